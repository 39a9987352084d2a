using System.Numerics;
using DrawLineAnimals;
using Shared.GamesPart;

namespace DrawLineRope;

/// <summary>
/// Plays the rope levels by dragging: on each field it draws the rope the level's data gives as the good one, from
/// the start post around the toys to be carried across. A loss is never reported to the shell (the fail panel
/// restarts the field in place), so the bot names no failure; the game's own tests lose a field with
/// <see cref="DrawStraight"/>.
/// </summary>
public sealed class RopeBot : LevelBot
{
    public override IReadOnlyList<string> Levels => RopeScenes.Levels;

    public override IReadOnlyList<string> Failures(string level) => Array.Empty<string>();

    public override void Win(IPlayInput input, string level)
    {
        var controller = Controller(input);
        var tuning = RopeScenes.TuningFor(level);
        while (!controller.IsGameFinished)
        {
            var index = WaitForField(input, controller);
            var losses = controller.Losses;
            Draw(input, index, tuning.Fields[index].Solution.Select(s => new Vector2(s.X, s.Z)).ToList());
            input.StepUntil(() => controller.IsGameFinished || controller.activeLevelIndex != index || controller.Losses != losses, 20f, "the rope field is judged");
            if (controller.Losses != losses)
            {
                throw new InvalidOperationException("RopeBot: the good rope of field " + index + " of " + level + " lost");
            }
        }
    }

    public override void Fail(IPlayInput input, string level, string failure) =>
        throw new InvalidOperationException("RopeBot: the rope game reports no failure to the shell");

    /// <summary>A straight rope from post to post: it carries no toy over, so the groups stay on one side and lose.</summary>
    public static void DrawStraight(IPlayInput input, int field) => Draw(input, field, new List<Vector2> { new(0f, -RopeScenes.PostZ + 0.3f), new(0f, RopeScenes.PostZ - 0.6f) });

    /// <summary>Presses at the first field point and drags through the others in short steps, then releases.</summary>
    public static void Draw(IPlayInput input, int field, IReadOnlyList<Vector2> path)
    {
        var origin = RopeScenes.FieldOrigin(field);
        Vector2 Screen(Vector2 p) => input.ScreenOf(origin + new Vector3(p.X, 0f, p.Y));
        input.PointerDown(Screen(path[0]));
        input.Step();
        for (var i = 1; i < path.Count; i++)
        {
            var from = path[i - 1];
            var to = path[i];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.08f));
            for (var k = 1; k <= steps; k++)
            {
                input.PointerMove(Screen(Vector2.Lerp(from, to, k / (float)steps)));
                input.Step();
            }
        }

        input.PointerUp();
        input.Step();
    }

    /// <summary>Steps until a field waits for its rope and returns its index.</summary>
    public static int WaitForField(IPlayInput input, DrawLineProcessController controller)
    {
        input.StepUntil(() => controller is { IsMoving: false, ActiveLevel.mouseDrawer: { allowDraw: true, IsPulling: false } } && !Panelled(), 20f, "a rope field waits for its rope");
        input.StepSeconds(0.1f);
        return controller.activeLevelIndex;
    }

    public static DrawLineProcessController Controller(IPlayInput input)
    {
        input.StepUntil(() => DrawLineProcessController.Instance is { levels.Length: > 0 }, 5f, "the rope game starts");
        input.StepSeconds(0.2f);
        return DrawLineProcessController.Instance!;
    }

    private static bool Panelled() => RodOdev.GameUIPanelBase.Instance?.failPanel is { IsShown: true };
}
