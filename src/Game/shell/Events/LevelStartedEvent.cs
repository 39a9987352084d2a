using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>A level was loaded; the report's level is its number (completed levels + 1).</summary>
public sealed class LevelStartedEvent : OmbrinEvent
{
    public int Level;
    public string SceneName = string.Empty;

    public override void Send() => Service.LevelStarted(SceneName, Level, string.Empty);
}
