using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>An attempt at a level was lost; reported like <see cref="LevelCompletedEvent"/>, with score 0.</summary>
public sealed class LevelFailedEvent : OmbrinEvent
{
    public int Level;
    public int Score;
    public string SceneName = string.Empty;
    public int TimeOnLevel;

    public override void Send() => Service.LevelFailed(SceneName, Level, 0, TimeOnLevel, string.Empty);
}
