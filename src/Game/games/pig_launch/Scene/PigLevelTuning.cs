namespace RodOdev;

/// <summary>One pig level: its stages in play order and the instruction shown while the first pig waits.</summary>
public sealed class PigLevelTuning
{
    public string SceneName = string.Empty;

    public string Hint = "DRAG TO AIM, RELEASE TO LAUNCH\nFILL EVERY HOLE";

    public List<PigStageTuning> Stages = new();
}
