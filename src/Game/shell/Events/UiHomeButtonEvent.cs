using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>The home button was pressed ("ui_home" with the level).</summary>
public sealed class UiHomeButtonEvent : OmbrinEvent
{
    public int Level;

    public override void Send() => Service.Event("ui_home", Level);
}
