/*
 * Checks how tweens are ended early, how they follow the life of their target, and where fades,
 * punches, rotations and the flash ease land. Apart from the ease test, a test makes a TestHost,
 * creates its scene objects inside Build, starts tweens through the static Tween class and
 * advances frames with Step before asserting. A frame is a sixtieth of a second, so Step(30)
 * covers half a second and the frame counts follow from the durations.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Tweens;

public sealed class TweenControlTests
{
    [Fact]
    public void CompleteJumpsToTheEndAndCallsOnCompleteOnceKillDoesNeither()
    {
        using var host = new TestHost();
        SceneObject obj = null!;
        host.Build(() => obj = new SceneObject("Box"));
        var completes = 0;
        var scale = Tween.Scale(obj, 3f, 1f).OnComplete(() => completes++);
        var moves = 0;
        var move = Tween.Move(obj, new Vector3(4, 0, 0), 1f).OnComplete(() => moves++);
        host.Step(10);

        scale.Complete();
        // A second Complete on a tween that has already ended must do nothing, so completes stays
        // at 1.
        scale.Complete();
        move.Kill();
        // Read after the kill, 10 frames into a 60-frame move; a move that went on would reach x =
        // 4 in the next 60 frames and miss this value.
        var stoppedAt = obj.Position;
        host.Step(60);

        Assert.Equal(new Vector3(3f), obj.LocalScale);
        Assert.Equal(1, completes);
        Assert.Equal(0, moves);
        Assert.Equal(stoppedAt, obj.Position);
        Assert.False(scale.IsPlaying);
        Assert.False(move.IsPlaying);
    }

    [Fact]
    public void KillByTargetCompletesOnRequestAndOnlyItsOwnTweens()
    {
        using var host = new TestHost();
        SceneObject a = null!, b = null!;
        host.Build(() =>
        {
            a = new SceneObject("A");
            b = new SceneObject("B");
        });
        var log = new List<string>();
        Tween.MoveX(a, 5f, 1f).OnComplete(() => log.Add("a x"));
        Tween.Scale(a, 2f, 1f).SetDelay(3f).OnComplete(() => log.Add("a scale")); // still waiting: runs too
        Tween.MoveX(b, 5f, 1f).OnComplete(() => log.Add("b x"));
        host.Step();
        Assert.True(Tween.IsRunning(a));

        // Completing on kill puts a's two tweens on their end values and runs their OnComplete in
        // the order they were made, even for the one whose 3 s delay has not passed. The result
        // counts the tweens ended, so b's is not in it.
        Assert.Equal(2, Tween.Kill(a, complete: true));

        Assert.Equal(new[] { "a x", "a scale" }, log);
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Position);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.False(Tween.IsRunning(a));
        Assert.True(Tween.IsRunning(b));
        Assert.Equal(1, Tween.Kill(b));
        host.Step(90);
        Assert.Equal(new[] { "a x", "a scale" }, log);
    }

    [Fact]
    public void TweensOfADestroyedObjectEndWithoutCallbacks()
    {
        using var host = new TestHost();
        SceneObject obj = null!;
        UiImage image = null!;
        host.Build(() =>
        {
            obj = new SceneObject("Doomed");
            image = UiFactory.Image("Icon", UiFactory.Canvas().Owner, Vector2.Zero, new Vector2(10, 10), Rgba.White);
        });
        var calls = 0;
        Tween.Move(obj, Vector3.One, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        image.FadeAlpha(0f, 1f).OnComplete(() => calls += 100);
        var free = 0f;
        // The second part drives a plain variable, so it can still run once obj is gone. The parts
        // take 0 to 0.5 s and 0.5 to 1 s, which is 60 frames; the steps below add up to 81.
        var seq = Tween.Sequence()
            .Append(Tween.Scale(obj, 2f, 0.5f))
            .Append(Tween.To(() => free, v => free = v, 1f, 0.5f));
        host.Step(10);
        obj.Destroy();
        image.Owner.Destroy();
        host.Step(); // the destroy happens at the end of this frame; until then the tweens run
        // OnUpdate may rightly run up to the destroy, so the count starts again here and a later
        // callback shows up.
        calls = 0;
        host.Step(70);

        Assert.Equal(0, calls);
        Assert.False(Tween.IsRunning(obj));
        // The sequence skips the dead object's part and plays the rest.
        Assert.Equal(1f, free);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AStaleHandleNeverReachesTheTweenThatReusedItsInstance()
    {
        using var host = new TestHost();
        var first = 0f;
        var second = 0f;
        var old = Tween.To(() => first, v => first = v, 1f, 0.1f);
        host.Step(10);
        Assert.False(old.IsActive);

        var fresh = Tween.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear);
        old.Kill();
        // Had these calls reached fresh, the 5 s delay would hold second at 0. Left alone, 30
        // frames of a linear 1 s tween give 0.5.
        old.SetLoops(-1).SetDelay(5f);
        host.Step(30);

        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, second, 3);
    }

    [Fact]
    public void StartValuesAreReadWhenTheDelayEnds()
    {
        using var host = new TestHost();
        SceneObject obj = null!;
        host.Build(() => obj = new SceneObject("Late"));
        var starts = 0;
        Tween.MoveX(obj, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => starts++);
        host.Step(15);
        // Moved during the 30-frame delay, so the tween runs from 6 to 10 and is at 8 after half
        // its second; a start read at creation would give 5.
        obj.Position = new Vector3(6f, 0f, 0f);
        host.Step(15); // the delay ends here, so the move starts from 6
        host.Step(30);

        Assert.Equal(8f, obj.Position.X, 2);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void FadesReachTheirTargetAndRelativeMovesAddToTheStart()
    {
        using var host = new TestHost();
        UiImage image = null!;
        UiGroup group = null!;
        SceneObject obj = null!;
        var material = new Material(Rgba.Red);
        host.Build(() =>
        {
            image = UiFactory.Image("Icon", UiFactory.Canvas().Owner, Vector2.Zero, new Vector2(10, 10), Rgba.White);
            group = image.Owner.Add<UiGroup>();
            obj = new SceneObject("Mover") { LocalPosition = new Vector3(1, 2, 3) };
        });
        image.FadeAlpha(0.25f, 0.5f);
        group.FadeAlpha(0f, 0.5f, realTime: true);
        Tween.Fade(material, 0.4f, 0.5f);
        Tween.Color(image, Rgba.Blue, 0.5f);
        // SetRelative makes the vector an offset: (1, 2, 3) plus (1, 1, 1) ends on (2, 3, 4), not
        // on (1, 1, 1).
        Tween.LocalMove(obj, new Vector3(1, 1, 1), 0.5f).SetRelative();
        host.Step(30);

        Assert.Equal(0.25f, image.Alpha);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Rgba(1, 0, 0, 0.4f), material.Color);
        Assert.Equal(Rgba.Blue, image.Color);
        Assert.Equal(new Vector3(2, 3, 4), obj.LocalPosition);
    }

    [Fact]
    public void PunchAndShakeSettleBackOnTheStart()
    {
        using var host = new TestHost();
        SceneObject obj = null!;
        host.Build(() => obj = new SceneObject("Button") { LocalPosition = new Vector3(5, 5, 0), LocalScale = new Vector3(2f) });
        Tween.PunchScale(obj, 0.3f, 0.5f);
        Tween.ShakePosition(obj, 1f, 0.5f);
        Tween.ShakeRotation(obj, new Vector3(0, 0, 20), 0.5f);
        // The effects last 30 frames, so they must show at frame 10 and be back on exactly the
        // start values at frame 30.
        host.Step(10);
        Assert.NotEqual(new Vector3(2f), obj.LocalScale);
        Assert.NotEqual(new Vector3(5, 5, 0), obj.LocalPosition);

        host.Step(20);
        Assert.Equal(new Vector3(2f), obj.LocalScale);
        Assert.Equal(new Vector3(5, 5, 0), obj.LocalPosition);
        Assert.Equal(Quaternion.Identity, obj.LocalRotation);
    }

    [Theory]
    [InlineData(true, 90f)] // 0 to 270 the short way is a quarter turn back
    [InlineData(false, 135f)] // blending the angles goes three quarters forward
    public void RotateTakesTheShortWayUnlessTold(bool shortestWay, float halfWayYaw)
    {
        using var host = new TestHost();
        SceneObject obj = null!;
        host.Build(() => obj = new SceneObject("Turner"));
        Tween.Rotate(obj, new Vector3(0, 270, 0), 1f, shortestWay).SetEase(Ease.Linear);
        host.Step(30);

        // At half time the short way has turned half of -90, read as -45 because the angles are
        // signed; the long way has turned half of 270, which is 135.
        var yaw = QuaternionEx.SignedAngles(obj.Rotation).Y;
        Assert.Equal(shortestWay ? -45f : halfWayYaw, yaw, 1);
    }

    [Theory]
    [InlineData(0, 0.5f, 0.5f)]
    [InlineData(1, 1f / 6f, 0.5f)] // three half-swings: up to 1 at a third
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(1, 0.6f, 0.2f)]
    [InlineData(2, 0.1f, 0.5f)]
    public void FlashIsLinearUnlessGivenFlashes(int flashes, float t, float expected)
    {
        // With n flashes the curve makes 2n + 1 half-swings between 0 and 1, an odd count, so it
        // ends on 1. For one flash, t = 0.6 is 1.8 half-swings in: up to 1, then 0.8 of the way
        // down, leaving 0.2.
        Assert.Equal(expected, EaseMath.Evaluate(Ease.Flash, t, flashes), 4);
        Assert.Equal(1f, EaseMath.Evaluate(Ease.Flash, 1f, flashes));
    }

    [Fact]
    public void SteadyTweensAllocateNothingPerFrame()
    {
        using var host = new TestHost();
        SceneObject obj = null!;
        host.Build(() => obj = new SceneObject("Spinner"));
        Tween.RotateBy(obj, new Vector3(0, 360, 0), 1f).SetLoops(-1, LoopType.Incremental);
        Tween.Sequence().Append(Tween.MoveX(obj, 3f, 0.5f)).Append(Tween.Scale(obj, 2f, 0.5f)).SetLoops(-1, LoopType.Yoyo);
        // Lets both tweens start first, so start-up work is not measured. Their endless loops keep
        // them alive through the 120 cycles.
        host.Step(5);
        var system = host.Runtime.GetSystem<TweenSystem>();

        var allocated = Allocations.InCleanestWindow(system.OnAnimation, cycles: 120);

        Assert.Equal(0, allocated);
    }
}
