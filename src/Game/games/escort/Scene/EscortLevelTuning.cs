namespace DrawLineAnimals;

/// <summary>One escort scene: its instruction and its stages, played in order.</summary>
public sealed class EscortLevelTuning
{
    public string SceneName = "";

    public string Hint = "";

    public List<EscortStageTuning> Stages = new();
}
