/*
 * Holds a light's colour and strength, listed in its runtime's render registry from enabling until
 * disabling.
 */
namespace Menagerie.Platform;

/// <summary>The scene's sun: shines along its object's forward.</summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnabled() => RenderRegistry.Of(Owner.Runtime).Lights.Add(this);

    /// <summary>
    /// Pairs with the add in OnEnabled; without it a disabled light would stay listed.
    /// </summary>
    protected internal override void OnDisabled() => RenderRegistry.Of(Owner.Runtime).Lights.RemoveSame(this);
}
