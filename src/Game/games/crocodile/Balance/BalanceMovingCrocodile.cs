using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// The crocodile that comes up under a fallen walker: on a fall it is put below his head and its sequence plays;
/// the sequence's signal starts it sinking, and its clip's event ends the sinking. Hidden again on each new attempt.
/// </summary>
public sealed class BalanceMovingCrocodile : Component
{
    public SceneObject? sequence;

    public SceneObject? crocodile;

    public SceneObject? diveEffects;

    public SceneObject? crocAnchor;

    public BalanceSpawner? spawner;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? diveSound;

    public float startYPos;

    public bool isMove;

    public bool isFirst = true;

    /// <summary>Sinking speed in world units per second.</summary>
    public const float SinkSpeed = 1f;

    public void PlaceUnderMan()
    {
        if (!Obj.Alive(crocodile) || !Obj.Alive(crocAnchor))
        {
            Log.Error("BalanceMovingCrocodile on '" + Owner.Path + "' lacks its crocodile or anchor; it does not come up");
            return;
        }

        if (isFirst)
        {
            isFirst = false;
            startYPos = crocodile!.LocalPosition.Y;
        }

        isMove = false;
        StopAllRoutines();
        var head = spawner?.man?.HeadTransform ?? spawner?.man?.Owner;
        if (Obj.Alive(head))
        {
            var p = crocAnchor!.Position;
            crocAnchor.Position = new Vector3(head!.Position.X, p.Y, head.Position.Z);
        }

        var local = crocodile!.LocalPosition;
        crocodile.LocalPosition = new Vector3(local.X, startYPos, local.Z);
        crocodile.SetActive(true);
        sequence?.SetActive(true);
    }

    /// <summary>Called by the sequence's signal.</summary>
    public void CrocStartDive()
    {
        isMove = true;
        if (diveSound is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver!.Play(diveSound);
        }
    }

    /// <summary>Called by the crocodile clip's event.</summary>
    public void AnimationEventEndDive()
    {
        isMove = false;
        StopAllRoutines();
    }

    public void HideCroc()
    {
        isMove = false;
        StopAllRoutines();
        crocodile?.SetActive(false);
        sequence?.SetActive(false);
    }

    protected override void OnWake()
    {
        soundEventReceiver ??= Game.GlobalSoundEventReceiver;
        spawner ??= Find.First<BalanceSpawner>();
        if (spawner is not null)
        {
            spawner.SpawnNewMan += HideCroc;
        }

        BalanceEvents.ManFall += PlaceUnderMan;
    }

    protected override void OnDestroyed()
    {
        if (spawner is not null)
        {
            spawner.SpawnNewMan -= HideCroc;
        }

        BalanceEvents.ManFall -= PlaceUnderMan;
    }

    protected override void OnFixedStep()
    {
        if (isMove && Obj.Alive(crocodile))
        {
            crocodile!.Position += new Vector3(0f, -SinkSpeed * Clock.FixedDelta, 0f);
        }
    }
}
