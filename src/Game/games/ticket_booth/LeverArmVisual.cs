using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace CashQueue;

/// <summary>
/// The booth's lever: a tap pulls it down at a steady angular speed, and when the pull ends it swings back, the
/// booth counts one push and the printer prints one ticket. A tap while the lever goes down is lost; a tap while it
/// swings back starts a new pull from where it is.
/// </summary>
public sealed class LeverArmVisual : Component
{
    public SceneObject? target;

    public SceneObject? startTransform;

    public SceneObject? finishTransform;

    /// <summary>Degrees per second of the pull.</summary>
    public float toFinishSpeed = 400f;

    public Ease toFinishEase = Ease.InQuad;

    public float toStartTime = 0.25f;

    public Ease toStartEase = Ease.OutBack;

    public TicketsCashboxVisual? cashBox;

    public TicketsSpawnVisual? ticketsSpawn;

    public SceneObject? tutorialObject;

    public CashQueueGameController? queueGameController;

    public SoundEventReceiver? leverAudioSound;

    public SoundEventConfig? leverArmAudioConfig;

    public VibrationEventConfig? vibroConfig;

    public bool isPushing;

    private CashboxController? cashBoxController;
    private TweenHandle tween;

    public bool IsPushing => isPushing;

    public void Initialize(CashboxController cashbox)
    {
        BoothSounds.Prepare(leverAudioSound, leverArmAudioConfig);
        cashBoxController = cashbox;
        cashbox.OnReseted += OnReseted;
    }

    public void Push()
    {
        if (queueGameController is { IsGameFinished: true })
        {
            return;
        }

        tutorialObject?.SetActive(false);
        if (isPushing || target is null || finishTransform is null)
        {
            return;
        }

        if (vibroConfig is not null && Game.SmartVibroController is { } vibro)
        {
            vibro.Play(vibroConfig);
        }

        (leverAudioSound ?? Game.GlobalSoundEventReceiver)?.Play(leverArmAudioConfig);
        isPushing = true;
        tween.Kill();
        var finishEuler = finishTransform.LocalEulerAngles;
        var seconds = toFinishSpeed > 0f ? MathF.Abs(target.LocalEulerAngles.X - finishEuler.X) / toFinishSpeed : 0f;
        tween = Tween.LocalRotate(target, finishEuler, seconds).SetEase(toFinishEase).OnComplete(PullEnded);
        if (seconds <= 0f)
        {
            tween.Complete();
        }
    }

    protected override void OnDestroyed()
    {
        tween.Kill();
        if (cashBoxController is not null)
        {
            cashBoxController.OnReseted -= OnReseted;
        }
    }

    private void PullEnded()
    {
        isPushing = false;
        if (target is not null && Obj.Alive(target) && startTransform is not null)
        {
            tween = Tween.LocalRotate(target, startTransform.LocalEulerAngles, toStartTime).SetEase(toStartEase);
        }

        // A pull that ends after the queue was closed (the tenth push, or the countdown ran out meanwhile) counts nothing.
        if (cashBoxController is null || !cashBoxController.Enabled)
        {
            return;
        }

        cashBoxController.IncreaseCounter();
        cashBox?.SetCount(cashBoxController.CurrentCount);
        ticketsSpawn?.SpawnTicket();
    }

    private void OnReseted()
    {
        tutorialObject?.SetActive(queueGameController is not null && queueGameController.AblePlayTutorial);
    }
}
