using System.Numerics;
using GameTests;
using GameTests.Playthrough;
using Menagerie.Platform;
using MonkeyRun;

namespace Menagerie.Game.Tests.MonkeyRun;

/// <summary>
/// A tower-run track played through the real shell: started from the shell's first scene, then driven with the
/// bot's drags, or with the tower's own calls where a case needs an exact moment.
/// </summary>
internal sealed class MonkeyRunPlay : LevelRun
{
    private MonkeyRunPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public MonkeyTower Tower => Find.First<MonkeyTower>()!;

    public MovmentController Mover => Tower.movmentController ?? Tower.Owner.Get<MovmentController>()!;

    public UIContoller Ui => Find.First<UIContoller>()!;

    public SceneHandler Holder => Find.First<SceneHandler>()!;

    public Finish Finish => Find.First<Finish>()!;

    public static MonkeyRunPlay Start(string scene = MonkeyRunScenes.MonkeyTowerRun, Action<ShellHarness>? before = null, int seed = 1, double frameTime = 1.0 / 60.0)
    {
        var play = Open(scene, s => new MonkeyRunPlay(s), () => GameScenes.Module("monkey_run")!.Register(), frameTime, seed, before);
        play.Host.Step(2);
        return play;
    }

    /// <summary>A touch in the middle of the screen (starts the run).</summary>
    public void Touch()
    {
        var at = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.62f);
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void BotWin(float maxSeconds = 240f) => MonkeyRunBot.Run(Input, toLose: false, () => Ui.IsWon, maxSeconds);

    public void BotLose(float maxSeconds = 120f) => MonkeyRunBot.Run(Input, toLose: true, () => Ui.AttemptEnded, maxSeconds);
}
