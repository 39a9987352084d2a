using Xunit;

namespace Menagerie.Platform.Tests.Animation;

/// <summary>Clip events around the frame a state is left or entered: none may be lost or heard twice.</summary>
public sealed class TransitionEventTests : AnimationFixture
{
    private static readonly int[] FrameRates = { 30, 60, 144 };

    private (StateAnimator Animator, EventRecorder Recorder) Spawn(AnimatorController controller)
    {
        var obj = new SceneObject("Animal");
        var recorder = obj.Add<EventRecorder>();
        var animator = obj.Add<StateAnimator>(a => a.Controller = controller);
        return (animator, recorder);
    }

    private void StepFor(float seconds, int fps)
    {
        var frames = (int)MathF.Ceiling(seconds * fps);
        for (var i = 0; i < frames; i++)
        {
            Rt.RunFrame(1.0 / fps);
        }
    }

    /// <summary>Event time (s) on a 1 s one-shot, exit time, fade (s), frames per second.</summary>
    public static TheoryData<float, float, float, int> SourceEventCases()
    {
        var rows = new (float Event, float Exit, float Fade)[]
        {
            // Instant cut: the step that reaches the exit also passes the event.
            (0.98f, 1f, 0f),
            (0.99f, 1f, 0f),
            (0.995f, 1f, 0f),
            (1f, 1f, 0f),
            (0.985f, 0.99f, 0f),
            (0.99f, 0.99f, 0f),
            (0f, 0f, 0f),

            // Cross-fade: the source keeps playing, and its last frame ends the fade.
            (1f, 1f, 0.25f),
            (0.74f, 0.5f, 0.25f),
            (0.745f, 0.5f, 0.25f),
            (0.749f, 0.5f, 0.25f),
        };
        var data = new TheoryData<float, float, float, int>();
        foreach (var (e, exit, fade) in rows)
        {
            foreach (var fps in FrameRates)
            {
                data.Add(e, exit, fade, fps);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SourceEventCases))]
    public void SourceEventsPassedBeforeLeavingFireOnce(float eventTime, float exitTime, float fade, int fps)
    {
        var clip = new AnimClip("Source", 1f);
        clip.AddEvent(eventTime, "A");
        var c = new AnimatorController();
        var from = c.BaseLayer.AddState("From", clip);
        var to = c.BaseLayer.AddState("To", new AnimClip("To", 1f, loop: true));
        from.AddTransition(to).AtExitTime(exitTime).Fade(fade);
        var (animator, rec) = Spawn(c);

        StepFor(2f, fps);

        Assert.True(animator.IsInState("To"));
        Assert.False(animator.IsInTransition());
        Assert.Equal(new[] { "A" }, rec.Heard);
    }

    public static TheoryData<bool, int> EntryCases()
    {
        var data = new TheoryData<bool, int>();
        foreach (var fps in FrameRates)
        {
            data.Add(true, fps);
            data.Add(false, fps);
        }

        return data;
    }

    /// <summary>
    /// From (1 s one-shot, "A" at 0.985 s) cuts to To (0.5 s loop, "B" at 0, "C" at 0.002 s, a mark at 0.02 s) either
    /// at exit time 0.99, which every frame rate here crosses with at least 0.002 s of the frame left, or on a trigger,
    /// taken at the frame's end.
    /// </summary>
    [Theory]
    [MemberData(nameof(EntryCases))]
    public void AStateCutToMidFrameFiresFromItsStartInThatFrame(bool atExitTime, int fps)
    {
        var source = new AnimClip("From", 1f);
        source.AddEvent(0.985f, "A");
        var target = new AnimClip("To", 0.5f, loop: true);
        target.AddEvent(0f, "B");
        target.AddEvent(0.002f, "C");
        target.AddEvent(0.02f, "Mark", "later");
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var from = c.BaseLayer.AddState("From", source);
        var to = c.BaseLayer.AddState("To", target);
        from.AddTransition(to).AtExitTime(0.99f);
        from.AddTransition(to).OnTrigger("Go");
        var (animator, rec) = Spawn(c);

        if (!atExitTime)
        {
            StepFor(0.5f, fps);
            animator.SetTrigger("Go");
        }

        var frames = 0;
        while (!animator.IsInState("To") && frames++ < 1000)
        {
            Rt.RunFrame(1.0 / fps);
        }

        // The cut's own frame: the source's event first, then the new state from its start to the frame's end.
        Assert.Equal(atExitTime ? new[] { "A", "B", "C" } : new[] { "B" }, rec.Heard);

        StepFor(0.4f, fps);
        Assert.Equal(1, rec.Count("B"));
        Assert.Equal(1, rec.Count("C"));
        Assert.Equal(1, rec.Count("Mark:later"));

        StepFor(0.15f, fps); // past To's first loop
        Assert.Equal(2, rec.Count("B"));
        Assert.Equal(2, rec.Count("C"));
        Assert.Equal(atExitTime ? 1 : 0, rec.Count("A"));
    }
}
