namespace Menagerie.Platform;

/// <summary>The pointer events the UI routes; drag capability is asked for as <see cref="Drag"/>.</summary>
internal enum UiPointerKind
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Enter,
    Exit,
}
