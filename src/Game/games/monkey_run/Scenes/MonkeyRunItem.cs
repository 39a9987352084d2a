namespace MonkeyRun;

/// <summary>
/// Something on the road: "Monkey" (waiting to join), "Box", "Hole", "Springboard" (a jump over a wall of boxes),
/// "Precipice" (the road drops by <see cref="Drop"/>), "Turntable" (a turning banana sign beside the road).
/// </summary>
[Serializable]
public sealed class MonkeyRunItem
{
    public const string Monkey = "Monkey";
    public const string Box = "Box";
    public const string Hole = "Hole";
    public const string Springboard = "Springboard";
    public const string Precipice = "Precipice";
    public const string Turntable = "Turntable";

    public string Kind = Box;

    /// <summary>Distance from the start along the road's middle.</summary>
    public float At;

    /// <summary>Lane offsets across the road (0 middle, ±0.45, ±0.9); one object per entry.</summary>
    public List<float> Lanes = new() { 0f };

    /// <summary>How far a precipice lowers the road.</summary>
    public float Drop = 1f;
}
