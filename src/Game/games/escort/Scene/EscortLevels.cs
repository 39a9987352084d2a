using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>The tuning of every escort level (assets/data/EscortLevels.json), one entry per scene.</summary>
public sealed class EscortLevels : DataAsset
{
    public const string AssetName = "EscortLevels";

    public List<EscortLevelTuning> Levels = new();

    public EscortLevelTuning? For(string scene) => Levels.FirstOrDefault(l => l.SceneName == scene);
}
