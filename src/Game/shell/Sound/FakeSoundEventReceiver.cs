using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>A receiver that plays nothing, for places that need one but must stay silent.</summary>
public sealed class FakeSoundEventReceiver : Component
{
    public void Play(SoundEventConfig? soundEvent)
    {
    }

    public void Stop(SoundEventConfig? soundEvent)
    {
    }
}
