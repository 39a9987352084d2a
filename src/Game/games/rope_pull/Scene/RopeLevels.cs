using Menagerie.Platform;

namespace DrawLineRope;

/// <summary>The tuning of every rope level (assets/data/RopeLevels.json), one entry per scene.</summary>
public sealed class RopeLevels : DataAsset
{
    public const string AssetName = "RopeLevels";

    public List<RopeLevelTuning> Levels = new();

    public RopeLevelTuning? For(string scene) => Levels.FirstOrDefault(l => l.SceneName == scene);
}
