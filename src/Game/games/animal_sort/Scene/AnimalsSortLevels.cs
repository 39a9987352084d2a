using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>The tuning of every sorting level, one entry per scene, from easy to hard.</summary>
public sealed class AnimalsSortLevels : DataAsset
{
    public const string AssetName = "AnimalsSortLevels";

    public List<AnimalsSortLevel> Levels = new();

    /// <summary>The entry of a scene, or null.</summary>
    public AnimalsSortLevel? For(string sceneName)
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
