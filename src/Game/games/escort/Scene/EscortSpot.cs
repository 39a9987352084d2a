namespace DrawLineAnimals;

/// <summary>A point on a stage's ground.</summary>
public sealed class EscortSpot
{
    public float X;

    public float Z;
}
