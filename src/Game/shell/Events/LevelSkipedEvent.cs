using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>A level was skipped ("level_skiped" with the level number).</summary>
public sealed class LevelSkipedEvent : OmbrinEvent
{
    public int Level;
    public int Score;

    public override void Send() => Service.Event("level_skiped", Level);
}
