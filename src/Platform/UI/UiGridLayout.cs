/*
 * Arranges children in a grid: the column count is settled first, rows and block size follow from
 * it, and Place then overwrites each child's anchors, size and position.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>Children in equal cells, row by row from the top-left, the whole block aligned inside the padding.</summary>
public sealed class UiGridLayout : UiLayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public UiGridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    internal override void Arrange(Vector2 size, List<UiRect> children)
    {
        var pad = Padding;
        var room = new Vector2(size.X - pad.Horizontal, size.Y - pad.Vertical);
        var n = children.Count;
        var step = CellSize + Spacing;
        // A row has one gap fewer than cells, so flexible mode adds one spacing before dividing:
        // width 320, cells 100, spacing 10 give 330 / 110 = 3. Fixed rows round up: 7 children in
        // 3 rows need 3 columns.
        var columns = Constraint switch
        {
            UiGridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            UiGridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => step.X > 0f ? Math.Max(1, (int)MathF.Floor((room.X + Spacing.X + 1e-3f) / step.X)) : 1,
        };
        // With fewer children than columns, only the occupied columns count, so alignment ignores
        // the empty ones.
        var usedColumns = Math.Min(columns, n);
        var rows = (n + columns - 1) / columns;
        var block = new Vector2(usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var align = AlignmentFractions;
        var left = pad.Left + (room.X - block.X) * align.X;
        var top = pad.Top + (room.Y - block.Y) * align.Y;
        for (var i = 0; i < n; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], left + column * step.X, top + row * step.Y, CellSize);
        }
    }
}
