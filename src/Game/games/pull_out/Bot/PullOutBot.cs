using Menagerie.Platform;
using Shared.GamesPart;
using Shared.UI;

namespace Pull_Out;

/// <summary>
/// Solves the pull-out levels from their layouts: on each stage it slides the shelves and pulls the pins that hold
/// food, never a rock's; to lose, it drops a rock on an animal (pulling what is under the rock too) and retries from
/// the fail panel, which reports the failed level.
/// </summary>
public sealed class PullOutBot : LevelBot
{
    public const string RockOnAnimal = "rock-on-animal";

    public override IReadOnlyList<string> Levels => PullOutScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) => new[] { RockOnAnimal };

    public override void Win(IPlayInput input, string level)
    {
        var layout = PullOutScenes.Layout(level);
        for (var i = 0; i < layout.Stages.Count; i++)
        {
            var stage = layout.Stages[i];
            var tracker = Tracker(i);
            for (var k = 0; k < stage.Platforms.Count; k++)
            {
                if (stage.Platforms[k].Hold != PullOutScenes.Rock)
                {
                    MovePlatform(input, i, k);
                }
            }

            for (var k = 0; k < stage.Pins.Count; k++)
            {
                if (stage.Pins[k].Hold != PullOutScenes.Rock)
                {
                    PullPin(input, i, k);
                }
            }

            input.StepUntil(() => tracker.IsCompleted, 8f, "stage " + i + " is complete");
            if (i < layout.Stages.Count - 1)
            {
                input.StepSeconds(1.6f);
            }
        }

        input.StepUntil(() => Find.First<CommonUiController>() is { IsFinishShowed: true }, 5f, "the finish screen is asked for");
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var stage = PullOutScenes.Layout(level).Stages[0];
        var before = FailReports;
        for (var k = 0; k < stage.Pins.Count; k++)
        {
            if (stage.Pins[k].Hold != PullOutScenes.Rock)
            {
                continue;
            }

            PullPin(input, 0, k);
            input.StepSeconds(0.6f);
            var rock = stage.Pins[k];
            for (var j = 0; j < stage.Pins.Count; j++)
            {
                if (stage.Pins[j].X == rock.X && stage.Pins[j].Y < rock.Y)
                {
                    PullPin(input, 0, j);
                }
            }

            for (var j = 0; j < stage.Platforms.Count; j++)
            {
                if (stage.Platforms[j].X == rock.X && stage.Platforms[j].Y < rock.Y)
                {
                    MovePlatform(input, 0, j);
                }
            }

            break;
        }

        input.StepUntil(() => Find.ByName(PullOutScenes.FailPanelName) is { IsActiveInScene: true }, 6f, "the fail panel shows");
        input.StepSeconds(0.4f);
        input.TapUi(PullOutScenes.RetryName);
        UntilReported(input, before, 6f);
    }

    /// <summary>A tap on the knob of pin <paramref name="pin"/> of stage <paramref name="stage"/>; steps until it comes out.</summary>
    public static void PullPin(IPlayInput input, int stage, int pin)
    {
        var key = Find.ByName(PullOutScenes.StageName(stage))!.FindChild(PullOutScenes.PinName(pin))!.Get<PullOutKeyController>()!;
        var layout = PullOutScenes.Layout(Scenes.ActiveName).Stages[stage].Pins[pin];
        input.Tap(input.ScreenOf(PullOutScenes.KnobOf(stage, layout)));
        input.StepUntil(() => key.IsPulled, 2f, "the pin comes out");
    }

    /// <summary>A tap on platform <paramref name="platform"/> of stage <paramref name="stage"/>; steps until its slide ended.</summary>
    public static void MovePlatform(IPlayInput input, int stage, int platform)
    {
        var holder = Find.ByName(PullOutScenes.StageName(stage))!.FindChild(PullOutScenes.PlatformName(platform))!.Get<PullOutMovingPlatformController>()!;
        var moves = holder.Moves;
        input.Tap(input.ScreenOf(holder.platformTransform!.Position));
        input.StepUntil(() => holder.Moves > moves && !holder.IsMoving, 2f, "the platform slides");
    }

    private static PullOutFinishReactionTracker Tracker(int stage) =>
        Find.ByName(PullOutScenes.StageName(stage))!.Get<PullOutFinishReactionTracker>()!;
}
