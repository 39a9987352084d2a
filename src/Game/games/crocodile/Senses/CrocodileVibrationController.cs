using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;

namespace CrocodileFeeding;

/// <summary>
/// Turns the crocodiles' vibration cues into vibrations through the shell's vibration controller. Four switches
/// choose which cue families vibrate; a stop cue ends the running haptic only after a roar or a mechanism run.
/// Hears the cues from when it wakes until it is destroyed.
/// </summary>
public sealed class CrocodileVibrationController : Component
{
    /// <summary>Roar and mechanism cues vibrate.</summary>
    public bool vibrateOnRoar = true;

    public bool vibrateOnEatHand = true;

    public bool vibrateOnEatMeat;

    /// <summary>Drop-meat and dive-with-man cues vibrate.</summary>
    public bool vibrateOnDropMeat;

    /// <summary>The vibration of every cue but <see cref="EnumVibrationTypes.EatHand"/>.</summary>
    public VibrationEventConfig? vibroConfigRoar;

    public VibrationEventConfig? vibroConfigEatHand;

    /// <summary>The last cue acted on.</summary>
    public EnumVibrationTypes prevVibrationType = EnumVibrationTypes.StopVibration;

    public void Vibrate(EnumVibrationTypes vibrationType, EatingAnimType eatingScenario)
    {
        switch (vibrationType)
        {
            case EnumVibrationTypes.StopVibration:
                if (prevVibrationType is EnumVibrationTypes.Roar or EnumVibrationTypes.MechanismWork)
                {
                    Haptics.Stop();
                }

                break;
            case EnumVibrationTypes.Roar:
            case EnumVibrationTypes.MechanismWork:
                if (!vibrateOnRoar)
                {
                    return;
                }

                Play(vibroConfigRoar);
                break;
            case EnumVibrationTypes.EatHand:
                if (!vibrateOnEatHand)
                {
                    return;
                }

                if (eatingScenario is EatingAnimType.Aggressive or EatingAnimType.Pull or EatingAnimType.Suck)
                {
                    Play(vibroConfigEatHand);
                }

                break;
            case EnumVibrationTypes.EatMeat:
                if (!vibrateOnEatMeat)
                {
                    return;
                }

                Play(vibroConfigRoar);
                break;
            case EnumVibrationTypes.DropMeat:
            case EnumVibrationTypes.DiveWithMan:
                if (!vibrateOnDropMeat)
                {
                    return;
                }

                Play(vibroConfigRoar);
                break;
        }

        prevVibrationType = vibrationType;
    }

    /// <summary>Bound to a button: vibrates whatever the switches say (the player's option still applies).</summary>
    public void VibrationOnButtonPress() => Play(vibroConfigRoar);

    protected override void OnWake()
    {
        Unsubscribe();
        CrocodileController.VibratioStatus += Vibrate;
        CrocodileControllerDF.VibratioStatus += Vibrate;
        CrocodileControllerWaterScene.VibratioStatus += Vibrate;
        CHSUniversalCrocodile.VibratioStatus += Vibrate;
        CHSMechanism.VibratioStatus += Vibrate;
        CHSJumpCrocodileController.VibratioStatus += Vibrate;
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        CrocodileController.VibratioStatus -= Vibrate;
        CrocodileControllerDF.VibratioStatus -= Vibrate;
        CrocodileControllerWaterScene.VibratioStatus -= Vibrate;
        CHSUniversalCrocodile.VibratioStatus -= Vibrate;
        CHSMechanism.VibratioStatus -= Vibrate;
        CHSJumpCrocodileController.VibratioStatus -= Vibrate;
    }

    private static void Play(VibrationEventConfig? config)
    {
        if (config is not null && Game.SmartVibroController is { } vibro)
        {
            vibro.Play(config);
        }
    }
}
