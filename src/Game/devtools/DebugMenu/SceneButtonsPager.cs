using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// Shows the developer menu's scene buttons a page at a time, laid out in a grid under its object (the buttons
/// root), so every scene fits a phone screen at a readable size.
/// </summary>
public sealed class SceneButtonsPager : Component
{
    public int columns = 2;
    public int rows = 12;
    public Vector2 cellSize = new(470f, 88f);
    public Vector2 spacing = new(20f, 12f);

    /// <summary>Shows "page / pages".</summary>
    public UiText? pageText;

    private int page;
    private int laidOut = -1;

    public int Page => page;

    public int PageCount => Math.Max(1, (Owner.ChildCount + PerPage - 1) / PerPage);

    private int PerPage => Math.Max(1, columns * rows);

    public void Next() => Show(page + 1 >= PageCount ? 0 : page + 1);

    public void Previous() => Show(page <= 0 ? PageCount - 1 : page - 1);

    public void Show(int index)
    {
        page = Math.Clamp(index, 0, PageCount - 1);
        Layout();
    }

    protected override void OnFrame()
    {
        // The menu spawns its buttons when it wakes, before or after this; lay out whenever their number changes.
        if (laidOut != Owner.ChildCount)
        {
            Layout();
        }
    }

    private void Layout()
    {
        var count = Owner.ChildCount;
        laidOut = count;
        page = Math.Clamp(page, 0, PageCount - 1);
        var first = page * PerPage;
        var width = columns * cellSize.X + (columns - 1) * spacing.X;
        for (var i = 0; i < count; i++)
        {
            var child = Owner.GetChild(i);
            var onPage = i >= first && i < first + PerPage;
            child.SetActive(onPage);
            if (!onPage)
            {
                continue;
            }

            var slot = i - first;
            var column = slot % columns;
            var row = slot / columns;
            var x = -width * 0.5f + cellSize.X * 0.5f + column * (cellSize.X + spacing.X);
            var y = -cellSize.Y * 0.5f - row * (cellSize.Y + spacing.Y);
            child.Get<UiRect>()?.Place(new Vector2(0.5f, 1f), new Vector2(x, y), cellSize);
        }

        if (pageText is not null)
        {
            pageText.Text = (page + 1) + " / " + PageCount;
        }
    }
}
