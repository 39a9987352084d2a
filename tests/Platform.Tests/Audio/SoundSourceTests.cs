/*
 * Tests the life of a SoundSource: when playback ends, how looping, pausing, seeking and one-shots
 * behave, and what a deactivated object does. Each test opens a TestHost, makes a source with
 * MakeSource and moves time on with host.Step, at 60 frames a second. Where the device side
 * matters, a VirtualAudioOutput is set on the AudioSystem before the first Play, so that its
 * Voices list records every voice the test starts. That list keeps stopped and released voices, so
 * indexes into it stay valid through a test.
 */
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Audio;

public sealed class SoundSourceTests
{
    private const int Rate = 22050;

    /// <summary>A half-second clip: 30 frames at pitch 1 on the 60 Hz test clock.</summary>
    private static SoundClip HalfSecond(string name = "half") => SoundClip.FromSamples(name, new float[Rate / 2], Rate);

    private static SoundSource MakeSource(SoundClip? clip = null) =>
        new SceneObject("speaker").Add<SoundSource>(s => s.Clip = clip ?? HalfSecond());

    /// <summary>
    /// The frame count is 0.5 s / pitch × 60, so pitch 2 gives 15 and pitch 0.5 gives 60. The time
    /// scale is left out of it: scales 0 and 3 still end at frame 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(2f, 1f, 15)]
    [InlineData(0.5f, 1f, 60)]
    [InlineData(1f, 0f, 30)]
    [InlineData(2f, 0f, 15)]
    [InlineData(1f, 3f, 30)]
    public void Playback_ends_after_length_over_pitch_in_real_time(float pitch, float timeScale, int frames)
    {
        using var host = new TestHost();
        host.Runtime.Clock.Scale = timeScale;
        var source = MakeSource();
        source.Pitch = pitch;
        source.Play();

        // Checking one frame before the end and then at the end pins the length to the exact
        // frame.
        host.Step(frames - 1);
        Assert.True(source.IsPlaying, $"still playing after {frames - 1} frames");
        host.Step();
        Assert.False(source.IsPlaying, $"ended after {frames} frames");
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_sound_started_inside_a_frame_counts_from_that_frame()
    {
        using var host = new TestHost();
        var source = MakeSource();
        host.Step(3);
        source.Owner.Add<Starter>(s => s.Source = source);

        // Starter calls Play during the first of these 30 frames. That frame's own time is not
        // counted, so the half-second clip ends on the 31st step, not the 30th.
        host.Step(30);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_wraps_pause_holds_the_place_and_stop_clears_it()
    {
        using var host = new TestHost();
        var device = new VirtualAudioOutput();
        host.Runtime.GetSystem<AudioSystem>().Output = device;
        var source = MakeSource();
        source.Loop = true;
        source.Play();

        // 42 frames are 0.7 s; less one full pass of 0.5 s, that leaves the place at 0.2 s.
        host.Step(42);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 1e-4f);

        source.Pause();
        host.Step(100);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.2f, source.Time, 1e-4f);
        Assert.True(device.Voices[0].IsPaused);

        source.UnPause();
        host.Step(6);
        Assert.Equal(0.3f, source.Time, 1e-4f);
        Assert.False(device.Voices[0].IsPaused);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.True(device.Voices[0].IsStopped);
        // Pausing and resuming kept the same device voice; a restart would have added a second
        // one.
        Assert.Single(device.Voices);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_and_end_on_their_own()
    {
        using var host = new TestHost();
        var device = new VirtualAudioOutput();
        var audio = host.Runtime.GetSystem<AudioSystem>();
        audio.Output = device;
        // The effects group gets a gain of 0.5, which is a factor in each voice volume checked
        // below.
        audio.Mixer.SetFloat("SfxVolume", -6.0206f);
        var shortClip = SoundClip.FromSamples("blip", new float[Rate / 10], Rate);
        var source = MakeSource();
        source.OutputGroup = audio.Mixer.Effects;
        source.Volume = 0.8f;
        source.Loop = true;

        source.Play();
        source.PlayOneShot(shortClip, 0.5f);
        host.Step(3);
        source.PlayOneShot(shortClip);
        host.Step();

        Assert.Equal(3, source.VoiceCount);
        Assert.Equal(new[] { "half", "blip", "blip" }, device.Voices.Select(v => v.ClipName));
        // Volume is source × shot scale × group: 0.8 × 0.5 = 0.4 for the loop, 0.8 × 0.5 × 0.5 =
        // 0.2 for the first shot, and 0.4 again for the second, whose scale defaults to 1.
        Assert.Equal(0.4f, device.Voices[0].Volume, 1e-4f);
        Assert.Equal(0.2f, device.Voices[1].Volume, 1e-4f);
        Assert.Equal(0.4f, device.Voices[2].Volume, 1e-4f);
        Assert.True(device.Voices[0].Loop);
        Assert.False(device.Voices[1].Loop);

        // 0.1 s = 6 frames: the first shot is done, the second has two frames to go.
        host.Step(2);
        Assert.True(device.Voices[1].IsReleased);
        Assert.True(device.Voices[2].IsPlaying);
        // The second shot began three frames after the first, so it covers frames 4 to 9 and is
        // released by the end of this step, while the loop goes on.
        host.Step(3);
        Assert.True(device.Voices[2].IsReleased);
        Assert.Equal(1, source.VoiceCount);
        Assert.True(device.Voices[0].IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sounds_and_a_disabled_source_refuses_to_play()
    {
        using var host = new TestHost();
        var device = new VirtualAudioOutput();
        host.Runtime.GetSystem<AudioSystem>().Output = device;
        var source = MakeSource();
        source.Play();
        source.PlayOneShot(HalfSecond("shot"));
        host.Step();

        source.Owner.SetActive(false);
        // No step runs in between: deactivation must silence the clip and its one-shot at once.
        Assert.False(source.IsPlaying);
        Assert.All(device.Voices, v => Assert.True(v.IsStopped));

        source.Play();
        host.Step();
        Assert.False(source.IsPlaying);
        // The refused Play leaves the two earlier voices as the only ones and logs a warning
        // instead of throwing.
        Assert.Equal(2, device.Voices.Count);
        Assert.True(Log.Contains("SoundSource.Play", LogLevel.Warning));
    }

    [Fact]
    public void Seeking_while_playing_restarts_the_device_voice_at_the_new_place()
    {
        using var host = new TestHost();
        var device = new VirtualAudioOutput();
        host.Runtime.GetSystem<AudioSystem>().Output = device;
        var source = MakeSource();
        source.Time = 0.25f;
        source.Play();
        host.Step();
        source.Time = 0.1f;
        host.Step();

        // A place set before Play becomes the first voice's start. A seek while playing can't move
        // that voice, so it is stopped and a second one starts at 0.1 s.
        Assert.Equal(2, device.Voices.Count);
        Assert.Equal(0.25, device.Voices[0].StartTime, 1e-6);
        Assert.True(device.Voices[0].IsStopped);
        Assert.Equal(0.1, device.Voices[1].StartTime, 1e-6);
        Assert.Equal(0.1f + 1f / 60f, source.Time, 1e-4f);
    }

    private sealed class Starter : Component
    {
        public SoundSource Source = null!;

        protected internal override void OnFrame()
        {
            if (Enabled)
            {
                Source.Play();
                // Switching itself off after one call keeps later frames from calling Play again.
                Enabled = false;
            }
        }
    }
}
