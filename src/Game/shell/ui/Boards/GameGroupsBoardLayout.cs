using System.Numerics;
using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>
/// Stacks the game-groups board's sections (a heading over a grid of cards) from the top down by the rows their cards
/// fill, so a short list leaves no empty band and a section without cards takes no room. Placed again only when a
/// section's card count changes.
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

    public int columns = 4;

    public float sectionGap = 30f;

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

            var rows = (_counts[i] + columns - 1) / columns;
            var height = rows * cellSize.Y + (rows - 1) * rowSpacing;
            line.SizeDelta = new Vector2(line.SizeDelta.X, height);
            line.AnchoredPosition = new Vector2(line.AnchoredPosition.X, y - height * 0.5f);
            y -= height + sectionGap;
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
