using System.Numerics;
using Chameleon;
using GameTests;
using GameTests.Playthrough;
using Menagerie.Platform;
using Shared.UI;

namespace Menagerie.Game.Tests.Chameleon;

/// <summary>
/// A chameleon level played through the real shell with taps lifted over flies and over the backdrop, as the bot
/// shoots; it records every state the tongue passes through and when each fly was spawned.
/// </summary>
internal sealed class ChameleonPlay : LevelRun
{
    private ChameleonPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public List<StateTongue> States { get; } = new();

    public ChameleonController Chameleon => Find.First<ChameleonController>()!;

    public FlyController Flies => Find.First<FlyController>()!;

    public FinishChameleon Finish => Find.First<FinishChameleon>(includeInactive: true)!;

    public SceneObject Hand => Flies.tutorialSettings.TutorialHand!;

    public bool FinishScreenShown => Find.First<CommonUiController>()!.IsFinishShowed;

    /// <summary>The flying flies, in spawn order.</summary>
    public List<SceneObject> Living => Flies.currentFlyObjects.Keys.Where(f => f.Get<FlyMovement>()!.IsTouchable).ToList();

    public static ChameleonPlay Start(string scene, int seed = 1)
    {
        var play = Open(scene, s => new ChameleonPlay(s), () => GameScenes.Module("chameleon")!.Register(), seed: seed);
        play.Chameleon.OnStateTongue += play.States.Add;
        return play;
    }

    /// <summary>Waits for a fly on the wing and the chameleon ready (for at most <paramref name="seconds"/>); returns the fly.</summary>
    public SceneObject WaitForShot(float seconds = 20f)
    {
        StepUntil(() => Chameleon.CanShoot && ChameleonBot.Target() is not null, seconds, "a fly to shoot at");
        return ChameleonBot.Target()!.Owner;
    }

    /// <summary>A tap lifted over <paramref name="fly"/>.</summary>
    public void Tap(SceneObject fly) => Input.Tap(Input.ScreenOf(fly.Position));

    /// <summary>A tap lifted over the bare backdrop, low on the right where no fly wanders.</summary>
    public Vector3 TapBackdrop()
    {
        var point = new Vector3(2.4f, -2f, ChameleonScenes.BackdropZ);
        Input.Tap(Input.ScreenOf(point));
        return point;
    }

    public void UntilHome() => StepUntil(() => Chameleon.StateTongue == StateTongue.None && States.Count > 0, 10f, "the tongue is home");
}
