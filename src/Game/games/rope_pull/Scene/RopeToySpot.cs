namespace DrawLineRope;

/// <summary>A toy on a rope field: toys of one kind form a group that must end on one side.</summary>
public sealed class RopeToySpot : RopeSpot
{
    public string Id = "Bear";
}
