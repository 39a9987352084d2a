using System.Numerics;
using Cook;
using Menagerie.Platform;
using Shared.GamesPart;

namespace FoodSlicer;

/// <summary>
/// Plays both food games with the pointer. Arcade: a short vertical swipe through each food near the top of its
/// flight (cans are left alone), until the level finishes. Cooking: tap the wanted food (or another, to lose), hold
/// and sweep the knife back and forth over the board until the chopping is done, then push the slices up into the
/// bowl lane by lane and wait for the animal's verdict.
/// </summary>
public sealed class FoodCuttingBot : LevelBot
{
    public const string WrongFood = "wrong-food";

    private static readonly string[] LevelNames = FoodSlicerScenes.Levels.Concat(CookScenes.Levels).ToArray();

    public override IReadOnlyList<string> Levels => LevelNames;

    public override IReadOnlyList<string> Failures(string level) => CookScenes.Levels.Contains(level) ? new[] { WrongFood } : Array.Empty<string>();

    public override void Win(IPlayInput input, string level)
    {
        if (CookScenes.Levels.Contains(level))
        {
            Cook(input, wrong: false);
            input.StepUntil(() => State == CookGameState.Success, 8f, "the bear is happy");
            input.StepSeconds(3.5f);
            return;
        }

        Slice(input);
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var before = FailReports;
        Cook(input, wrong: true);
        UntilReported(input, before, 12f);
    }

    private static CookGameState State => Find.First<CookGameStateMachine>()?.GetCurrentState() ?? CookGameState.WaitForChoose;

    /// <summary>Swipes through flying food until the level's points are reached.</summary>
    public static void Slice(IPlayInput input, float maxSeconds = 150f)
    {
        var progress = Find.First<FoodProgressController>()!;
        var end = Clock.Time + maxSeconds;
        while (!progress.IsFinished && Clock.Time < end)
        {
            // Frozen by the lesson, game time stands still: a touch lets it run again.
            if (Find.First<FoodSlicerTutorialController>()?.CurrentState == FoodSlicerTutorialController.State.Started)
            {
                input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.8f));
                continue;
            }

            var target = Target();
            if (target is null)
            {
                input.Step();
                continue;
            }

            SwipeThrough(input, Centre(target.Owner));
        }

        input.StepUntil(() => progress.IsFinished, 2f, "the level is won");
        input.StepSeconds(0.5f);
    }

    /// <summary>A quick downward swipe across a world point.</summary>
    public static void SwipeThrough(IPlayInput input, Vector3 at)
    {
        var top = input.ScreenOf(at + new Vector3(0.15f, 1.3f, 0f));
        var bottom = input.ScreenOf(at + new Vector3(-0.15f, -1.3f, 0f));
        input.Drag(top, bottom, frames: Math.Max(3, Frames(input, 0.08f)));
        input.Step(Math.Max(2, Frames(input, 0.05f)));
    }

    private static FoodSlicer? Target()
    {
        FoodSlicer? best = null;
        foreach (var food in Find.All<FoodSlicer>())
        {
            var p = Centre(food.Owner);
            if (food.Unsliceable || food.IsLocked || food.SlicesCount >= food.maxSlicesCount || p.Y < -4.5f || p.Y > 5f || MathF.Abs(p.X) > 3.2f)
            {
                continue;
            }

            var speed = MathF.Abs(food.Owner.Get<Body>()?.Velocity.Y ?? 0f);
            if (speed > 6f || Clock.Time < food.WokeAt + 0.2f)
            {
                continue;
            }

            if (best is null || food.SlicesCount < best.SlicesCount)
            {
                best = food;
            }
        }

        return best;
    }

    /// <summary>Where a piece is: its pivot stays where the whole food's was, so the middle of what is drawn.</summary>
    private static Vector3 Centre(SceneObject piece) => piece.Get<MeshView>()?.WorldBounds.Center ?? piece.Position;

    private static void Cook(IPlayInput input, bool wrong)
    {
        var animal = Find.First<Animal>()!;
        var chooser = Find.First<CookFoodChooser>()!;
        input.StepUntil(() => chooser.IsChoosing, 10f, "the plates are ready");
        var food = Find.All<SliceableObject>().Find(f => f.Owner.Parent?.Name == FoodSpawner.PlateFoodPos && (f.GetType() == animal.desiredFood) != wrong)!;
        input.Tap(input.ScreenOf(food.Owner.Position));
        input.StepUntil(() => State == CookGameState.CanShred, 6f, "the food is on the board");
        var move = Find.First<CookKnifeMoveController>()!;
        input.StepUntil(() => !move.IsWalking, 3f, "the knife is ready");
        Chop(input);
        input.StepUntil(() => State == CookGameState.PutInBowl, 3f, "the chopping is done");
        input.StepUntil(() => move.GrabReady, 4f, "the hand is ready to push");
        Scrape(input);
    }

    /// <summary>Holds the finger and sweeps the knife across the board until it is chopped.</summary>
    private static void Chop(IPlayInput input)
    {
        var hand = Find.ByName("Hand")!;
        var move = Find.First<CookKnifeMoveController>()!;
        var x = Screen.Width * 0.5f;
        var y = Screen.Height * 0.45f;
        input.PointerDown(new Vector2(x, y));
        input.Step();
        var goal = move.slicePosMax.X;
        var end = Clock.Time + 60f;
        while (State == CookGameState.CanShred && Clock.Time < end)
        {
            var local = hand.LocalPosition.X;
            if (MathF.Abs(goal - local) < 0.05f)
            {
                goal = goal > 0f ? move.slicePosMin.X : move.slicePosMax.X;
            }

            // About 1.1 m/s of blade travel, whatever the frame rate.
            var step = MathF.Sign(goal - local) * MathF.Min(MathF.Abs(goal - local), 1.1f * (float)input.FrameTime);
            x += step / move.speed * Screen.Width;
            if (x < 20f || x > Screen.Width - 20f)
            {
                input.PointerUp();
                input.Step();
                x = Screen.Width * 0.5f;
                input.PointerDown(new Vector2(x, y));
                input.Step();
                continue;
            }

            input.PointerMove(new Vector2(x, y));
            input.Step();
        }

        input.PointerUp();
        input.Step();
    }

    /// <summary>Pushes up lane by lane, across the board, until the bowl is full enough.</summary>
    private static void Scrape(IPlayInput input)
    {
        var hand = Find.ByName("Hand")!;
        var move = Find.First<CookKnifeMoveController>()!;
        var board = Find.ByName("FoodPosOnBoard")!;
        var end = Clock.Time + 60f;
        while (State == CookGameState.PutInBowl && Clock.Time < end)
        {
            // The lane of the slice nearest the front, so every push carries something.
            var slices = Find.All<SliceableObject>().Select(s => (Slice: s, At: Centre(s.Owner))).Where(s => s.Slice.Owner.Parent == board && s.At.Y > -0.1f && s.At.Z < 1f && MathF.Abs(s.At.X) < 1.6f).ToList();
            if (slices.Count == 0)
            {
                input.StepSeconds(0.3f);
                continue;
            }

            var lane = slices.OrderBy(s => s.At.Z).First().At.X;
            var laneX = Math.Clamp(lane, move.grabPosMin.X, move.grabPosMax.X);
            var x = Screen.Width * 0.5f;
            var y = Screen.Height * 0.3f;
            input.PointerDown(new Vector2(x, y));
            input.Step();

            // Back to the front edge and over to the lane (sideways and down: nothing is held).
            var dz = move.grabPosMin.Z - hand.LocalPosition.Z;
            var dx = laneX - hand.LocalPosition.X;
            x += dx / (move.speed * move.grabMultiplyX) * Screen.Width;
            y += dz / (move.speed * move.grabMultiplyY) * Screen.Height;
            input.PointerMove(new Vector2(x, y));
            input.Step(2);

            // Then up the board to the far edge.
            var push = (move.grabPosMax.Z - move.grabPosMin.Z + 0.2f) / (move.speed * move.grabMultiplyY) * Screen.Height;
            var frames = Math.Max(6, Frames(input, 0.6f));
            for (var i = 0; i < frames; i++)
            {
                y += push / frames;
                input.PointerMove(new Vector2(x, y));
                input.Step();
            }

            input.PointerUp();
            input.StepSeconds(0.4f);
        }
    }
}
