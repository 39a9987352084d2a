namespace DrawLineRope;

/// <summary>A place on a rope field, with a radius where the thing placed has one.</summary>
public class RopeSpot
{
    public float X;

    public float Z;

    public float Radius;
}
