namespace Pull_Out;

/// <summary>Layout of one pull-out level (from <c>assets/data/PullOutLevels.json</c>): its stages, left to right.</summary>
[Serializable]
public sealed class PullOutLevel
{
    /// <summary>The scene this layout builds (also the mini-game's scene name).</summary>
    public string SceneName = string.Empty;

    /// <summary>The instruction shown under the puzzle.</summary>
    public string Hint = "Pull the pins to feed the animals";

    public List<PullOutStageLayout> Stages = new();
}
