using System.Text.Json.Serialization;
using Menagerie.Platform;

namespace Shared.SoundPart;

public sealed partial class SoundEventConfig
{
    /// <summary>
    /// Silences <see cref="EventToLock"/> for <see cref="LockTime"/> seconds of real time on the channel of the event
    /// that carries the rule. In data the event is named and looked up on first use, so a rule may name its own event
    /// (reading it eagerly would read the file being read).
    /// </summary>
    public sealed class LockRule
    {
        [JsonPropertyName("EventToLock")]
        public string? EventToLockName;

        public float LockTime;

        private SoundEventConfig? _eventToLock;
        private bool _resolved;

        [JsonIgnore]
        public SoundEventConfig? EventToLock
        {
            get
            {
                if (!_resolved)
                {
                    _resolved = true;
                    if (_eventToLock is null && !string.IsNullOrEmpty(EventToLockName))
                    {
                        _eventToLock = Assets.Data<SoundEventConfig>(EventToLockName);
                    }
                }

                return _eventToLock;
            }

            set
            {
                _eventToLock = value;
                EventToLockName = value?.Name;
                _resolved = true;
            }
        }
    }
}
