using System.Text.Json.Serialization;
using Menagerie.Platform;

namespace Shared.SoundPart;

public sealed partial class SoundEventConfig
{
    /// <summary>Candidate clips with how and when one of them plays. Counters of a sequence set are keyed by this record.</summary>
    public sealed class ClipSet
    {
        public ClipSetPlayType PlayType = ClipSetPlayType.Default;

        public ClipSetOrderType OrderType = ClipSetOrderType.Start;

        public float VolumeScale = 1f;

        public ClipSelectionType ClipSelectionType = ClipSelectionType.Random;

        /// <summary>Clips by sound name (recordings in assets/audio or the synthesized placeholders).</summary>
        [JsonConverter(typeof(SoundClipListConverter))]
        public List<SoundClip> Clips = new();

        /// <summary>Whether the set has anything to play; sets without clips are skipped.</summary>
        [JsonIgnore]
        public bool HasClips => Clips is { Count: > 0 };
    }
}
