namespace DrawLineAnimals;

/// <summary>
/// One stage of an escort level, in the stage's own coordinates (x across, z away from the camera): where the
/// keeper starts, where the hungry animals wait for the meat, its hazards and animals, the path a good player draws
/// and, by failure name, paths that end in that failure.
/// </summary>
public sealed class EscortStageTuning
{
    public EscortSpot Start = new() { Z = -4f };

    public EscortSpot Stop = new() { Z = 4f };

    public List<EscortArea> Waters = new();

    public List<EscortArea> FailZones = new();

    public List<EscortLion> Lions = new();

    public List<EscortSpot> Elephants = new();

    public List<EscortSpot> Rakes = new();

    public List<EscortThrower> Throwers = new();

    public List<EscortSpot> Spitters = new();

    public List<EscortSpot> Solution = new();

    public Dictionary<string, List<EscortSpot>> FailPaths = new();
}
