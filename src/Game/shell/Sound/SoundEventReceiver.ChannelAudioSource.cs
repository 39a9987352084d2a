using Menagerie.Platform;

namespace Shared.SoundPart;

public partial class SoundEventReceiver
{
    /// <summary>A source assigned to a channel (scene data).</summary>
    public sealed class ChannelAudioSource
    {
        public SoundChannelConfig? SoundChannel;

        public SoundSource? AudioSource;
    }
}
