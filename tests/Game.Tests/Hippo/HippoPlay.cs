using System.Numerics;
using GameTests;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared.UI;
using Shared.UI.FinishPart;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>
/// A hippo level played through the real shell: started from the shell's first scene, then driven with the pointer
/// as a player would (swipes that turn the head, flicks of waiting objects). Tests may stop the spawner and throw
/// objects themselves from the level's pool, so a case does not depend on the spawner's draws.
/// </summary>
internal sealed class HippoPlay : IDisposable
{
    private const float BotReachX = 1.1f;

    private HippoPlay(ShellHarness shell) => Shell = shell;

    public ShellHarness Shell { get; }

    public TestHost Host => Shell.Host;

    public HippoController Hippo => Find.First<HippoController>()!;

    public HippoAnimator HippoAnimator => Hippo.hippoAnimator!;

    public HippoFinishUI Score => Find.First<HippoFinishUI>()!;

    public HippoInputController Input => Find.First<HippoInputController>()!;

    public SceneObject Mouth => Find.ByName(SpawnObject.MagnetObjectName)!;

    /// <summary>Level-failed reports the shell sent so far.</summary>
    public int FailReports => Shell.CallsNamed("LevelFailed").Count;

    public int CompletedReports => Shell.CallsNamed("LevelCompleted").Count;

    /// <summary>Starts <paramref name="scene"/> through the shell; <paramref name="before"/> runs before start-up (stored preferences).</summary>
    public static HippoPlay Start(string scene, bool stopSpawner = true, Action<ShellHarness>? before = null, int seed = 1)
    {
        var shell = ShellHarness.ForScene(scene, seed);
        HippoScenes.Register();
        before?.Invoke(shell);
        shell.StartToFirstLevel();
        var play = new HippoPlay(shell);
        if (stopSpawner)
        {
            play.StopSpawner();
        }

        play.Host.Step(2);
        return play;
    }

    public void StopSpawner() => SpawnerController.Instance!.IsGenerate(false, true);

    /// <summary>Throws <paramref name="prop"/> from the throw line, <paramref name="x"/> to the side of its middle.</summary>
    public SpawnObject Throw(string prop, float x = 0f)
    {
        var obj = ObjectPool.Instance!.SpawnFromPool(HippoProps.PoolOf(prop), null, HippoScenes.ThrowLine + new Vector3(x, 0f, 0f), Quaternion.Identity)!;
        return obj.Get<SpawnObject>()!;
    }

    /// <summary>Puts <paramref name="prop"/> into the hands on the hold line (vertical mode).</summary>
    public SpawnObject Hold(string prop, float x = 0f)
    {
        var obj = ObjectPool.Instance!.SpawnFromPool(HippoProps.PoolOf(prop), null, HippoScenes.HoldLine + new Vector3(x, 0f, 0f), Quaternion.Identity)!;
        return obj.Get<SpawnObject>()!;
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>The finish screen's sequence runs to its Next button, which is tapped; returns once the next level is there.</summary>
    public string NextThroughFinishScreen()
    {
        var panel = Find.First<CommonUiController>()!.FinishPanel!;
        Host.StepUntil(() => panel.Step == FinishSequenceStep.Layer, 900, "the finish screen shows its Next button");
        Host.TapUi(FinishScreenBuilder.NextButtonName);
        var from = Find.First<CommonUiController>();
        Host.StepUntil(() => Find.First<CommonUiController>() != from, 900, "the next level loads");
        return Shell.WaitForLevel();
    }

    public int StepUntil(Func<bool> condition, float maxSeconds, string what) => Host.StepUntil(condition, (int)(maxSeconds * 60f) + 1, what);

    /// <summary>Horizontal swipes (press, one move, release) until the head's turn is <paramref name="target"/>.</summary>
    public void TurnHead(float target)
    {
        var width = Screen.Width;
        var y = Screen.Height * 0.4f;
        for (var i = 0; i < 200 && MathF.Abs(target - HippoAnimator.HeadDirectionValue) > 0.01f; i++)
        {
            var dx = Math.Clamp(PixelsFor(target - HippoAnimator.HeadDirectionValue), -0.45f * width, 0.45f * width);
            Host.PointerDown(new Vector2(width * 0.5f - dx * 0.5f, y));
            Host.Step();
            Host.PointerMove(new Vector2(width * 0.5f + dx * 0.5f, y));
            Host.Step();
            Host.PointerUp();
            Host.Step();
        }
    }

    /// <summary>
    /// Plays the horizontal mode for up to <paramref name="maxSeconds"/> or until <paramref name="done"/>: the finger
    /// stays down and steers the mouth towards the nearest flying food, away from a bowling ball.
    /// </summary>
    public void SteerBot(Func<bool> done, float maxSeconds)
    {
        var width = Screen.Width;
        var y = Screen.Height * 0.4f;
        var x = width * 0.5f;
        Host.PointerDown(new Vector2(x, y));
        Host.Step();
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames && !done(); i++)
        {
            var target = BotTarget();
            var error = target - Mouth.Position.X;
            var delta = Math.Clamp(error * 0.35f, -0.12f, 0.12f);
            x += Math.Clamp(PixelsFor(delta), -0.4f * width, 0.4f * width);
            if (x < 0.05f * width || x > 0.95f * width)
            {
                Host.PointerUp();
                Host.Step();
                x = width * 0.5f;
                Host.PointerDown(new Vector2(x, y));
                Host.Step();
                continue;
            }

            Host.PointerMove(new Vector2(x, y));
            Host.Step();
        }

        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Flicks <paramref name="obj"/> at the mouth of <paramref name="hippo"/> (the first hippo by default).</summary>
    public void Flick(SpawnObject obj, HippoController? hippo = null)
    {
        var mouth = (hippo ?? Hippo).Owner.FindInChildren(SpawnObject.MagnetObjectName)!.Position;
        var from = obj.Owner.Position;
        var direction = Vector2.Normalize(new Vector2(mouth.X - from.X, mouth.Z - from.Z));
        FlickTowards(obj, direction);
    }

    /// <summary>A flick of <paramref name="obj"/> along a screen direction.</summary>
    public void FlickTowards(SpawnObject obj, Vector2 direction)
    {
        var start = Host.ScreenOf(obj.Owner.Position);
        Host.Drag(start, start + direction * 320f, frames: 5);
    }

    /// <summary>Pixels of one held frame's move that turn the head by <paramref name="delta"/>.</summary>
    private float PixelsFor(float delta) => delta / (Input.swipeSensitivity * Clock.Delta) * Screen.Width;

    private float BotTarget()
    {
        var mouth = Mouth.Position;
        SpawnObject? food = null;
        SpawnObject? ball = null;
        foreach (var obj in Find.All<SpawnObject>())
        {
            var state = obj.Mover?.MoveState;
            if (obj.IsCaught || obj.Owner.Position.Z > mouth.Z + 0.1f || state is null or MoveState.None)
            {
                continue;
            }

            if (obj.Kind == SpawnObjectTag.Bowling)
            {
                // Any ball still coming, bumped ones falling in front of the mouth too.
                if (ball is null || obj.Owner.Position.Z > ball.Owner.Position.Z)
                {
                    ball = obj;
                }
            }
            else if (state == MoveState.Trajectory && (food is null || obj.Owner.Position.Z > food.Owner.Position.Z))
            {
                food = obj;
            }
        }

        if (ball is not null && (food is null || ball.Owner.Position.Z > food.Owner.Position.Z - 0.8f))
        {
            // Turn the mouth as far from the ball as the head goes.
            return ball.Owner.Position.X > 0f ? -BotReachX : BotReachX;
        }

        return food?.Owner.Position.X ?? 0f;
    }

    public void Dispose() => Shell.Dispose();
}
