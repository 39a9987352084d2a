namespace Menagerie.Platform;

/// <summary>
/// A start value of a particle: a constant (<see cref="Min"/> = <see cref="Max"/>) or a uniform pick between the two
/// for each new particle. A plain float converts to a constant, so <c>emitter.StartSize = 0.5f</c> reads naturally.
/// </summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static MinMax Constant(float value) => new(value, value);

    public static MinMax Range(float min, float max) => new(min, max);

    public bool IsConstant => Min == Max;

    public static implicit operator MinMax(float value) => new(value, value);

    /// <summary>A value for one particle; a constant takes no draw, so it does not move the stream.</summary>
    public float Sample(Rng rng) => Min == Max ? Min : rng.Range(Min, Max);
}
