/*
 * Resolves the pig game's sound ids through PigSounds.Get in field initializers, so the lookups
 * run when an instance is constructed and later plays reuse the stored configs. A field is null
 * when its lookup gives nothing, so code that plays one must allow for that. Picking up changed
 * sounds takes a new instance.
 */
using Shared.SoundPart;

namespace RodOdev;

/// <summary>The pig game's sound events, looked up once per scene build.</summary>
public sealed class PigSoundBank
{
    public SoundEventConfig? Pull = PigSounds.Get(PigGameConstants.SoundPull);
    public SoundEventConfig? Slip = PigSounds.Get(PigGameConstants.SoundSlip);
    public SoundEventConfig? Happy = PigSounds.Get(PigGameConstants.SoundHappy);
    public SoundEventConfig? Sad = PigSounds.Get(PigGameConstants.SoundSad);
    public SoundEventConfig? Hit = PigSounds.Get(PigGameConstants.SoundHit);
    public SoundEventConfig? Sneak = PigSounds.Get(PigGameConstants.SoundSneak);
    public SoundEventConfig? Run = PigSounds.Get(PigGameConstants.SoundRun);
    public SoundEventConfig? HoleEnter = PigSounds.Get(PigGameConstants.SoundHoleEnter);
    public SoundEventConfig? Gate = PigSounds.Get(PigGameConstants.SoundGate);
    public SoundEventConfig? Fail = PigSounds.Get(PigGameConstants.SoundFail);
    public SoundEventConfig? Transition = PigSounds.Get(PigGameConstants.SoundTransition);
    public SoundEventConfig? Finish = PigSounds.Get(PigGameConstants.SoundFinish);
}
