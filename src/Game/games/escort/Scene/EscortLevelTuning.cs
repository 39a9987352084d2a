namespace DrawLineAnimals;

/// <summary>One escort scene: its instruction and its stages, played in order.</summary>
public sealed class EscortLevelTuning
{
    public string SceneName = "";

    public string Hint = "";

    /// <summary>The level offers the pill booster (a faster keeper).</summary>
    public bool Pill;

    public List<EscortStageTuning> Stages = new();
}
