using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>Pictures the showcase paints in code, so it needs no files.</summary>
public static class ShowcaseArt
{
    /// <summary>A yellow arrow pointing up on a dark plate: drawn upside down if texture rows were read the wrong way.</summary>
    public static Sprite UpArrow()
    {
        const int size = 32;
        var t = new Texture("Up Arrow", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Abs(x + 0.5f - size * 0.5f);
                var head = y >= size / 2 && dx <= (size - 2 - y);
                var shaft = y < size / 2 && y >= 3 && dx <= 4f;
                var border = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
                var color = head || shaft ? new Rgba(1f, 0.85f, 0.1f) : border ? new Rgba(0.95f, 0.95f, 0.95f) : new Rgba(0.15f, 0.2f, 0.3f);
                t.SetPixel(x, y, color);
            }
        }

        t.MarkChanged();
        t.Smooth = false;
        return new Sprite("Up Arrow", t, pixelsPerUnit: 32f);
    }
}
