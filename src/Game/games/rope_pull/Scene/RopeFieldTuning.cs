namespace DrawLineRope;

/// <summary>
/// One field between two posts (the start post at z = -3, the finish post at z = 3, both on x = 0): its toys and
/// pipes, and the rope a good player draws (the bot draws it too), all in field coordinates.
/// </summary>
public sealed class RopeFieldTuning
{
    public List<RopeToySpot> Toys = new();

    public List<RopeSpot> Pipes = new();

    public List<RopeSpot> Solution = new();
}
