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

    public override IReadOnlyList<string> Levels => AnimalsSortScenes.SceneNames;

    public override IReadOnlyList<string> Failures(string level) => Wrong;

    /// <summary>A player who has seen the swipe lesson.</summary>
    public override void Prepare(string level)
    {
        Prefs.SetString(AnimalsSortConstants.PREFS_SHOW_TUTOR_OPTION_KEY_ANIMALS_SORT, "False");
        Prefs.SetString(AnimalsSortConstants.PREFS_TUTOR_SHOWED_KEY_ANIMALS_SORT, "True");
    }

    public override void Win(IPlayInput input, string level)
    {
        Route(input, () => AnimalsSortFinishUI.Instance!.IsFinished, wrong: false, maxSeconds: 150f);
        input.StepUntil(() => AnimalsSortFinishUI.Instance!.IsFinished, 1f, "the level is won");
    }

    public override void Fail(IPlayInput input, string level, string failure)
    {
        var before = FailReports;
        Route(input, () => FailReports > before, wrong: true, maxSeconds: 60f);
        UntilReported(input, before, 1f);

    }

    private static void Route(IPlayInput input, Func<bool> done, bool wrong, float maxSeconds) =>
        new Router(wrong).Run(input, done, maxSeconds);

    /// <summary>One run's routing (bots are shared, so what a run remembers lives here).</summary>
    private sealed class Router
    {
        private readonly List<MoveStateSortAnimals> _walkers = new();
        private readonly bool _wrong;

        /// <summary>The one walker sent to the wrong pen when losing; every other is routed right.</summary>
        private MoveStateSortAnimals? _victim;

        public Router(bool wrong) => _wrong = wrong;

        public void Run(IPlayInput input, Func<bool> done, float maxSeconds)
        {
            var gate = Find.First<FenceController>()!;
            var frames = Frames(input, maxSeconds);
            for (var frame = 0; frame < frames && !done(); frame++)
            {
                if (NextSide() is { } side && side != FenceController.Direction && gate.CollidersInside.Count == 0)
                {
                    input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
                    frame += 1;
                    continue;
                }

                input.Step();
            }
        }

        /// <summary>The side the foremost walker still on the lane needs (the other one for the victim).</summary>
        private FenceDirection? NextSide()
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

            if (_wrong)
            {
                _victim ??= next;
            }

            var lion = next.Owner.Tag == AnimalsSortFinishUI.KIND_LION;
            return lion != (next == _victim) ? FenceDirection.Right : FenceDirection.Left;
        }
    }
}
