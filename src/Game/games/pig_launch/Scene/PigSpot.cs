namespace RodOdev;

/// <summary>A place on a stage field, with a size where the thing placed has one.</summary>
public sealed class PigSpot
{
    public float X;

    public float Z;

    /// <summary>Radius of a hole's reach, a bouncer or a mud patch; width of a block.</summary>
    public float Size;

    /// <summary>Depth of a block or a mud patch (0: as wide as it is deep).</summary>
    public float Depth;
}
