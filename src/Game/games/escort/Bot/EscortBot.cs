using System.Numerics;
using Menagerie.Platform;
using Shared.UI;
using Shared.GamesPart;

namespace DrawLineAnimals;

/// <summary>
/// Plays the escort by drawing: on each stage it draws the level data's good path from the keeper and waits for the
/// next stage; to lose, it draws one of the first stage's fail paths and waits for the report.
/// </summary>
public sealed class EscortBot : LevelBot
{
    public override IReadOnlyList<string> Levels => EscortScenes.Levels;

    public const string Water = "water";
    public const string Lion = "lion";
    public const string Cactus = "cactus";

    private static readonly string[] WaterOnly = { Water };
    private static readonly string[] LionAndCactus = { Lion, Cactus };

    /// <summary>The ways to lose each level's first stage; the level data holds a path for each.</summary>
    public override IReadOnlyList<string> Failures(string level) => level == EscortScenes.Escort2 ? LionAndCactus : WaterOnly;

    public override void Win(IPlayInput input, string level)
    {
        var tuning = EscortScenes.TuningFor(level);
        var stages = Stages(input);
        for (var i = 0; i < tuning.Stages.Count; i++)
        {
            WaitForDrawing(input);
            Draw(input, i, tuning.Stages[i].Solution);
            var stage = i;
            input.StepUntil(() => stages.currentCountLevel > stage, 30f, "stage " + stage + " of " + level + " ends at its stop point");
        }

        input.StepUntil(() => Find.First<CommonUiController>() is { IsFinishShowed: true }, 12f, "the finish screen is asked for");
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var before = FailReports;
        Stages(input);
        WaitForDrawing(input);
        Draw(input, 0, EscortScenes.TuningFor(level).Stages[0].FailPaths[failure]);
        UntilReported(input, before, 20f);
    }

    /// <summary>Presses at the first point of <paramref name="path"/>, drags through the others in short steps and releases.</summary>
    public static void Draw(IPlayInput input, int stage, IReadOnlyList<EscortSpot> path)
    {
        Vector2 Screen(Vector3 p) => input.ScreenOf(p);
        var points = path.Select(s => EscortScenes.World(stage, s)).ToList();
        input.PointerDown(Screen(points[0]));
        input.Step();
        for (var i = 1; i < points.Count; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(points[i - 1], points[i]) / 0.08f));
            for (var k = 1; k <= steps; k++)
            {
                input.PointerMove(Screen(Vector3.Lerp(points[i - 1], points[i], k / (float)steps)));
                input.Step();
            }
        }

        input.PointerUp();
        input.Step();
    }

    /// <summary>Steps until a keeper stands ready for a path and the camera has settled.</summary>
    public static void WaitForDrawing(IPlayInput input)
    {
        input.StepUntil(
            () => DrawLine.Instance is { startDrawLine: true, fail: false, isFinish: false, Keeper: not null } && Find.First<CameraDrawLine>() is { IsMoving: false },
            20f,
            "a keeper waits for a path");
        input.StepSeconds(0.1f);
    }

    public static CameraDrawLine Stages(IPlayInput input)
    {
        input.StepUntil(() => DrawLine.Instance is not null && Find.First<CameraDrawLine>() is not null, 5f, "the escort starts");
        input.StepSeconds(0.2f);
        return Find.First<CameraDrawLine>()!;
    }
}
