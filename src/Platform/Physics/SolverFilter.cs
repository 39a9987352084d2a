using Jitter2.Collision;

namespace Menagerie.Platform;

/// <summary>Keeps triggers, masked layers, ignored pairs and jointed bodies out of Jitter's contact solver.</summary>
internal sealed class SolverFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public SolverFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (_world.WarmingUp)
        {
            return true;
        }

        return proxyA is IColliderShape a && proxyB is IColliderShape b && _world.SolverAllows(a.Owner, b.Owner);
    }
}
