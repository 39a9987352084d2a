using System.Collections;
using Menagerie.Platform;
using Shared.SoundPart;

namespace DrawLineAnimals;

/// <summary>
/// The bowl's meat: an effect when it appears, a splash when it lands in water, and the eating once it is served
/// (three bites of three pieces each, from the last piece back).
/// </summary>
public sealed class MeatCollisionWater : Component, ITriggerListener
{
    public const int PiecesPerBite = 3;
    public const int Bites = 3;

    public SceneObject? particleStart;
    public SceneObject? particleWater;
    public SceneObject? particleFinish;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? sound;
    public float TimeFinishEat = 0.5f;
    public RoutineHandle? destroyMeat;

    /// <summary>Pieces eaten so far.</summary>
    public int Eaten { get; private set; }

    /// <summary>Reads false; setting true starts the eating.</summary>
    public bool DestroyEat
    {
        get => false;
        set
        {
            if (value)
            {
                Finish();
            }
        }
    }

    /// <summary>Starts the eating as a served copy does.</summary>
    public void Finish() => DestroyMeatEnumerator(ManAnimationController.ServeDelay);

    public void DestroyMeatEnumerator(float time)
    {
        if (destroyMeat is not null)
        {
            StopRoutine(destroyMeat);
        }

        destroyMeat = StartRoutine(Eat(time));
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != ManAnimationController.WaterTag || particleWater is null)
        {
            return;
        }

        EscortPuff.Show(particleWater, Owner.Position);
        Owner.SetActive(false);
    }

    protected override void OnFirstFrame() => EscortPuff.Show(particleStart, Owner.Position);

    private IEnumerator Eat(float time)
    {
        yield return Wait.ForSeconds(time + TimeFinishEat);
        // The last nine pieces go, three a bite from the last back; a meat with fewer pieces loses what it has.
        var i = Owner.ChildCount - 1;
        for (var bite = 0; bite < Bites; bite++)
        {
            if (bite > 0)
            {
                yield return Wait.ForSeconds(TimeFinishEat);
            }

            SceneObject? last = null;
            for (var k = 0; k < PiecesPerBite && i >= 0; k++, i--)
            {
                var piece = Owner.GetChild(i);
                if (piece.IsActiveSelf)
                {
                    last = piece;
                    piece.SetActive(false);
                    Eaten++;
                }
            }

            if (soundEventReceiver is not null && sound is not null)
            {
                soundEventReceiver.Play(sound);
            }

            if (last is not null)
            {
                EscortPuff.Show(particleFinish, last.Position);
            }
        }
    }
}
