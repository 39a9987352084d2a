/*
 * Plays one configured sound per game event through PlaySound, and for the hammer's blows on nail,
 * shoe and hoof also asks the vibration controller for a buzz. Initiate subscribes to each nail's
 * OnInsertEnd, so the insert sound follows the nails without a direct call, and OnDestroyed takes
 * those subscriptions back.
 */
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Horseshoe;

/// <summary>The game's sounds, each with its buzz where it has one; a missing sound plays nothing.</summary>
public sealed class HorseSoundCotroller : Component
{
    public SoundEventReceiver? soundReceiver;
    public HorseshoeVibroController? vibroController;
    public SoundEventConfig? hitNailConfig;
    public SoundEventConfig? insertNailConfig;
    public SoundEventConfig? hitHorseshoeConfig;
    public SoundEventConfig? hitHoofConfig;
    public SoundEventConfig? hitMissConfig;
    public SoundEventConfig? hitPlayerConfig;
    public SoundEventConfig? glitchConfig;
    public SoundEventConfig? emojiConfig;

    /// <summary>
    /// Nails subscribed in Initiate, kept so that OnDestroyed can detach from the same ones.
    /// </summary>
    private readonly List<Nail> listened = new();

    /// <summary>Listens for every nail settling in its hole.</summary>
    public void Initiate(IReadOnlyList<Nail> nails)
    {
        foreach (var nail in nails)
        {
            nail.OnInsertEnd += OnInser;
            listened.Add(nail);
        }
    }

    public void PlaySound(SoundEventConfig? config, bool withStop)
    {
        if (config is null)
        {
            return;
        }

        // A receiver set on this component wins over the game-wide one; with neither, the call
        // silently does nothing.
        var receiver = soundReceiver ?? Game.GlobalSoundEventReceiver;
        if (withStop)
        {
            receiver?.Stop(config);
        }

        receiver?.Play(config);
    }

    /// <summary>
    /// The buzz does not depend on the sound: with no config PlaySound returns early, yet the
    /// vibration is still requested.
    /// </summary>
    public void PlayHitNail()
    {
        PlaySound(hitNailConfig, false);
        vibroController?.PlayMetalHit();
    }

    public void PlayHitHorseshoe()
    {
        PlaySound(hitHorseshoeConfig, false);
        vibroController?.PlayMetalHit();
    }

    public void PlayHitHoof()
    {
        PlaySound(hitHoofConfig, false);
        vibroController?.PlayHitHoe();
    }

    public void PlayMiss() => PlaySound(hitMissConfig, false);

    public void OnInser(Nail nail) => PlaySound(insertNailConfig, false);

    public void PlayEmojiConfig() => PlaySound(emojiConfig, false);

    public void PlayInsertNail() => PlaySound(insertNailConfig, false);

    public void PlayHitPlayer() => PlaySound(hitPlayerConfig, false);

    public void PlayGlitchConfig() => PlaySound(glitchConfig, false);

    /// <summary>
    /// A nail's event holds a reference to this component, so a nail that outlives it would
    /// otherwise still call OnInser.
    /// </summary>
    protected override void OnDestroyed()
    {
        foreach (var nail in listened)
        {
            nail.OnInsertEnd -= OnInser;
        }
    }
}
