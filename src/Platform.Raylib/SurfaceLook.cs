using System.Numerics;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// What an opaque, unmasked surface needs from its material to be drawn. Surfaces whose looks differ only in colour
/// can share one draw call once the colour is baked into their vertex colours (<see cref="Uncoloured"/>).
/// </summary>
internal readonly record struct SurfaceLook(Texture? Texture, Rgba Color, Vector2 TextureScale, Vector2 TextureOffset, float LitAmount)
{
    /// <summary>The look of <paramref name="material"/>, or false when it can't be merged (transparent or masked).</summary>
    public static bool TryOf(Material? material, out SurfaceLook look)
    {
        if (material is null || material.IsTransparent || material.Shader is ShaderKind.HairMask or ShaderKind.DirtMask)
        {
            look = default;
            return false;
        }

        look = new SurfaceLook(material.MainTexture, material.Color, material.TextureScale, material.TextureOffset, LitAmountOf(material.Shader));
        return true;
    }

    /// <summary>This look in white: what merged meshes must share, their own colours going into their vertices.</summary>
    public SurfaceLook Uncoloured => this with { Color = Rgba.White };

    public static float LitAmountOf(ShaderKind kind) => kind switch
    {
        ShaderKind.Unlit or ShaderKind.Additive or ShaderKind.ScrollingDashes => 0f,
        _ => 1f,
    };
}
