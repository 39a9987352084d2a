/*
 * Finds the rope game's sound and vibration configs by asset name and plays them; Play and Stop
 * both pick their receiver through Target, so a stop reaches the receiver that played only while
 * that choice comes out the same.
 */
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace DrawLineRope;

/// <summary>Plays the rope game's sounds and vibrations through the shell, when the shell runs.</summary>
public static class RopeSounds
{
    public const string Pulling = "RopeSound_Pulling";
    public const string Slip = "RopeSound_Slip";
    public const string Redraw = "RopeSound_Redraw";
    public const string Happy = "RopeSound_Happy";
    public const string Fail = "RopeSound_Fail";
    public const string Transition = "RopeSound_Transition";
    public const string VibroWin = "RopeVibro_Win";

    public static SoundEventConfig? Get(string name) => Assets.Data<SoundEventConfig>(name);

    public static void Play(SoundEventReceiver? receiver, SoundEventConfig? sound)
    {
        if (Target(receiver, sound) is { } target)
        {
            target.Play(sound!);
        }
    }

    public static void Stop(SoundEventReceiver? receiver, SoundEventConfig? sound)
    {
        if (Target(receiver, sound) is { } target)
        {
            target.Stop(sound!);
        }
    }

    /// <summary>
    /// Does nothing when there is no vibration controller or the name yields no config.
    /// </summary>
    public static void Vibrate(string name)
    {
        if (Game.SmartVibroController is { } vibro && Assets.Data<VibrationEventConfig>(name) is { } config)
        {
            vibro.Play(config);
        }
    }

    /// <summary>
    /// Returns null for a null sound, which is what lets Play and Stop use sound! after their
    /// check.
    /// </summary>
    private static SoundEventReceiver? Target(SoundEventReceiver? receiver, SoundEventConfig? sound)
    {
        if (sound is null)
        {
            return null;
        }

        // A missing or destroyed receiver falls back to the global one, which may itself be gone,
        // hence the second check.
        var target = receiver is not null && Obj.Alive(receiver) ? receiver : Game.GlobalSoundEventReceiver;
        return target is not null && Obj.Alive(target) ? target : null;
    }
}
