namespace Menagerie.Platform;

/// <summary>
/// A start colour of a particle: a constant, a random blend between two colours, or a random point on a gradient
/// (the gradient wins when set). A plain <see cref="Rgba"/> converts to a constant.
/// </summary>
public readonly record struct MinMaxColor(Rgba A, Rgba B, Gradient? Gradient = null)
{
    public static MinMaxColor Constant(Rgba color) => new(color, color);

    public static MinMaxColor Between(Rgba a, Rgba b) => new(a, b);

    public static MinMaxColor FromGradient(Gradient gradient) => new(Rgba.White, Rgba.White, gradient);

    public static implicit operator MinMaxColor(Rgba color) => new(color, color);

    public Rgba Sample(Rng rng)
    {
        if (Gradient is not null)
        {
            return Gradient.Evaluate(rng.Value);
        }

        return A == B ? A : Rgba.LerpUnclamped(A, B, rng.Value);
    }
}
