using Menagerie.Platform;

namespace Pull_Out;

/// <summary>The layouts of every pull-out level, one entry per scene.</summary>
public sealed class PullOutLevels : DataAsset
{
    public const string AssetName = "PullOutLevels";

    public List<PullOutLevel> Levels = new();

    /// <summary>The entry of a scene, or null.</summary>
    public PullOutLevel? For(string sceneName) => Levels.Find(l => l is not null && l.SceneName == sceneName);
}
