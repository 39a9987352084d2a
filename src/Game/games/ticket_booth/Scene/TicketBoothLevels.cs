using Menagerie.Platform;

namespace CashQueue;

/// <summary>The tuning of every booth level, one entry per scene.</summary>
public sealed class TicketBoothLevels : DataAsset
{
    public const string AssetName = "TicketBoothLevels";

    public List<TicketBoothLevel> Levels = new();

    /// <summary>The entry of a scene, or null.</summary>
    public TicketBoothLevel? For(string sceneName) => Levels.Find(l => l is not null && l.SceneName == sceneName);
}
