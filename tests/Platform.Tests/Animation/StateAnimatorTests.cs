/*
 * Exercises StateAnimator as a state machine and as a pose writer. Most tests build a controller,
 * spawn an animal with an EventRecorder beside the animator, step whole frames at 60 per second,
 * and then check the current state, the events heard or the part transforms. Parameters are set
 * between steps and transitions are taken during a step, so a test steps at least once before it
 * expects a transition. Play and enabling act at once and are checked without a step. Transitions
 * without a Fade are expected to be complete after that one step.
 */
using System.Numerics;
using Xunit;

namespace Menagerie.Platform.Tests.Animation;

public sealed class StateAnimatorTests : AnimationFixture
{
    /// <summary>
    /// Idle (1 s loop) ⇄ Walk by bool "Walk"; Idle → Jump (0.25 s, event "A" at 0) on trigger "Jump", back at exit
    /// time; any state → Hurt when int "Mood" &lt; 0; any state → Happy (1 s loop) when float "Speed" &gt; 2, which
    /// leaves for Idle at exit time 0.5.
    /// </summary>
    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Test");
        c.AddTrigger("Jump");
        c.AddBool("Walk");
        c.AddFloat("Speed");
        c.AddInt("Mood");
        var layer = c.BaseLayer;
        // Idle is added first and no default state is set; the tests rely on play starting there.
        var idle = layer.AddState("Idle", new AnimClip("Idle", 1f, loop: true));
        var walk = layer.AddState("Walk", new AnimClip("Walk", 1f, loop: true));
        var jumpClip = new AnimClip("Jump", 0.25f);
        jumpClip.AddEvent(0f, "A");
        var jump = layer.AddState("Jump", jumpClip);
        var hurt = layer.AddState("Hurt", new AnimClip("Hurt", 0.5f));
        var happy = layer.AddState("Happy", new AnimClip("Happy", 1f, loop: true));
        idle.AddTransition(walk).WhenTrue("Walk");
        walk.AddTransition(idle).WhenFalse("Walk");
        idle.AddTransition(jump).OnTrigger("Jump");
        // Exit times are fractions of the clip's length: 1 waits for the whole 0.25 s of Jump, and
        // 0.5 below leaves Happy after half of its 1 s.
        jump.AddTransition(idle).AtExitTime(1f);
        layer.AddAnyStateTransition(hurt).WhenLess("Mood", 0);
        layer.AddAnyStateTransition(happy).WhenGreater("Speed", 2f);
        happy.AddTransition(idle).AtExitTime(0.5f);
        return c;
    }

    /// <summary>
    /// The recorder shares the animator's object, so clip events reach it without being listed in
    /// EventReceivers. Without an argument a new controller is built for each call.
    /// </summary>
    private (StateAnimator Animator, EventRecorder Recorder) Spawn(AnimatorController? controller = null)
    {
        var obj = new SceneObject("Animal");
        var recorder = obj.Add<EventRecorder>();
        var animator = obj.Add<StateAnimator>(a => a.Controller = controller ?? MakeController());
        return (animator, recorder);
    }

    public static TheoryData<string> TransitionCases => new()
    {
        "bool enters and leaves",
        "trigger is consumed by one transition",
        "trigger holds until a transition can take it",
        "reset trigger cancels it",
        "exit time of a one-shot",
        "exit time below 1 on a loop waits for the exit point",
        "any state does not restart itself",
    };

    [Theory]
    [MemberData(nameof(TransitionCases))]
    public void Transitions(string scenario)
    {
        var (a, rec) = Spawn();
        Step();
        Assert.True(a.IsInState("Idle"), scenario);
        switch (scenario)
        {
            case "bool enters and leaves":
                a.SetBool("Walk", true);
                Step();
                Assert.True(a.IsInState("Walk"));
                Step(10);
                Assert.True(a.IsInState("Walk"));
                a.SetBool("Walk", false);
                Step();
                Assert.True(a.IsInState("Idle"));
                break;

            case "trigger is consumed by one transition":
                a.SetTrigger("Jump");
                Step();
                Assert.True(a.IsInState("Jump"));
                // GetBool on a trigger tells whether it is still pending; taking the transition
                // clears it.
                Assert.False(a.GetBool("Jump"));
                StepSeconds(1f); // Jump ends at 0.25 s; back in Idle it must not jump again
                Assert.True(a.IsInState("Idle"));
                Assert.Equal(1, rec.Count("A"));
                break;

            case "trigger holds until a transition can take it":
                a.SetBool("Walk", true);
                Step();
                a.SetTrigger("Jump"); // Walk has no way to Jump
                Step(10);
                Assert.True(a.IsInState("Walk"));
                Assert.True(a.GetBool("Jump"));
                a.SetBool("Walk", false);
                // One step takes one transition here: Walk to Idle now, and Idle to Jump, with the
                // pending trigger, only in the next step.
                Step();
                Assert.True(a.IsInState("Idle"));
                Step();
                Assert.True(a.IsInState("Jump"));
                Assert.False(a.GetBool("Jump"));
                break;

            case "reset trigger cancels it":
                a.SetBool("Walk", true);
                Step();
                a.SetTrigger("Jump");
                a.ResetTrigger("Jump");
                // Back in Idle a pending trigger would lead to Jump, whose event at 0 would be
                // recorded. An empty count therefore shows that Jump was never entered, not merely
                // that it has ended.
                a.SetBool("Walk", false);
                Step(3);
                Assert.True(a.IsInState("Idle"));
                Assert.Equal(0, rec.Count("A"));
                break;

            case "exit time of a one-shot":
                a.SetTrigger("Jump");
                Step();
                Step(13); // 13/60 s < 0.25 s
                Assert.True(a.IsInState("Jump"));
                // 16 frames are 0.267 s, just past the 0.25 s clip.
                Step(3);
                Assert.True(a.IsInState("Idle"));
                break;

            case "exit time below 1 on a loop waits for the exit point":
                a.SetFloat("Speed", 3f);
                Step();
                Assert.True(a.IsInState("Happy"));
                // Speed has to drop before Happy ends, or the any-state transition would take the
                // animator from Idle straight back into Happy.
                a.SetFloat("Speed", 0f);
                Step(27); // 0.45 s into Happy
                Assert.True(a.IsInState("Happy"));
                // 33 frames are 0.55 s, past the exit point at 0.5 but well before the loop's end,
                // so leaving now is due to the exit time and not to a finished pass.
                Step(6);
                Assert.True(a.IsInState("Idle"));
                break;

            case "any state does not restart itself":
                // Mood stays at -1, so the condition for entering Hurt holds in every following
                // frame too.
                a.SetInt("Mood", -1);
                Step();
                Assert.True(a.IsInState("Hurt"));
                Step(10);
                Assert.True(a.IsInState("Hurt"));
                // Ten frames into a 0.5 s clip are 0.33 of it. A state that re-entered itself each
                // frame would stay near 0 and fall below the lower bound.
                Assert.InRange(a.GetCurrentStateInfo().NormalizedTime, 10f / 60f / 0.5f - 1e-3f, 1f);
                break;
        }
    }

    [Fact]
    public void LoopEventsFireInOrderOncePerPassOnEveryLoop()
    {
        var clip = new AnimClip("Loop", 1f, loop: true);
        // Added out of order so that the expected A, B, C shows they fire by time.
        clip.AddEvent(0.75f, "C");
        clip.AddEvent(0f, "A");
        clip.AddEvent(0.25f, "B");
        Assert.False(clip.AddEvent(0.25f, "B")); // an exact duplicate is refused
        Assert.True(clip.AddEvent(0.25f, "Number", 1)); // the same time with an argument is another event
        // Removal goes by value: a new event with the same time, name and argument is enough. Had
        // it stayed, "Number:1" would appear among the entries below.
        clip.RemoveEvent(new AnimEvent(0.25f, "Number", 1));

        var c = new AnimatorController();
        c.BaseLayer.AddState("Loop", clip);
        var (_, rec) = Spawn(c);
        // Two full passes give A, B, C twice, and the half pass after them reaches 0 and 0.25 but
        // not 0.75, hence the final A and B.
        Step(150); // 2.5 s

        Assert.Equal(new[] { "A", "B", "C", "A", "B", "C", "A", "B" }, rec.Heard);
    }

    [Fact]
    public void BothStatesOfACrossFadeFireTheirEvents()
    {
        var from = new AnimClip("From", 1f, loop: true);
        from.AddEvent(0.5f, "A");
        var to = new AnimClip("To", 1f, loop: true);
        to.AddEvent(0.2f, "B");
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var a = c.BaseLayer.AddState("From", from);
        var b = c.BaseLayer.AddState("To", to);
        a.AddTransition(b).OnTrigger("Go").Fade(0.6f);
        var (animator, rec) = Spawn(c);

        Step(24); // 0.4 s into From
        animator.SetTrigger("Go");
        // From runs on from 0.4 to 0.9 and crosses its event about 0.1 s into the fade, while To
        // starts at 0 and crosses its own after 0.2 s. The 0.5 s stepped are less than the 0.6 s
        // fade, so the transition is still open; ten more frames close it.
        Step(30); // the fade: From passes 0.5 s, To passes 0.2 s later
        Assert.Equal(new[] { "A", "B" }, rec.Heard);
        Assert.True(animator.IsInTransition());
        Step(10);
        Assert.True(animator.IsInState("To"));
    }

    public static TheoryData<string> SilentCases => new() { "speed 0", "time scale 0", "disabled", "inactive" };

    [Theory]
    [MemberData(nameof(SilentCases))]
    public void EventsNeverFireWhilePlaybackIsFrozenOrOff(string scenario)
    {
        var clip = new AnimClip("Loop", 0.5f, loop: true);
        clip.AddEvent(0f, "A");
        clip.AddEvent(0.25f, "B");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Loop", clip);
        var (animator, rec) = Spawn(c);
        // No frame has run yet, so the event at time 0 is still due. Freezing or switching off at
        // this point must silence that one as well as the later ones.
        switch (scenario)
        {
            case "speed 0":
                animator.Speed = 0f;
                break;
            case "time scale 0":
                Clock.Scale = 0f;
                break;
            case "disabled":
                animator.Enabled = false;
                break;
            case "inactive":
                animator.Owner.SetActive(false);
                break;
        }

        // Two seconds would be four passes of the 0.5 s loop if playback were running.
        Step(120);
        Assert.Empty(rec.Heard);
        Assert.Equal(0, LogCount(LogLevel.Error, "no receiver"));
    }

    [Fact]
    public void TimeParameterStateFiresWhenScrubbedEitherWay()
    {
        // Landing on an event fires it; moving off it does not (it was already heard).
        var clip = new AnimClip("Lever", 2f);
        clip.AddEvent(1f, "A");
        clip.AddCurve("", AnimChannel.PositionX, Curve.Linear(0f, 0f, 2f, 10f));
        var c = new AnimatorController();
        c.AddFloat("Progress");
        c.BaseLayer.AddState("Lever", clip).WithTimeParameter("Progress");
        var (animator, rec) = Spawn(c);

        // The event at 1 s of a 2 s clip sits at progress 0.5. Moving 0 to 0.6 crosses it (1), and
        // back to 0.4 crosses it again (2). Landing on 0.5 counts (3), and leaving it for 0.2 does
        // not. The last move to 0.6 crosses it once more (4). Repeated values show that standing
        // still fires nothing.
        var expected = new (float Progress, int Count)[] { (0f, 0), (0.6f, 1), (0.6f, 1), (0.4f, 2), (0.3f, 2), (0.5f, 3), (0.5f, 3), (0.2f, 3), (0.6f, 4) };
        foreach (var (progress, count) in expected)
        {
            animator.SetFloat("Progress", progress);
            Step();
            Assert.Equal(count, rec.Count("A"));
            Assert.Equal(progress, animator.GetCurrentStateInfo().NormalizedTime);
            // The curve climbs from 0 to 10 over the whole clip, so the position is ten times the
            // progress.
            Assert.Equal(progress * 10f, animator.Owner.LocalPosition.X, 3);
        }

        // A frozen animator still follows the parameter but stays silent.
        animator.Speed = 0f;
        animator.SetFloat("Progress", 0.2f);
        Step();
        // Going from 0.2 to 0.9 crosses the event, as the move before it did, yet the count stays
        // at 4 while the pose follows to 9.
        animator.SetFloat("Progress", 0.9f);
        Step();
        Assert.Equal(4, rec.Count("A"));
        Assert.Equal(9f, animator.Owner.LocalPosition.X, 3);
    }

    [Fact]
    public void PlayAtANormalizedTimeSkipsWhatLiesBefore()
    {
        var walk = new AnimClip("Walk", 1f, loop: true);
        walk.AddEvent(0.25f, "A");
        walk.AddEvent(0.75f, "B");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", new AnimClip("Idle", 1f, loop: true));
        c.BaseLayer.AddState("Walk", walk).WithTag("Moving");
        var (animator, rec) = Spawn(c);
        Step();

        animator.Play("Walk", 0, 0.5f);
        // Read without a step in between: Play changes the state at once, and the info already
        // shows the requested time.
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Walk"));
        Assert.True(info.IsTag("Moving"));
        Assert.Equal(0.5f, info.NormalizedTime);
        Assert.Equal(1f, info.Length);

        // 18 frames lead from 0.5 to 0.8, past B at 0.75. A at 0.25 lies before the starting point
        // and must not be made up for.
        Step(18); // 0.8
        Assert.Equal(new[] { "B" }, rec.Heard);

        // Without a time, a state already playing keeps its place.
        var before = animator.GetCurrentStateInfo().NormalizedTime;
        animator.Play("Walk");
        Assert.Equal(before, animator.GetCurrentStateInfo().NormalizedTime);

        animator.Play("Nowhere");
        // The second call checks that an unknown state is reported once and not on each request;
        // the current state stays as it was.
        animator.Play("Nowhere");
        Assert.Equal(1, LogCount(LogLevel.Warning, "no state 'Nowhere'"));
        Assert.True(animator.IsInState("Walk"));
    }

    [Fact]
    public void OneShotNormalizedTimeRunsPastOne()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Once", new AnimClip("Once", 0.5f));
        var (animator, _) = Spawn(c);
        // 60 frames are 1 s, twice the 0.5 s clip, so the time reads about 2. It keeps counting
        // after a one-shot has ended instead of stopping at 1.
        Step(60);
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 1.9f, 2.1f);
    }

    [Fact]
    public void NumericParametersConvertAndUnknownNamesWarnOnce()
    {
        var (a, _) = Spawn();
        a.SetFloat("Mood", 2.9f);
        Assert.Equal(2, a.GetInt("Mood"));
        // Together with 2.9 becoming 2, this shows that conversion cuts toward zero; rounding down
        // would give -3.
        a.SetFloat("Mood", -2.9f);
        Assert.Equal(-2, a.GetInt("Mood"));
        a.SetInt("Speed", 3);
        Assert.Equal(3f, a.GetFloat("Speed"));
        Assert.Equal(3, a.GetInt("Speed"));

        a.SetBool("Nope", true);
        a.SetFloat("Nope", 1f);
        a.SetTrigger("Nope");
        Assert.False(a.GetBool("Nope"));
        // Four uses of the unknown name, three setters and one getter of different kinds, share a
        // single warning.
        Assert.Equal(1, LogCount(LogLevel.Warning, "'Nope'"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnablingStartsOverUnlessTheStateIsKept(bool keep)
    {
        var (a, _) = Spawn();
        a.KeepStateWhileDisabled = keep;
        a.SetBool("Walk", true);
        Step(5);
        Assert.True(a.IsInState("Walk"));

        a.Owner.SetActive(false);
        Step();
        a.Owner.SetActive(true);

        // Checked without a step after the object is switched on, so the reset has to happen on
        // enabling. Unless the state is kept, the parameters are lost as well, otherwise Walk
        // would still be true and lead back into the Walk state.
        Assert.Equal(keep, a.IsInState("Walk"));
        Assert.Equal(keep, a.GetBool("Walk"));
    }

    [Fact]
    public void AnEventNobodyReceivesIsAnError()
    {
        var clip = new AnimClip("Once", 0.2f);
        // Both events share the time 0.1, so this also shows that one without a receiver does not
        // hold back the next.
        clip.AddEvent(0.1f, "Missing");
        clip.AddEvent(0.1f, "Mark", "hi");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Once", clip);
        var (animator, rec) = Spawn(c);
        var extra = new SceneObject("Extra");
        var extraRec = extra.Add<EventRecorder>();
        // Listed receivers hear events in addition to the animator's own object, not in place of
        // it. Neither has a method called Missing, so the error is logged once for the event and
        // not once per object.
        animator.EventReceivers.Add(extra);

        Step(20);
        Assert.Equal(1, LogCount(LogLevel.Error, "Animation event 'Missing' of clip 'Once' on 'Animal' has no receiver"));
        Assert.Equal(new[] { "Mark:hi" }, rec.Heard);
        Assert.Equal(new[] { "Mark:hi" }, extraRec.Heard);
    }

    [Fact]
    public void ClipsWriteOnlyTheirChannelsAndCrossFadesBlend()
    {
        var model = new SceneObject("Croc");
        // The jaw hangs two levels below the animator, yet the clips name it by "Jaw" alone,
        // without a path.
        var jaw = new SceneObject("Jaw", new SceneObject("Head", model));
        jaw.LocalPosition = new Vector3(0f, 0.2f, 0.5f);
        var c = new AnimatorController();
        c.AddBool("Open");
        var shut = c.BaseLayer.AddState("Shut", new AnimClip("Shut", 1f, loop: true).AddCurve("Jaw", AnimChannel.RotationX, Curve.Constant(0f)));
        var open = c.BaseLayer.AddState("Open", MotionLibrary.JawOpen(degrees: 40f, duration: 0.1f));
        shut.AddTransition(open).WhenTrue("Open").Fade(0.5f);
        var animator = model.Add<StateAnimator>(a => a.Controller = c);

        Step();
        jaw.LocalPosition = new Vector3(1f, 2f, 3f); // game code moves the part; no clip animates its position
        animator.SetBool("Open", true);
        // 16 frames are 0.27 s of the 0.5 s fade, and JawOpen has reached its 40 degrees after 0.1
        // s. The blend with 0 degrees from Shut is then near 21, and the range leaves room for how
        // the weight is eased or timed.
        Step(16); // about half-way through the fade
        var halfway = QuaternionEx.SignedAngles(jaw.LocalRotation).X;
        Assert.InRange(halfway, 12f, 28f);
        Step(30);
        Assert.Equal(40f, QuaternionEx.SignedAngles(jaw.LocalRotation).X, 2);
        // A pose written back whole would have returned the jaw to the position it had when the
        // animator was added.
        Assert.Equal(new Vector3(1f, 2f, 3f), jaw.LocalPosition);
    }

    [Fact]
    public void BlendStateWeighsItsClipsByParameter()
    {
        var c = new AnimatorController();
        c.AddFloat("Speed");
        c.BaseLayer.AddBlendState("Move", "Speed",
            new AnimBlendMotion(0f, new AnimClip("Slow", 1f, loop: true).AddCurve("", AnimChannel.PositionY, Curve.Constant(0f))),
            new AnimBlendMotion(1f, new AnimClip("Fast", 3f, loop: true).AddCurve("", AnimChannel.PositionY, Curve.Constant(10f))));
        var obj = new SceneObject("Runner");
        var animator = obj.Add<StateAnimator>(a => a.Controller = c);
        // 0.25 lies a quarter of the way between the motions at 0 and 1, so the weights are 0.75
        // and 0.25. The height is 0.75 * 0 + 0.25 * 10 = 2.5, and the reported length blends the
        // same way: 0.75 * 1 + 0.25 * 3 = 1.5.
        animator.SetFloat("Speed", 0.25f);
        Step();
        Assert.Equal(2.5f, obj.LocalPosition.Y, 3);
        Assert.Equal(1.5f, animator.GetCurrentStateInfo().Length, 3);
    }
}
