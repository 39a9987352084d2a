using System.Globalization;
using System.Numerics;
using Menagerie.Platform.Headless;

namespace Menagerie.Game.Tests.Determinism;

/// <summary>
/// Scripted pointer input for a headless run, written as text so a child process can take it on its command line.
/// Steps are separated by ';', points are fractions of the screen (0,0 top-left, 1,1 bottom-right):
/// <code>
/// tap X,Y@FRAME              press in FRAME, release in the next
/// hold X,Y@FRAME+N           press in FRAME, release N frames later
/// drag X,Y>X2,Y2@FRAME+N     press at the first point in FRAME, move to the second over N frames, release
/// </code>
/// </summary>
internal sealed class InputScript
{
    private readonly List<Step> _steps = new();

    /// <summary>A few taps and swipes across the middle of the screen, so every scene gets some input.</summary>
    public const string Default = "tap 0.5,0.5@30; drag 0.3,0.45>0.7,0.45@90+12; tap 0.5,0.6@160; drag 0.5,0.75>0.5,0.35@220+8; hold 0.4,0.5@300+20";

    /// <exception cref="FormatException">A step that is not one of the forms above.</exception>
    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var space = raw.IndexOf(' ', StringComparison.Ordinal);
            var at = raw.LastIndexOf('@');
            if (space < 0 || at < space)
            {
                throw new FormatException("Input step '" + raw + "' wants KIND POINT@FRAME");
            }

            var kind = raw[..space];
            var where = raw[(space + 1)..at];
            var when = raw[(at + 1)..].Split('+');
            var frame = Int(when[0], raw);
            var length = when.Length > 1 ? Int(when[1], raw) : 1;
            var points = where.Split('>');
            var from = Point(points[0], raw);
            var to = points.Length > 1 ? Point(points[1], raw) : from;
            if (kind is not ("tap" or "hold" or "drag") || (kind == "drag") != (points.Length == 2) || when.Length > 2 || length < 1 || frame < 1)
            {
                throw new FormatException("Input step '" + raw + "' is not tap, hold or drag as documented");
            }

            script._steps.Add(new Step(from, to, frame, kind == "tap" ? 1 : length));
        }

        return script;
    }

    /// <summary>Sets the pointer for the frame about to run (frames counted from 1 since the run's start).</summary>
    public void Apply(TestHost host, long frame)
    {
        foreach (var s in _steps)
        {
            if (frame < s.Frame || frame > s.Frame + s.Length)
            {
                continue;
            }

            var t = (float)(frame - s.Frame) / s.Length;
            var at = Screen(Vector2.Lerp(s.From, s.To, t));
            if (frame == s.Frame)
            {
                host.PointerDown(at);
            }
            else if (frame == s.Frame + s.Length)
            {
                host.PointerMove(at);
                host.PointerUp();
            }
            else
            {
                host.PointerMove(at);
            }
        }
    }

    private static Vector2 Screen(Vector2 fraction) => new(fraction.X * Menagerie.Platform.Screen.Width, fraction.Y * Menagerie.Platform.Screen.Height);

    private static Vector2 Point(string text, string step)
    {
        var xy = text.Split(',');
        if (xy.Length == 2
            && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            return new Vector2(x, y);
        }

        throw new FormatException("Input step '" + step + "' has a bad point '" + text + "'");
    }

    private static int Int(string text, string step) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException("Input step '" + step + "' has a bad number '" + text + "'");

    private readonly record struct Step(Vector2 From, Vector2 To, int Frame, int Length);
}
