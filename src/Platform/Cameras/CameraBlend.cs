namespace Menagerie.Platform;

/// <summary>A change of shot: its curve and length in seconds (a cut, or no length, jumps).</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Seconds)
{
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Seconds <= 0f;

    /// <summary>Share of the new shot after <paramref name="elapsed"/> seconds, 0..1.</summary>
    public float Weight(float elapsed)
    {
        if (IsCut)
        {
            return 1f;
        }

        var t = VectorEx.Clamp01(elapsed / Seconds);
        return Style == CameraBlendStyle.Linear ? t : t * t * (3f - 2f * t);
    }
}
