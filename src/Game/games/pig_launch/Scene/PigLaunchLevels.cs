using Menagerie.Platform;

namespace RodOdev;

/// <summary>The tuning of every pig level (assets/data/PigLaunchLevels.json), one entry per scene.</summary>
public sealed class PigLaunchLevels : DataAsset
{
    public const string AssetName = "PigLaunchLevels";

    public List<PigLevelTuning> Levels = new();

    public PigLevelTuning? For(string scene) => Levels.FirstOrDefault(l => l.SceneName == scene);
}
