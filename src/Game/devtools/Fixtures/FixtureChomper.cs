using System.Collections;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>Asks its animator to chomp every few seconds; the chomp clip's event calls <see cref="OnChomp"/>.</summary>
public sealed class FixtureChomper : Component
{
    public float Every { get; set; } = 2f;

    public ParticleEmitter? Burst { get; set; }

    /// <summary>Chomps heard through the animation event.</summary>
    public int Chomps { get; private set; }

    /// <summary>Called by the "Chomp" clip's event.</summary>
    public void OnChomp()
    {
        Chomps++;
        Burst?.Emit(30);
        Get<SoundSource>()?.PlayOneShot(SoundClip.Get("chomp"), 0.7f);
    }

    protected override void OnEnabled() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        var wait = Wait.Seconds(Every);
        while (true)
        {
            yield return wait;
            Get<StateAnimator>()?.SetTrigger("Chomp");
        }
    }
}
