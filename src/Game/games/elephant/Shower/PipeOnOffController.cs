using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace Vadudive_Didiru;

/// <summary>
/// The hose: its water emitters spray while the player holds a finger (or the mouse button) down, or all the time
/// when <see cref="userOnOff"/> is off, with sound and vibration while spraying. While the game is paused the hose
/// stays dry, so a press on the pause menu does not wet the pen.
/// </summary>
public sealed class PipeOnOffController : Component
{
    public List<ParticleEmitter?> particles = new();

    public bool userOnOff = true;

    public VibrationEventConfig? vibrationEventConfig;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? waterSound;

    public bool isVibrationPlaying;

    public bool currentEmission;

    public bool UserOnOff
    {
        get => userOnOff;
        set
        {
            userOnOff = value;
            Apply(Wanted());
        }
    }

    /// <summary>A finger is on the screen, or, without touches, the first mouse button is held.</summary>
    public static bool HasUserInput => Input.TouchCount > 0 || Input.GetMouseButton(0);

    protected override void OnEnabled()
    {
        currentEmission = !Wanted();
        Apply(!currentEmission);
    }

    protected override void OnLateFrame()
    {
        if (!userOnOff)
        {
            return;
        }

        var wanted = Wanted();
        if (wanted != currentEmission)
        {
            Apply(wanted);
        }
    }

    protected override void OnDisabled() => StopFeedback();

    protected override void OnDestroyed() => StopFeedback();

    private bool Wanted() => !userOnOff || (HasUserInput && !PauseController.IsPaused);

    private void Apply(bool on)
    {
        currentEmission = on;
        foreach (var p in particles)
        {
            if (p is not null && Obj.Alive(p))
            {
                p.SetEmission(on);
                if (on && !p.IsPlaying)
                {
                    p.Play();
                }
            }
        }

        if (on)
        {
            StartFeedback();
        }
        else
        {
            StopFeedback();
        }
    }

    private void StartFeedback()
    {
        if (isVibrationPlaying)
        {
            return;
        }

        isVibrationPlaying = true;
        Game.SmartVibroController?.Play(vibrationEventConfig);
        if (soundEventReceiver is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver.Play(waterSound);
        }
    }

    private void StopFeedback()
    {
        if (!isVibrationPlaying)
        {
            return;
        }

        isVibrationPlaying = false;
        Haptics.Stop();
        if (soundEventReceiver is not null && Obj.Alive(soundEventReceiver))
        {
            soundEventReceiver.Stop(waterSound);
        }
    }
}
