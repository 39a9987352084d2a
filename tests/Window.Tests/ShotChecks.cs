namespace Menagerie.Window.Tests;

/// <summary>
/// Colour checks on window screenshots. Regions are fractions of the picture from its top-left corner; a step above 1
/// samples every step-th pixel both ways, for quick checks on whole pictures.
/// </summary>
internal static class ShotChecks
{
    /// <summary>A real picture: many colours, not one flat fill (a blank or crashed window).</summary>
    public static void AssertDrawn(PngImage shot, string what)
    {
        var colours = DistinctColors(shot, 3);
        Assert.True(colours > 200, what + " should be drawn, found " + colours + " colours");
    }

    public static int DistinctColors(PngImage shot, int step = 2)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < shot.Height; y += step)
        {
            for (var x = 0; x < shot.Width; x += step)
            {
                var p = shot[x, y];
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }

        return seen.Count;
    }

    public static int Count(PngImage shot, Func<(byte R, byte G, byte B), bool> match, int step = 1) => Count(shot, 0, 0, 1, 1, match, step);

    public static int Count(PngImage shot, double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B), bool> match, int step = 1)
    {
        var n = 0;
        for (var y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y += step)
        {
            for (var x = (int)(x0 * shot.Width); x < (int)(x1 * shot.Width); x += step)
            {
                if (match(shot[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Average colour of a region; a region thinner than a pixel still samples one.</summary>
    public static (int R, int G, int B) Average(PngImage shot, double x0, double y0, double x1, double y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = (int)(y0 * shot.Height); y < Math.Max((int)(y0 * shot.Height) + 1, (int)(y1 * shot.Height)); y++)
        {
            for (var x = (int)(x0 * shot.Width); x < Math.Max((int)(x0 * shot.Width) + 1, (int)(x1 * shot.Width)); x++)
            {
                var p = shot[Math.Min(x, shot.Width - 1), Math.Min(y, shot.Height - 1)];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }

        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
