using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;

namespace Horseshoe;

/// <summary>The hammer's buzz: a sharp one for metal, a dull one for the hoof.</summary>
public sealed class HorseshoeVibroController : Component
{
    public VibrationEventConfig? vibroConfigHitMetal;
    public VibrationEventConfig? vibroConfigHitHoe;

    public void PlayMetalHit() => Game.SmartVibroController?.Play(vibroConfigHitMetal);

    public void PlayHitHoe() => Game.SmartVibroController?.Play(vibroConfigHitHoe);

    public void StopVibro() => Haptics.Stop();
}
