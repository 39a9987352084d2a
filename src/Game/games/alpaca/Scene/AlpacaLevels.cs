using Menagerie.Platform;

namespace Alpaca;

/// <summary>The tuning of every grooming level, one entry per scene.</summary>
public sealed class AlpacaLevels : DataAsset
{
    public const string AssetName = "AlpacaLevels";

    public List<AlpacaLevel> Levels = new();

    public AlpacaLevel? For(string sceneName) => Levels.FirstOrDefault(l => l is not null && l.SceneName == sceneName);
}
