using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Base of the layouts that place an element's active children (those with a <see cref="UiRect"/>) before they are
/// drawn: anchors to the top-left corner, size and position written into the children's rectangles. Inactive
/// children take no room.
/// </summary>
public abstract class UiLayoutGroup : Component
{
    private readonly List<UiRect> _children = new();
    private UiRect? _rect;

    public UiPadding Padding { get; set; }

    /// <summary>Where the children sit inside the padded area when they don't fill it.</summary>
    public TextAlign ChildAlignment { get; set; } = TextAlign.TopLeft;

    internal void Apply(UiRect self)
    {
        _children.Clear();
        foreach (var child in self.Owner.ChildList)
        {
            if (child.IsActiveInScene && child.Get<UiRect>() is { } rect && child.Get<UiRoot>() is null)
            {
                _children.Add(rect);
            }
        }

        if (_children.Count > 0)
        {
            Arrange(self.ComputedSize, _children);
        }
    }

    internal abstract void Arrange(Vector2 size, List<UiRect> children);

    /// <summary>The horizontal (0 left .. 1 right) and vertical (0 top .. 1 bottom) share of the free space before the children.</summary>
    internal Vector2 AlignmentFractions => ChildAlignment switch
    {
        TextAlign.TopLeft => new Vector2(0f, 0f),
        TextAlign.Top => new Vector2(0.5f, 0f),
        TextAlign.TopRight => new Vector2(1f, 0f),
        TextAlign.Left => new Vector2(0f, 0.5f),
        TextAlign.Center => new Vector2(0.5f, 0.5f),
        TextAlign.Right => new Vector2(1f, 0.5f),
        TextAlign.BottomLeft => new Vector2(0f, 1f),
        TextAlign.Bottom => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 1f),
    };

    /// <summary>The child's own size: its plain size when anchored to a point, else what it resolved to last.</summary>
    internal static Vector2 OwnSize(UiRect child) => child.AnchorMin == child.AnchorMax ? child.SizeDelta : child.ComputedSize;

    /// <summary>Puts a child's box (from the parent's top-left corner, y down) in place.</summary>
    internal static void Place(UiRect child, float left, float top, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(left + pivot.X * size.X, -(top + (1f - pivot.Y) * size.Y));
    }

    protected internal override void OnEnabled()
    {
        _rect = Owner.Get<UiRect>() ?? Owner.Add<UiRect>();
        _rect.Layout = this;
        Owner.Runtime.GetSystem<UiCanvasSystem>().MarkLayoutDirty();
    }

    protected internal override void OnDisabled()
    {
        if (_rect is not null && _rect.Layout == this)
        {
            _rect.Layout = null;
        }
    }
}
