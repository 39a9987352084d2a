namespace RodOdev;

/// <summary>
/// One stage of a pig level, in the stage's own field coordinates: x across (the field spans −3..3), z away from
/// the start point (0..8). Holes, field pigs and props are listed by place.
/// </summary>
public sealed class PigStageTuning
{
    public int MaxPigs = 3;

    public bool Gate = true;

    public bool Tutorial;

    public bool Truck;

    public List<PigSpot> Holes = new();

    public List<PigSpot> Pigs = new();

    public List<PigSpot> Bouncers = new();

    public List<PigSpot> Mud = new();

    public List<PigSpot> Blocks = new();
}
