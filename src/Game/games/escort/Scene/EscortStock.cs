using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>
/// Stocks the pool with copies of a template once the level is built and awake. Copies stocked while the level is
/// being built are never switched on (the build wakes nothing until it ends, and by then they are back in the pool),
/// so a collider on them joined physics, making its shape, only when a copy was first shown, mid-level. Stocked from
/// here, each copy is switched on and off once and keeps its shape for when it is shown.
/// </summary>
public sealed class EscortStock : Component
{
    public SceneObject? Template;

    public int Count;

    protected override void OnWake()
    {
        if (Template is not null && Count > 0)
        {
            EscortPuff.Stock(Template, Count);
        }
    }
}
