using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.Determinism;

/// <summary>
/// Same seed, same input, same game, whatever the process: every scene is played headless on the fixed clock with
/// the same scripted input (and every bot its own scene) in two separate processes, and the fingerprints of every
/// 60th frame and of the end must be the same line for line. A difference names the first frame and object that
/// went apart.
/// </summary>
public sealed class CrossProcessDeterminismTests
{
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var name in CrossProcessRuns.Cases)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Two_processes_play_alike(string name)
    {
        var (first, second) = await CrossProcessRuns.PairOf(name);
        Assert.Contains(" frame t=", first, StringComparison.Ordinal);
        var difference = SceneFingerprint.FirstDifference(first, second);
        Assert.True(difference is null, name + " went apart between two processes at " + difference);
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

    [Theory]
    [InlineData(2, InputScript.Default)]
    [InlineData(1, "")]
    public void Another_seed_or_other_input_shows_in_the_fingerprint_with_its_frame_and_object(int seed, string input)
    {
        // Otherwise the check above could pass by seeing nothing.
        var reference = new ScriptedRun { Scene = "HippoFeeding", Frames = 300 }.Play();
        var other = new ScriptedRun { Scene = "HippoFeeding", Frames = 300, Seed = seed, Input = input }.Play();
        var difference = SceneFingerprint.FirstDifference(reference, other);
        Assert.NotNull(difference);
        Assert.Matches(@"^frame \d+, (obj|body|anim|call|log|pref|note) \S+", difference);
    }
}
