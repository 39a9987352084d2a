namespace Menagerie.Platform;

/// <summary>What the enclosing groups say at a point of the layout walk.</summary>
internal readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksPointer)
{
    public static UiGroupState Root => new(1f, true, true);

    public UiGroupState With(UiGroup group) => group.IgnoreParentGroups
        ? new UiGroupState(group.Alpha, group.Interactable, group.BlocksPointer)
        : new UiGroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksPointer && group.BlocksPointer);
}
