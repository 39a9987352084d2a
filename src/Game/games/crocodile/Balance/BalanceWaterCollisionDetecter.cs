using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The water under the beam: a fallen walker splashes in, stays under for a moment, and the next attempt is
/// prepared (the fade reports the failed attempt).
/// </summary>
public sealed class BalanceWaterCollisionDetecter : Component, ITriggerListener
{
    public const string TRIGGER_TAG_MAN = "Man";

    public SceneObject? WaterEffect;

    public BalanceSpawner? spawner;

    public float delayUnderWater = 1f;

    public float waterEffectDelay = 0.5f;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != TRIGGER_TAG_MAN)
        {
            return;
        }

        var p = other.ClosestPoint(Owner.Position);
        if (WaterEffect is not null)
        {
            WaterEffect.Position = new Vector3(p.X, WaterEffect.Position.Y, p.Z);
            WaterEffect.SetActive(true);
        }

        StartRoutine(PullOut());
    }

    public void HideEffects() => WaterEffect?.SetActive(false);

    protected override void OnFirstFrame()
    {
        spawner ??= Find.First<BalanceSpawner>();
        if (spawner is not null)
        {
            spawner.SpawnNewMan += HideEffects;
        }
    }

    protected override void OnDestroyed()
    {
        if (spawner is not null)
        {
            spawner.SpawnNewMan -= HideEffects;
        }
    }

    private IEnumerator PullOut()
    {
        yield return Wait.Seconds(delayUnderWater + waterEffectDelay);
        spawner?.FadeInAndSpawn();
    }
}
