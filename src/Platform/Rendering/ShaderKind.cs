namespace Menagerie.Platform;

public enum ShaderKind
{
    Lit = 0,
    Unlit,
    Transparent,
    Additive,
    ScrollingDashes,

    /// <summary>Lit, tinted towards "_DirtColor" by the red of the "_MaskTex" mask, times "_DirtForce" (default 1).</summary>
    DirtMask,

    /// <summary>Lit, clipped (not drawn) where the red of the "_MaskTex" mask reaches "_Cutoff" (default 0.5): a shaved coat.</summary>
    HairMask,
    FloorWool,
}
