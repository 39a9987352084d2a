using System.Numerics;

namespace Menagerie.Platform;

/// <summary>Shows a render target (a camera's picture) or a texture as it is, stretched over the element.</summary>
public sealed class UiRawImage : UiGraphic
{
    public RenderTarget? RenderTarget { get; set; }

    /// <summary>Shown when no render target is set.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Part of the picture shown, in texture coordinates (v up).</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(DrawList2D list, in Matrix4x4 toScreen, Vector2 size, Vector2 pivot, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f)
        {
            return;
        }

        var min = -pivot * size;
        var max = min + size;
        if (RenderTarget is not null)
        {
            UiDraw.RenderImage(list, toScreen, min, max, RenderTarget, UvRect, color, Owner.Name);
        }
        else if (Texture is not null)
        {
            UiDraw.Image(list, toScreen, min, max, Texture, UvRect, color, Owner.Name);
        }
    }
}
