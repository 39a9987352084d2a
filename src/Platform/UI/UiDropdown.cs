/*
 * Holds a chosen index into a list of strings and offers the choices in a popup that is built anew
 * at each opening. A click reaches OnPointer, which calls Show or Hide. Show puts a blocker and a
 * list under the canvas object, and their UiDropdownItem components point back here: an entry sets
 * Value and then calls Hide, the blocker only calls Hide. Values assigned from outside pass
 * through Set, which clamps them, updates the caption and raises the event.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A choice among <see cref="Options"/>: a click opens a list on top of its canvas (entries named "Item 0",
/// "Item 1"...), a click on an entry picks it, a click elsewhere closes it. <see cref="ValueChanged"/> is raised on
/// every change of <see cref="Value"/>, by click or by code; <see cref="SetValueWithoutNotify"/> is silent.
/// </summary>
public sealed class UiDropdown : UiSelectable
{
    [Copied] private readonly UiIntEvent _valueChanged = new();
    [Copied] private int _value;
    /// <summary>
    /// Both are set by Show and cleared by Hide; they describe one open popup, not the dropdown's
    /// settings.
    /// </summary>
    private SceneObject? _blocker;
    private SceneObject? _list;

    public UiIntEvent ValueChanged => _valueChanged;

    public List<string> Options { get; set; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public UiText? CaptionText { get; set; }

    /// <summary>Height of a list entry in canvas units.</summary>
    public float ItemHeight { get; set; } = 90f;

    public float ItemFontSize { get; set; } = 40f;

    public Rgba ListColor { get; set; } = new(0.97f, 0.97f, 0.97f);

    public Rgba ItemColor { get; set; } = new(1f, 1f, 1f);

    public Rgba SelectedItemColor { get; set; } = new(0.8f, 0.9f, 1f);

    public Rgba ItemTextColor { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>
    /// The list hangs under the canvas and can be destroyed from elsewhere, so a non-null reference
    /// alone does not mean it is open.
    /// </summary>
    public bool IsExpanded => _list is not null && Obj.Alive(_list);

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(params string[] options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Written directly instead of through Set, so ValueChanged is not raised here.
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption (after changing <see cref="Options"/> directly).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { } caption && Obj.Alive(caption))
        {
            // Options can be edited directly without the index following: with index 2 and only
            // two options left, the caption becomes empty until a valid index is set.
            caption.Text = _value >= 0 && _value < Options.Count ? Options[_value] : string.Empty;
        }
    }

    public void Show()
    {
        if (IsExpanded || Rect.Root is not { } canvas)
        {
            return;
        }

        var area = Rect.Rect;
        var canvasObj = canvas.Owner;
        // Created before the list so that it lies behind it. It stretches over the whole canvas,
        // and its index of -1 makes a click close the popup without picking.
        _blocker = new SceneObject("Dropdown Blocker", canvasObj);
        _blocker.Add<UiRect>().Stretch();
        _blocker.Add<UiEmptyTarget>();
        _blocker.Add<UiDropdownItem>(i =>
        {
            i.Dropdown = this;
            i.Index = -1;
        });

        var height = ItemHeight * Options.Count;
        // Opens downwards only if the list stays at or above the canvas's zero edge. With area.Y
        // 300 and entries of 90, three options need 270 and fit; four need 360, so the list opens
        // upwards from area.YMax.
        var below = area.Y - height >= 0f;
        _list = new SceneObject("Dropdown List", canvasObj);
        var listRect = _list.Add<UiRect>();
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.Zero;
        listRect.Pivot = below ? new Vector2(0f, 1f) : Vector2.Zero;
        listRect.SizeDelta = new Vector2(area.Width, height);
        listRect.AnchoredPosition = below ? new Vector2(area.X, area.Y) : new Vector2(area.X, area.YMax);
        _list.Add<UiImage>(i => i.Color = ListColor);
        for (var i = 0; i < Options.Count; i++)
        {
            // A for loop's variable is shared by its closures, so the lambdas capture a copy that
            // belongs to this entry.
            var index = i;
            var item = new SceneObject("Item " + i, _list);
            var rect = item.Add<UiRect>();
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, ItemHeight);
            // Entries hang from the list's top edge and go down: at height 90, entry 2 sits at
            // -180. The zero width in SizeDelta with anchors from 0 to 1 means the full list
            // width.
            rect.AnchoredPosition = new Vector2(0f, -i * ItemHeight);
            item.Add<UiImage>(img => img.Color = index == _value ? SelectedItemColor : ItemColor);
            item.Add<UiDropdownItem>(d =>
            {
                d.Dropdown = this;
                d.Index = index;
            });
            var label = new SceneObject("Label", item);
            label.Add<UiRect>().Stretch();
            label.Add<UiText>(t =>
            {
                t.Text = Options[index];
                t.FontSize = ItemFontSize;
                t.Color = ItemTextColor;
            });
        }
    }

    public void Hide()
    {
        Close(ref _list);
        Close(ref _blocker);
    }

    internal override void OnPointer(UiPointerKind kind, in PointerData data)
    {
        if (kind != UiPointerKind.Click)
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        RefreshShownValue();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        // The popup is not a child of this object, so disabling the dropdown would otherwise leave
        // it on screen.
        Hide();
    }

    private static void Close(ref SceneObject? obj)
    {
        if (obj is not null && Obj.Alive(obj))
        {
            // Deactivated first, so it is already inactive whether or not destruction takes effect
            // at once.
            obj.SetActive(false);
            obj.Destroy();
        }

        obj = null;
    }

    private void Set(int value, bool notify)
    {
        // Out-of-range values are pulled in, not rejected: with three options, 5 becomes 2 and
        // listeners receive 2. With no options the result is 0, so fill Options before setting a
        // value.
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == _value)
        {
            return;
        }

        // Index and caption are updated before the event, so listeners see the new state. When an
        // entry was clicked, they run while the popup is still open, since Hide comes after.
        _value = value;
        RefreshShownValue();
        if (notify)
        {
            _valueChanged.Invoke(value);
        }
    }
}
