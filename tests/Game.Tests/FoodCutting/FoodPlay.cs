using System.Numerics;
using Cook;
using FoodSlicer;
using GameTests;
using GameTests.Playthrough;
using Menagerie.Platform;

namespace Menagerie.Game.Tests.FoodCutting;

/// <summary>
/// A food-cutting level played through the real shell. Arcade runs can switch the throwers off so a case places its
/// own food; cooking runs reach each step with the bot's own moves.
/// </summary>
internal sealed class FoodPlay : LevelRun
{
    private FoodPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public CookGameStateMachine States => Find.First<CookGameStateMachine>()!;

    public FoodProgressController Progress => Find.First<FoodProgressController>()!;

    public static FoodPlay Start(string scene, bool stopThrowers = true, double frameTime = 1.0 / 60.0, Action<ShellHarness>? before = null)
    {
        var play = Open(scene, s => new FoodPlay(s), () => GameScenes.Module("food_cutting")!.Register(), frameTime: frameTime, before: before);
        if (stopThrowers)
        {
            foreach (var spawner in Find.All<FoodSlicerSpawner>())
            {
                spawner.Owner.SetActive(false);
            }

            // Food placed by hand would start the first level's lesson and freeze the clock.
            foreach (var lesson in Find.All<FoodSlicerTutorialController>())
            {
                lesson.Owner.SetActive(false);
            }
        }

        return play;
    }

    /// <summary>A still arcade food hanging in the middle of the play area.</summary>
    public FoodSlicer.FoodSlicer Hang(string kind = "Apple", Vector3? at = null)
    {
        var food = FoodKinds.MakeArcade(kind, at ?? new Vector3(0f, 1f, 0f));
        food.Owner.Get<Body>()!.UseGravity = false;
        return food;
    }
}
