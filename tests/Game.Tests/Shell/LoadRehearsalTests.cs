using Menagerie.Game.Tests.Determinism;
using Menagerie.Platform.Headless;
using Shared;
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
}
