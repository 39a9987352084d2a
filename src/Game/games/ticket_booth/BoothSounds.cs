using Shared;
using Shared.SoundPart;

namespace CashQueue;

/// <summary>Readies the sound channels the booth plays on, when the booth is built rather than at a first sound.</summary>
internal static class BoothSounds
{
    /// <summary>Makes the receiver's channel for <paramref name="config"/> (a channel and its source are made on first need).</summary>
    public static void Prepare(SoundEventReceiver? receiver, SoundEventConfig? config)
    {
        if ((receiver ?? Game.GlobalSoundEventReceiver) is { } r && config is not null)
        {
            r.ChannelFor(config.SoundChannel);
        }
    }
}
