using System.Numerics;

namespace Menagerie.Platform;

/// <summary>The painting module's face for game code: one-off paints and the scene's channel ratio.</summary>
public static class Painting
{
    private static PaintingSystem System => PaintingSystem.Of(Runtime.Current);

    /// <summary>
    /// Paints a decal at a world point on every enabled surface in reach, on texels facing <paramref name="normal"/>
    /// (the outward surface direction there); <paramref name="pressure"/> (0..1) scales the decal's opacity. Applied
    /// at once. Returns whether any texel changed.
    /// </summary>
    public static bool PaintAt(Vector3 point, Vector3 normal, float pressure, PaintDecal decal) =>
        decal is not null && System.PaintAt(point, normal, decal.Radius, pressure, decal, directional: true);

    /// <summary>
    /// The channel's share over all channel counters of the scene that have counted (texels weighted alike), or −1
    /// while none has.
    /// </summary>
    public static float ChannelRatio(PaintChannel channel) => System.ChannelRatio(channel);
}
