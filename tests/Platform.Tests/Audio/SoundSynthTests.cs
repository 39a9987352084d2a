/*
 * Checks the clips that SoundSynth makes by name, without a runtime. Effects and music loops have
 * separate limits on length and peak, and both are tested at their ends, where a jump between
 * samples would be heard as a click. The last test asks for all names from parallel callers and
 * compares the clip objects by reference.
 */
using Xunit;

namespace Menagerie.Platform.Tests.Audio;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Effects => new() { "ui_click", "finish_fanfare", "coin_tick", "error_buzz", "whoosh", "pop", "chomp", "splash" };

    public static TheoryData<string> Loops => new() { "music_loop_1", "music_loop_2", "music_loop_3" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_audible_within_range_and_start_and_end_without_a_click(string name)
    {
        Assert.True(SoundSynth.TryCreate(name, out var clip));
        var s = clip.Samples.Span;

        Assert.InRange(clip.Length, 0.05f, 2.5f);
        Assert.InRange(Peak(s), 0.3f, 0.8f);
        // Playback begins from and returns to silence, so a first or last sample far from 0 would
        // be an audible step.
        Assert.True(Math.Abs(s[0]) < 0.02f, $"first sample {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 0.02f, $"last sample {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loops_last_8_to_16_seconds_and_join_without_a_jump(string name)
    {
        Assert.True(SoundSynth.TryCreate(name, out var clip));
        var s = clip.Samples.Span;

        Assert.InRange(clip.Length, 8f, 16f);
        Assert.InRange(Peak(s), 0.3f, 0.6f);

        // The join may be no bigger a step than the music itself takes from one sample to the next.
        var largestStep = 0f;
        // The loop covers neighbours inside the clip only; the step from the last sample back to
        // the first is compared with this maximum afterwards.
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        }

        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"join step {Math.Abs(s[0] - s[^1])} > largest step {largestStep}");
    }

    /// <summary>A background warm and the frame's thread may ask for the same clip at once: both must get the one kept.</summary>
    [Fact]
    public void Callers_on_several_threads_at_once_share_one_clip_per_name()
    {
        var got = new SoundClip?[4][];
        Parallel.For(0, got.Length, t =>
        {
            // Each caller fills only its own row, so the array needs no lock. A name that can't be
            // made is stored as null, which the NotNull check on the first row catches.
            got[t] = SoundSynth.Names.Select(n => SoundSynth.TryCreate(n, out var c) ? c : null).ToArray();
        });

        for (var i = 0; i < SoundSynth.Names.Count; i++)
        {
            Assert.NotNull(got[0][i]);
            Assert.All(got, row => Assert.Same(got[0][i], row[i]));
        }
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        // Negative swings count as much as positive ones, and an empty span gives 0.
        var peak = 0f;
        foreach (var v in s)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        return peak;
    }
}
