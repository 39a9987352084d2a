using System.Numerics;
using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>
/// The boards' card backs, painted in code: rounded cards with an edge in the colour of their line (common green,
/// ads orange, subscription violet, unlocked gold), striped when face down, and the selection frame. Each sprite is
/// made on first use and shared.
/// </summary>
public static class BoardArt
{
    public const string CommonBack = "board-back-common";
    public const string AdsBack = "board-back-ads";
    public const string SubscriptionBack = "board-back-subscription";
    public const string UnlockedBack = "board-back-unlocked";
    public const string CommonUnknownBack = "board-back-common-unknown";
    public const string SubscriptionUnknownBack = "board-back-subscription-unknown";
    public const string UnlockedUnknownBack = "board-back-unlocked-unknown";
    public const string SelectionFrame = "board-selection-frame";
    public const string Backdrop = "board-backdrop";

    public static readonly Rgba CommonColor = new(0.33f, 0.72f, 0.36f);
    public static readonly Rgba AdsColor = new(1f, 0.58f, 0.16f);
    public static readonly Rgba SubscriptionColor = new(0.6f, 0.38f, 0.9f);
    public static readonly Rgba UnlockedColor = new(0.98f, 0.76f, 0.16f);
    public static readonly Rgba UnknownColor = new(0.3f, 0.52f, 0.9f);

    private const int CardWidth = 132;
    private const int CardHeight = 150;
    private static readonly object Gate = new();
    private static bool registered;

    public static Sprite? Get(string name)
    {
        EnsureRegistered();
        return Sprite.Get(name);
    }

    /// <summary>Registers the factories once per process.</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (registered)
            {
                return;
            }

            registered = true;
        }

        Card(CommonBack, new Rgba(1f, 0.98f, 0.92f), CommonColor, faceDown: false);
        Card(AdsBack, new Rgba(1f, 0.95f, 0.86f), AdsColor, faceDown: false);
        Card(SubscriptionBack, new Rgba(0.97f, 0.93f, 1f), SubscriptionColor, faceDown: false);
        Card(UnlockedBack, new Rgba(1f, 0.97f, 0.82f), UnlockedColor, faceDown: false);
        Card(CommonUnknownBack, new Rgba(0.46f, 0.66f, 0.97f), UnknownColor, faceDown: true);
        Card(SubscriptionUnknownBack, new Rgba(0.74f, 0.56f, 0.98f), SubscriptionColor, faceDown: true);
        Card(UnlockedUnknownBack, new Rgba(1f, 0.85f, 0.4f), UnlockedColor, faceDown: true);
        Sprite.Register(SelectionFrame, static () => new Sprite(SelectionFrame, Paint(SelectionFrame, CardWidth, CardHeight, Frame)));
        Sprite.Register(Backdrop, static () => new Sprite(Backdrop, Paint(Backdrop, 8, 128, BackdropColor)));
    }

    /// <summary>
    /// A texture of <paramref name="width"/> × <paramref name="height"/> pixels, each coloured by <paramref name="shade"/>
    /// at its centre in units where the shorter side spans −1 to 1; the second argument is the size of a pixel in those units.
    /// </summary>
    public static Texture Paint(string name, int width, int height, Func<Vector2, float, Rgba> shade)
    {
        var texture = new Texture(name, width, height);
        var pixels = texture.Pixels!;
        var unit = 2f / Math.Min(width, height);
        var half = new Vector2(width, height) * (unit * 0.5f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f) * unit, (y + 0.5f) * unit) - half;
                var c = shade(p, unit);
                var i = (y * width + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(c.A);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (negative inside).</summary>
    public static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    /// <summary><paramref name="top"/> laid over <paramref name="below"/> with <paramref name="coverage"/> of its alpha.</summary>
    public static Rgba Over(Rgba below, Rgba top, float coverage)
    {
        var a = top.A * coverage;
        var outA = a + below.A * (1f - a);
        if (outA <= 0f)
        {
            return Rgba.Clear;
        }

        var k = below.A * (1f - a);
        return new Rgba((top.R * a + below.R * k) / outA, (top.G * a + below.G * k) / outA, (top.B * a + below.B * k) / outA, outA);
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii)
    {
        var q = (p - c) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        var inside = Side(p, a, b) >= 0f == Side(p, b, c) >= 0f && Side(p, b, c) >= 0f == Side(p, c, a) >= 0f;
        return inside ? -d : d;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static void Card(string name, Rgba fill, Rgba edge, bool faceDown) =>
        Sprite.Register(name, () => new Sprite(name, Paint(name, CardWidth, CardHeight, (p, px) => CardShade(p, px, fill, edge, faceDown))));

    private static Rgba CardShade(Vector2 p, float pixel, Rgba fill, Rgba edge, bool faceDown)
    {
        var half = new Vector2(0.98f, 0.98f * CardHeight / CardWidth);
        var outer = Box(p, Vector2.Zero, half, 0.26f);
        var inner = outer + 0.11f;
        var face = fill;
        if (faceDown)
        {
            // Diagonal stripes and a pale disc in the middle: the back of a card, whatever its line.
            var stripe = MathF.Sin((p.X + p.Y) * 9f) > 0.3f;
            face = stripe ? Rgba.Lerp(fill, Rgba.White, 0.14f) : fill;
            face = Over(face, Rgba.White.WithAlpha(0.35f), Coverage(Circle(p, Vector2.Zero, 0.42f), pixel));
        }
        else if (p.Y > half.Y * 0.35f)
        {
            face = Rgba.Lerp(fill, Rgba.White, 0.35f);
        }

        var color = Over(Rgba.Clear, edge, Coverage(outer, pixel));
        return Over(color, face, Coverage(inner, pixel));
    }

    private static Rgba Frame(Vector2 p, float pixel)
    {
        var half = new Vector2(0.99f, 0.99f * CardHeight / CardWidth);
        var ring = MathF.Abs(Box(p, Vector2.Zero, half - new Vector2(0.06f), 0.26f)) - 0.06f;
        return Over(Rgba.Clear, Rgba.White, Coverage(ring, pixel));
    }

    private static Rgba BackdropColor(Vector2 p, float pixel)
    {
        // Bottom to top: the warm yellow of the start screen into a soft orange.
        var t = Math.Clamp(p.Y / 32f + 0.5f, 0f, 1f);
        return Rgba.Lerp(new Rgba(0.99f, 0.84f, 0.45f), new Rgba(1f, 0.66f, 0.4f), t);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
