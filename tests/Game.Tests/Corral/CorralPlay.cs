using CleaningCorralAnimals;
using GameTests;
using GameTests.Playthrough;
using Menagerie.Platform;

namespace Menagerie.Game.Tests.Corral;

/// <summary>
/// A corral level played through the real shell, with the game's handles and the swipes the bot uses; it records
/// every tile counted and every stage change.
/// </summary>
internal sealed class CorralPlay : LevelRun
{
    private CorralPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public List<int> Cleaned { get; } = new();

    /// <summary>Each stage change, with whether a slide was still running when it came.</summary>
    public List<(CameraFinishCount Stage, bool MidSlide)> StageChanges { get; } = new();

    public CreateBoard Board => CreateBoard.Instance!;

    public Cleaner Cleaner => Find.First<Cleaner>()!;

    public MoveCleaning Mover => Find.First<MoveCleaning>()!;

    public FinishCleaningCorral Counter => Find.First<FinishCleaningCorral>()!;

    public CleaningCameraMove Starter => Find.First<CleaningCameraMove>()!;

    public static CorralPlay Open(string scene = "CorralCleaning", Action<ShellHarness>? before = null)
    {
        var play = Open(scene, s => new CorralPlay(s), () => GameScenes.Module("corral_cleaning")!.Register(), before: before);
        FinishCleaningCorral.Finish += play.Cleaned.Add;
        FinishCleaningCorral.CameraFinish += stage => play.StageChanges.Add((stage, play.Mover.isMove));
        return play;
    }

    /// <summary>Waits for the cart to land, taps, and waits until the swipes act.</summary>
    public void Begin()
    {
        Input.StepUntil(() => Starter.IsWaitingForTouch, 5f, "the cart lands");
        Input.Tap(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        Input.StepUntil(() => !Mover.StopMove, 5f, "the swipes act");
    }

    public void Swipe(SwipeDirection direction) => CorralBot.Swipe(Input, direction);

    /// <summary>Swipes each direction of <paramref name="moves"/> ("LRUD"), each once the cart is free to move.</summary>
    public void Play(string moves)
    {
        foreach (var move in moves)
        {
            Input.StepUntil(() => !Mover.isMove && !Mover.StopMove, 8f, "the cart is free to move");
            var before = Mover.SlideCount;
            Swipe(move switch { 'L' => SwipeDirection.Left, 'R' => SwipeDirection.Right, 'U' => SwipeDirection.Up, _ => SwipeDirection.Down });
            Input.StepUntil(() => Mover.SlideCount > before, 1f, "the slide " + move + " starts");
        }

        Input.StepUntil(() => !Mover.isMove, 3f, "the last slide ends");
    }

    public (int X, int Z) Cell => (Cleaner.CleanerInfo.X, Cleaner.CleanerInfo.Z);
}
