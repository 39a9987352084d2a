using Menagerie.Platform;

namespace Cook;

/// <summary>The tuning of every cooking level, one entry per scene.</summary>
public sealed class CookLevels : DataAsset
{
    public const string AssetName = "CookLevels";

    public List<CookLevel> Levels = new();

    public CookLevel? For(string sceneName) => Levels.Find(l => l is not null && l.SceneName == sceneName);
}
