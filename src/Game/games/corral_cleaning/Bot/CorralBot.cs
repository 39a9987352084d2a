using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.UI;

namespace CleaningCorralAnimals;

/// <summary>
/// Plays the corral levels with swipes only: a tap once the cart has landed, then for each pen the fewest slides
/// that clean it, one swipe at a time whenever the cart is free to move. The game has no way to lose.
/// </summary>
public sealed class CorralBot : LevelBot
{
    /// <summary>Pixels a scripted swipe travels (well past the threshold).</summary>
    public const float SwipeLength = 90f;

    public override IReadOnlyList<string> Levels => CorralScenes.SceneNames;

    public override IReadOnlyList<string> Failures(string level) => Array.Empty<string>();

    public override void Win(IPlayInput input, string level)
    {
        var counter = Find.First<FinishCleaningCorral>()!;
        var mover = Find.First<MoveCleaning>()!;
        var cleaner = Find.First<Cleaner>()!;
        var start = Find.First<CleaningCameraMove>()!;
        input.StepUntil(() => start.IsWaitingForTouch, 5f, "the cart lands");
        input.Tap(Centre());
        input.StepUntil(() => !mover.StopMove, 5f, "the swipes act");

        var deadline = Frames(input, 240f);
        for (var frame = 0; frame < deadline && !counter.isFinished;)
        {
            if (mover.StopMove || mover.isMove)
            {
                input.Step();
                frame++;
                continue;
            }

            var plan = CreateBoard.Instance is { } board ? CorralPlanner.Plan(board, cleaner.CleanerInfo) : null;
            if (plan is null || plan.Count == 0)
            {
                input.Step();
                frame++;
                continue;
            }

            var before = mover.SlideCount;
            Swipe(input, plan[0]);
            frame += 6;
            input.StepUntil(() => mover.SlideCount > before || counter.isFinished, 3f, "the slide starts");
        }

        input.StepUntil(() => counter.isFinished, 1f, "the corral is clean");
        input.StepUntil(() => Find.First<CommonUiController>() is { IsFinishShowed: true }, 5f, "the finish screen is asked for");
    }

    public override void Fail(IPlayInput input, string level, string failure) =>
        throw new InvalidOperationException("The corral cannot be lost; there is no failure " + failure);

    /// <summary>A quick drag from the middle of the screen in the direction (screen y grows upward).</summary>
    public static void Swipe(IPlayInput input, SwipeDirection direction)
    {
        var from = Centre();
        var offset = direction switch
        {
            SwipeDirection.Left => new Vector2(-SwipeLength, 0f),
            SwipeDirection.Right => new Vector2(SwipeLength, 0f),
            SwipeDirection.Up => new Vector2(0f, SwipeLength),
            SwipeDirection.Down => new Vector2(0f, -SwipeLength),
            _ => Vector2.Zero,
        };
        input.Drag(from, from + offset, frames: 4);
    }

    private static Vector2 Centre() => new(Screen.Width * 0.5f, Screen.Height * 0.5f);
}
