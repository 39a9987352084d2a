using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>Every tower-run track, one entry per scene, from short to long.</summary>
public sealed class MonkeyRunLevels : DataAsset
{
    public const string AssetName = "MonkeyRunLevels";

    public List<MonkeyRunLevel> Levels = new();

    public MonkeyRunLevel? For(string sceneName) => Levels.Find(l => l is not null && l.SceneName == sceneName);
}
