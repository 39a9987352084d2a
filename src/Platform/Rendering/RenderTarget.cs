namespace Menagerie.Platform;

/// <summary>
/// An off-screen picture a camera draws into and a UI image shows. <see cref="ReadBack"/> copies its pixels into a
/// CPU texture: the window backend copies what the camera drew; headless, which draws nothing, fills it with the
/// camera's background colour.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        CpuCopy = new Texture(name + " (read back)", Width, Height);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The last read-back; its <see cref="Texture.Version"/> changes on every read.</summary>
    public Texture CpuCopy { get; }

    /// <summary>Asked for by game code; the backend fills <see cref="CpuCopy"/> after it drew the target.</summary>
    public bool ReadBackRequested { get; set; }

    /// <summary>Set by <see cref="Initialize"/> and consumed by the backend (clear before the next draw).</summary>
    public bool ClearRequested { get; set; } = true;

    public object? BackendHandle { get; set; }

    public void ReadBack() => ReadBackRequested = true;

    /// <summary>
    /// Copies a region of the last read-back (<see cref="CpuCopy"/>, x and y from the bottom-left) into a CPU texture;
    /// ask for the read-back with <see cref="ReadBack"/> a frame before.
    /// </summary>
    public void ReadPixels(int x, int y, int width, int height, Texture into, int destX = 0, int destY = 0) =>
        into?.ReadPixels(CpuCopy, x, y, width, height, destX, destY);

    /// <summary>Explicit (re)initialisation: the target is cleared before its next draw.</summary>
    public void Initialize() => ClearRequested = true;
}
