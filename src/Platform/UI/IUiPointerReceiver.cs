namespace Menagerie.Platform;

/// <summary>
/// A component that takes pointer events (targets, widgets, dropdown items). The event system looks for the first
/// object, from the one hit up through its parents, with an enabled receiver that handles the event kind, and
/// delivers to every such receiver on that object.
/// </summary>
internal interface IUiPointerReceiver
{
    bool Handles(UiPointerKind kind);

    void Receive(UiPointerKind kind, in PointerData data);
}
