using System.Numerics;
using AnimalsSorteeding;
using Menagerie.Platform;
using Shared.GamesPart;

namespace AnimalsSort;

/// <summary>
/// Plays the sorting levels by tapping the gate only: before the foremost walker on the lane decides, the gate is
/// turned to its pen (lions right, alpacas left), or to the other pen to lose.
/// </summary>
public sealed class AnimalsSortBot : LevelBot
{
    public const string WrongPen = "wrong-pen";

    private static readonly string[] Wrong = { WrongPen };

    private readonly List<MoveStateSortAnimals> _walkers = new();

    public override IReadOnlyList<string> Levels => AnimalsSortScenes.SceneNames;

    public override IReadOnlyList<string> Failures(string level) => Wrong;

    /// <summary>A player who has seen the swipe lesson.</summary>
    public override void Prepare(string level)
    {
        Prefs.SetString(AnimalsSortConstants.PREFS_SHOW_TUTOR_OPTION_KEY_ANIMALS_SORT, "False");
        Prefs.SetString(AnimalsSortConstants.PREFS_TUTOR_SHOWED_KEY_ANIMALS_SORT, "True");
    }

    public override void Win(IPlayInput input, string level) =>
        Route(input, () => AnimalsSortFinishUI.Instance!.IsFinished, wrong: false, maxSeconds: 150f);

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var before = FailReports;
        Route(input, () => FailReports > before, wrong: true, maxSeconds: 60f);
        UntilReported(input, before, 1f);
    }

    private void Route(IPlayInput input, Func<bool> done, bool wrong, float maxSeconds)
    {
        var gate = Find.First<FenceController>()!;
        var frames = Frames(input, maxSeconds);
        for (var frame = 0; frame < frames && !done(); frame++)
        {
            if (NextSide(wrong) is { } side && side != FenceController.Direction && gate.CollidersInside.Count == 0)
            {
                input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
                frame += 1;
                continue;
            }

            input.Step();
        }

        input.StepUntil(done, 1f, wrong ? "a walker in the wrong pen is reported" : "the level is won");
    }

    /// <summary>The side the foremost walker still on the lane needs (or the other one).</summary>
    private FenceDirection? NextSide(bool wrong)
    {
        _walkers.Clear();
        Find.All(results: _walkers);
        MoveStateSortAnimals? next = null;
        foreach (var walker in _walkers)
        {
            if (walker.IsSpawn && walker.CurrentDirection == FenceDirection.Direct && (next is null || walker.Owner.Position.Z > next.Owner.Position.Z))
            {
                next = walker;
            }
        }

        if (next is null)
        {
            return null;
        }

        var lion = next.Owner.Tag == AnimalsSortFinishUI.KIND_LION;
        return lion != wrong ? FenceDirection.Right : FenceDirection.Left;
    }
}
