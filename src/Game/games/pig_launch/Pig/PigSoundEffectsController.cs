/*
 * Maps each pig event to its configured sound and hands it to PigSounds, which tolerates a missing
 * receiver or sound.
 */
using Shared.SoundPart;

namespace RodOdev;

/// <summary>The pig's own sounds, played on the scene's sound receiver.</summary>
[Serializable]
public sealed class PigSoundEffectsController : PigControllerBase
{
    public SoundEventReceiver? soundReceiver;
    public SoundEventConfig? happyAudioConfig;
    public SoundEventConfig? sadAudioConfig;
    public SoundEventConfig? hitReactionAudioConfig;
    public SoundEventConfig? sneakAudioConfig;
    public SoundEventConfig? runAudioConfig;

    /// <summary>
    /// An unassigned sound is silently skipped, so a pig may leave some of them empty.
    /// </summary>
    public void PlayPigSound(SoundEventConfig? sound) => PigSounds.Play(soundReceiver, sound);

    public void PlayHappy() => PlayPigSound(happyAudioConfig);

    public void PlaySad() => PlayPigSound(sadAudioConfig);

    public void PlayHitReaction() => PlayPigSound(hitReactionAudioConfig);

    /// <summary>
    /// Sneak and run have stop methods as well; stopping passes the same config that was played, so
    /// the receiver can find it.
    /// </summary>
    public void PlaySneak() => PlayPigSound(sneakAudioConfig);

    public void StopSneak() => PigSounds.Stop(soundReceiver, sneakAudioConfig);

    public void PlayRun() => PlayPigSound(runAudioConfig);

    public void StopRun() => PigSounds.Stop(soundReceiver, runAudioConfig);
}
