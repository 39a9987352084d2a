/*
 * Plays cooking levels to a win at coarse and fine frame times and writes what happened to the
 * test output, for a person to read. It asserts nothing about the result; the run is judged from
 * the log.
 */
using Cook;
using GameTests.Playthrough;
using Menagerie.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Menagerie.Game.Tests.FoodCutting;

public sealed class CookDebugTests
{
    private readonly ITestOutputHelper output;

    public CookDebugTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("Cooking", 1.0 / 30.0)]
    [InlineData("Cooking", 1.0 / 144.0)]
    [InlineData("Cooking2", 1.0 / 60.0)]
    public void Debug(string level, double ft)
    {
        using var run = LevelRun.Start("food_cutting", level, ft);
        var sm = Find.First<CookGameStateMachine>()!;
        // Subscribed before the win is played, so the log has the time of each change it causes.
        sm.StateChanged += s => output.WriteLine(Clock.Time + " state " + s);
        // A timeout or failed step is logged instead of thrown, so the dump below still shows
        // where the food ended up.
        try
        {
            run.Win();
            output.WriteLine("won " + Clock.Time);
            run.StepUntil(() => run.FinishShown, 25f, "finish");
        }
        catch (Exception e)
        {
            output.WriteLine(e.Message);
        }

        var score = Find.First<CookScoreCounter>()!;
        output.WriteLine("slices " + score.slicesCount + " bowl " + score.slicesInBowlCount + " state " + sm.GetCurrentState() + " t " + Clock.Time);
        foreach (var s in Find.All<SliceableObject>())
        {
            output.WriteLine(s.Owner.Path + " " + s.Owner.Position + " cuts " + s.SlicesCount + " kin " + s.Owner.Get<Body>()?.IsKinematic + " sleep " + s.Owner.Get<Body>()?.IsSleeping + " v " + s.Owner.Get<Body>()?.Velocity + " b " + s.Owner.Get<MeshView>()?.WorldBounds.Size);
        }
    }
}
