using System.Diagnostics;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Keeps GPU copies of textures and render targets. Every texture is stored with its bottom row first, the way our
/// <see cref="Texture.Pixels"/> are laid out, so a texture coordinate's v runs up in every path (files are flipped once
/// on load).
/// </summary>
internal sealed unsafe class TextureUploader : IDisposable
{
    private readonly List<GpuTexture> _live = new();
    private readonly HashSet<string> _failedFiles = new(StringComparer.Ordinal);
    private int _sweepCountdown = 600;

    /// <summary>Bytes of changed textures sent to the GPU since <see cref="ResetUploadStats"/>.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>Time spent sending changed textures since <see cref="ResetUploadStats"/> (the driver may finish later).</summary>
    public double UploadSeconds { get; private set; }

    public void ResetUploadStats()
    {
        UploadedBytes = 0;
        UploadSeconds = 0;
    }

    /// <summary>The GPU texture id to draw <paramref name="texture"/> with (0 when it can't be had).</summary>
    public Texture2D Get(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && texture.BackendVersion == texture.Version)
        {
            ApplyFilter(gpu, texture.Smooth);
            return gpu.Texture;
        }

        if (texture.BackendHandle is GpuTexture { Texture.Id: not 0 } old && texture.Pixels is { } px && old.Texture.Width == texture.Width && old.Texture.Height == texture.Height)
        {
            // Paint changes a band of rows; send only that band (the rows are contiguous in our layout).
            var started = Stopwatch.GetTimestamp();
            var (start, count) = texture.TakeChangedRows();
            if (count <= 0 || start + count > texture.Height)
            {
                (start, count) = (0, texture.Height);
            }

            fixed (byte* p = px)
            {
                Raylib.UpdateTextureRec(old.Texture, new Rectangle(0, start, texture.Width, count), p + start * texture.Width * 4);
            }

            texture.BackendVersion = texture.Version;
            ApplyFilter(old, texture.Smooth);
            UploadedBytes += (long)count * texture.Width * 4;
            UploadSeconds += Stopwatch.GetElapsedTime(started).TotalSeconds;
            return old.Texture;
        }

        if (texture.BackendHandle is GpuTexture { Texture.Id: not 0 } stale)
        {
            Raylib.UnloadTexture(stale.Texture);
            _live.Remove(stale);
        }

        // A texture that can't be loaded keeps an empty handle, so it is not retried every frame.
        texture.TakeChangedRows();
        var made = Load(texture) ?? new GpuTexture(texture);
        texture.BackendHandle = made;
        texture.BackendVersion = texture.Version;
        if (made.Texture.Id != 0)
        {
            _live.Add(made);
        }

        return made.Texture;
    }

    /// <summary>The render texture behind <paramref name="target"/>, made on first use.</summary>
    public RenderTexture2D Get(RenderTarget target)
    {
        if (target.BackendHandle is GpuTexture { IsTarget: true } gpu)
        {
            return gpu.Target;
        }

        var rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        gpu = new GpuTexture(target) { Target = rt, Texture = rt.Texture, IsTarget = true, Smooth = true };
        target.BackendHandle = gpu;
        target.ClearRequested = true;
        _live.Add(gpu);
        return rt;
    }

    public void Sweep()
    {
        if (--_sweepCountdown > 0)
        {
            return;
        }

        _sweepCountdown = 600;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (!_live[i].Owner.TryGetTarget(out _))
            {
                Free(_live[i]);
                _live.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _live)
        {
            Free(gpu);
            if (gpu.Owner.TryGetTarget(out var owner))
            {
                switch (owner)
                {
                    case Texture t:
                        t.BackendHandle = null;
                        t.BackendVersion = -1;
                        break;
                    case RenderTarget r:
                        r.BackendHandle = null;
                        break;
                }
            }
        }

        _live.Clear();
    }

    private static void Free(GpuTexture gpu)
    {
        if (gpu.IsTarget)
        {
            Raylib.UnloadRenderTexture(gpu.Target);
        }
        else
        {
            Raylib.UnloadTexture(gpu.Texture);
        }
    }

    private GpuTexture? Load(Texture texture)
    {
        Texture2D tex;
        if (texture.Pixels is { } px)
        {
            fixed (byte* p = px)
            {
                var image = new Image
                {
                    Data = p,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            var image = Raylib.LoadImage(path);
            if (image.Width == 0)
            {
                return Failed(texture, path);
            }

            Raylib.ImageFlipVertical(ref image);
            tex = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            return Failed(texture, texture.FilePath ?? "(no pixels)");
        }

        if (tex.Id == 0)
        {
            return null;
        }

        var gpu = new GpuTexture(texture) { Texture = tex, Smooth = !texture.Smooth };
        ApplyFilter(gpu, texture.Smooth);
        return gpu;
    }

    private GpuTexture? Failed(Texture texture, string what)
    {
        if (_failedFiles.Add(what))
        {
            Log.Warning("Texture '" + texture.Name + "' couldn't be loaded from " + what);
        }

        return null;
    }

    private static void ApplyFilter(GpuTexture gpu, bool smooth)
    {
        if (gpu.Smooth != smooth && gpu.Texture.Id != 0)
        {
            Raylib.SetTextureFilter(gpu.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            gpu.Smooth = smooth;
        }
    }
}
