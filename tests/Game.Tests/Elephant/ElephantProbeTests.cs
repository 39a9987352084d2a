/*
 * Lets the bot play a shower level and a drinking level and writes the figures to the test output
 * for a person to read. There are no asserts here, so a probe passes unless something it calls
 * throws.
 */
using Xunit;
using Vadudive_Didiru;
using Xunit.Abstractions;

namespace Menagerie.Game.Tests.Elephant;

public sealed class ElephantProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(ElephantScenes.ElephantShower, 1.0 / 60.0)]
    [InlineData(ElephantScenes.ElephantShower, 1.0 / 144.0)]
    [InlineData(ElephantScenes.ElephantShower3, 1.0 / 30.0)]
    public void Probe(string scene, double ft)
    {
        using var play = ElephantPlay.Start(scene, frameTime: ft);
        // At most eight rounds of 10 s, ending early once the wash is finished. The printed t is
        // the nominal time at the end of the round, 10 for the first.
        for (var i = 0; i < 8 && !play.Wash.isFinished; i++)
        {
            ElephantBot.Wash(play.Input, 10f);
            output.WriteLine($"t={i * 10 + 10} progress={play.Wash.Progress:F3} ratio={play.Wash.currentRatio:F3} max={play.Wash.maxRatio:F3} state={play.Ai.currentState} drips={play.Drips.ActiveCount}");
        }
    }
}

public sealed class ElephantDrinkProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void ProbeDrink()
    {
        using var play = ElephantPlay.Start(ElephantScenes.ElephantDrink, frameTime: 1.0 / 144.0);
        ElephantBot.Water(play.Input, 200f);
        output.WriteLine($"done={play.DrinkGame.finished}");
        var tap = Menagerie.Platform.Find.ByName(DrinkScene.TapName)!.Position;
        output.WriteLine($"bucket={play.Bucket.Owner.Position} tap={tap}");
        // The bucket stays held under the tap, so the ten samples, half a second apart, show it
        // filling while the touch lasts.
        ElephantBot.Carry(play.Input, play.Bucket, tap, release: false);
        for (var i = 0; i < 10; i++)
        {
            play.Seconds(0.5f);
            output.WriteLine($"bucket={play.Bucket.Owner.Position} fill={play.Bucket.Factor:F3} touch={Menagerie.Platform.Find.First<ElephantDrink.Scripts.EdInputController>()!.currentTouchId}");
        }
    }
}
