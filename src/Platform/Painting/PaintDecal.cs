namespace Menagerie.Platform;

/// <summary>
/// How one paint looks: the colour it blends towards, how strongly (<see cref="Opacity"/>, scaled by the pressure of
/// each paint), its size and edge, an optional brush shape and a sideways stretch. Settings only: shared by
/// reference, so every emitter or sphere holding the same decal follows a change at once.
/// </summary>
public sealed class PaintDecal
{
    public PaintDecal()
    {
    }

    public PaintDecal(Rgba color, float radius = 0.05f, float opacity = 1f, float hardness = 1f)
    {
        Color = color;
        Radius = radius;
        Opacity = opacity;
        Hardness = hardness;
    }

    /// <summary>The colour texels blend towards, all four channels (alpha too).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Share of the way to <see cref="Color"/> a texel at full strength goes in one paint (0..1).</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>World units from the paint's centre to its edge.</summary>
    public float Radius { get; set; } = 0.05f;

    /// <summary>
    /// Share of the radius painted at full strength (0..1); beyond it the strength eases to zero at the edge. 1 is a
    /// hard edge, 0 fades from the very centre.
    /// </summary>
    public float Hardness { get; set; } = 1f;

    /// <summary>Optional brush: its alpha, stretched over the decal's footprint, scales the strength.</summary>
    public Texture? Brush { get; set; }

    /// <summary>Stretch of the footprint along the decal's sideways axis.</summary>
    public float ScaleX { get; set; } = 1f;

    /// <summary>Stretch of the footprint along the decal's up axis.</summary>
    public float ScaleY { get; set; } = 1f;

    public PaintDecal Clone() => (PaintDecal)MemberwiseClone();

    /// <summary>Strength (0..1) at a normalised distance from the centre (0 centre, 1 edge), before opacity.</summary>
    public float Falloff(float t)
    {
        if (t >= 1f)
        {
            return 0f;
        }

        var hard = Math.Clamp(Hardness, 0f, 1f);
        if (t <= hard)
        {
            return 1f;
        }

        var s = (t - hard) / (1f - hard);
        return 1f - s * s * (3f - 2f * s);
    }
}
