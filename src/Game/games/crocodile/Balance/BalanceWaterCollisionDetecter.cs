/*
 * Turns the walker's entry into this trigger into a splash, a position handed to the figure in the
 * water, and a vibration. The splash then stays on until the spawner raises SpawnNewMan, which it
 * does for each attempt.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;

namespace CrocodileFeeding;

/// <summary>
/// The water under the beam: a fallen walker splashes in where he touches it, and his figure in the water takes
/// over from there.
/// </summary>
public sealed class BalanceWaterCollisionDetecter : Component, ITriggerListener
{
    public const string TRIGGER_TAG_MAN = "Man";

    public SceneObject? WaterEffect;

    public BalanceManInWater? manInWater;

    public VibrationEventConfig? fallInWaterVibroConfig;

    public BalanceSpawner? spawner;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != TRIGGER_TAG_MAN)
        {
            return;
        }

        // The point of the walker's collider nearest this object's own position stands in for the
        // place of entry.
        var p = other.ClosestPoint(Owner.Position);
        if (WaterEffect is not null)
        {
            // Only X and Z follow the walker; the effect keeps its own height.
            WaterEffect.Position = new Vector3(p.X, WaterEffect.Position.Y, p.Z);
            WaterEffect.SetActive(true);
        }

        if (Obj.Alive(manInWater))
        {
            manInWater!.SetManPos(p);
        }
        else
        {
            Log.Error("BalanceWaterCollisionDetecter on '" + Owner.Path + "' has no figure in the water; no new attempt follows");
        }

        Game.SmartVibroController?.Play(fallInWaterVibroConfig);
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
        // Without this the spawner's event would keep a reference to the destroyed component and
        // still call it.
        if (spawner is not null)
        {
            spawner.SpawnNewMan -= HideEffects;
        }
    }
}
