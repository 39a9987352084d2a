/*
 * Turns a colour key into paint. NailHole.Accepts matches nail to hole by the key, not the paint,
 * so changing a shade here leaves the matching as it was.
 */
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>The paint of nails and holes: one colour per name the levels use.</summary>
public static class ColourConfig
{
    public enum AvailableColors
    {
        Base = 0,
        Blue = 10,
        Green = 20,
        Pink = 30,
        Red = 40,
        Turquoise = 50,
        Violet = 60,
        Yellow = 70,
    }

    /// <summary>
    /// Base and undefined values reach the last arm, so a new name without its own arm comes out
    /// light grey.
    /// </summary>
    public static Rgba For(AvailableColors color) => color switch
    {
        AvailableColors.Blue => new Rgba(0.2f, 0.4f, 0.95f),
        AvailableColors.Green => new Rgba(0.2f, 0.8f, 0.3f),
        AvailableColors.Pink => new Rgba(1f, 0.5f, 0.8f),
        AvailableColors.Red => new Rgba(0.95f, 0.2f, 0.2f),
        AvailableColors.Turquoise => new Rgba(0.2f, 0.85f, 0.8f),
        AvailableColors.Violet => new Rgba(0.6f, 0.3f, 0.9f),
        AvailableColors.Yellow => new Rgba(1f, 0.85f, 0.15f),
        _ => new Rgba(0.75f, 0.75f, 0.78f),
    };
}
