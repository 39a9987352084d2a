namespace Pull_Out;

/// <summary>One stage: the pins and platforms that hold the objects, and the animals waiting under them.</summary>
[Serializable]
public sealed class PullOutStageLayout
{
    public List<PullOutHolderLayout> Pins = new();

    public List<PullOutHolderLayout> Platforms = new();

    public List<PullOutAnimalLayout> Animals = new();

    /// <summary>"Pin" or "Platform": the first one of that kind gets the hand hint; empty for none.</summary>
    public string Tutor = string.Empty;
}
