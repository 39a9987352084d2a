using System.Numerics;
using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>
/// Stacks the game-groups board's sections (a heading over a grid of cards) from the top down by the rows their cards
/// fill, so a short list leaves no empty band and a section without cards takes no room. Placed again only when a
/// section's card count changes. When the cards would run past <see cref="bottom"/>, the grids take more columns and
/// are drawn smaller, the same for every section, so every card stays on the board.
/// </summary>
public sealed class GameGroupsBoardLayout : Component
{
    public UiRect?[] titles = Array.Empty<UiRect?>();

    public UiRect?[] lines = Array.Empty<UiRect?>();

    /// <summary>Where the first heading's top sits, from the board's centre.</summary>
    public float top;

    public float titleHeight = 70f;

    public Vector2 cellSize;

    public float rowSpacing = 16f;

    public float columnSpacing = 20f;

    public int columns = 4;

    public float sectionGap = 30f;

    /// <summary>The lowest the last grid may reach, from the board's centre.</summary>
    public float bottom = float.NegativeInfinity;

    /// <summary>The width the grids fill.</summary>
    public float width = 940f;

    private const int MostColumns = 8;

    private int[] _counts = Array.Empty<int>();

    protected override void OnFrame()
    {
        if (_counts.Length != lines.Length)
        {
            _counts = Enumerable.Repeat(-1, lines.Length).ToArray();
        }

        var changed = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var n = lines[i] is { } line ? ActiveChildren(line.Owner) : 0;
            changed |= n != _counts[i];
            _counts[i] = n;
        }

        if (changed)
        {
            Place();
        }
    }

    private void Place()
    {
        for (var cols = columns; cols <= MostColumns; cols++)
        {
            var scale = MathF.Min(1f, width / (cols * cellSize.X + (cols - 1) * columnSpacing));
            if (Height(cols, scale) <= top - bottom || cols == MostColumns)
            {
                Place(cols, scale);
                return;
            }
        }
    }

    /// <summary>How far down from <see cref="top"/> the sections reach with that many columns at that scale.</summary>
    private float Height(int cols, float scale)
    {
        var h = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            if (_counts[i] <= 0)
            {
                continue;
            }

            var rows = (_counts[i] + cols - 1) / cols;
            h += (i < titles.Length && titles[i] is not null ? titleHeight : 0f) + (rows * cellSize.Y + (rows - 1) * rowSpacing) * scale + sectionGap;
        }

        return h - sectionGap;
    }

    private void Place(int cols, float scale)
    {
        var y = top;
        for (var i = 0; i < lines.Length; i++)
        {
            var shown = _counts[i] > 0;
            var title = i < titles.Length ? titles[i] : null;
            title?.Owner.SetActive(shown);
            if (!shown || lines[i] is not { } line)
            {
                continue;
            }

            if (title is not null)
            {
                title.AnchoredPosition = new Vector2(title.AnchoredPosition.X, y - titleHeight * 0.5f);
                y -= titleHeight;
            }

            var rows = (_counts[i] + cols - 1) / cols;
            var height = rows * cellSize.Y + (rows - 1) * rowSpacing;
            if (line.Owner.Get<UiGridLayout>() is { } grid)
            {
                grid.ConstraintCount = cols;
            }

            line.Scale = new Vector2(scale);
            line.SizeDelta = new Vector2(width / scale, height);
            line.AnchoredPosition = new Vector2(line.AnchoredPosition.X, y - height * scale * 0.5f);
            y -= height * scale + sectionGap;
        }
    }

    private static int ActiveChildren(SceneObject obj)
    {
        var n = 0;
        foreach (var child in obj.Children)
        {
            if (child.IsActiveSelf)
            {
                n++;
            }
        }

        return n;
    }
}
