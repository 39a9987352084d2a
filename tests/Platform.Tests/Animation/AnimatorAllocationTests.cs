using Xunit;

namespace Menagerie.Platform.Tests.Animation;

/// <summary>
/// An animator its game switches off when it wakes and on when the moment comes (a progress token, a reward) binds,
/// prepares its pose and sizes its event list with the object, so its first enable, first step and first events in
/// play allocate nothing.
/// </summary>
public sealed class AnimatorAllocationTests : AnimationFixture
{
    private const int Tokens = 3;

    [Fact]
    public void A_token_enabled_mid_play_plays_and_fires_its_events_without_allocating()
    {
        var controller = TokenController();
        var tokens = new Token[Tokens];
        for (var i = 0; i < Tokens; i++)
        {
            // Built off and switched on whole, so the token wakes first and keeps its animator off from the start.
            var obj = new SceneObject("Token" + i);
            obj.SetActive(false);
            _ = new SceneObject("Star", obj);
            tokens[i] = obj.Add<Token>();
            obj.Add<StateAnimator>(a => a.Controller = controller);
            obj.SetActive(true);
        }

        Step(5);

        // The first token warms what every token shares (compiled event calls, the code paths themselves).
        tokens[0].Reach();
        Step(40);

        // One clean window out of the other tokens: one-time runtime work (tier-up) may land in one, garbage in all.
        var allocated = long.MaxValue;
        for (var i = 1; i < Tokens; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            tokens[i].Reach();
            Step(40);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.All(tokens, t => Assert.Equal(2, t.Heard));
        Assert.All(tokens, t => Assert.True(t.Owner.FindChild("Star")!.LocalScale.X > 1.4f));
        Assert.Equal(0, LogCount(LogLevel.Warning, string.Empty));
        Assert.Equal(0, LogCount(LogLevel.Error, string.Empty));
    }

    private static AnimatorController TokenController()
    {
        var reach = new AnimClip("Reach", 0.5f);
        reach.AddCurve("Star", AnimChannel.ScaleX, Curve.Linear(0f, 1f, 0.5f, 1.5f));
        reach.AddEvent(0.1f, nameof(Token.Pulse));
        reach.AddEvent(0.4f, nameof(Token.Pulse));
        var c = new AnimatorController("Token");
        c.BaseLayer.DefaultState = c.BaseLayer.AddState("Reach", reach);
        return c;
    }

    /// <summary>Keeps its animator off until reached, as the shell's progress tokens do; counts the clip's events.</summary>
    private sealed class Token : Component
    {
        private StateAnimator? _animator;

        public int Heard { get; private set; }

        public void Reach() => _animator!.Enabled = true;

        public void Pulse() => Heard++;

        protected internal override void OnWake()
        {
            _animator = Owner.Get<StateAnimator>();
            _animator!.Enabled = false;
        }
    }
}
