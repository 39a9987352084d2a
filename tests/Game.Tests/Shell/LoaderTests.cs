/*
 * Runs the real loading routine through ShellHarness and checks its event order, its timing and
 * what it does when fade animations are missing or silent. Tests that need a different loading
 * screen register a template under Game.SceneLoaderName before the first level starts, because the
 * loader is built from it. The others bring up the first level normally and then act on
 * Game.SceneLoader. Waiting is done by stepping frames, so a fade or load that never finishes
 * fails at a frame limit.
 */
using Menagerie.Platform;
using Shared;
using Xunit;

namespace GameTests.Shell;

/// <summary>The loading screen's routine: its flags and events, real-time waits, and broken or missing animation data.</summary>
public sealed class LoaderTests
{
    [Fact]
    public void A_load_raises_its_events_around_the_loading_flag_and_the_callers_callback()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        var loader = Game.SceneLoader;
        var trace = new List<string>();
        // The handlers are attached after the first level has loaded, so the trace holds one load
        // only. The flag is already set when the start event fires and already cleared when the
        // end event fires.
        loader.OnStartLoading += () => trace.Add("start loading=" + loader.isLoadingAnyNow);
        loader.OnEndLoading += () => trace.Add("end loading=" + loader.isLoadingAnyNow);

        loader.LoadScene(Game.LevelSequenceController.GetNextInGroup(Game.MiniGameGroupController.GetMiniGameGroup("C")), () => trace.Add("callback"), 0f);
        shell.WaitForLevel();

        Assert.Equal(new[] { "start loading=True", "callback", "end loading=False" }, trace);
        Assert.Equal("C1", loader.CurrentSceneInfo.SceneName);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Once_a_load_reports_its_end_the_screen_is_gone_and_catches_no_press(int hz)
    {
        using var shell = new ShellHarness();
        shell.Host.FrameTime = 1.0 / hz;
        shell.StartToFirstLevel();
        // The screen is inactive by now, so the search has to include inactive objects to find it.
        var screen = Find.ByName(Game.SceneLoaderName, includeInactive: true)!.FindInChildren(LoadingScreen.ScreenPath, includeInactive: true)!;
        Assert.False(screen.IsActiveInScene);
        var hit = Runtime.Current.GetSystem<UiCanvasSystem>().HitTest(new System.Numerics.Vector2(270f, 480f));
        // Walks from the object hit up through its parents, since a press could land on a child of
        // the screen. With no hit the loop has nothing to check and the test passes.
        for (var o = hit?.Owner; o is not null; o = o.Parent)
        {
            Assert.NotSame(screen, o);
        }
    }

    [Fact]
    public void A_failing_listener_of_the_loading_events_is_logged_and_the_load_goes_on()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        // An InvalidOperationException is logged by the guarded invoke rather than thrown, so the
        // load still reaches B1.
        Game.SceneLoader.OnStartLoading += () => throw new InvalidOperationException("music broke");
        Assert.Equal("B1", shell.WinAndWait());
        Assert.True(Log.Contains("SafeInfoke Exception: System.InvalidOperationException: music broke", LogLevel.Error));
    }

    [Fact]
    public void The_screen_and_the_extra_second_run_on_real_time_while_the_game_is_paused()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        var token = new object();
        // The pause holds the time scale at 0, so a wait counted in game time would never end and
        // the load would hang.
        PauseController.AddPause(token);
        var asked = Clock.RealTime;

        Assert.Equal("B1", shell.WinAndWait());

        // Fade in, one second under the screen after the interstitial, fade out: about 1.7 s of real time.
        Assert.InRange(Clock.RealTime - asked, 1.5, 2.0);
        Assert.Equal(0f, Clock.Scale);
        PauseController.RemovePause(token);
    }

    [Fact]
    public void A_fade_in_asked_while_the_screen_covers_calls_back_at_once()
    {
        using var shell = new ShellHarness();
        shell.StartToFirstLevel();
        var loader = Game.SceneLoader;
        loader.FadeIn(null);
        shell.Host.StepUntil(() => loader.IsAnimatorFaded, 60, "covered");
        var called = false;
        // No frame is stepped between this call and the check, so the callback has to run inside
        // FadeIn itself.
        loader.FadeIn(() => called = true);
        Assert.True(called);
        loader.FadeOut(null);
        shell.Host.StepUntil(() => !loader.IsAnimatorFaded, 60, "uncovered");
    }

    [Fact]
    public void Missing_fade_end_events_stop_each_wait_after_five_real_seconds_with_an_error()
    {
        using var shell = new ShellHarness();
        // This controller accepts both fade parameters but has only an idle state, so no clip ever
        // reports a fade's end. Each of the two waits then runs its full 5 s, together about 600
        // frames at 60 per second, which is why the start below allows 700.
        Assets.RegisterTemplate(Game.SceneLoaderName, () =>
        {
            var root = new SceneObject(Game.SceneLoaderName);
            var controller = new AnimatorController("Silent");
            controller.AddBool(SceneLoader.FadeInParameter);
            controller.AddBool(SceneLoader.FadeOutParameter);
            controller.BaseLayer.AddState("Idle", new AnimClip("Idle", 1f, loop: true));
            var animator = root.Add<StateAnimator>(a => a.Controller = controller);
            root.Add<SceneLoader>(l => l.loadingAnimator = animator);
            return root;
        });

        Assert.Equal("A1", shell.StartToFirstLevel(maxFrames: 700));

        Assert.Equal(new[]
        {
            "The loading screen sent no OnFadeInEnd within 5 s; going on as if it had",
            "The loading screen sent no OnFadeOutEnd within 5 s; going on as if it had",
        }, shell.Host.Errors.Select(e => e.Text));
        // Going on after a timeout does not repeat the load: the level start is reported once.
        Assert.Single(shell.CallsNamed("LevelStarted"));
    }

    [Fact]
    public void Without_a_loading_animator_every_fade_calls_back_at_once_and_the_load_runs_all_its_steps()
    {
        using var shell = new ShellHarness();
        Assets.RegisterTemplate(Game.SceneLoaderName, () =>
        {
            // The loader is added without setting loadingAnimator, so there is nothing to wait
            // for: FadeIn calls back before it returns and leaves IsFadeInMode false.
            var root = new SceneObject(Game.SceneLoaderName);
            root.Add<SceneLoader>();
            return root;
        });

        Assert.Equal("A1", shell.StartToFirstLevel());
        var covered = false;
        Game.SceneLoader.FadeIn(() => covered = true);
        Assert.True(covered);
        Assert.False(Game.SceneLoader.IsFadeInMode);
        Assert.Equal("B1", shell.WinAndWait());
        // Two levels have loaded by now, yet the funnel shows its pair of loading steps once.
        Assert.Equal(new[] { "start_loading", "finish_loading" }, shell.FunnelSteps());
        shell.Host.AssertNoErrors();
    }
}
