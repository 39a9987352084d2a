using Kit;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// The pill booster's look on an animal: once the pill is used in the level, the animal turns into a keeper carrying
/// it, with a puff, and its animation driver drives the keeper from then on. A pooled animal handed out after the
/// pill changes at its first frame.
/// </summary>
public sealed class DetectedPillSpawnObject : Component
{
    /// <summary>The keeper carrying the animal (required).</summary>
    public SceneObject? ActivateObject;

    /// <summary>The plain animal, hidden under the pill.</summary>
    public SceneObject? DisableObject;

    /// <summary>Effect of the change (pooled).</summary>
    public SceneObject? BoomParticle;

    private MovingCamera? movingCamera;

    public void UsePill()
    {
        if (movingCamera is null || !movingCamera.UsePill)
        {
            return;
        }

        if (ActivateObject is null)
        {
            Log.Error("DetectedPillSpawnObject: " + Owner.Name + " has no keeper to show");
            return;
        }

        if (ActivateObject.IsActiveSelf)
        {
            return;
        }

        if (Owner.IsActiveInScene && BoomParticle is not null && ObjectPool.Instance is { } pool)
        {
            var here = Owner.Position;
            pool.SpawnFromPool(BoomParticle.Get<PoolName>()?.Name!, BoomParticle, new System.Numerics.Vector3(here.X, 1f, here.Z), System.Numerics.Quaternion.Identity);
        }

        ActivateObject.SetActive(true);
        Owner.Get<AnimationController>()?.SetAnimator(ActivateObject.Get<ManWithAnimal>()?.Animator);
        DisableObject?.SetActive(false);
    }

    protected override void OnWake()
    {
        movingCamera = Find.First<MovingCamera>(includeInactive: true);
        if (movingCamera is not null)
        {
            movingCamera.UsePillAction += UsePill;
        }
    }

    protected override void OnFirstFrame() => UsePill();

    protected override void OnDestroyed()
    {
        if (movingCamera is not null)
        {
            movingCamera.UsePillAction -= UsePill;
        }
    }
}
