using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>
/// A level was won. The dashboards were set up with a score of 0 for every level, so the report carries 0 and the
/// caller's <see cref="Score"/> stays in the record only.
/// </summary>
public sealed class LevelCompletedEvent : OmbrinEvent
{
    public int Level;
    public int Score;
    public string SceneName = string.Empty;

    /// <summary>Whole seconds of real time since the level's scene was loaded.</summary>
    public int TimeOnLevel;

    public override void Send() => Service.LevelCompleted(SceneName, Level, 0, TimeOnLevel, string.Empty);
}
