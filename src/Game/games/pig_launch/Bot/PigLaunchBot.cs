using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;

namespace RodOdev;

/// <summary>
/// Plays the pig levels by dragging: for each waiting pig it aims straight at the first free hole of the stage with
/// the pull that stops the pig on it, or, to lose, nudges every pig a little sideways until the budget is spent.
/// </summary>
public sealed class PigLaunchBot : LevelBot
{
    public const string OutOfPigs = "out-of-pigs";

    private static readonly string[] Ways = { OutOfPigs };

    public override IReadOnlyList<string> Levels => PigScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) => Ways;

    public override void Win(IPlayInput input, string level)
    {
        var controller = Controller(input);
        var launches = 0;
        while (!controller.IsGameFinished)
        {
            if (!WaitForPig(input, controller, 30f))
            {
                break;
            }

            var stage = controller.ActiveLevel!;
            var pig = stage.PigsContainer.ActivePig!;
            var hole = FreeHole(stage, pig);
            if (hole is null)
            {
                break;
            }

            Launch(input, pig, hole.Owner.Position, PullFor(controller, pig, hole));
            if (++launches > 40)
            {
                throw new InvalidOperationException("PigLaunchBot: too many launches without winning");
            }
        }

        input.StepUntil(() => controller.IsGameFinished, 20f, "the pig level is won");
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var controller = Controller(input);
        var before = FailReports;
        while (FailReports == before)
        {
            if (!WaitForPig(input, controller, 30f) && FailReports == before)
            {
                throw new InvalidOperationException("PigLaunchBot: no pig waits and no failure was reported");
            }

            if (FailReports != before)
            {
                break;
            }

            var pig = controller.ActiveLevel!.PigsContainer.ActivePig!;
            Launch(input, pig, pig.Owner.Position + new Vector3(-1f, 0f, 0f), 0.12f);
            input.StepUntil(() => FailReports > before || PigWaits(controller) || !Turning(controller), 20f, "the nudged pig settles");
        }

        UntilReported(input, before, 1f);
    }

    /// <summary>
    /// The pull that stops a launched pig on the hole's centre: the launch is one step's force, then the drag and
    /// the hole's braking slow it down; the distance it covers is found by stepping that law and searched by halving.
    /// </summary>
    public static float PullFor(PigGameController controller, PigAnimal pig, FinishHole hole)
    {
        var distance = Flat(hole.Owner.Position - pig.Owner.Position).Length();
        var body = pig.PhysicsController.selfBody!;
        var config = controller.DataConfig;
        float Travel(float pull)
        {
            var dt = Clock.FixedDelta;
            var v = config.ForceAt(pull) * dt / body.Mass;
            var x = 0f;
            for (var i = 0; i < 4000 && v > 0.01f; i++)
            {
                v /= 1f + body.Drag * dt;
                if (distance - x < hole.ColliderRadius + PigArt.PigRadius && v <= hole.magnitudeToMove)
                {
                    v = MathF.Max(0f, v - hole.decreaseCoefficient * dt);
                }

                x += v * dt;
            }

            return x;
        }

        var lo = 0f;
        var hi = 1f;
        for (var i = 0; i < 30; i++)
        {
            var mid = (lo + hi) / 2f;
            if (Travel(mid) < distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Math.Clamp((lo + hi) / 2f, 0.01f, 1f);
    }

    /// <summary>Drags from the middle of the screen the way of <paramref name="target"/> for a pull of <paramref name="pull"/>.</summary>
    public static void Launch(IPlayInput input, PigAnimal pig, Vector3 target, float pull)
    {
        var controller = PigGameController.Instance!;
        var aim = Flat(target - pig.Owner.Position);
        var dir = aim.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(aim.X, aim.Z)) : Vector2.UnitY;
        var viewport = dir * (pull / controller.DataConfig.MagnitudeCoefficient);
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        var to = from + new Vector2(viewport.X * Screen.Width, viewport.Y * Screen.Height);
        input.Drag(from, to, frames: 8);
    }

    /// <summary>The first free hole of the stage nobody is sliding into.</summary>
    public static FinishHole? FreeHole(PigGameLevel stage, PigAnimal pig)
    {
        if (stage.FinishController is not PigHolesFinishController holes)
        {
            return null;
        }

        return holes.holes.FirstOrDefault(h => !h.IsOccupied);
    }

    private static PigGameController Controller(IPlayInput input)
    {
        input.StepUntil(() => PigGameController.Instance is not null, 5f, "the pig game starts");
        return PigGameController.Instance!;
    }

    private static bool PigWaits(PigGameController controller) =>
        controller.ActiveLevel is { IsLevelActive: true } stage && stage.PigsContainer.ActivePig is { WaitForInput: true }
        && controller is { isMoveToNextLevel: false } && stage.FinishController is { IsGameFinished: false };

    private static bool Turning(PigGameController controller) =>
        controller.ActiveLevel is { } stage && stage.PigsContainer.AllPigs.Any(p => p.PhysicsController.IsSlide || p.PhysicsController.IsCrouching);

    /// <summary>Steps until a pig waits for a launch; false when the level ended first.</summary>
    private static bool WaitForPig(IPlayInput input, PigGameController controller, float maxSeconds)
    {
        var before = FailReports;
        input.StepUntil(() => controller.IsGameFinished || PigWaits(controller) || FailReports > before, maxSeconds, "a pig waits for its launch");
        if (PigWaits(controller))
        {
            input.StepSeconds(0.1f);
        }

        return PigWaits(controller);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
