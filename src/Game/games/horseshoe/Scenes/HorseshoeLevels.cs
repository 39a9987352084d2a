using Menagerie.Platform;

namespace Horseshoe;

/// <summary>The tuning of every horseshoe level, one entry per scene.</summary>
public sealed class HorseshoeLevels : DataAsset
{
    public const string AssetName = "HorseshoeLevels";

    public List<HorseshoeLevel> Levels = new();

    public HorseshoeLevel? For(string sceneName) => Levels.Find(l => l is not null && l.SceneName == sceneName);
}
