/*
 * Listens to the clipping flag that CutInput raises on each driven frame and turns it into starts
 * and stops of two sound sources. The input must be assigned before wake, since the subscription
 * is made only there.
 */
using Menagerie.Platform;

namespace Alpaca;

/// <summary>The clipper's hum and the soft rustle of falling hair, on exactly while hair is being clipped.</summary>
public sealed class CutAudioSourceController : Component
{
    public SoundSource? trimmerSource;
    public SoundSource? woolSource;
    public CutInput? cutInput;

    public void SetTrimmer(bool play) => SetAudioSourceValue(trimmerSource, play);

    public void SetWoolSource(bool play) => SetAudioSourceValue(woolSource, play);

    public void SetAudioSourceValue(SoundSource? source, bool play)
    {
        if (source is null || source.IsDestroyed)
        {
            return;
        }

        // The flag repeats frame after frame, so acting only on a mismatch keeps a playing sound
        // from being restarted by every call.
        if (play && !source.IsPlaying)
        {
            source.Play();
        }
        else if (!play && source.IsPlaying)
        {
            source.Stop();
        }
    }

    protected override void OnWake()
    {
        if (cutInput is not null)
        {
            cutInput.OnCutHair += OnCutHair;
        }
    }

    protected override void OnDestroyed()
    {
        if (cutInput is not null)
        {
            cutInput.OnCutHair -= OnCutHair;
        }
    }

    private void OnCutHair(bool cut)
    {
        SetTrimmer(cut);
        SetWoolSource(cut);
    }
}
