namespace Menagerie.Platform;

/// <summary>
/// The random stream of visual-only effects (particles, camera shake), split once per runtime off the shared source,
/// so adding an emitter or a shaking shot never shifts the draws the game itself makes.
/// </summary>
internal sealed class EffectsRandom : RuntimeSystem
{
    public Rng Stream { get; private set; } = null!;

    public static Rng Of(Runtime runtime) => runtime.GetSystem<EffectsRandom>().Stream;

    protected internal override void OnAttached() => Stream = Runtime.Random.Split();
}
