/*
 * Adds the fills, images and text of UI elements to a DrawList2D, from a local rectangle and the
 * matrix that takes it to the screen. Each drawing method first asks TryPlace for a single screen
 * rectangle with a turn about a pivot. When that fails, Solid and Image send two triangles through
 * Quad, while RenderImage and Text fall back to an unturned bounding box. No state is kept between
 * calls.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Turns local rectangles of UI elements into draw commands: plain rect and image commands (with a turn about the
/// pivot) when the element's transform keeps rectangles rectangles, triangles otherwise (mirrors, skews, fills).
/// </summary>
internal static class UiDraw
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>
    /// The screen rectangle, turn and pivot (as a fraction of the rectangle) that show the local rectangle
    /// [min, max]; false when the transform mirrors or skews it.
    /// </summary>
    public static bool TryPlace(in Matrix4x4 m, Vector2 min, Vector2 max, out RectF rect, out float rotation, out Vector2 pivot)
    {
        var size = max - min;
        // The pivot is where the local origin falls in the rectangle: min (-50, -20) with max (50,
        // 20) gives (0.5, 0.5). A zero size cannot be divided by, so that axis takes 0.5. It is
        // set before any test because callers use it even when the result is false.
        pivot = new Vector2(size.X != 0f ? -min.X / size.X : 0.5f, size.Y != 0f ? -min.Y / size.Y : 0.5f);
        if (UiGeometry.IsAxisAligned(m))
        {
            rect = UiGeometry.Bounds(m, min, max);
            rotation = 0f;
            return true;
        }

        // The first two matrix rows are the images of local X and Y, so their lengths are the
        // scales along those axes.
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var sx = ax.Length();
        var sy = ay.Length();
        var cross = ax.X * ay.Y - ax.Y * ay.X;
        // A plain turn needs both axes to have length, keep their handedness (positive cross
        // product) and stay at right angles. The dot product over both lengths is the cosine
        // between them, so 1e-3 tolerates about 0.06 degrees of skew.
        if (sx < 1e-9f || sy < 1e-9f || cross <= 0f || MathF.Abs(Vector2.Dot(ax, ay)) > 1e-3f * sx * sy)
        {
            rect = default;
            rotation = 0f;
            return false;
        }

        var w = size.X * sx;
        var h = size.Y * sy;
        var origin = new Vector2(m.M41, m.M42);
        // Laid out as before the turn, with the pivot on the transformed origin. A centred 100 by
        // 40 rectangle at scale 2, turned 30 degrees and moved to (300, 200), gives w 200, h 80
        // and corner (200, 160).
        rect = new RectF(origin.X - pivot.X * w, origin.Y - pivot.Y * h, w, h);
        rotation = MathF.Atan2(ax.Y, ax.X) * RadToDeg;
        return true;
    }

    public static void Solid(DrawList2D list, in Matrix4x4 m, Vector2 min, Vector2 max, Rgba color, string source)
    {
        if (TryPlace(m, min, max, out var rect, out var rotation, out var pivot))
        {
            list.Add(new DrawCommand2D { Kind = DrawKind.Rect, Rect = rect, Color = color, Rotation = rotation, Pivot = pivot, Source = source });
            return;
        }

        // Quad's vertices must be added between BeginTriangles and EndTriangles, which takes back
        // the start mark.
        var start = list.BeginTriangles();
        Quad(list, m, min, max, Vector2.Zero, Vector2.One, color);
        list.EndTriangles(start, null, source);
    }

    public static void Image(DrawList2D list, in Matrix4x4 m, Vector2 min, Vector2 max, Texture texture, RectF uv, Rgba color, string source)
    {
        if (TryPlace(m, min, max, out var rect, out var rotation, out var pivot))
        {
            list.Add(new DrawCommand2D { Kind = DrawKind.Image, Rect = rect, Texture = texture, Uv = uv, Color = color, Rotation = rotation, Pivot = pivot, Source = source });
            return;
        }

        var start = list.BeginTriangles();
        Quad(list, m, min, max, uv.Min, uv.Max, color);
        list.EndTriangles(start, texture, source);
    }

    public static void RenderImage(DrawList2D list, in Matrix4x4 m, Vector2 min, Vector2 max, RenderTarget target, RectF uv, Rgba color, string source)
    {
        if (!TryPlace(m, min, max, out var rect, out var rotation, out var pivot))
        {
            // Render targets only draw as rectangles; a skewed one shows as its bounds.
            rect = UiGeometry.Bounds(m, min, max);
            // The bounds already cover the transformed shape, so a turn on top would count it
            // twice.
            rotation = 0f;
        }

        list.Add(new DrawCommand2D { Kind = DrawKind.Image, Rect = rect, RenderTexture = target, Uv = uv, Color = color, Rotation = rotation, Pivot = pivot, Source = source });
    }

    public static void Text(DrawList2D list, in Matrix4x4 m, Vector2 min, Vector2 max, string text, float fontSize, Rgba color, TextAlign align, bool wrap, string source, Vector2 offset)
    {
        if (!TryPlace(m, min, max, out var rect, out var rotation, out var pivot))
        {
            rect = UiGeometry.Bounds(m, min, max);
            rotation = 0f;
        }

        // Added after the transform, so the offset is in screen units and neither turns nor scales
        // with the element. The font size is not scaled by the matrix either.
        rect = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        list.Add(new DrawCommand2D
        {
            Kind = DrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Align = align, Wrap = wrap,
            Rotation = rotation, Pivot = pivot, Source = source,
        });
    }

    /// <summary>Two triangles of the local rectangle [min, max] with texture coordinates [uvMin, uvMax].</summary>
    public static void Quad(DrawList2D list, in Matrix4x4 m, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Rgba color)
    {
        // An empty or reversed rectangle adds no vertices.
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return;
        }

        var p00 = UiGeometry.Transform(m, min.X, min.Y);
        var p10 = UiGeometry.Transform(m, max.X, min.Y);
        var p11 = UiGeometry.Transform(m, max.X, max.Y);
        var p01 = UiGeometry.Transform(m, min.X, max.Y);
        var t00 = uvMin;
        var t10 = new Vector2(uvMax.X, uvMin.Y);
        var t11 = uvMax;
        var t01 = new Vector2(uvMin.X, uvMax.Y);
        // Both triangles share the p00 to p11 diagonal and run the same way round; a mirroring
        // matrix reverses both.
        list.AddVertex(p00, t00, color);
        list.AddVertex(p10, t10, color);
        list.AddVertex(p11, t11, color);
        list.AddVertex(p00, t00, color);
        list.AddVertex(p11, t11, color);
        list.AddVertex(p01, t01, color);
    }
}
