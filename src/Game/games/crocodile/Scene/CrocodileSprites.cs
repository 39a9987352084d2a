/*
 * Paints small sprites pixel by pixel from signed distances. A public method names a picture and
 * its shading function; Paint looks the name up in the shared cache, and on a miss PaintNow runs
 * the function for each pixel. Shading functions stack shapes from back to front: a shape helper
 * gives the distance to an outline, Over turns that distance into a fill with a dark rim, and
 * Blend lays it on the colour so far. Coordinates run from 0 to 1 on both axes, so a shape does
 * not depend on the texture size.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The pictures of the crocodile levels, painted in code: the six foods (for the buttons and the wish bubble), the
/// speech bubble, a scared face and a sweat drop. Shapes are soft-edged distance fields on a small texture.
/// </summary>
internal static class CrocodileSprites
{
    private const int Size = 96;

    private static readonly Rgba Outline = new(0.22f, 0.12f, 0.08f);

    // Each picture is painted once per process and only read after, so every level and every runtime shares it (a
    // level's load rehearsed beside the game paints them for it).
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Painted = new(StringComparer.Ordinal);

    /// <summary>
    /// Plain meat has no arm of its own; it shares the steak with any value not listed.
    /// </summary>
    public static Sprite Food(FoodEnum food) => food switch
    {
        FoodEnum.Chiken => Paint("Chicken", Chicken),
        FoodEnum.BigHam => Paint("Ham", Ham),
        FoodEnum.Sausage => Paint("Sausage", Sausage),
        FoodEnum.Carrot => Paint("Carrot", Carrot),
        FoodEnum.Banana => Paint("Banana", Banana),
        _ => Paint("Meat", MeatSteak),
    };

    public static Sprite Bubble() => Paint("Bubble", BubbleShape);

    public static Sprite ScaredFace() => Paint("Scared", Scared);

    public static Sprite Drop() => Paint("Drop", DropShape, 32);

    public static Texture DropTexture() => Drop().Texture;

    /// <summary>
    /// The name alone is the cache key, so two pictures must not share one: the second would get
    /// the first one's sprite, whatever its function or size. GetOrAdd may run its factory twice
    /// when threads race, but only the stored Lazy is returned, so the painting itself happens
    /// once.
    /// </summary>
    private static Sprite Paint(string name, Func<Vector2, Rgba> shade, int size = Size) =>
        Painted.GetOrAdd(name, static (n, art) => new Lazy<Sprite>(() => PaintNow(n, art.Shade, art.Size)), (Shade: shade, Size: size)).Value;

    private static Sprite PaintNow(string name, Func<Vector2, Rgba> shade, int size)
    {
        var t = new Texture("Crocodile " + name, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Samples at the pixel's centre: with 96 pixels the first sample is at 0.0052 and
                // the last at 0.9948, which keeps pictures symmetric.
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                t.SetPixel(x, y, shade(p));
            }
        }

        t.MarkChanged();
        // Pixels per unit equal to the size make each sprite one unit wide, whether it has 96
        // pixels or 32.
        return new Sprite("Crocodile " + name, t, pixelsPerUnit: size);
    }

    // ---- shapes: negative inside, in texture units ----

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// Exact for a circle but only approximate for an ellipse, since the scaled distance is
    /// multiplied by the smaller radius. With radii 0.3 and 0.24, a point 0.03 beyond the long end
    /// gives 0.024, so rims come out slightly wider there.
    /// </summary>
    private static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var q = (p - c) / r;
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // Finds the nearest point of the segment, with 0 at a and 1 at b; the clamp makes the
        // round ends. The two points must differ, or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// The largest of the three edge distances is negative only where all three are. That requires
    /// corners listed counter-clockwise, with X to the right and Y up, as in DropShape.
    /// </summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Edge(p, a, b);
        var d2 = Edge(p, b, c);
        var d3 = Edge(p, c, a);
        return MathF.Max(d1, MathF.Max(d2, d3));
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        // The normal points to the right of the direction from a to b, so points on the left get a
        // negative distance.
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        return Vector2.Dot(p - a, n);
    }

    /// <summary>Paints a shape over a colour with a dark outline.</summary>
    private static Rgba Over(Rgba under, float d, Rgba fill, float outline = 0.018f)
    {
        const float aa = 0.008f;
        // Coverage of shape plus rim, fading over 0.008 around the rim's outer border. With the
        // default 0.018 it is full up to d = 0.014, half at 0.018 and zero from 0.022.
        var edge = 1f - VectorEx.Clamp01((d - outline) / aa + 0.5f);
        if (edge <= 0f)
        {
            return under;
        }

        // Coverage of the fill alone, half at d = 0. Between 0.004 and 0.014 it is zero while the
        // coverage above is full, which leaves the solid dark band. An outline of 0 makes both
        // ramps equal, so no band remains.
        var inner = 1f - VectorEx.Clamp01(d / aa + 0.5f);
        var c = Rgba.Lerp(Outline, fill, inner);
        return Blend(under, new Rgba(c.R, c.G, c.B, c.A * edge));
    }

    private static Rgba Blend(Rgba under, Rgba over)
    {
        // Source-over blending with colours not premultiplied by alpha, hence the division by the
        // resulting alpha. A half-opaque red over a clear pixel stays full red at alpha 0.5 and
        // does not darken. The early return avoids dividing by zero.
        var a = over.A + under.A * (1f - over.A);
        if (a <= 0f)
        {
            return Rgba.Clear;
        }

        var r = (over.R * over.A + under.R * under.A * (1f - over.A)) / a;
        var g = (over.G * over.A + under.G * under.A * (1f - over.A)) / a;
        var b = (over.B * over.A + under.B * under.A * (1f - over.A)) / a;
        return new Rgba(r, g, b, a);
    }

    private static Rgba Bone(Rgba c, Vector2 p, Vector2 a, Vector2 b)
    {
        var white = new Rgba(0.97f, 0.95f, 0.88f);
        // The two knobs sit at end a only. Callers place end b inside the ellipse they paint next,
        // which covers it, so the bone has to be painted first.
        var d = MathF.Min(Capsule(p, a, b, 0.045f), MathF.Min(Circle(p, a + new Vector2(-0.035f, 0.03f), 0.045f), Circle(p, a + new Vector2(0.03f, -0.035f), 0.045f)));
        return Over(c, d, white);
    }

    private static Rgba MeatSteak(Vector2 p)
    {
        var c = Bone(Rgba.Clear, p, new Vector2(0.2f, 0.22f), new Vector2(0.42f, 0.42f));
        c = Over(c, Ellipse(p, new Vector2(0.58f, 0.58f), new Vector2(0.3f, 0.24f)), new Rgba(0.86f, 0.16f, 0.16f));
        c = Over(c, Ellipse(p, new Vector2(0.6f, 0.6f), new Vector2(0.16f, 0.11f)), new Rgba(0.97f, 0.55f, 0.55f), 0f);
        return c;
    }

    private static Rgba Chicken(Vector2 p)
    {
        var c = Bone(Rgba.Clear, p, new Vector2(0.2f, 0.2f), new Vector2(0.45f, 0.45f));
        c = Over(c, Ellipse(p, new Vector2(0.6f, 0.6f), new Vector2(0.26f, 0.22f)), new Rgba(0.8f, 0.48f, 0.18f));
        c = Over(c, Circle(p, new Vector2(0.66f, 0.68f), 0.07f), new Rgba(0.93f, 0.7f, 0.35f), 0f);
        return c;
    }

    private static Rgba Ham(Vector2 p)
    {
        var c = Bone(Rgba.Clear, p, new Vector2(0.16f, 0.5f), new Vector2(0.3f, 0.5f));
        c = Over(c, Ellipse(p, new Vector2(0.6f, 0.5f), new Vector2(0.32f, 0.3f)), new Rgba(0.95f, 0.52f, 0.6f));
        c = Over(c, Ellipse(p, new Vector2(0.64f, 0.5f), new Vector2(0.18f, 0.16f)), new Rgba(1f, 0.78f, 0.8f), 0f);
        return c;
    }

    private static Rgba Sausage(Vector2 p)
    {
        var c = Over(Rgba.Clear, Capsule(p, new Vector2(0.22f, 0.28f), new Vector2(0.78f, 0.72f), 0.15f), new Rgba(0.72f, 0.2f, 0.14f));
        c = Over(c, Capsule(p, new Vector2(0.3f, 0.4f), new Vector2(0.62f, 0.66f), 0.03f), new Rgba(0.95f, 0.5f, 0.4f), 0f);
        return c;
    }

    private static Rgba Carrot(Vector2 p)
    {
        var green = new Rgba(0.25f, 0.7f, 0.25f);
        var c = Over(Rgba.Clear, Ellipse(p, new Vector2(0.4f, 0.86f), new Vector2(0.07f, 0.12f)), green);
        c = Over(c, Ellipse(p, new Vector2(0.6f, 0.86f), new Vector2(0.07f, 0.12f)), green);
        c = Over(c, Ellipse(p, new Vector2(0.5f, 0.9f), new Vector2(0.07f, 0.12f)), green);
        c = Over(c, Triangle(p, new Vector2(0.28f, 0.76f), new Vector2(0.72f, 0.76f), new Vector2(0.5f, 0.08f)) - 0.02f, new Rgba(0.98f, 0.55f, 0.1f));
        return c;
    }

    private static Rgba Banana(Vector2 p)
    {
        var outer = Circle(p, new Vector2(0.5f, 0.72f), 0.46f);
        var inner = Circle(p, new Vector2(0.5f, 0.92f), 0.5f);
        // The larger of one distance and the negated other cuts the second circle out of the first
        // and leaves a crescent. In the middle it runs from y = 0.26 to y = 0.42.
        var d = MathF.Max(outer, -inner);
        var c = Over(Rgba.Clear, d, new Rgba(1f, 0.86f, 0.2f));
        c = Over(c, Circle(p, new Vector2(0.12f, 0.55f), 0.035f), new Rgba(0.45f, 0.3f, 0.1f), 0f);
        c = Over(c, Circle(p, new Vector2(0.88f, 0.55f), 0.035f), new Rgba(0.45f, 0.3f, 0.1f), 0f);
        return c;
    }

    private static Rgba BubbleShape(Vector2 p)
    {
        var body = Ellipse(p, new Vector2(0.5f, 0.58f), new Vector2(0.44f, 0.38f));
        var tail = Triangle(p, new Vector2(0.3f, 0.3f), new Vector2(0.46f, 0.3f), new Vector2(0.22f, 0.04f));
        return Over(Rgba.Clear, MathF.Min(body, tail), new Rgba(1f, 1f, 0.98f), 0.012f);
    }

    private static Rgba Scared(Vector2 p)
    {
        var c = Over(Rgba.Clear, Circle(p, new Vector2(0.5f, 0.5f), 0.42f), new Rgba(1f, 0.85f, 0.25f));
        c = Over(c, Ellipse(p, new Vector2(0.36f, 0.6f), new Vector2(0.09f, 0.12f)), Rgba.White);
        c = Over(c, Ellipse(p, new Vector2(0.64f, 0.6f), new Vector2(0.09f, 0.12f)), Rgba.White);
        // The pupils use the rim colour as fill and no outline, and come after the eye whites so
        // that they lie on top.
        c = Over(c, Circle(p, new Vector2(0.36f, 0.6f), 0.035f), Outline, 0f);
        c = Over(c, Circle(p, new Vector2(0.64f, 0.6f), 0.035f), Outline, 0f);
        c = Over(c, Ellipse(p, new Vector2(0.5f, 0.3f), new Vector2(0.1f, 0.08f)), new Rgba(0.45f, 0.1f, 0.1f));
        return c;
    }

    private static Rgba DropShape(Vector2 p)
    {
        // The smaller distance joins both shapes. The triangle's base corners lie just inside the
        // circle, so no step shows where the point begins.
        var d = MathF.Min(Circle(p, new Vector2(0.5f, 0.38f), 0.26f), Triangle(p, new Vector2(0.27f, 0.45f), new Vector2(0.73f, 0.45f), new Vector2(0.5f, 0.95f)));
        // On this 32-pixel texture one pixel is about 0.031 wide, so the thicker rim is needed to
        // cover roughly one pixel.
        return Over(Rgba.Clear, d, new Rgba(0.55f, 0.8f, 1f), 0.03f);
    }
}
