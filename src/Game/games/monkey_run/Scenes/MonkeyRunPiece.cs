namespace MonkeyRun;

/// <summary>A piece of road: a straight of <see cref="Length"/>, or a right or left quarter turn.</summary>
[Serializable]
public sealed class MonkeyRunPiece
{
    public const string Straight = "S";
    public const string Right = "R";
    public const string Left = "L";

    public string Kind = Straight;
    public float Length = 10f;
}
