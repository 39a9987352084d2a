namespace DrawLineAnimals;

/// <summary>A rectangle on a stage's ground: its centre and its size across (W) and along (D).</summary>
public sealed class EscortArea
{
    public float X;

    public float Z;

    public float W = 2f;

    public float D = 2f;
}
