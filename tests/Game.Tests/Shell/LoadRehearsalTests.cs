using Menagerie;
using Menagerie.Game.Tests.Determinism;
using Menagerie.Platform.Headless;
using Shared;
using Shared.GamesPart;
using Xunit;

namespace GameTests.Shell;

/// <summary>
/// A level's first load rehearsed unseen on another thread while the player's game runs: the rehearsal reaches the
/// level through the shell's loader, and the player's run beside it is the same, frame for frame, as without it
/// (objects, bodies, animators, service calls, log lines and preferences).
/// </summary>
public sealed class LoadRehearsalTests
{
    [Theory]
    [InlineData("HippoFeeding")]
    [InlineData("GameGroupsBoard")]
    [InlineData("AnimalsSort")]
    public async Task A_rehearsal_beside_the_players_run_loads_the_level_and_changes_nothing_of_the_run(string scene)
    {
        var run = new ScriptedRun { Scene = scene, Frames = 300 };
        var alone = run.Play();

        var rehearsal = LoadRehearsal.Run(scene);
        var beside = run.Play();

        Assert.True(await rehearsal, "the rehearsal did not get " + scene + " loaded");
        var difference = SceneFingerprint.FirstDifference(alone, beside);
        Assert.True(difference is null, "The run beside a rehearsal went apart at " + difference);
    }

    [Fact]
    public async Task A_loader_that_waits_builds_a_level_only_once_its_rehearsal_has_ended()
    {
        // Frames far shorter than the game's, so the screen's fade ends long before the rehearsal does and the wait's
        // limit (in real seconds) lies far beyond it.
        using var host = new TestHost(1) { FrameTime = 0.0002 };
        GameScenes.RegisterAll();
        GameEntry.StartUp();
        host.Step();
        LoadRehearsal.LoaderWaits = true;
        const string scene = "HippoFeeding";
        var rehearsal = LoadRehearsal.Run(scene);

        Game.SceneLoader.LoadScene(new SceneLoader.SceneInfo(new MiniGameInfoConfig { SceneName = scene }, null, false), null, 0f);
        host.StepUntil(() => host.Runtime.Scenes.ActiveName == scene, 20_000, "the level built");

        Assert.True(rehearsal.IsCompleted, "The level was built while its rehearsal still ran");
        host.StepUntil(() => !Game.SceneLoader.isLoadingAnyNow, 20_000, "the loading screen gone");
        Assert.Empty(host.Errors);
        Assert.True(await rehearsal);
    }
}
