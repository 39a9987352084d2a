/*
 * Checks the vibration, music and sound effect switches: their defaults, how stored values are
 * read, and their effect on the mixer. Preferences are filled through Store or by setting the
 * switches, and mixer levels are read through Decibels. Order matters, because the first read of
 * an option fixes the vibration default, so remote values must be ready before it if they are to
 * count.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.SoundPart;
using Xunit;

namespace GameTests.Senses;

public sealed class OptionsTests
{
    /// <summary>
    /// A stored value wins over the remote default: a stored 0 is off though the remote says 1.
    /// Values such as 2, 5 and -1 count as off. With nothing stored, music and effects are on and
    /// vibration follows the remote.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 0, false, true, true)]
    [InlineData(null, null, null, 1, true, true, true)]
    [InlineData(1, 2, 0, 0, true, false, false)]
    [InlineData(0, 1, 1, 1, false, true, true)]
    [InlineData(5, -1, 1, 1, false, false, true)]
    public void Only_a_stored_1_means_on_and_an_unset_vibration_takes_the_remote_default_held_at_the_first_read(
        int? vibration, int? music, int? sfx, int remoteDefault, bool vibrationOn, bool musicOn, bool sfxOn)
    {
        using var host = new TestHost();
        Store(host, UserOptions.VIBRATION_KEY, vibration);
        Store(host, UserOptions.MUSIC_KEY, music);
        Store(host, UserOptions.SFX_KEY, sfx);
        Service.Script.SetRemote("default_enable_vibro", remoteDefault);
        Service.Start();
        host.StepUntil(() => Service.IsReady, 10, "the service is ready");

        Assert.Equal((vibrationOn, musicOn, sfxOn), (UserOptions.VibrationIsOn, UserOptions.MusicIsOn, UserOptions.SfxIsOn));
        // Reading a default must not write it to the preferences, so an unset key stays unset.
        Assert.Equal(vibration.HasValue, host.Prefs.Has(UserOptions.VIBRATION_KEY));
        Assert.Equal(music.HasValue, host.Prefs.Has(UserOptions.MUSIC_KEY));
    }

    [Fact]
    public void The_vibration_default_is_the_one_held_at_the_first_read_of_any_option()
    {
        using var host = new TestHost();
        Service.Script.SetRemote("default_enable_vibro", 0);
        // This read comes before the service starts, so the vibration default is fixed as on, and
        // the remote 0 that arrives later no longer changes it.
        Assert.True(UserOptions.MusicIsOn);

        Service.Start();
        host.StepUntil(() => Service.IsReady, 10, "the service is ready");
        Assert.True(UserOptions.VibrationIsOn);
    }

    [Fact]
    public void Switches_are_written_saved_and_applied_to_the_mixer_at_once_and_read_back_in_the_next_run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "menagerie-tests", Guid.NewGuid().ToString("N"));
        // Music that is switched on plays at half volume, about -6.02 dB, while effects play at 0
        // dB.
        var musicDb = 20f * MathF.Log10(0.5f);
        using (var shell = new ShellHarness(dataFolder: folder))
        {
            shell.StartServices();
            shell.Host.Step();
            Assert.Equal(musicDb, Decibels(AudioController.MusicVolumeParameter), 3);
            Assert.Equal(0f, Decibels(AudioController.SfxVolumeParameter), 3);

            UserOptions.MusicIsOn = false;
            Assert.Equal(Mixer.SilentDecibels, Decibels(AudioController.MusicVolumeParameter));
            UserOptions.SfxIsOn = false;
            Assert.Equal(Mixer.SilentDecibels, Decibels(AudioController.SfxVolumeParameter));
            UserOptions.SfxIsOn = true;
            Assert.Equal(0f, Decibels(AudioController.SfxVolumeParameter), 3);
            UserOptions.VibrationIsOn = false;
            // The fallback of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, shell.Host.Prefs.GetInt(UserOptions.MUSIC_KEY, -1));
        }

        using (var next = new ShellHarness(dataFolder: folder))
        {
            // The second shell shares the data folder, so these values can come only from what the
            // first run saved.
            Assert.Equal((false, false, true), (UserOptions.VibrationIsOn, UserOptions.MusicIsOn, UserOptions.SfxIsOn));
            next.StartServices();
            next.Host.Step();
            Assert.Equal(Mixer.SilentDecibels, Decibels(AudioController.MusicVolumeParameter));

            UserOptions.MusicIsOn = true;
            Assert.Equal(musicDb, Decibels(AudioController.MusicVolumeParameter), 3);
        }

        Directory.Delete(folder, recursive: true);
    }

    private static float Decibels(string parameter)
    {
        Assert.True(Mixer.Main.GetFloat(parameter, out var decibels));
        return decibels;
    }

    private static void Store(TestHost host, string key, int? value)
    {
        if (value is { } v)
        {
            host.Prefs.SetInt(key, v);
        }
    }
}
