/*
 * Plays configured vibrations through the game's controller and stops them through Haptics, at
 * once or after a delay. The warning and the win silence whatever is running before they start,
 * while the press does not. A single pending stop is kept, so a newer stop request replaces the
 * older one.
 */
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;

namespace AnimalPath;

/// <summary>The path puzzle's vibrations: a press on an animal, the empty-cell warning and the win.</summary>
public sealed class VibrationController : Component
{
    public VibrationEventConfig? roadAppearanceVibroConfig;
    public VibrationEventConfig? winVibroConfig;
    public VibrationEventConfig? warningVibroConfig;

    private RoutineHandle? pendingStop;

    public void PlayVibrationOnCntrolAnimal() => Play(roadAppearanceVibroConfig);

    public void PlayVibrationWarning()
    {
        Haptics.Stop();
        Play(warningVibroConfig);
    }

    public void PlayVibrationWin()
    {
        Haptics.Stop();
        Play(winVibroConfig);
    }

    public void StopVibration()
    {
        // An immediate stop also drops the delayed one, which could otherwise silence a later
        // vibration.
        if (pendingStop is not null)
        {
            StopRoutine(pendingStop);
        }

        Haptics.Stop();
    }

    public void StopVibration(float seconds)
    {
        if (pendingStop is not null)
        {
            StopRoutine(pendingStop);
        }

        pendingStop = Delay(seconds, Haptics.Stop);
    }

    /// <summary>
    /// Ends a vibration that would otherwise outlast this component.
    /// </summary>
    protected override void OnDestroyed() => Haptics.Stop();

    private static void Play(VibrationEventConfig? config)
    {
        // Without an initialized game the request is silently dropped.
        if (Game.IsInitialized)
        {
            Game.SmartVibroController?.Play(config);
        }
    }
}
