using Menagerie.Platform;

namespace Project.UI;

/// <summary>
/// A full-screen touch surface with no behaviour of its own: games find it in their scene and add their own
/// pointer-down, drag and pointer-up listeners to <see cref="Trigger"/>.
/// </summary>
public sealed class BackEventTrigger : Component
{
    private UiPointerTarget? trigger;

    /// <summary>The pointer events of the surface.</summary>
    public UiPointerTarget Trigger => trigger is not null && !trigger.IsDestroyed ? trigger : trigger = Owner.GetOrAdd<UiPointerTarget>();
}
