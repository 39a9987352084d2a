using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Determinism;

/// <summary>
/// Same seed, same input, same game, whatever the process: every scene is played headless on the fixed clock with
/// the same scripted input in two separate processes, and the fingerprints of every 60th frame and of the end must
/// be the same line for line. A difference names the first frame and object that went apart.
/// </summary>
public sealed class CrossProcessDeterminismTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in CrossProcessRuns.Scenes)
        {
            data.Add(scene);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public async Task Two_processes_play_the_scene_alike(string scene)
    {
        var (first, second) = await CrossProcessRuns.PairOf(scene);
        Assert.Contains("@" + CrossProcessRuns.FramesOf(scene) + " frame", first, StringComparison.Ordinal);
        var difference = SceneFingerprint.FirstDifference(first, second);
        Assert.True(difference is null, scene + " went apart between two processes at " + difference);
    }

    [Fact]
    public void The_same_run_twice_in_one_process_plays_alike()
    {
        // What one run leaves behind in process-wide state (counters, caches, statics) must not change the next.
        var run = new ScriptedRun { Scene = "HippoFeeding", Frames = 900 };
        var first = run.Play();
        var second = run.Play();
        var difference = SceneFingerprint.FirstDifference(first, second);
        Assert.True(difference is null, "The second run in the same process went apart at " + difference);
    }
}
