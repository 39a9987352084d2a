using System.Numerics;

namespace Menagerie.Platform;

/// <summary>Draws a sprite as a flat picture in its object's XY plane (facing -z), tinted by <see cref="Color"/>.</summary>
public sealed class SpriteView : Renderer
{
    public Sprite? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Size in world units; zero uses the sprite's natural size.</summary>
    public Vector2 Size { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public Vector2 DrawSize => Size != Vector2.Zero ? Size : Sprite?.WorldSize ?? Vector2.One;

    internal override void Register(RenderRegistry registry) => registry.Sprites.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Sprites.RemoveSame(this);
}
