using System.Numerics;
using AnimalStealing;
using Menagerie.Platform;
using RockPaperMonkey;
using Shared.GamesPart;
using Shared.UI;
using StealerMonkey;

namespace MonkeyDuels;

/// <summary>
/// Plays the duels with the pointer: taps while the lion looks away (or while it looks, to be caught), swipes the
/// sleeping monkey out of the reaching hand's zone (or lets it be taken), and picks cards until three rounds are won.
/// </summary>
public sealed class MonkeyDuelsBot : LevelBot
{
    public const string Caught = "caught";
    public const string Grabbed = "grabbed";

    public override IReadOnlyList<string> Levels => DuelScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) => DuelScenes.KindOf(level) switch
    {
        DuelScenes.Duel.Meat => new[] { Caught },
        DuelScenes.Duel.Sleep => new[] { Grabbed },
        _ => Array.Empty<string>(),
    };

    public override void Win(IPlayInput input, string level)
    {
        switch (DuelScenes.KindOf(level))
        {
            case DuelScenes.Duel.Meat:
                var game = Find.First<SmGameController>()!;
                while (game.currentCount < game.targetCount)
                {
                    var before = game.currentCount;
                    Steal(input, caught: false);
                    input.StepUntil(() => game.currentCount > before, 6f, "the steal counts");
                }

                break;
            case DuelScenes.Duel.Sleep:
                var finish = Find.First<AnimalStiallingFinishUi>()!;
                while (!finish.isFinished)
                {
                    Escape(input);
                }

                break;
            default:
                var logic = Find.First<RockPaperScissorsLogic>()!;
                var pick = 0;
                while (logic.PlayerWinsCount < logic.roundsToWin)
                {
                    PickCard(input, pick++ % 3);
                    input.StepUntil(() => !AnyCardActive, 6f, "the pick is taken");
                }

                break;
        }

        input.StepUntil(() => Find.First<CommonUiController>() is { IsFinishShowed: true }, 12f, "the finish screen is asked for");
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var before = FailReports;
        if (DuelScenes.KindOf(level) == DuelScenes.Duel.Meat)
        {
            Steal(input, caught: true);
            UntilReported(input, before, 12f);
            return;
        }

        // The hand is left to find the monkey where it sleeps.
        UntilReported(input, before, 20f);
    }

    /// <summary>Taps when the lion looks away (or, to be caught, when it looks at the meat).</summary>
    public static void Steal(IPlayInput input, bool caught)
    {
        var controls = Find.First<SmInputController>()!;
        var lion = Find.First<SmLionController>()!;
        input.StepUntil(() => controls.canContol && lion.LookAtMeat == caught, 30f, caught ? "the lion looks at the meat" : "the lion looks away");
        input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f));
    }

    /// <summary>Waits for a reach and swipes the monkey to a neighbouring zone; returns once the hand is back.</summary>
    public static void Escape(IPlayInput input)
    {
        var monkey = Find.First<MonkeyStealingMove>()!;
        var finish = Find.First<AnimalStiallingFinishUi>()!;
        var before = finish.currentCount;
        input.StepUntil(() => monkey.isMoveMan && !monkey.stopSwipe && !monkey.stopAllSwipe && !monkey.isMove, 12f, "the hand reaches");
        Swipe(input, monkey.currentZone < monkey.zoneAnimal.Length - 1 ? SwipeDirection.Right : SwipeDirection.Left);
        input.StepUntil(() => finish.currentCount > before || finish.isFinished, 8f, "the hand misses");
    }

    public static void Swipe(IPlayInput input, SwipeDirection direction)
    {
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f);
        var dx = direction == SwipeDirection.Right ? 140f : -140f;
        input.Drag(from, from + new Vector2(dx, 0f), 4);
    }

    /// <summary>Waits for the cards and picks one.</summary>
    public static void PickCard(IPlayInput input, int figure)
    {
        input.StepUntil(() => AnyCardActive, 15f, "the cards take a pick");
        input.TapUi(RockPaperScissorsScene.CardNames[figure]);
    }

    private static bool AnyCardActive => Find.All<RPSCard>().Any(c => c.isActive && c.Owner.IsActiveInScene);
}
