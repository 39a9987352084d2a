/*
 * Static helpers that send sounds and vibrations to the shell and do nothing when the sound,
 * receiver or vibration controller is missing.
 */
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace RodOdev;

/// <summary>Plays the pig game's sounds and vibrations through the shell, when the shell runs.</summary>
public static class PigSounds
{
    public static SoundEventConfig? Get(string name) => Assets.Data<SoundEventConfig>(name);

    public static void Play(SoundEventReceiver? receiver, SoundEventConfig? sound)
    {
        if (sound is null)
        {
            return;
        }

        // Prefers the caller's receiver and falls back to the global one when that is null or
        // destroyed. Stop picks by the same rule, so it reaches the receiver that played the sound
        // as long as neither has changed in between.
        var target = receiver is not null && Obj.Alive(receiver) ? receiver : Game.GlobalSoundEventReceiver;
        if (target is not null && Obj.Alive(target))
        {
            target.Play(sound);
        }
    }

    public static void Stop(SoundEventReceiver? receiver, SoundEventConfig? sound)
    {
        if (sound is null)
        {
            return;
        }

        var target = receiver is not null && Obj.Alive(receiver) ? receiver : Game.GlobalSoundEventReceiver;
        if (target is not null && Obj.Alive(target))
        {
            target.Stop(sound);
        }
    }

    public static void Vibrate(string name)
    {
        // Needs both the controller and a config under this name; if either is missing, nothing
        // vibrates.
        if (Game.SmartVibroController is { } vibro && Assets.Data<VibrationEventConfig>(name) is { } config)
        {
            vibro.Play(config);
        }
    }
}
