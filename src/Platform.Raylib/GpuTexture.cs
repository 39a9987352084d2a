using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>The uploaded copy of a <see cref="Texture"/> or the GPU side of a <see cref="RenderTarget"/>.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(object owner) => Owner = new WeakReference<object>(owner);

    public WeakReference<object> Owner { get; }

    public Texture2D Texture { get; set; }

    public RenderTexture2D Target { get; set; }

    public bool IsTarget { get; set; }

    public bool Smooth { get; set; }
}
