namespace Menagerie.Platform;

/// <summary>One entry of an open dropdown list (index -1: the blocker behind the list, which closes it).</summary>
internal sealed class UiDropdownItem : Component, IUiPointerReceiver
{
    public UiDropdown? Dropdown { get; set; }

    public int Index { get; set; }

    public bool Handles(UiPointerKind kind) => kind == UiPointerKind.Click;

    public void Receive(UiPointerKind kind, in PointerData data)
    {
        if (Dropdown is not { } dropdown || !Obj.Alive(dropdown))
        {
            return;
        }

        if (Index >= 0)
        {
            dropdown.Value = Index;
        }

        dropdown.Hide();
    }
}
