/*
 * Checks when tweens and sequences step, loop, end and run their callbacks, counted in frames. The
 * tests advance a TestHost with Step, a sixtieth of a second a frame at normal clock scale, and
 * mostly use linear easing so that the value at a given frame is plain arithmetic. Values on the
 * way are compared with a tolerance, final ones exactly. Starter lets a test start a tween from a
 * chosen phase of a frame, and Vec3Near compares positions that carry rounding.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Tweens;

public sealed class TweenTimingTests
{
    public enum Phase
    {
        BetweenFrames,
        Frame,
        LateFrame,
    }

    [Theory]
    [InlineData(Phase.BetweenFrames)]
    [InlineData(Phase.Frame)]
    [InlineData(Phase.LateFrame)]
    public void ATweenTakesItsFirstStepInTheFrameItWasMade(Phase phase)
    {
        using var host = new TestHost();
        var value = 0f;
        // Going to 60 in 60 linear frames adds 1 a frame, so a single step gives 1 and a missed
        // one leaves 0.
        void Start() => Tween.To(() => value, v => value = v, 60f, 1f).SetEase(Ease.Linear);
        host.Build(() => new SceneObject("Starter").Add<Starter>(s => s.Phase = phase).Action = Start);
        host.Step(); // first frames run
        if (phase == Phase.BetweenFrames)
        {
            Start();
        }

        host.Step();

        Assert.Equal(1f, value, 3);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutExpo)]
    public void TweensEndExactlyOnTheirEndValue(Ease ease)
    {
        using var host = new TestHost();
        var value = 0.1f;
        var position = Vector3.Zero;
        SceneObject obj = null!;
        host.Build(() => obj = new SceneObject("Mover"));
        var completes = 0;
        Tween.To(() => value, v => value = v, 0.7f, 1f).SetEase(ease).OnComplete(() => completes++);
        Tween.Move(obj, new Vector3(0.3f, -1.7f, 9.1f), 0.5f).SetEase(ease).SetDelay(0.25f);

        // One frame short of the 60, so the tween must not have finished early. The delayed move
        // needs 0.25 + 0.5 s and is over by frame 45.
        host.Step(59);
        Assert.NotEqual(0.7f, value);
        host.Step();

        // Compared without a tolerance: the end value itself must be set, as a start plus a change
        // could round to something beside it.
        Assert.Equal(0.7f, value);
        Assert.Equal(new Vector3(0.3f, -1.7f, 9.1f), obj.Position);
        host.Step(30);
        Assert.Equal(1, completes);
        Assert.False(Tween.IsRunning(obj));
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 0.5f, 1.5f, 10f)] // second loop half way; ends on the end
    [InlineData(LoopType.Yoyo, 2, 0.5f, 1.5f, 0f)] // coming back, ends on the start
    [InlineData(LoopType.Incremental, 3, 0.5f, 1.5f, 30f)] // each loop adds the change
    public void LoopsRunAsTheirTypeSays(LoopType type, int loops, float at, float secondLoopAt, float end)
    {
        using var host = new TestHost();
        var value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        host.Step((int)(at * 60));
        Assert.Equal(5f, value, 3);
        // Goes on to 1.5 s, half-way through the second loop: Restart is at 5 again, Yoyo is at 5
        // on its way down from 10, and Incremental is at 10 + 5 = 15.
        host.Step((int)((secondLoopAt - at) * 60));
        var expected = type switch
        {
            LoopType.Restart => 5f,
            LoopType.Yoyo => 5f,
            _ => 15f,
        };
        Assert.Equal(expected, value, 3);
        // With 90 frames already run, this goes well past the last loop, so the value must also
        // stay on its end.
        host.Step(loops * 60);
        Assert.Equal(end, value);
    }

    [Fact]
    public void TimeScaleZeroHoldsGameTimeTweensAndRealTimeOnesGoOn()
    {
        using var host = new TestHost();
        float game = 0f, real = 0f;
        Tween.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).RealTime();
        var delayed = 0;
        Tween.Delay(0.1f, () => delayed++);
        host.Step(30);
        Assert.Equal(0.5f, game, 3);

        Clock.Scale = 0f;
        host.Step(30);
        Assert.Equal(0.5f, game, 3);
        Assert.Equal(1f, real);
        Assert.Equal(1, delayed);

        // The game-time tween has 0.5 s left, which 15 frames cover at double scale.
        Clock.Scale = 2f;
        host.Step(15);
        Assert.Equal(1f, game);
    }

    [Fact]
    public void SequencePlacesItsPartsOnOneTimeline()
    {
        using var host = new TestHost();
        SceneObject a = null!, b = null!;
        host.Build(() =>
        {
            a = new SceneObject("A");
            b = new SceneObject("B");
        });
        var log = new List<string>();
        // Append starts at the end of the timeline and Join together with the last appended part,
        // so the first two moves fill 0 to 0.5 s and 0 to 1 s. The interval runs on to 1.5 s,
        // where the callback sits, and the last move to 2 s. Insert uses its own time, 0.25 to 0.5
        // s, and adds no length.
        var seq = Tween.Sequence()
            .Append(Tween.MoveX(a, 10f, 0.5f).SetEase(Ease.Linear))
            .Join(Tween.MoveY(b, 10f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback " + Clock.Frame))
            .Append(Tween.MoveX(b, 20f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("start " + Clock.Frame)))
            .Insert(0.25f, Tween.MoveZ(a, 5f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done " + Clock.Frame));
        Assert.Equal(2f, seq.Duration);

        host.Step(15); // 0.25 s
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Position, new Vec3Near());
        host.Step(15); // 0.5 s: the appended move is done, the joined one half way
        Assert.Equal(new Vector3(10f, 0f, 5f), a.Position, new Vec3Near());
        Assert.Equal(5f, b.Position.Y, 3);
        host.Step(60); // 1.5 s: the interval ended, the callback and the last part's start happened together
        Assert.Equal(new[] { "callback 90", "start 90" }, log);
        host.Step(30);
        Assert.Equal(new Vector3(20f, 10f, 0f), b.Position);
        Assert.Equal("done 120", log[^1]);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void SequenceLoopsRewindAndRepeatTheirCallbacks()
    {
        using var host = new TestHost();
        var value = 0f;
        var calls = 0;
        Tween.Sequence()
            .AppendCallback(() => calls++)
            .Append(Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);

        // A loop is 30 frames, so frame 40 is 10 into the second: the callback has run twice, and
        // the value has gone back to 0 and up to 10/30.
        host.Step(40);
        Assert.Equal(2, calls);
        Assert.Equal(1f / 3f, value, 3);
        host.Step(60);
        Assert.Equal(3, calls);
        Assert.Equal(1f, value);
    }

    private sealed class Starter : Component
    {
        public Phase Phase;
        public Action? Action;
        private bool _done;

        protected internal override void OnFrame()
        {
            // Frame 2 is the test's second Step, the one whose result it checks.
            if (Phase == Phase.Frame && Clock.Frame == 2)
            {
                Run();
            }
        }

        protected internal override void OnLateFrame()
        {
            if (Phase == Phase.LateFrame && Clock.Frame == 2)
            {
                Run();
            }
        }

        private void Run()
        {
            if (!_done)
            {
                _done = true;
                Action?.Invoke();
            }
        }
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and a hash of the coordinates could
        /// differ between near neighbours, so it is constant.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
