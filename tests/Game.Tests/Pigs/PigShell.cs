using System.Numerics;
using GameTests.Playthrough;
using Menagerie;
using RodOdev;

namespace GameTests.Pigs;

/// <summary>
/// A pig level played through the real shell, with handles on the stage chain and the bot's moves: an aimed launch
/// at a hole, a nudge that takes no hole, and waits for the next pig and for a turn to end.
/// </summary>
public sealed class PigShell : LevelRun
{
    private PigShell(ShellHarness shell)
        : base(shell)
    {
    }

    public static PigGameController Controller => PigGameController.Instance!;

    public static PigGameLevel Stage => Controller.ActiveLevel!;

    public static PigHolesFinishController Holes => (PigHolesFinishController)Stage.FinishController!;

    public static PigAnimal ActivePig => Stage.PigsContainer.ActivePig!;

    public static PigDirectionArrow Arrow => Controller.PigLauncher.pigArrow!;

    public static PigShell Start(string scene = PigScenes.PigLaunch, bool tutorialSeen = true, double frameTime = 1.0 / 60.0, int seed = 1) =>
        Open(
            scene,
            s => new PigShell(s),
            () => GameScenes.Module("pig_launch")!.Register(),
            frameTime,
            seed,
            shell =>
            {
                if (tutorialSeen)
                {
                    shell.Host.Prefs.SetInt(PigGameConstants.TutorialKey, 1);
                }
            });

    /// <summary>Steps until a pig waits at the start point of an active stage.</summary>
    public void UntilPigWaits() =>
        StepUntil(() => PigGameController.Instance?.ActiveLevel is { IsLevelActive: true } s && s.PigsContainer.ActivePig is { WaitForInput: true } && !Controller.isMoveToNextLevel, 20f, "a pig waits");

    /// <summary>Steps until no pig of the stage slides or crouches.</summary>
    public void UntilSettled() =>
        StepUntil(() => Stage.PigsContainer.AllPigs.All(p => !p.PhysicsController.IsSlide && !p.PhysicsController.IsCrouching), 20f, "every pig settles");

    /// <summary>Launches the waiting pig at <paramref name="hole"/> with the bot's pull, and waits for the turn.</summary>
    public void LaunchAt(FinishHole hole)
    {
        UntilPigWaits();
        var pig = ActivePig;
        PigLaunchBot.Launch(Input, pig, hole.Owner.Position, PigLaunchBot.PullFor(Controller, pig, hole));
        Seconds(0.2f);
        UntilSettled();
        Seconds(0.1f);
    }

    /// <summary>Launches the waiting pig a short way sideways, into no hole.</summary>
    public void Nudge()
    {
        UntilPigWaits();
        var pig = ActivePig;
        PigLaunchBot.Launch(Input, pig, pig.Owner.Position + new Vector3(-1f, 0f, 0f), 0.12f);
        Seconds(0.2f);
        UntilSettled();
        Seconds(0.1f);
    }
}
