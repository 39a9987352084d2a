using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A sprite or a solid colour over the element's rectangle. A sprite with a nine-slice border keeps its corners
/// unstretched; <see cref="FillMethod"/> shows only a part (bars, pies) of size <see cref="FillAmount"/>.
/// </summary>
public sealed class UiImage : UiGraphic
{
    [Copied] private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Shown part, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? VectorEx.Clamp01(value) : 0f;
    }

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fits the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Multiplies the nine-slice border size (canvas units per sprite pixel at 100 pixels per unit).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Sizes the element to the sprite's own size (pixels at 100 pixels per unit), anchors joined.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        var rect = Rect;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize(Sprite);
    }

    internal static Vector2 NativeSize(Sprite sprite) => sprite.Rect.Size * (100f / MathF.Max(1e-3f, sprite.PixelsPerUnit));

    internal override void Draw(DrawList2D list, in Matrix4x4 toScreen, Vector2 size, Vector2 pivot, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var min = -pivot * size;
        var max = min + size;
        var sprite = Sprite;
        if (sprite is not null && PreserveAspect)
        {
            FitAspect(NativeSize(sprite), ref min, ref max);
        }

        var uv = sprite?.Uv ?? new RectF(0, 0, 1, 1);
        var texture = sprite?.Texture;
        var source = Owner.Name;
        if (FillMethod != FillMethod.None && _fillAmount < 1f)
        {
            if (_fillAmount <= 0f)
            {
                return;
            }

            if (FillMethod == FillMethod.Radial360)
            {
                DrawRadial(list, toScreen, min, max, uv, texture, color, source);
                return;
            }

            ClipLinear(ref min, ref max, ref uv);
        }

        if (sprite is not null && sprite.Border != Vector4.Zero && FillMethod == FillMethod.None)
        {
            DrawSliced(list, toScreen, min, max, sprite, color, source);
        }
        else if (texture is not null)
        {
            UiDraw.Image(list, toScreen, min, max, texture, uv, color, source);
        }
        else
        {
            UiDraw.Solid(list, toScreen, min, max, color, source);
        }
    }

    private static void FitAspect(Vector2 native, ref Vector2 min, ref Vector2 max)
    {
        if (native.X <= 0f || native.Y <= 0f)
        {
            return;
        }

        var size = max - min;
        var aspect = native.X / native.Y;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        var center = (min + max) * 0.5f;
        min = center - fitted * 0.5f;
        max = center + fitted * 0.5f;
    }

    private void ClipLinear(ref Vector2 min, ref Vector2 max, ref RectF uv)
    {
        var f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = (max.X - min.X) * f;
            var uw = uv.Width * f;
            if (FillOrigin == 1)
            {
                min.X = max.X - w;
                uv = new RectF(uv.XMax - uw, uv.Y, uw, uv.Height);
            }
            else
            {
                max.X = min.X + w;
                uv = uv with { Width = uw };
            }
        }
        else
        {
            var h = (max.Y - min.Y) * f;
            var uh = uv.Height * f;
            if (FillOrigin == 1)
            {
                min.Y = max.Y - h;
                uv = new RectF(uv.X, uv.YMax - uh, uv.Width, uh);
            }
            else
            {
                max.Y = min.Y + h;
                uv = uv with { Height = uh };
            }
        }
    }

    /// <summary>A pie from the centre to the rectangle's edge, swept from the origin side.</summary>
    private void DrawRadial(DrawList2D list, in Matrix4x4 m, Vector2 min, Vector2 max, RectF uv, Texture? texture, Rgba color, string source)
    {
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // Start angle (counter-clockwise from +x): bottom, right, top, left.
        var startDeg = (FillOrigin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sweep = 360f * _fillAmount;
        var direction = FillClockwise ? -1f : 1f;

        // The rectangle's sides are straight, so the pie needs only its two edge points and the corners between them.
        Span<float> along = stackalloc float[4];
        var count = 0;
        const float toDeg = 180f / MathF.PI;
        for (var k = 0; k < 4; k++)
        {
            var cornerDeg = MathF.Atan2(k < 2 ? (k == 0 ? -half.Y : half.Y) : (k == 2 ? half.Y : -half.Y), k is 0 or 1 ? half.X : -half.X) * toDeg;
            var d = VectorEx.Repeat((cornerDeg - startDeg) * direction, 360f);
            if (d > 0f && d < sweep)
            {
                var at = count++;
                along[at] = d;
                while (at > 0 && along[at - 1] > along[at])
                {
                    (along[at - 1], along[at]) = (along[at], along[at - 1]);
                    at--;
                }
            }
        }

        var start = list.BeginTriangles();
        var prev = EdgePoint(center, half, startDeg);
        var c = UiGeometry.Transform(m, center);
        var cUv = Uv(center, min, max, uv);
        for (var i = 0; i <= count; i++)
        {
            var next = EdgePoint(center, half, startDeg + direction * (i < count ? along[i] : sweep));
            // Counter-clockwise triangles either way, for backends that cull.
            var (a, b) = FillClockwise ? (next, prev) : (prev, next);
            list.AddVertex(c, cUv, color);
            list.AddVertex(UiGeometry.Transform(m, a), Uv(a, min, max, uv), color);
            list.AddVertex(UiGeometry.Transform(m, b), Uv(b, min, max, uv), color);
            prev = next;
        }

        list.EndTriangles(start, texture, source);
    }

    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The ray from the centre leaves the rectangle at the nearer of its vertical and horizontal sides.
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return center + dir * MathF.Min(tx, ty);
    }

    private static Vector2 Uv(Vector2 p, Vector2 min, Vector2 max, RectF uv)
    {
        var f = (p - min) / (max - min);
        return new Vector2(uv.X + f.X * uv.Width, uv.Y + f.Y * uv.Height);
    }

    private void DrawSliced(DrawList2D list, in Matrix4x4 m, Vector2 min, Vector2 max, Sprite sprite, Rgba color, string source)
    {
        // Border is (left, bottom, right, top) in sprite pixels.
        var border = sprite.Border;
        var unit = 100f / MathF.Max(1e-3f, sprite.PixelsPerUnit) * BorderScale;
        var size = max - min;
        var left = border.X * unit;
        var right = border.Z * unit;
        var bottom = border.Y * unit;
        var top = border.W * unit;
        if (left + right > size.X && left + right > 0f)
        {
            var k = size.X / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > size.Y && bottom + top > 0f)
        {
            var k = size.Y / (bottom + top);
            bottom *= k;
            top *= k;
        }

        var tex = sprite.Texture;
        var r = sprite.Rect;
        Span<float> xs = stackalloc float[4] { min.X, min.X + left, max.X - right, max.X };
        Span<float> ys = stackalloc float[4] { min.Y, min.Y + bottom, max.Y - top, max.Y };
        Span<float> us = stackalloc float[4] { r.X / tex.Width, (r.X + border.X) / tex.Width, (r.XMax - border.Z) / tex.Width, r.XMax / tex.Width };
        Span<float> vs = stackalloc float[4] { r.Y / tex.Height, (r.Y + border.Y) / tex.Height, (r.YMax - border.W) / tex.Height, r.YMax / tex.Height };
        var start = list.BeginTriangles();
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                UiDraw.Quad(list, m, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), color);
            }
        }

        list.EndTriangles(start, tex, source);
    }
}
