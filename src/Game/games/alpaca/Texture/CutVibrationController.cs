/*
 * Reduces the clipping flag, which CutInput repeats on each driven frame, to one start and one
 * stop of the vibration pattern, using a flag that remembers the last state.
 */
using Menagerie.Platform;
using Shared.Vibro;

namespace Alpaca;

/// <summary>A continuous buzz while hair is being clipped, started once and stopped when clipping stops.</summary>
public sealed class CutVibrationController : Component
{
    public CutInput? cutInput;
    public VibroPatternConfig? vibroPattern;
    public bool isVibrationPlaying;

    public void Vibrate(bool on)
    {
        if (on && !isVibrationPlaying)
        {
            isVibrationPlaying = true;
            vibroPattern?.Play();
        }
        else if (!on && isVibrationPlaying)
        {
            isVibrationPlaying = false;
            vibroPattern?.Stop();
        }
    }

    protected override void OnWake()
    {
        if (cutInput is not null)
        {
            cutInput.OnCutHair += Vibrate;
        }
    }

    protected override void OnDestroyed()
    {
        if (cutInput is not null)
        {
            cutInput.OnCutHair -= Vibrate;
        }

        // Once unsubscribed, no false flag can arrive to end the buzz, so it is stopped here.
        Vibrate(false);
    }
}
