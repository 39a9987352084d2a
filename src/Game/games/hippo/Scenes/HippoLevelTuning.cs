using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// The tuning of one hippo level, read from assets/data (named after the level's scene with "Level" appended): the
/// mode, the hippos, the target and combos, the points of each kind and the spawn lines with what they throw.
/// </summary>
public sealed class HippoLevelTuning : DataAsset
{
    /// <summary>Objects wait in hands and are flicked (otherwise the head turns with horizontal swipes).</summary>
    public bool Vertical;

    public int Hippos = 1;

    public int TargetScore = 20;

    /// <summary>Close each hippo once it has eaten its share of the target.</summary>
    public bool DeactevateHippo;

    public float StartSpawnDelay = 1f;

    public float SwipeSensitivity = 10f;

    /// <summary>"Swipe", "Tap" or "None".</summary>
    public string Tutorial = "None";

    /// <summary>Localization key of a one-line hint for a level without a tutorial (empty: none).</summary>
    public string Hint = string.Empty;

    /// <summary>A pond around the hippo's feet, where missed objects sink.</summary>
    public bool Water;

    public bool ActivatePill;

    public List<ComboMultiplicator>? Combos;

    public List<ObjectScore>? Scores;

    public List<HippoLineTuning>? Lines;
}
