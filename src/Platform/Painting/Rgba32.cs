namespace Menagerie.Platform;

/// <summary>A colour as the paint texture stores it: four bytes.</summary>
internal readonly struct Rgba32
{
    public Rgba32(Rgba color)
    {
        (R, G, B, A) = color.ToBytes();
    }

    public byte R { get; }

    public byte G { get; }

    public byte B { get; }

    public byte A { get; }

    public int this[int channel] => channel switch
    {
        0 => R,
        1 => G,
        2 => B,
        _ => A,
    };
}
