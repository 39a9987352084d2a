using System.Numerics;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Draws the screen-space list (UI, overlays) over the 3-D view. Our rectangles have their origin at the bottom-left
/// with y up; Raylib's 2-D mode has it at the top-left with y down, so every y is flipped here and nowhere else.
/// Texture coordinates keep v up, matching how <see cref="TextureUploader"/> stores every texture.
/// </summary>
internal sealed unsafe class OverlayRenderer
{
    private const int RoundedSegments = 8;
    private readonly TextureUploader _textures;
    private readonly GameFont _font;
    private readonly List<RectF> _clips = new();
    private float _height;
    private float _pixelScaleX = 1f;
    private float _pixelScaleY = 1f;

    public OverlayRenderer(TextureUploader textures, GameFont font)
    {
        _textures = textures;
        _font = font;
    }

    /// <param name="width">Logical width of the output in pixels.</param>
    /// <param name="height">Logical height of the output in pixels.</param>
    /// <param name="pixelScaleX">Framebuffer pixels per logical pixel (high-DPI screens).</param>
    /// <param name="pixelScaleY">The same vertically.</param>
    public void Draw(DrawList2D list, float width, float height, float pixelScaleX, float pixelScaleY)
    {
        if (list.Count == 0)
        {
            return;
        }

        _height = height;
        _pixelScaleX = pixelScaleX;
        _pixelScaleY = pixelScaleY;
        _clips.Clear();

        // UI triangles come in either winding; nothing in screen space needs culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var vertices = list.Vertices;
        foreach (ref readonly var cmd in list.Commands)
        {
            switch (cmd.Kind)
            {
                case DrawKind.Rect:
                    DrawRect(cmd);
                    break;
                case DrawKind.Image:
                    DrawImage(cmd);
                    break;
                case DrawKind.Text:
                    DrawText(cmd);
                    break;
                case DrawKind.Triangles:
                    DrawTriangles(cmd, vertices);
                    break;
                case DrawKind.PushClip:
                    PushClip(cmd.Rect);
                    break;
                case DrawKind.PopClip:
                    PopClip();
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0)
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws one text block inside a rectangle, aligned and wrapped (also used for world labels).</summary>
    public void DrawTextBlock(string text, RectF rect, float fontSize, Rgba color, TextAlign align, bool wrap, float outline)
    {
        if (string.IsNullOrEmpty(text) || fontSize < 1f)
        {
            return;
        }

        var layout = _font.Layout(text, fontSize, rect.Width, wrap);
        var top = rect.Y + rect.Height;
        var blockTop = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => top,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Y + layout.HeightAt(fontSize),
            _ => rect.Y + (rect.Height + layout.HeightAt(fontSize)) * 0.5f,
        };
        var tint = ToColor(color);
        var shadow = new Color((byte)20, (byte)20, (byte)28, tint.A);
        var lineHeight = fontSize * TextMetrics.LineHeight;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var w = layout.WidthAt(i, fontSize);
            var x = align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            var glyphTop = blockTop - i * lineHeight - (lineHeight - fontSize) * 0.5f;
            var at = new Vector2(x, _height - glyphTop);
            if (outline > 0f)
            {
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI * 0.25f;
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline;
                    _font.DrawLine(layout.Utf8[i], at + offset, fontSize, shadow);
                }
            }

            _font.DrawLine(layout.Utf8[i], at, fontSize, tint);
        }
    }

    /// <summary>Sets the output height used to flip y, for drawing outside <see cref="Draw"/>.</summary>
    public void BeginOutput(float height) => _height = height;

    public static Color ToColor(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    private void DrawRect(in DrawCommand2D cmd)
    {
        var r = cmd.Rect;
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var color = ToColor(cmd.Color);
        var roundness = cmd.CornerRadius > 0f ? MathF.Min(1f, 2f * cmd.CornerRadius / MathF.Min(r.Width, r.Height)) : 0f;
        if (cmd.Rotation == 0f)
        {
            var rec = new Rectangle(r.X, _height - (r.Y + r.Height), r.Width, r.Height);
            if (roundness > 0f)
            {
                Raylib.DrawRectangleRounded(rec, roundness, RoundedSegments, color);
            }
            else
            {
                Raylib.DrawRectangleRec(rec, color);
            }

            return;
        }

        // Turn about the pivot: move there, rotate (our angles run counter-clockwise, Raylib's y-down ones clockwise).
        var pivot = new Vector2(r.X + cmd.Pivot.X * r.Width, r.Y + cmd.Pivot.Y * r.Height);
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, _height - pivot.Y, 0f);
        Rlgl.Rotatef(-cmd.Rotation, 0f, 0f, 1f);
        var local = new Rectangle(-cmd.Pivot.X * r.Width, -(1f - cmd.Pivot.Y) * r.Height, r.Width, r.Height);
        if (roundness > 0f)
        {
            Raylib.DrawRectangleRounded(local, roundness, RoundedSegments, color);
        }
        else
        {
            Raylib.DrawRectangleRec(local, color);
        }

        Rlgl.PopMatrix();
    }

    private void DrawImage(in DrawCommand2D cmd)
    {
        Texture2D texture;
        if (cmd.RenderTexture is { } target)
        {
            // A target waiting for its clear has nothing worth showing yet (no camera drew it since).
            if (target.ClearRequested)
            {
                return;
            }

            texture = _textures.Get(target).Texture;
        }
        else if (cmd.Texture is { } t)
        {
            texture = _textures.Get(t);
        }
        else
        {
            return;
        }

        if (texture.Id == 0)
        {
            return;
        }

        var r = cmd.Rect;
        var uv = cmd.Uv;

        // Raylib maps the top of the destination to source.y; a negative height hands it v from the top down, so
        // the image's v = uv.Y + uv.Height lands at the top edge, as in our v-up convention.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, -uv.Height * texture.Height);
        var pivot = cmd.Rotation != 0f ? cmd.Pivot : Vector2.Zero;
        var dest = new Rectangle(r.X + pivot.X * r.Width, _height - (r.Y + pivot.Y * r.Height), r.Width, r.Height);
        var origin = new Vector2(pivot.X * r.Width, (1f - pivot.Y) * r.Height);
        if (cmd.Rotation == 0f)
        {
            dest = new Rectangle(r.X, _height - (r.Y + r.Height), r.Width, r.Height);
            origin = Vector2.Zero;
        }

        Raylib.DrawTexturePro(texture, source, dest, origin, -cmd.Rotation, ToColor(cmd.Color));
    }

    private void DrawText(in DrawCommand2D cmd)
    {
        if (cmd.Text is { } text)
        {
            DrawTextBlock(text, cmd.Rect, cmd.FontSize, cmd.Color, cmd.Align, cmd.Wrap, 0f);
        }
    }

    private void DrawTriangles(in DrawCommand2D cmd, ReadOnlySpan<Vertex2D> vertices)
    {
        if (cmd.VertexStart < 0 || cmd.VertexStart + cmd.VertexCount > vertices.Length)
        {
            return;
        }

        var textureId = Rlgl.GetTextureIdDefault();
        if (cmd.Texture is { } t)
        {
            var tex = _textures.Get(t);
            if (tex.Id != 0)
            {
                textureId = tex.Id;
            }
        }

        var tint = cmd.Color;
        var run = vertices.Slice(cmd.VertexStart, cmd.VertexCount);

        // Each triangle goes out as a quad with its last corner doubled: rlgl resets a draw's texture whenever the
        // primitive mode changes, and everything else in the overlay (images, rectangles, glyphs) is drawn as quads,
        // so staying in quad mode keeps the sprite's texture (rounded corners, circles) on these triangles.
        Rlgl.CheckRenderBatchLimit(run.Length / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 2 < run.Length; i += 3)
        {
            Corner(run[i], tint);
            Corner(run[i + 1], tint);
            Corner(run[i + 2], tint);
            Corner(run[i + 2], tint);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(in Vertex2D v, Rgba tint)
    {
        var (r, g, b, a) = (v.Color * tint).ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, _height - v.Position.Y);
    }

    private void PushClip(RectF rect)
    {
        if (_clips.Count > 0)
        {
            rect = Intersect(_clips[^1], rect);
        }

        _clips.Add(rect);
        ApplyClip(rect);
    }

    private void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0)
        {
            ApplyClip(_clips[^1]);
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    private void ApplyClip(RectF rect)
    {
        // The scissor box is in framebuffer pixels from the bottom-left: our own convention, only scaled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(
            (int)MathF.Floor(rect.X * _pixelScaleX),
            (int)MathF.Floor(rect.Y * _pixelScaleY),
            Math.Max(0, (int)MathF.Ceiling(rect.Width * _pixelScaleX)),
            Math.Max(0, (int)MathF.Ceiling(rect.Height * _pixelScaleY)));
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
