namespace Menagerie.Platform;

/// <summary>
/// One screen-space drawing step. Rectangles are pixels with the origin at the bottom-left. Texture coordinates have
/// v running up. <see cref="Rotation"/> (degrees, counter-clockwise) turns a rect or image about <see cref="Pivot"/>.
/// </summary>
public struct DrawCommand2D
{
    public DrawKind Kind;
    public RectF Rect;
    public Rgba Color;
    public float CornerRadius;
    public Texture? Texture;
    public RenderTarget? RenderTexture;
    public RectF Uv;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public int VertexStart;
    public int VertexCount;
    public float Rotation;
    public System.Numerics.Vector2 Pivot;

    /// <summary>Optional name of what made the command (a UI element), for tests reading the draw list.</summary>
    public string? Source;
}
