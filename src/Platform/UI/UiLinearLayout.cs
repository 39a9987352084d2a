using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Children in a row or a column with <see cref="Spacing"/> between them. With <see cref="ControlChildWidth"/> or
/// <see cref="ControlChildHeight"/> the layout sizes them: along the line they share the room equally, across it
/// they fill it; otherwise each keeps its own size.
/// </summary>
public abstract class UiLinearLayout : UiLayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    internal abstract bool IsVertical { get; }

    internal override void Arrange(Vector2 size, List<UiRect> children)
    {
        var pad = Padding;
        var room = new Vector2(size.X - pad.Horizontal, size.Y - pad.Vertical);
        var align = AlignmentFractions;
        var n = children.Count;
        var axis = IsVertical ? 1 : 0;
        var mainRoom = axis == 0 ? room.X : room.Y;
        var share = (mainRoom - Spacing * (n - 1)) / n;

        var total = Spacing * (n - 1);
        foreach (var child in children)
        {
            total += Main(SizeOf(child, room, share));
        }

        var cursor = (mainRoom - total) * (axis == 0 ? align.X : align.Y);
        foreach (var child in children)
        {
            var s = SizeOf(child, room, share);
            if (axis == 0)
            {
                Place(child, pad.Left + cursor, pad.Top + (room.Y - s.Y) * align.Y, s);
                cursor += s.X + Spacing;
            }
            else
            {
                Place(child, pad.Left + (room.X - s.X) * align.X, pad.Top + cursor, s);
                cursor += s.Y + Spacing;
            }
        }
    }

    private float Main(Vector2 s) => IsVertical ? s.Y : s.X;

    private Vector2 SizeOf(UiRect child, Vector2 room, float share)
    {
        var s = OwnSize(child);
        if (ControlChildWidth)
        {
            s.X = IsVertical ? room.X : share;
        }

        if (ControlChildHeight)
        {
            s.Y = IsVertical ? share : room.Y;
        }

        return s;
    }
}
