/*
 * Pins down how sound events play on the channels of a SoundEventReceiver: the order of start,
 * loop and ending clips, one-shots, lock rules, clip sequences and the shell's shipped events. The
 * small factories at the end build a receiver, silent clips of a known length, clip sets and
 * events, so a test can state its timing in seconds. Tests play or stop an event, step the host
 * for a time, and then read the receiver and the audio source of its channel. Time is real time
 * here, so a pause is added in places to show that it changes nothing.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.SoundPart;
using Xunit;

namespace GameTests.Senses;

public sealed class SoundChannelTests
{
    [Fact]
    public void A_channel_fires_its_one_shots_plays_the_start_clip_for_its_length_in_real_time_then_loops_until_stopped()
    {
        using var host = new TestHost();
        var receiver = Receiver();
        var shot = Clip("shot", 0.2f);
        var start = Clip("start", 0.5f);
        var loop = Clip("loop", 1f);
        var ending = Clip("ending", 0.3f);
        // The loop set is listed before the start set on purpose: the order type decides what
        // plays first, not the place in the list.
        var sound = Event(null, Set(ClipSetPlayType.OneShot, ClipSetOrderType.Start, shot), Set(ClipSetPlayType.Default, ClipSetOrderType.Loop, loop),
            Set(ClipSetPlayType.Default, ClipSetOrderType.Start, start), Set(ClipSetPlayType.Default, ClipSetOrderType.Ending, ending));
        var source = receiver.DefaultChannel.Source;

        receiver.Play(sound);
        Assert.Same(start, source.Clip);
        Assert.False(source.Loop);
        // Two voices: the one-shot and the start clip sound together from the same Play.
        Assert.Equal(2, source.VoiceCount);
        Assert.True(receiver.IsPlay(sound));

        // The start clip is waited for in real time, so the pause does not hold the loop back.
        PauseController.AddPause(this);
        // 0.45 s is still inside the 0.5 s start clip. The further 0.1 s makes 0.55 s, past its
        // end, so the loop clip must have taken over.
        host.StepSeconds(0.45f);
        Assert.Same(start, source.Clip);
        host.StepSeconds(0.1f);
        Assert.Same(loop, source.Clip);
        Assert.True(source.Loop);
        // 2.5 s is more than twice the 1 s clip, so a source that still plays must be looping.
        host.StepSeconds(2.5f);
        Assert.True(receiver.IsPlaying);
        Assert.True(receiver.IsPlay(sound));

        receiver.Stop(sound);
        // Stop swaps in the ending clip at once, without a frame in between. The event no longer
        // counts as playing although its ending is still heard, and the 0.3 s ending is over after
        // 0.35 s.
        Assert.Same(ending, source.Clip);
        Assert.False(source.Loop);
        Assert.False(receiver.IsPlay(sound));
        host.StepSeconds(0.35f);
        Assert.False(receiver.IsPlaying);
    }

    [Fact]
    public void One_shots_leave_the_channel_idle_and_a_stop_of_another_event_changes_nothing()
    {
        using var host = new TestHost();
        var receiver = Receiver();
        var clicks = Event(null, Set(ClipSetPlayType.OneShot, ClipSetOrderType.Start, Clip("click", 0.1f)));
        var looping = Event(null, Set(ClipSetPlayType.Default, ClipSetOrderType.Loop, Clip("hum", 1f)));
        var source = receiver.DefaultChannel.Source;

        receiver.Play(clicks);
        // IsPlay follows the clip that occupies the channel. A one-shot adds a voice without
        // occupying it, so the event is not reported as playing even while it sounds.
        Assert.False(receiver.IsPlay(clicks));
        Assert.Equal(1, source.VoiceCount);

        receiver.Play(looping);
        // The channel belongs to the looping event by now, so stopping the clicks must not reach
        // it.
        receiver.Stop(clicks);
        Assert.True(receiver.IsPlay(looping));
        Assert.True(source.Loop);
        Assert.NotNull(source.Clip);
    }

    [Fact]
    public void An_event_without_clips_silences_what_its_channel_played()
    {
        using var host = new TestHost();
        var receiver = Receiver();
        var looping = Event(null, Set(ClipSetPlayType.Default, ClipSetOrderType.Loop, Clip("hum", 1f)));
        receiver.Play(looping);
        Assert.True(receiver.IsPlaying);

        // An event with no clip sets still takes over the channel, which ends the loop that ran
        // there.
        receiver.Play(Event(null));
        Assert.False(receiver.IsPlay(looping));
        Assert.False(receiver.IsPlaying);

        // With the channel idle, nothing is left that a stop would have to reach.
        receiver.Stop(looping);
        Assert.False(receiver.IsPlaying);
    }

    [Theory]
    [InlineData(0.3f, false, false)]
    [InlineData(0.3f, true, false)]
    [InlineData(0.6f, false, true)]
    [InlineData(0.6f, true, true)]
    public void A_lock_rule_holds_its_event_off_for_its_time_in_real_time(float after, bool paused, bool playsAgain)
    {
        using var host = new TestHost();
        var receiver = Receiver();
        var buzz = Event(null, Set(ClipSetPlayType.Default, ClipSetOrderType.Start, Clip("buzz", 2f)));
        // The rule makes the event lock itself: after one play it is refused for 0.5 s. At 0.3 s
        // the second play is dropped and the other event keeps the channel; at 0.6 s the lock has
        // run out and the buzz takes it back. The paused rows expect the same, so the lock does
        // not run on game time.
        buzz.LockRules!.Add(new SoundEventConfig.LockRule { EventToLock = buzz, LockTime = 0.5f });
        // Displaces the buzz between its two plays. Without it, IsPlay(buzz) would be true from
        // the first play alone, as the 2 s clip outlasts the wait, and the test could not tell a
        // refused replay from an accepted one.
        var other = Event(null, Set(ClipSetPlayType.Default, ClipSetOrderType.Start, Clip("other", 2f)));
        if (paused)
        {
            PauseController.AddPause(this);
        }

        receiver.Play(buzz);
        receiver.Play(other);
        host.StepSeconds(after);
        receiver.Play(buzz);

        Assert.Equal(playsAgain, receiver.IsPlay(buzz));
        Assert.Equal(!playsAgain, receiver.IsPlay(other));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_lock_rule_locks_only_on_the_channel_of_the_event_that_carries_it(bool sameChannel, bool lockedPlays)
    {
        using var host = new TestHost();
        var receiver = Receiver();
        var first = new SoundChannelConfig();
        var second = new SoundChannelConfig();
        // With sameChannel the locked event shares the channel of the locking one and is refused.
        // On the second channel it plays, although the 1 s lock has only just begun.
        var locked = Event(sameChannel ? first : second, Set(ClipSetPlayType.Default, ClipSetOrderType.Start, Clip("locked", 1f)));
        // A one-shot, so the locking event does not occupy the channel: if the locked event is not
        // playing, the lock is the cause.
        var locking = Event(first, Set(ClipSetPlayType.OneShot, ClipSetOrderType.Start, Clip("locking", 0.1f)));
        locking.LockRules!.Add(new SoundEventConfig.LockRule { EventToLock = locked, LockTime = 1f });

        receiver.Play(locking);
        receiver.Play(locked);

        Assert.Equal(lockedPlays, receiver.IsPlay(locked));
    }

    [Fact]
    public void A_sequence_set_plays_its_clips_in_turn_per_channel_and_starts_over_after_a_reset()
    {
        using var host = new TestHost();
        var receiver = Receiver();
        var other = new SceneObject("Other").Add<SoundEventReceiver>();
        var clips = new[] { Clip("one", 0.1f), Clip("two", 0.1f), Clip("three", 0.1f) };
        var set = Set(ClipSetPlayType.Default, ClipSetOrderType.Start, clips);
        set.ClipSelectionType = ClipSelectionType.Sequence;
        var sound = Event(null, set);
        var channel = receiver.DefaultChannel;

        // Four picks from three clips show the wrap back to the first one.
        var picked = Enumerable.Range(0, 4).Select(_ => channel.GetClip(set)!.Name).ToList();
        Assert.Equal(new[] { "one", "two", "three", "one" }, picked);
        // The position in the sequence is kept per channel and not in the shared set: another
        // receiver's channel starts at the first clip although this one has already moved on.
        Assert.Equal("one", other.DefaultChannel.GetClip(set)!.Name);

        // The reset names the event, yet it rewinds the set inside it. The next pick would
        // otherwise be "two", as the fourth pick was "one".
        receiver.Reset(sound);
        Assert.Equal("one", channel.GetClip(set)!.Name);
    }

    [Fact]
    public void The_shells_sound_events_load_from_the_data_folder_with_their_channels_and_clips()
    {
        using var host = new TestHost();
        var names = new[]
        {
            ShellSounds.UiClick, ShellSounds.FinishFanfare, ShellSounds.CoinTick, ShellSounds.ErrorBuzz,
            ShellSounds.Whoosh, ShellSounds.Pop, ShellSounds.Chomp, ShellSounds.Splash,
        };
        var receiver = Receiver();
        foreach (var name in names)
        {
            var sound = ShellSounds.Get(name);
            Assert.NotNull(sound);
            Assert.All(sound!.ClipSets!, set => Assert.NotEmpty(set.Clips));
            receiver.Play(sound);
        }

        var click = ShellSounds.Get(ShellSounds.UiClick)!;
        Assert.Same(Assets.Data<SoundChannelConfig>("SoundChannel_Ui"), click.SoundChannel);
        // The shipped click carries a rule that locks itself, which limits how fast repeated taps
        // can sound.
        Assert.Same(click, click.LockRules![0].EventToLock);
        host.Step(2);
        host.AssertNoErrors();
    }

    private static SoundEventReceiver Receiver() => new SceneObject("Receiver").Add<SoundEventReceiver>();

    /// <summary>
    /// At 1000 samples a second one sample is one millisecond, so 0.2 s becomes 200 samples, all
    /// zero. The clips are silent; only their names and lengths matter.
    /// </summary>
    private static SoundClip Clip(string name, float seconds) => SoundClip.FromSamples(name, new float[(int)(seconds * 1000f)], 1000);

    private static SoundEventConfig.ClipSet Set(ClipSetPlayType play, ClipSetOrderType order, params SoundClip[] clips) =>
        new() { PlayType = play, OrderType = order, Clips = clips.ToList() };

    /// <summary>
    /// A null channel puts the event on the receiver's default channel, which is why tests that
    /// pass null read DefaultChannel.
    /// </summary>
    private static SoundEventConfig Event(SoundChannelConfig? channel, params SoundEventConfig.ClipSet[] sets) =>
        new() { SoundChannel = channel, ClipSets = sets.ToList() };
}
