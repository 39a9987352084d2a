namespace Menagerie.Platform;

/// <summary>
/// Measures how much of each colour channel a paintable surface holds: the share of the full value over the
/// surface's texels (1 when every texel is at 255). It counts in every painting pass while enabled, from the first
/// pass after it is enabled; until then it reports nothing and <see cref="Painting.ChannelRatio"/> leaves it out.
/// Painting keeps running sums, so a count costs the same however large the texture is.
/// </summary>
public sealed class ChannelCounter : Component
{
    private readonly long[] _sums = new long[4];

    /// <summary>The surface counted; the one on this object when left empty.</summary>
    public PaintableSurface? Surface { get; set; }

    /// <summary>Whether it has counted since it was enabled.</summary>
    public bool HasCounted { get; private set; }

    /// <summary>Surface texels at the last count.</summary>
    public int Texels { get; private set; }

    /// <summary>The channel's share at the last count (0..1), or −1 before the first.</summary>
    public float Ratio(PaintChannel channel) =>
        !HasCounted || Texels == 0 ? -1f : (float)(_sums[(int)channel] / (255.0 * Texels));

    internal long Sum(PaintChannel channel) => _sums[(int)channel];

    internal void Count()
    {
        var surface = Surface ?? Owner.Get<PaintableSurface>();
        if (surface is null || surface.IsDestroyed)
        {
            return;
        }

        var texels = surface.Texels;
        if (texels is null)
        {
            return;
        }

        surface.ChannelSums.CopyTo(_sums);
        Texels = texels.CountedTexels;
        HasCounted = true;
    }

    protected internal override void OnEnabled() => PaintingSystem.Of(Owner.Runtime).Add(this);

    protected internal override void OnDisabled()
    {
        HasCounted = false;
        PaintingSystem.Of(Owner.Runtime).Remove(this);
    }
}
