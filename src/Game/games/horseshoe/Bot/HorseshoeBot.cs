using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;

namespace Horseshoe;

/// <summary>
/// Plays the horseshoe levels with the pointer: drags each nail to the hole of its shape and colour, then holds the
/// hammer and keeps it over the nail (following the leg) until the nail is home. The horse's kick does not lose the
/// level (play resumes where it was), so there is no failure to report.
/// </summary>
public sealed class HorseshoeBot : LevelBot
{
    public override IReadOnlyList<string> Levels => HorseshoeScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) => Array.Empty<string>();

    public override void Win(IPlayInput input, string level)
    {
        var state = Find.First<GameStateController>()!;
        var nails = Find.First<NailsHandler>()!;
        var end = Clock.Time + 120f;
        while (state.State != GameState.Finish && Clock.Time < end)
        {
            input.StepUntil(() => state.State is GameState.Nails or GameState.Finish, 10f, "the nails can be picked");
            if (state.State == GameState.Finish)
            {
                break;
            }

            var nail = nails.Nails.First(n => n.CanPick);
            var hole = nails.Holes.First(h => h.Accepts(nail));
            DragNail(input, nail, hole.Owner.Position);
            input.StepUntil(() => state.State == GameState.Hammer, 6f, "the hammer is ready");
            HammerHome(input, nail);
        }

        input.StepUntil(() => state.State == GameState.Finish, 3f, "every nail is home");
        input.StepSeconds(1.5f);
    }

    public override void Fail(IPlayInput input, string level, string failure) =>
        throw new InvalidOperationException("HorseshoeBot: the horseshoe levels cannot be lost (" + failure + ")");

    /// <summary>Drags <paramref name="nail"/> from its place to <paramref name="to"/> and lets go once it is there.</summary>
    public static void DragNail(IPlayInput input, Nail nail, Vector3 to)
    {
        input.PointerDown(input.ScreenOf(nail.Owner.Position));
        input.Step();
        var frames = Math.Max(6, Frames(input, 0.3f));
        var from = nail.Owner.Position;
        for (var i = 1; i <= frames; i++)
        {
            input.PointerMove(input.ScreenOf(Vector3.Lerp(from, to, (float)i / frames)));
            input.Step();
        }

        // Let the nail catch up with the finger (and the hole, when the leg moves).
        var settle = Math.Max(4, Frames(input, 0.35f));
        for (var i = 0; i < settle; i++)
        {
            input.PointerMove(input.ScreenOf(to));
            input.Step();
        }

        input.PointerUp();
        input.Step();
    }

    /// <summary>Holds the hammer over <paramref name="nail"/> until it is driven home.</summary>
    public static void HammerHome(IPlayInput input, Nail nail) => HoldHammerAt(input, () => nail.Owner.Position, () => nail.State != NailState.WaitForHit, 20f);

    /// <summary>Grabs the hammer and keeps its head over the point <paramref name="where"/> gives until <paramref name="done"/>.</summary>
    public static void HoldHammerAt(IPlayInput input, Func<Vector3> where, Func<bool> done, float maxSeconds)
    {
        var hammer = Find.First<Hammer>(true)!;
        var mover = Find.First<ObjectMover>()!;
        input.StepSeconds(0.4f);
        var raised = new Vector3(0f, 0f, mover.upDistance);
        input.PointerDown(input.ScreenOf(hammer.Owner.Position));
        input.Step();
        var grabbedAt = hammer.Owner.Position;
        var end = Clock.Time + maxSeconds;
        while (!done() && Clock.Time < end)
        {
            var goal = where();
            var screen = input.ScreenOf(new Vector3(goal.X, goal.Y, 0f) + raised);
            input.PointerMove(screen);
            input.Step();
        }

        input.PointerUp();
        input.Step();
        _ = grabbedAt;
    }
}
