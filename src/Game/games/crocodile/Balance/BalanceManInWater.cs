using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// The fallen walker's figure in the water: it stays under for a moment, then is pulled up by its tug animation,
/// which also starts the respawn. The rise is measured in frame time, so it takes as long at any frame rate.
/// </summary>
public sealed class BalanceManInWater : Component
{
    public float surfacingSpeed = 1f;

    public float delayUnderWater = 1f;

    public float waterEffectDelay = 0.5f;

    public StateAnimator? manTugAnimator;

    public SceneObject? manRig;

    public SceneObject? waterEffect;

    public SceneObject? bodyPos;

    public BalanceSpawner? spawner;

    public float targetY = 0.1f;

    /// <summary>An older haptic pattern the figure no longer plays.</summary>
    public VibrationEventConfig? pullManInWater;

    public VibrationEventConfig? manInWaterVibroConfig;

    public SoundEventConfig? pullOutSound;

    public SoundEventReceiver? soundEventReceiver;

    public bool isVisiable;

    public const float EffectHeight = 0.2f;

    // The pull-out's two waits (under water, then until the splash), on the frame clock: the routine made for each
    // fall was garbage in the middle of a walk.
    private ClockWait _underWater;
    private ClockWait _beforeSplash;

    public void SetManPos(Vector3 point)
    {
        Owner.Position = point - Vector3.UnitY;
        StopPullOut();
        _underWater.Set(delayUnderWater);
    }

    public void HideMan()
    {
        StopPullOut();
        if (Obj.Alive(manTugAnimator))
        {
            manTugAnimator!.ResetToDefault();
            manTugAnimator.Enabled = false;
        }

        Haptics.Stop();
        manRig?.SetActive(false);
        waterEffect?.SetActive(false);
        isVisiable = false;
    }

    protected override void OnWake() => soundEventReceiver ??= Game.GlobalSoundEventReceiver;

    protected override void OnFirstFrame()
    {
        if (spawner is not null)
        {
            spawner.SpawnNewMan += HideMan;
        }
        else
        {
            Log.Error("BalanceManInWater on '" + Owner.Path + "' has no spawner; the figure stays after a new attempt");
        }

        if (Obj.Alive(manTugAnimator))
        {
            manTugAnimator!.Enabled = false;
        }

        Haptics.Stop();
    }

    protected override void OnDestroyed()
    {
        if (spawner is not null)
        {
            spawner.SpawnNewMan -= HideMan;
        }
    }

    // Deactivation stopped the routine the pull-out once was.
    protected override void OnDisabled() => StopPullOut();

    protected override void OnFrame()
    {
        if (_underWater.Ended())
        {
            Surface();
        }

        if (_beforeSplash.Ended())
        {
            Splash();
        }
    }

    protected override void OnLateFrame()
    {
        if (!isVisiable)
        {
            return;
        }

        if (Obj.Alive(waterEffect) && Obj.Alive(bodyPos))
        {
            var b = bodyPos!.Position;
            waterEffect!.Position = new Vector3(b.X, EffectHeight, b.Z);
        }

        if (Owner.Position.Y < targetY)
        {
            var p = Owner.Position;
            Owner.Position = new Vector3(p.X, MathF.Min(targetY, p.Y + surfacingSpeed * Clock.Delta), p.Z);
        }
    }

    private void StopPullOut()
    {
        _underWater.Cancel();
        _beforeSplash.Cancel();
    }

    private void Surface()
    {
        if (Obj.Alive(manTugAnimator))
        {
            manTugAnimator!.Enabled = true;
        }

        Game.SmartVibroController?.Play(manInWaterVibroConfig);
        manRig?.SetActive(true);
        isVisiable = true;

        // Counted from this frame, as the routine counted it from this frame's end.
        _beforeSplash.Set(waterEffectDelay);
    }

    private void Splash()
    {
        waterEffect?.SetActive(true);
        spawner?.FadeInAndSpawn();
        if (pullOutSound is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver!.Play(pullOutSound);
        }
    }
}
