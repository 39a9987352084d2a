namespace Menagerie.Platform;

/// <summary>
/// A button: <see cref="Clicked"/> is raised when a pointer pressed on it is released over it while it is
/// interactable. Sounds and looks come from whoever listens (the shell's themed buttons).
/// </summary>
public sealed class UiButton : UiSelectable
{
    [Copied] private readonly UiEvent _clicked = new();

    public UiEvent Clicked => _clicked;

    /// <summary>Raises <see cref="Clicked"/> as a release over the button would, if it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            _clicked.Invoke();
        }
    }

    internal override void OnPointer(UiPointerKind kind, in PointerData data)
    {
        if (kind == UiPointerKind.Click)
        {
            _clicked.Invoke();
        }
    }
}
