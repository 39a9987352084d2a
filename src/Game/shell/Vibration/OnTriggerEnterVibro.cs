/*
 * Hands each trigger entry to the shared controller, whose priority lock may drop it.
 */
using Menagerie.Platform;
using Shared.NewVibrations;

namespace Shared;

/// <summary>Vibrates when anything enters its trigger.</summary>
public sealed class OnTriggerEnterVibro : Component, ITriggerListener
{
    /// <summary>
    /// While null, Play returns without vibrating.
    /// </summary>
    public VibrationEventConfig? vibroConfig;

    public void OnTriggerEnter(Collider other) => Game.SmartVibroController?.Play(vibroConfig);
}
