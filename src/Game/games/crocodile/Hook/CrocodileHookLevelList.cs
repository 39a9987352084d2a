using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The asset "CrocodileHookLevels": the tuning of every hook-mode scene, found by scene name.</summary>
public sealed class CrocodileHookLevelList : DataAsset
{
    public const string AssetName = "CrocodileHookLevels";

    public List<CrocodileHookLevel> Levels = new();

    public CrocodileHookLevel? Find(string sceneName)
    {
        if (Levels is null)
        {
            return null;
        }

        for (var i = 0; i < Levels.Count; i++)
        {
            if (Levels[i] is { } level && level.SceneName == sceneName)
            {
                return level;
            }
        }

        return null;
    }
}
