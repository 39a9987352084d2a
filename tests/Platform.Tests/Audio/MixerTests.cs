/*
 * Checks the mixer's decibel scale and how a group's setting reaches the voices that play through
 * it. The conversion tests call static functions and need no runtime. The others create a TestHost
 * before they touch Mixer.Main, set volumes by parameter name, and read the outcome as a group's
 * EffectiveGain or as a voice's volume on a virtual output.
 */
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Audio;

public sealed class MixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-144f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(6.0206f, 2f)]
    public void Decibels_map_to_gain_with_minus_80_silent(float decibels, float gain)
    {
        // The tolerance is 1e-4 up to gain 1 and 2e-4 for gain 2. It is just tight enough for the
        // -79.9 row to reject 0, so silence may not begin before -80.
        Assert.Equal(gain, Mixer.DecibelsToGain(decibels), 1e-4f * Math.Max(1f, gain));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Gain_maps_back_to_decibels(float gain, float decibels)
    {
        Assert.Equal(decibels, Mixer.GainToDecibels(gain), 1e-3f);
    }

    [Fact]
    public void Exposed_parameters_set_their_group_and_the_master_scales_the_others()
    {
        using var host = new TestHost();
        var mixer = Mixer.Main;

        Assert.True(mixer.SetFloat("MasterVolume", -6.0206f));
        Assert.True(mixer.SetFloat("MusicVolume", -6.0206f));
        Assert.True(mixer.SetFloat("SfxVolume", 0f));
        Assert.True(mixer.GetFloat("MusicVolume", out var music));

        Assert.Equal(-6.0206f, music, 1e-4f);
        // Each -6.0206 dB halves the gain: music gets 0.5 × 0.5 = 0.25 under the master, effects
        // at 0 dB get 1 × 0.5.
        Assert.Equal(0.25f, mixer.Music.EffectiveGain, 1e-4f);
        Assert.Equal(0.5f, mixer.Effects.EffectiveGain, 1e-4f);

        Assert.False(mixer.SetFloat("VoiceVolume", 0f));
        Assert.False(mixer.GetFloat("VoiceVolume", out _));
        Assert.True(Log.Contains("VoiceVolume", LogLevel.Error));
    }

    [Fact]
    public void A_silenced_group_keeps_its_sources_playing_at_gain_zero()
    {
        using var host = new TestHost();
        var device = new VirtualAudioOutput();
        host.Runtime.GetSystem<AudioSystem>().Output = device;
        var mixer = Mixer.Main;
        var source = new SceneObject("music").Add<SoundSource>(s =>
        {
            s.Clip = SoundClip.FromSamples("tone", new float[22050], 22050);
            s.OutputGroup = mixer.Music;
            s.Volume = 0.8f;
        });
        source.Play();
        host.Step(6);
        mixer.SetFloat("MusicVolume", -80f);
        host.Step(6);

        Assert.True(source.IsPlaying);
        // Twelve frames at 60 Hz make 0.2 s, so the six silent frames moved the one-second clip on
        // like the six audible ones.
        Assert.Equal(0.2f, source.Time, 1e-4f);
        var voice = Assert.Single(device.Voices);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0f, voice.Volume);

        // Back up: the same voice goes on where it is, louder again.
        mixer.SetFloat("MusicVolume", 0f);
        host.Step();
        Assert.Single(device.Voices);
        Assert.Equal(0.8f, voice.Volume, 1e-6f);
    }
}
