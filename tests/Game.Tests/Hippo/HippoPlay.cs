using System.Numerics;
using GameTests;
using GameTests.Playthrough;
using Menagerie;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.UI;
using Shared.UI.FinishPart;

namespace Menagerie.Game.Tests.Hippo;

/// <summary>
/// A hippo level played through the real shell: started from the shell's first scene, then driven with the pointer
/// as a player would (swipes that turn the head, flicks of waiting objects). Tests may stop the spawner and throw
/// objects themselves from the level's pool, so a case does not depend on the spawner's draws.
/// </summary>
internal sealed class HippoPlay : LevelRun
{
    private HippoPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public HippoController Hippo => Find.First<HippoController>()!;

    public HippoAnimator HippoAnimator => Hippo.hippoAnimator!;

    public HippoFinishUI Score => Find.First<HippoFinishUI>()!;

    public HippoInputController HippoInput => Find.First<HippoInputController>()!;

    public SceneObject Mouth => Find.ByName(SpawnObject.MagnetObjectName)!;

    /// <summary>Starts <paramref name="scene"/> through the shell; <paramref name="before"/> runs before start-up (stored preferences).</summary>
    public static HippoPlay Start(string scene, bool stopSpawner = true, Action<ShellHarness>? before = null, int seed = 1)
    {
        var play = Open(scene, s => new HippoPlay(s), () => GameScenes.Module("hippo")!.Register(), seed: seed, before: before);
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

    /// <summary>The bot's horizontal play: the finger stays down and steers the mouth towards the nearest flying food, away from a ball.</summary>
    public void SteerBot(Func<bool> done, float maxSeconds) => HippoBot.Steer(Input, done, toLose: false, maxSeconds);

    /// <summary>Flicks <paramref name="obj"/> at the mouth of <paramref name="hippo"/> (the first hippo by default).</summary>
    public void Flick(SpawnObject obj, HippoController? hippo = null) => HippoBot.Flick(Input, obj, hippo ?? Hippo);

    /// <summary>A flick of <paramref name="obj"/> along a screen direction.</summary>
    public void FlickTowards(SpawnObject obj, Vector2 direction) => HippoBot.FlickTowards(Input, obj, direction);

    /// <summary>Pixels of one held frame's move that turn the head by <paramref name="delta"/>.</summary>
    private float PixelsFor(float delta) => delta / (HippoInput.swipeSensitivity * Clock.Delta) * Screen.Width;
}
