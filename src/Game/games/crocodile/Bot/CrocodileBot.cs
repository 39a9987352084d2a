using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;

namespace CrocodileFeeding;

/// <summary>
/// Plays every crocodile level with the pointer: holds and lets go in the feeding window (letting go at once when a
/// trap roars), picks the wished food on its button, steers or runs the hook, and keeps the balance walker up.
/// </summary>
public sealed class CrocodileBot : LevelBot
{
    public const string ArmEaten = "arm-eaten";
    public const string Missed = "missed";
    public const string DraggedUnder = "dragged-under";
    public const string MeatDropped = "meat-dropped";
    public const string Fell = "fell";

    private static readonly string[] Feeding =
    {
        "CrocodileHoldRelease", "CrocodileHoldRelease2", "CrocodileDesiredFood", "CrocodileWater", "CrocodileHook", "CrocodileHoldRelease3",
        "CrocodileHookButton", "CrocodileDesiredFood2", "CrocodileWater2", "CrocodileHookDuo", "CrocodileDesiredFood3", "CrocodileHookOneWay", "CrocodileWater3",
    };

    private static readonly string[] AllLevels = Feeding.Concat(new[] { BalanceScenes.Balance, BalanceScenes.Balance2, BalanceScenes.Balance3 }).ToArray();

    public override IReadOnlyList<string> Levels => AllLevels;

    public override IReadOnlyList<string> Failures(string level) => KindOf(level) switch
    {
        Kind.Water => new[] { Missed, DraggedUnder },
        Kind.Hook => new[] { MeatDropped },
        // The lesson holds the game still until the correcting swipe and spends the walker's save on it; its beam
        // ends before another tilt can throw him, so the lesson level cannot be lost.
        Kind.Balance => level == BalanceScenes.Balance ? Array.Empty<string>() : new[] { Fell },
        _ => new[] { ArmEaten },
    };

    /// <summary>A player who has played each mode before and has no free hints left.</summary>
    public override void Prepare(string level)
    {
        CrocodilePrefs.SetFlag(CrocodilePrefs.PlayedHoldRelease, true);
        CrocodilePrefs.SetFlag(CrocodilePrefs.PlayedWater, true);
        Prefs.SetInt(CrocodilePrefs.RemainingHints, 0);
        Prefs.SetInt(CrocodilePrefs.RemainingHintsWater, 0);
    }

    public override void Win(IPlayInput input, string level)
    {
        switch (KindOf(level))
        {
            case Kind.Water:
                while (!Score.isFinished)
                {
                    var before = Score.currentScore;
                    Leap(input);
                    input.StepUntil(() => WaterCroc.meatInMouth, 6f, "the jaws close on the meat");
                    input.PointerUp();
                    input.StepUntil(() => Score.currentScore > before, 4f, "the feeding scores");
                }

                break;
            case Kind.Hook:
                new HookBot(input).Win(CrocodileHookScenes.LevelFor(level));
                break;
            case Kind.Balance:
                new BalanceBot(input).Win();
                break;
            default:
                while (!Score.isFinished)
                {
                    FeedOnce(input, KindOf(level) == Kind.DesiredFood);
                }

                break;
        }
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var before = FailReports;
        switch (failure)
        {
            case Missed:
                Leap(input);
                input.PointerUp();
                input.Step();
                break;
            case DraggedUnder:
                Leap(input);
                input.StepUntil(() => WaterFeeder.isDead, 4f, "the keeper is dragged");
                UntilReported(input, before, 4f);
                input.PointerUp();
                input.Step();
                return;
            case MeatDropped:
                new HookBot(input).DropMeat();
                break;
            case Fell:
                new BalanceBot(input).Fall();
                break;
            default:
                // The player never lets go: through the bite and the fade to the report.
                Ready(input, KindOf(level) == Kind.DesiredFood);
                input.PointerDown(Center);
                input.StepUntil(() => Croc.IsEatArm, 6f, "the crocodile bites the arm");
                UntilReported(input, before, 8f);
                input.PointerUp();
                input.Step();
                return;
        }

        UntilReported(input, before, 10f);
    }

    private enum Kind
    {
        Hold,
        DesiredFood,
        Water,
        Hook,
        Balance,
    }

    private static CrocodileFinishUI Score => Find.First<CrocodileFinishUI>()!;

    private static CrocodileControllerBase Croc => Find.First<CrocodileControllerBase>()!;

    private static BodyControllerBase Feeder => Find.First<BodyControllerBase>()!;

    private static FadeHandler Fade => Find.First<FadeHandler>()!;

    private static CrocodileControllerWaterScene WaterCroc => Find.First<CrocodileControllerWaterScene>()!;

    private static BodyControllerWaterScene WaterFeeder => Find.First<BodyControllerWaterScene>()!;

    private static Vector2 Center => new(Screen.Width * 0.5f, Screen.Height * 0.45f);

    private static Kind KindOf(string level)
    {
        if (level.StartsWith(BalanceScenes.Balance, StringComparison.Ordinal))
        {
            return Kind.Balance;
        }

        if (level.StartsWith(CrocodileHookScenes.Hook, StringComparison.Ordinal))
        {
            return Kind.Hook;
        }

        // The shipped levels are named after their mode.
        if (level.StartsWith(CrocodileScenes.DesiredFood, StringComparison.Ordinal))
        {
            return Kind.DesiredFood;
        }

        return level.StartsWith(CrocodileScenes.Water, StringComparison.Ordinal) ? Kind.Water : Kind.Hold;
    }

    /// <summary>The hold modes: the wished food chosen on its button when asked, the arm at rest, input taken.</summary>
    private static void Ready(IPlayInput input, bool chooseFood)
    {
        if (chooseFood && Find.First<BodyControllerDF>() is { } feeder && Find.First<CrocodileControllerDF>() is { } croc)
        {
            input.StepUntil(() => feeder.canChooseFood && croc.CheckInput && feeder.food is null, 10f, "a food can be chosen");
            input.StepSeconds(0.3f);
            input.TapUi(croc.desiredFood + "Button");
        }

        input.StepUntil(() => Feeder.Piece is not null && Feeder.Man is not null && !Feeder.IsMoving && Feeder.meatAnimationTime <= 0f
            && Croc.CheckInput && !Croc.IsEatArm && !Croc.IsEatMeatOnly && Fade.Alpha < 0.05f, 10f, "the next try is ready");
    }

    /// <summary>One try: hold until the food is put into the jaws and let go, or let go at once when the crocodile roars.</summary>
    private static void FeedOnce(IPlayInput input, bool chooseFood)
    {
        Ready(input, chooseFood);
        var before = Score.currentScore;
        input.PointerDown(Center);
        input.Step();
        input.StepUntil(() => Croc.IsMeatPutted || Feeder.IsLosing, 4f, "the food is put into the jaws or the crocodile roars");
        input.PointerUp();
        input.Step();
        if (Feeder.IsLosing)
        {
            // A trap: letting go cancels it; the next try comes.
            input.StepSeconds(2.5f);
            return;
        }

        input.StepUntil(() => Score.currentScore > before, 4f, "the feeding scores");
    }

    /// <summary>The water mode: the keeper ready, the finger down until the crocodile leaps.</summary>
    private static void Leap(IPlayInput input)
    {
        input.StepUntil(() => WaterFeeder.checkInput && WaterFeeder.Piece is not null && !WaterFeeder.IsMoving && WaterFeeder.meatAnimationTime <= 0f && !WaterCroc.isJumping, 8f, "the keeper is ready");
        input.PointerDown(Center);
        input.Step();
        input.StepUntil(() => WaterCroc.isJumping, 4f, "the crocodile leaps");
    }
}
