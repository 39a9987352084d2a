/*
 * Checks how linear volumes become mixer decibels and how the audio controller picks, fades and
 * swaps music around scene loads. Apart from the mixer test, these run the game through a
 * ShellHarness and step its host, reading the clip and the source's volume between steps. Scenes
 * and configuration have to be prepared before the shell starts, because the first load already
 * uses them.
 */
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.SoundPart;
using Xunit;

namespace GameTests.Senses;

public sealed class MusicTests
{
    /// <summary>
    /// Decibels are 20 × log10(volume), so 0.5 gives about -6.02. Volumes are first held between
    /// MinVolume and 1: 0 and 0.00005 both end at -80 dB, which is 0.0001 in linear terms, and 2
    /// ends at 0 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(0.00005f, -80f)]
    [InlineData(2f, 0f)]
    public void A_linear_volume_sets_the_mixer_to_its_decibels_and_reads_back_clamped(float volume, float decibels)
    {
        using var host = new TestHost();
        var mixer = Mixer.Main;

        mixer.SetVolume(AudioController.MusicVolumeParameter, volume);

        Assert.True(mixer.GetFloat(AudioController.MusicVolumeParameter, out var set));
        Assert.Equal(decibels, set, 3);
        Assert.Equal(Math.Clamp(volume, AudioExtensions.MinVolume, 1f), mixer.GetVolume(AudioController.MusicVolumeParameter), 4);
    }

    [Fact]
    public void The_first_level_track_waits_for_the_load_to_end_and_later_loads_fade_the_music_out_and_in_again()
    {
        using var shell = new ShellHarness();
        shell.Start();
        var music = Game.AudioController;
        var source = music.audioSource!;
        shell.Host.StepUntil(() => Game.SceneLoader.isLoadingAnyNow, 60, "the first load starts");
        // The callback checks during the wait that no track is set while the load is still
        // running.
        shell.Host.StepUntil(() => !Game.SceneLoader.isLoadingAnyNow, 600, "the first load ends", () => Assert.Null(music.CurrentMusicClip));

        shell.Host.Step();
        var first = music.CurrentMusicClip;
        Assert.NotNull(first);
        Assert.Contains(first!.Name, Game.GameConfig.SoundGlobalConfig.DefaultMusic);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Volume);

        Game.UserProgress.FinishCurrentLevel(100, null, null);
        shell.Host.StepUntil(() => Game.SceneLoader.isLoadingAnyNow, 600, "the next load starts");
        shell.Host.StepSeconds(0.3f);
        // The load must still be running here, or the silence below could belong to the next
        // track's fade-in.
        Assert.True(Game.SceneLoader.isLoadingAnyNow);
        Assert.Equal(0f, source.Volume);
        Assert.Same(first, music.CurrentMusicClip);

        shell.WaitForLevel();
        shell.Host.Step();
        Assert.NotNull(music.CurrentMusicClip);
        // The track starts from its beginning and nearly silent, unlike the first one, which was
        // at full volume after one step.
        Assert.True(source.Time < 0.1f);
        Assert.True(source.Volume < 0.1f);
        shell.Host.StepSeconds(1.05f);
        Assert.Equal(1f, source.Volume);
        shell.Host.AssertNoErrors();
    }

    [Fact]
    public void The_last_request_wins_and_a_new_request_fades_out_from_where_the_old_fade_stood()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        var music = Game.AudioController;
        var source = music.audioSource!;
        shell.Host.StepSeconds(1.1f);
        var a = SoundClip.Get("music_loop_1");
        var b = SoundClip.Get("music_loop_2");
        var c = SoundClip.Get("music_loop_3");

        music.SetNewMusic(a);
        music.SetNewMusic(b);
        shell.Host.StepSeconds(0.15f);
        var midFade = source.Volume;
        Assert.InRange(midFade, 0.2f, 0.8f);

        // The third request arrives in the middle of a fade-out. Restarting that fade from full
        // volume would lift the source above midFade, so the loudest value seen until the new
        // track starts is recorded.
        music.SetNewMusic(c);
        var highest = source.Volume;
        shell.Host.StepUntil(() => ReferenceEquals(music.CurrentMusicClip, c), 60, "the new track starts", () => highest = MathF.Max(highest, source.Volume));
        Assert.True(highest <= midFade);
        shell.Host.StepSeconds(1.05f);
        Assert.Same(c, music.CurrentMusicClip);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void A_scene_with_a_music_changer_gets_its_own_track_once_its_load_is_over()
    {
        using var shell = ShellHarness.ForScene("Concert");
        var track = SoundClip.Get("music_loop_3");
        Scenes.Register("Concert", () =>
        {
            new SceneObject("Level").Add<FixtureLevel>();
            new SceneObject("Music").Add<MusicChanger>(m => m.musicClip = track);
        });

        shell.StartToFirstLevel();
        shell.Host.Step();

        Assert.Same(track, Game.AudioController.CurrentMusicClip);
    }

    [Fact]
    public void Without_default_music_a_scene_stays_silent_and_says_so_once()
    {
        using var shell = new ShellHarness();
        shell.Config!.SoundGlobalConfig.DefaultMusic.Clear();
        shell.StartToFirstLevel();
        // Winning brings a second load with no music to choose, yet the error list must still hold
        // a single DefaultMusic entry.
        shell.WinAndWait();
        shell.Host.Step();

        Assert.Null(Game.AudioController.CurrentMusicClip);
        Assert.Single(shell.Host.Errors, e => e.Text.Contains("DefaultMusic"));
    }
}
