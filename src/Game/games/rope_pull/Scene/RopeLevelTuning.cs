namespace DrawLineRope;

/// <summary>One rope scene: its instruction and its fields, played in order.</summary>
public sealed class RopeLevelTuning
{
    public string SceneName = "";

    public string Hint = "";

    public List<RopeFieldTuning> Fields = new();
}
