using System.Numerics;
using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>
/// On a drip: a trail effect left on the body where the drip started, whose few live particles are kept on the
/// moving drip, so the wet streak follows it down.
/// </summary>
public sealed class EsParentTrail : Component
{
    private const int BufferSize = 10;

    public SceneObject? hitPointToReset;

    /// <summary>The trail effect; the first emitter under the drip when left empty.</summary>
    public ParticleEmitter? targetfx;

    /// <summary>The point the trail follows; the drip itself when left empty.</summary>
    public SceneObject? targetTransform;

    private readonly Particle[] buffer = new Particle[BufferSize];

    protected override void OnWake()
    {
        targetfx ??= Owner.InChildren<ParticleEmitter>(includeInactive: true);
        targetTransform ??= Owner;
    }

    /// <summary>Starts the trail where the drip starts, left on the object the drip runs on.</summary>
    public void Init()
    {
        if (hitPointToReset is not null)
        {
            hitPointToReset.LocalPosition = Vector3.Zero;
        }

        if (targetfx is null)
        {
            return;
        }

        var fx = targetfx.Owner;
        fx.SetParent(Owner.Parent);
        fx.Position = Owner.Position;
        fx.SetActive(true);
        targetfx.Stop(clear: true);
        targetfx.Play();
        Follow();
    }

    /// <summary>Takes the trail back under the drip.</summary>
    public void Release()
    {
        if (targetfx is not null && Obj.Alive(targetfx))
        {
            targetfx.Owner.SetParent(Owner);
            targetfx.Owner.LocalPosition = Vector3.Zero;
        }
    }

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (targetfx is null || targetTransform is null || !Obj.Alive(targetfx))
        {
            return;
        }

        var n = targetfx.GetParticles(buffer);
        if (n == 0)
        {
            return;
        }

        var at = targetfx.SimulationSpace == ParticleSimulationSpace.Local
            ? targetfx.Owner.InverseTransformPoint(targetTransform.Position)
            : targetTransform.Position;
        for (var i = 0; i < n; i++)
        {
            buffer[i].Position = at;
        }

        targetfx.SetParticles(buffer.AsSpan(0, n));
    }
}
