namespace Menagerie.Platform;

/// <summary>
/// A picture the backends can draw: RGBA8 pixels made on the CPU (procedural sprites, paint textures) or an image
/// file the window backend decodes. <see cref="Version"/> changes whenever the pixels do, so the GPU copy follows.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
    }

    private Texture(string name, string filePath, int width, int height)
    {
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA8, row 0 at the bottom (so texture y runs up like the screen).</summary>
    public byte[]? Pixels { get; }

    /// <summary>An image file for the window backend to load (pixels stay on the GPU side).</summary>
    public string? FilePath { get; }

    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling; off for pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Backend-owned handle of the uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    public int BackendVersion { get; set; } = -1;

    public static Texture FromFile(string name, string path, int width = 0, int height = 0) => new(name, path, width, height);

    public void SetPixel(int x, int y, Rgba color)
    {
        if (Pixels is null || (uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    public Rgba GetPixel(int x, int y)
    {
        if (Pixels is null)
        {
            return Rgba.Clear;
        }

        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return new Rgba(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Fill(Rgba color)
    {
        if (Pixels is null)
        {
            return;
        }

        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }

        MarkChanged();
    }

    /// <summary>First row changed since the backend last took the changes (see <see cref="TakeChangedRows"/>).</summary>
    public int ChangedRowStart { get; private set; }

    /// <summary>Rows changed since the backend last took the changes; 0 when none.</summary>
    public int ChangedRowCount { get; private set; }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => MarkRowsChanged(0, Height);

    /// <summary>Call after writing only rows <paramref name="start"/> to start + count − 1, so an upload can skip the rest.</summary>
    public void MarkRowsChanged(int start, int count)
    {
        start = Math.Clamp(start, 0, Height);
        var end = Math.Clamp(start + count, start, Height);
        if (end == start)
        {
            return;
        }

        if (ChangedRowCount > 0)
        {
            end = Math.Max(end, ChangedRowStart + ChangedRowCount);
            start = Math.Min(start, ChangedRowStart);
        }

        ChangedRowStart = start;
        ChangedRowCount = end - start;
        Version++;
    }

    /// <summary>For the backend that keeps the GPU copy: the changed rows since its last call, then forgets them.</summary>
    public (int Start, int Count) TakeChangedRows()
    {
        var rows = (ChangedRowStart, ChangedRowCount);
        ChangedRowStart = 0;
        ChangedRowCount = 0;
        return rows;
    }

    /// <summary>
    /// Copies a region of <paramref name="source"/>'s pixels (x, y from its bottom-left) into this texture at
    /// (<paramref name="destX"/>, <paramref name="destY"/>); the parts outside either texture are left out. A copy:
    /// later changes of the source don't reach it.
    /// </summary>
    public void ReadPixels(Texture source, int x, int y, int width, int height, int destX = 0, int destY = 0)
    {
        if (source?.Pixels is not { } from || Pixels is not { } to)
        {
            return;
        }

        // Clip against the source, then the destination.
        if (x < 0)
        {
            width += x;
            destX -= x;
            x = 0;
        }

        if (y < 0)
        {
            height += y;
            destY -= y;
            y = 0;
        }

        if (destX < 0)
        {
            width += destX;
            x -= destX;
            destX = 0;
        }

        if (destY < 0)
        {
            height += destY;
            y -= destY;
            destY = 0;
        }

        width = Math.Min(width, Math.Min(source.Width - x, Width - destX));
        height = Math.Min(height, Math.Min(source.Height - y, Height - destY));
        if (width <= 0 || height <= 0)
        {
            return;
        }

        for (var row = 0; row < height; row++)
        {
            Array.Copy(from, ((y + row) * source.Width + x) * 4, to, ((destY + row) * Width + destX) * 4, width * 4);
        }

        MarkRowsChanged(destY, height);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
