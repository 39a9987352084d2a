using Menagerie.Platform;

namespace Shared;

/// <summary>Moves an object entering its trigger to layer <see cref="toLayer"/> when it is on one of <see cref="forLayers"/>.</summary>
public sealed class PhysicLayerSwitcher : Component, ITriggerListener
{
    public int toLayer;

    /// <summary>Layer mask: bit n stands for layer n.</summary>
    public int forLayers;

    public void OnTriggerEnter(Collider other)
    {
        var entering = other.Owner;
        if ((forLayers & (1 << entering.Layer)) != 0)
        {
            entering.Layer = toLayer;
        }
    }
}
