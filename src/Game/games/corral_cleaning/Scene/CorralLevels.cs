using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>The tuning of every corral level, one entry per scene, from small to large.</summary>
public sealed class CorralLevels : DataAsset
{
    public const string AssetName = "CorralLevels";

    public List<CorralLevel> Levels = new();

    public CorralLevel? For(string sceneName)
    {
        foreach (var level in Levels)
        {
            if (level is not null && level.SceneName == sceneName)
            {
                return level;
            }
        }

        return null;
    }
}
