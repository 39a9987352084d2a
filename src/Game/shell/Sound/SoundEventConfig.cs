using System.Text.Json.Serialization;
using Menagerie.Platform;
using Shared.Helpers;

namespace Shared.SoundPart;

/// <summary>
/// A sound as a data asset: the channel it plays on (absent: the receiver's default channel), the clip sets that
/// say what to play and when, and the other events it silences for a while after it starts. Events are compared by
/// reference, as every asset of one name is one instance.
/// </summary>
public sealed partial class SoundEventConfig : DataAsset
{
    [JsonConverter(typeof(AssetReferenceConverter<SoundChannelConfig>))]
    public SoundChannelConfig? SoundChannel;

    public List<ClipSet>? ClipSets = new();

    public List<LockRule>? LockRules = new();
}
