namespace Menagerie.Platform;

public enum ShaderKind
{
    Lit = 0,
    Unlit,
    Transparent,
    Additive,
    ScrollingDashes,
    DirtMask,
    HairMask,
    FloorWool,
}
