/*
 * Passes cue requests on to the shell's sound and vibration players and drops them while Game is
 * not initialized, so callers such as the shaving loop need no check of their own.
 */
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace Alpaca;

/// <summary>The game's sounds and vibration cues, silent when the shell is not running (rule tests).</summary>
public static class AlpacaFeedback
{
    public static readonly VibrationEventConfig KnockVibration = new() { Name = "AlpacaTrashKnock", force = 0.08f, time = 0.05f, Priority = 1 };
    public static readonly VibrationEventConfig ShaveVibration = new() { Name = "AlpacaShave", force = 0.03f, time = 0.03f, Priority = 0 };

    public static void Play(string sound)
    {
        // A sound for which ShellSounds.Get returns null is skipped silently.
        if (Game.IsInitialized && ShellSounds.Get(sound) is { } config)
        {
            Game.GlobalSoundEventReceiver.Play(config);
        }
    }

    public static void Vibrate(VibrationEventConfig config)
    {
        if (Game.IsInitialized)
        {
            Game.SmartVibroController?.Play(config);
        }
    }
}
