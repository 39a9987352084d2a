using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Screen-space drawing of one frame, in order. The UI and the ad overlays fill it; the window backend draws it and
/// tests read it (which texts and images are on screen). Reused every frame, so filling it allocates nothing.
/// </summary>
public sealed class DrawList2D
{
    private DrawCommand2D[] _commands = new DrawCommand2D[256];
    private Vertex2D[] _vertices = new Vertex2D[1024];
    private int _count;
    private int _vertexCount;

    public int Count => _count;

    public ReadOnlySpan<DrawCommand2D> Commands => new(_commands, 0, _count);

    public ReadOnlySpan<Vertex2D> Vertices => new(_vertices, 0, _vertexCount);

    public void Clear()
    {
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _vertexCount = 0;
    }

    public void Add(in DrawCommand2D command)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[_count++] = command;
    }

    public void AddRect(RectF rect, Rgba color, float cornerRadius = 0f, string? source = null) =>
        Add(new DrawCommand2D { Kind = DrawKind.Rect, Rect = rect, Color = color, CornerRadius = cornerRadius, Source = source });

    public void AddImage(RectF rect, Texture texture, RectF uv, Rgba color, string? source = null, float rotation = 0f) =>
        Add(new DrawCommand2D { Kind = DrawKind.Image, Rect = rect, Texture = texture, Uv = uv, Color = color, Source = source, Rotation = rotation, Pivot = new Vector2(0.5f, 0.5f) });

    public void AddRenderTexture(RectF rect, RenderTarget target, Rgba color, string? source = null) =>
        Add(new DrawCommand2D { Kind = DrawKind.Image, Rect = rect, RenderTexture = target, Uv = new RectF(0, 0, 1, 1), Color = color, Source = source });

    public void AddText(RectF rect, string text, float fontSize, Rgba color, TextAlign align = TextAlign.Center, bool wrap = true, string? source = null) =>
        Add(new DrawCommand2D { Kind = DrawKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Align = align, Wrap = wrap, Source = source });

    /// <summary>Starts a triangle batch; add vertices with <see cref="AddVertex"/>, three per triangle, then <see cref="EndTriangles"/>.</summary>
    public int BeginTriangles() => _vertexCount;

    public void AddVertex(Vector2 position, Vector2 uv, Rgba color)
    {
        if (_vertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[_vertexCount++] = new Vertex2D(position, uv, color);
    }

    public void EndTriangles(int start, Texture? texture, string? source = null)
    {
        var count = _vertexCount - start;
        if (count >= 3)
        {
            Add(new DrawCommand2D { Kind = DrawKind.Triangles, VertexStart = start, VertexCount = count - count % 3, Texture = texture, Color = Rgba.White, Source = source });
        }
    }

    public void PushClip(RectF rect) => Add(new DrawCommand2D { Kind = DrawKind.PushClip, Rect = rect });

    public void PopClip() => Add(new DrawCommand2D { Kind = DrawKind.PopClip });

    /// <summary>Whether a text command containing <paramref name="text"/> is in the list (tests).</summary>
    public bool ContainsText(string text)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_commands[i].Kind == DrawKind.Text && _commands[i].Text?.Contains(text, StringComparison.Ordinal) == true)
            {
                return true;
            }
        }

        return false;
    }
}
