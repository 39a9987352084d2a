using Xunit;

namespace Menagerie.Platform.Tests.Animation;

/// <summary>
/// A scene's event and signal calls are looked up when it loads, not the first time they fire in play (that compiled
/// mid-level: a stall and garbage in a steady frame). The receivers are types of their own, since the look-ups are
/// kept for the whole process.
/// </summary>
public sealed class OperationWarmingTests : AnimationFixture
{
    [Fact]
    public void LoadingASceneResolvesSignalsOfIdlePlayersAndEventsOfReceiversAddedLate()
    {
        Rt.Scenes.Register("Stage", static () =>
        {
            // A director on an inactive object that plays later, its signal bound to another object.
            var target = new SceneObject("Target");
            target.Add<SignalReceiver>();
            var sequence = new Sequence("Cut", 1f);
            sequence.AddSignals("Target").Add(0.5f, "Cue", 3);
            var director = new SceneObject("Director");
            director.SetActive(false);
            director.Add<SequencePlayer>(p =>
            {
                p.Sequence = sequence;
                p.Bind("Target", target);
            });

            // An animator enabled before its controller was given and before its receiver was added.
            var animal = new SceneObject("Animal");
            var animator = animal.Add<StateAnimator>();
            var clip = new AnimClip("Chew", 1f, loop: true);
            clip.AddEvent(0.5f, "Chewed");
            var controller = new AnimatorController("Late");
            controller.BaseLayer.AddState("Chew", clip);
            animator.Controller = controller;
            animal.Add<LateEventReceiver>();
        });

        Assert.False(OperationInvoker.IsResolved(typeof(SignalReceiver), "Cue", OperationArgKind.Int));
        Assert.False(OperationInvoker.IsResolved(typeof(LateEventReceiver), "Chewed", OperationArgKind.None));
        Rt.Scenes.LoadNow("Stage");
        Assert.True(OperationInvoker.IsResolved(typeof(SignalReceiver), "Cue", OperationArgKind.Int));
        Assert.True(OperationInvoker.IsResolved(typeof(LateEventReceiver), "Chewed", OperationArgKind.None));

        // Warming only looks the calls up: nothing was called, and play still reaches them.
        var animal = Find.ByName("Animal")!.Get<LateEventReceiver>()!;
        Assert.Equal(0, animal.Heard);
        Step(45);
        Assert.Equal(1, animal.Heard);
    }

    private sealed class SignalReceiver : Component
    {
        public int Last { get; private set; }

        public void Cue(int value) => Last = value;
    }

    private sealed class LateEventReceiver : Component
    {
        public int Heard { get; private set; }

        public void Chewed() => Heard++;
    }
}
