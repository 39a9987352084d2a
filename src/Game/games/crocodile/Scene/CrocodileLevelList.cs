using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The asset "CrocodileLevels": every crocodile level scene of this area, each registered under its scene name.</summary>
public sealed class CrocodileLevelList : DataAsset
{
    public const string AssetName = "CrocodileLevels";

    public List<CrocodileLevel> Levels = new();

    public CrocodileLevel? Find(string sceneName)
    {
        for (var i = 0; i < Levels.Count; i++)
        {
            if (Levels[i].SceneName == sceneName)
            {
                return Levels[i];
            }
        }

        return null;
    }
}
