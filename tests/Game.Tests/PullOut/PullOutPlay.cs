/*
 * Opens a pull-out level with only its own module's scenes registered and hands tests the parts of
 * each stage. The part getters start at the stage's root and look a child up by its built name on
 * each call, so the stage and the part must exist. Knob and PlatformPoint give screen points to
 * press.
 */
using System.Numerics;
using GameTests;
using GameTests.Playthrough;
using Menagerie.Platform;
using Pull_Out;

namespace Menagerie.Game.Tests.PullOut;

/// <summary>A pull-out level played through the real shell with taps and drags on its pins and shelves.</summary>
internal sealed class PullOutPlay : LevelRun
{
    private PullOutPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public static PullOutPlay Start(string scene, int seed = 1)
    {
        var play = Open(scene, s => new PullOutPlay(s), () => GameScenes.Module("pull_out")!.Register(), seed: seed);
        play.Host.Step(2);
        return play;
    }

    public SceneObject StageRoot(int stage) => Find.ByName(PullOutScenes.StageName(stage))!;

    public PullOutFinishReactionTracker Tracker(int stage) => StageRoot(stage).Get<PullOutFinishReactionTracker>()!;

    public PullOutKeyController Pin(int stage, int pin) => StageRoot(stage).FindChild(PullOutScenes.PinName(pin))!.Get<PullOutKeyController>()!;

    public PullOutMovingPlatformController Platform(int stage, int platform) => StageRoot(stage).FindChild(PullOutScenes.PlatformName(platform))!.Get<PullOutMovingPlatformController>()!;

    public PullOutAnimalController Animal(int stage, string name) => StageRoot(stage).FindChild(name)!.Get<PullOutAnimalController>()!;

    /// <summary>
    /// Computed from the layout and not from the live pin, so pulling the pin does not shift it.
    /// LevelName is set only after the constructor, so this cannot be used there.
    /// </summary>
    public Vector2 Knob(int stage, int pin) => Input.ScreenOf(PullOutScenes.KnobOf(stage, PullOutScenes.Layout(LevelName).Stages[stage].Pins[pin]));

    /// <summary>
    /// Follows the live platform; ask again after a move.
    /// </summary>
    public Vector2 PlatformPoint(int stage, int platform) => Input.ScreenOf(Platform(stage, platform).platformTransform!.Position);
}
