using Menagerie.Platform;

namespace Chameleon;

/// <summary>The tuning of every chameleon level, one entry per scene.</summary>
public sealed class ChameleonLevels : DataAsset
{
    public const string AssetName = "ChameleonLevels";

    public List<ChameleonLevel> Levels = new();

    /// <summary>The entry of a scene, or null.</summary>
    public ChameleonLevel? For(string sceneName) => Levels.Find(l => l is not null && l.SceneName == sceneName);
}
