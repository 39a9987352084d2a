using System.Collections;
using Menagerie.Platform;

namespace Shared.SoundPart;

public partial class SoundEventReceiver
{
    /// <summary>
    /// One channel of a receiver: its source, the event that owns it, the lock times of events on it (real time, so
    /// they run on while the game is paused) and the counters of its sequence sets. Its play routine runs on the
    /// receiver: one-shots fire over the channel, then the start clip plays and is waited for in real time, then the
    /// loop clip loops until the event is stopped.
    /// </summary>
    public sealed class ChannelController
    {
        private readonly SoundEventReceiver receiver;
        // Sized up front: the first lock or sequence step of a channel otherwise grew them in the middle of a level.
        private readonly Dictionary<SoundEventConfig, double> lockTimes = new(4, ReferenceEqualityComparer.Instance);
        private readonly Dictionary<SoundEventConfig.ClipSet, int> sequenceCounters = new(4, ReferenceEqualityComparer.Instance);
        private SoundEventConfig? activeSoundEvent;
        private RoutineHandle? routine;

        // The event whose loop clip follows its start clip, and when (real time): the receiver looks each frame.
        private SoundEventConfig? loopAfter;
        private double loopAt;
        private long loopIssueFrame;

        internal ChannelController(SoundEventReceiver receiver, SoundSource source)
        {
            this.receiver = receiver;
            Source = source;
        }

        /// <summary>The channel's audio source.</summary>
        public SoundSource Source { get; }

        /// <summary>The event owning the channel now, or null.</summary>
        public SoundEventConfig? ActiveSoundEvent => activeSoundEvent;

        public void Play(SoundEventConfig soundEvent)
        {
            var now = Clock.RealTime;
            if (lockTimes.TryGetValue(soundEvent, out var lockedUntil) && lockedUntil > now)
            {
                return;
            }

            StopRoutine();
            if (receiver.Owner.IsActiveInScene)
            {
                // Up to the start clip's wait everything happens at once, so only an event that waits starts a
                // routine: a routine per sound left garbage in every scene that plays sounds as it goes.
                StartEvent(soundEvent);
            }
            else
            {
                routine = receiver.StartRoutine(PlayRoutine(soundEvent)); // refused and reported, as for any routine
            }

            var rules = soundEvent.LockRules;
            if (rules is null)
            {
                return;
            }

            for (var i = 0; i < rules.Count; i++)
            {
                if (rules[i]?.EventToLock is { } locked)
                {
                    lockTimes[locked] = now + rules[i].LockTime;
                }
            }
        }

        public void Stop(SoundEventConfig soundEvent)
        {
            if (!ReferenceEquals(activeSoundEvent, soundEvent))
            {
                return;
            }

            Source.Clip = null;
            if (FirstSet(soundEvent, ClipSetOrderType.Ending) is { } ending)
            {
                PlayOnChannel(ending, loop: false);
            }

            StopRoutine();
            activeSoundEvent = null;
        }

        public void Reset(SoundEventConfig soundEvent)
        {
            var sets = soundEvent.ClipSets;
            if (sets is null)
            {
                return;
            }

            for (var i = 0; i < sets.Count; i++)
            {
                if (sets[i] is { } set)
                {
                    sequenceCounters.Remove(set);
                }
            }
        }

        public bool IsPlay(SoundEventConfig soundEvent) => ReferenceEquals(activeSoundEvent, soundEvent);

        /// <summary>The channel's source has a clip and sounds.</summary>
        public bool IsPlaying => Obj.Alive(Source) && Source.Clip is not null && Source.IsPlaying;

        /// <summary>One clip of the set: uniformly at random, or the next in turn (a counter per channel and set).</summary>
        public SoundClip? GetClip(SoundEventConfig.ClipSet set)
        {
            var clips = set.Clips;
            if (clips is not { Count: > 0 })
            {
                return null;
            }

            if (set.ClipSelectionType == ClipSelectionType.Sequence)
            {
                var counter = sequenceCounters.TryGetValue(set, out var last) ? last + 1 : 0;
                sequenceCounters[set] = counter;
                return clips[counter % clips.Count];
            }

            return clips[Runtime.Current.Random.Next(clips.Count)];
        }

        /// <summary>The play routine's steps before its wait, run at once; the rest runs as a routine only when there is a wait.</summary>
        private void StartEvent(SoundEventConfig soundEvent)
        {
            var wait = BeginEvent(soundEvent);
            if (wait > 0f && !receiver.Enabled)
            {
                // A switched-off receiver has no frames of its own; its routines still run.
                routine = receiver.StartRoutine(LoopAfter(soundEvent, wait));
            }
            else if (wait > 0f)
            {
                // Waited for on the receiver's frame rather than by a routine per sound: the loop clip starts on the
                // frame the routine's real-time wait would have ended.
                loopAfter = soundEvent;
                loopAt = Clock.RealTime + wait;
                loopIssueFrame = Clock.Frame;
            }
            else if (wait == 0f)
            {
                FinishEvent(soundEvent);
            }
        }

        /// <summary>One-shots and the start clip; the seconds to wait for that clip, 0 for none, or -1 when the event has nothing to play.</summary>
        private float BeginEvent(SoundEventConfig soundEvent)
        {
            var sets = soundEvent.ClipSets;
            if (sets is not { Count: > 0 })
            {
                // Whatever the replaced event played stops too, or nothing could stop it any more.
                activeSoundEvent = null;
                Source.Clip = null;
                return -1f;
            }

            activeSoundEvent = soundEvent;
            for (var i = 0; i < sets.Count; i++)
            {
                if (sets[i] is { PlayType: ClipSetPlayType.OneShot, HasClips: true } shot && GetClip(shot) is { } clip)
                {
                    Source.PlayOneShot(clip, shot.VolumeScale);
                }
            }

            Source.Clip = null;
            if (FirstSet(soundEvent, ClipSetOrderType.Start) is { } start)
            {
                var clip = PlayOnChannel(start, loop: false);
                if (clip is not null && clip.Length > 0f)
                {
                    return clip.Length;
                }
            }

            return 0f;
        }

        /// <summary>After the start clip: the loop clip, until the event is stopped.</summary>
        private void FinishEvent(SoundEventConfig soundEvent)
        {
            Source.Clip = null;
            if (FirstSet(soundEvent, ClipSetOrderType.Loop) is { } loop)
            {
                PlayOnChannel(loop, loop: true);
            }

            if (Source.Clip is null)
            {
                activeSoundEvent = null;
            }
        }

        private IEnumerator LoopAfter(SoundEventConfig soundEvent, float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            FinishEvent(soundEvent);
        }

        /// <summary>Starts the loop clip once the start clip's wait is over.</summary>
        internal void StepLoop()
        {
            if (loopAfter is not { } soundEvent || loopIssueFrame >= Clock.Frame || Clock.RealTime < loopAt)
            {
                return;
            }

            loopAfter = null;
            FinishEvent(soundEvent);
        }

        /// <summary>The receiver went out of the scene: a wait under way ends there, as a routine would have.</summary>
        internal void DropLoop() => loopAfter = null;

        private IEnumerator PlayRoutine(SoundEventConfig soundEvent)
        {
            var wait = BeginEvent(soundEvent);
            if (wait > 0f)
            {
                yield return Wait.RealSeconds(wait);
            }

            if (wait >= 0f)
            {
                FinishEvent(soundEvent);
            }
        }

        private SoundClip? PlayOnChannel(SoundEventConfig.ClipSet set, bool loop)
        {
            var clip = GetClip(set);
            Source.Loop = loop;
            Source.Volume = set.VolumeScale;
            Source.Clip = clip;
            if (clip is not null)
            {
                Source.Play();
            }

            return clip;
        }

        private static SoundEventConfig.ClipSet? FirstSet(SoundEventConfig soundEvent, ClipSetOrderType order)
        {
            var sets = soundEvent.ClipSets;
            if (sets is null)
            {
                return null;
            }

            for (var i = 0; i < sets.Count; i++)
            {
                if (sets[i] is { PlayType: ClipSetPlayType.Default, HasClips: true } set && set.OrderType == order)
                {
                    return set;
                }
            }

            return null;
        }

        private void StopRoutine()
        {
            loopAfter = null;
            if (routine is not null)
            {
                receiver.StopRoutine(routine);
                routine = null;
            }
        }
    }
}
