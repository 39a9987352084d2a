using Menagerie.Platform;

namespace Shared.SoundPart;

/// <summary>
/// A sound channel: the asset itself is the identity. Each receiver plays one event at a time per channel, so events
/// that must not overlap share a channel and events that may sound together use different ones.
/// </summary>
public sealed class SoundChannelConfig : DataAsset
{
}
