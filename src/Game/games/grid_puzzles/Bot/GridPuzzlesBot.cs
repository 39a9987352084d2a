using System.Numerics;
using AviaryGame;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.UI;

namespace TrafficJam;

/// <summary>
/// Plays the grid puzzles as a player would. Traffic jam: from where the animals stand it solves the field and
/// swipes the first animal of the solution along its axis, waiting for every move to end. Pens: it taps the pen
/// that needs the fewest quarter turns to find a way out, one tap per finished turn. Neither game can be lost.
/// </summary>
public sealed class GridPuzzlesBot : LevelBot
{
    public override IReadOnlyList<string> Levels => GridPuzzleScenes.SceneNames;

    public override IReadOnlyList<string> Failures(string level) => Array.Empty<string>();

    /// <summary>A player who has seen the swipe hint.</summary>
    public override void Prepare(string level) => Prefs.SetString(JamConstants.PREFS_TUTOR_JAM_SHOWED, "True");

    public override void Win(IPlayInput input, string level)
    {
        if (GridPuzzleScenes.PenScenes.Contains(level))
        {
            PlayPens(input);
        }
        else
        {
            PlayJam(input);
        }

        input.StepUntil(FinishShown, 3f, "the finish screen opens");
    }

    public override void Fail(IPlayInput input, string level, string failure) =>
        throw new InvalidOperationException("The grid puzzles cannot be lost: " + failure);

    /// <summary>Swipes the animal along <paramref name="direction"/>, from its cell centre most of a cell onward.</summary>
    public static void Swipe(IPlayInput input, AnimalController animal, Int2 direction)
    {
        var field = animal.Field!;
        var from = field.Index2DToWorld(animal.CurrentCell);
        var to = from + JamHelper.ToWorld(direction) * field.fieldCellSize * 0.8f;
        input.Drag(input.ScreenOf(from), input.ScreenOf(to), frames: 6);
    }

    /// <summary>Taps a pen in the middle of its ground.</summary>
    public static void Tap(IPlayInput input, Aviary pen) => input.Tap(input.ScreenOf(pen.Owner.Position + new Vector3(0f, 0.3f, 0f)));

    private static bool FinishShown() => Find.First<CommonUiController>() is { FinishPanel: { } panel } && panel.Owner.IsActiveInScene;

    private static bool Settled() => Find.First<CameraDirector>() is not { IsBlending: true };

    private static void PlayJam(IPlayInput input)
    {
        var flow = Find.First<InGameController>()!;
        var frames = Frames(input, 240f);
        for (var frame = 0; frame < frames && !flow.IsFinished; frame++)
        {
            var field = flow.ActiveField;
            if (field is null || !field.IsInitializeCells || !Settled() || field.Animals.Any(a => a.IsMove))
            {
                input.Step();
                continue;
            }

            var moves = JamSolver.Solve(field) ?? throw new InvalidOperationException("The field '" + field.Owner.Name + "' cannot be cleared from here");
            if (moves.Count == 0)
            {
                input.Step();
                continue;
            }

            var animal = field.Animals[moves[0].Animal];
            Swipe(input, animal, moves[0].Direction);
            input.StepUntil(() => !animal.IsMove || !animal.Owner.IsActiveSelf, 60f, "the swiped animal stops or leaves");
        }

    }

    private static void PlayPens(IPlayInput input)
    {
        var game = Find.First<AviaryGameController>()!;
        var frames = Frames(input, 240f);
        for (var frame = 0; frame < frames && !FinishShown(); frame++)
        {
            var level = game.ActiveLevel;
            if (level is null || !level.IsInitialized || !Settled() || level.Aviaries.Any(p => p.UnderRotation))
            {
                input.Step();
                continue;
            }

            Aviary? best = null;
            var fewest = int.MaxValue;
            foreach (var pen in level.Aviaries)
            {
                if (pen.Active && PenSolver.TapsToEscape(level, pen) is var taps and > 0 && taps < fewest)
                {
                    best = pen;
                    fewest = taps;
                }
            }

            if (best is null)
            {
                // Animals on their way or a re-test pending: the next pen may leave by itself.
                input.StepSeconds(0.1f);
                continue;
            }

            Tap(input, best);
            var tapped = best;
            input.StepUntil(() => !tapped.UnderRotation, 3f, "the pen's turn ends");
        }
    }
}
