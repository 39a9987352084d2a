/*
 * Builds animator controllers in code on first request and keeps them in per-thread fields until a
 * static reset clears them. Body clips are functions of time bound to named parts through
 * Relative, while the clips of the hand and the combo text write straight to UiRect and UiGroup.
 * Layers of the hippo drive separate parts, so breathing, head turn and chewing can run together.
 * Parameter and state names come from the classes that drive the animators, so a rename has to
 * reach both sides.
 */
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// The state machines of the hippo game's placeholder art: the hippo (breathing, worry, happy finish, nose twitch;
/// a head layer that turns by "headDirection"; a "Chewing" layer with the open mouth, the chewing clips and the
/// swallow), the tutorial hand and the combo text. They are shared assets, made once per run: the clip events the
/// hippo's event table adds stay on their clips, which refuse an event they already have.
/// </summary>
public static class HippoAnimations
{
    /// <summary>Widest turn of the head, in degrees, at "headDirection" ±1.</summary>
    public const float HeadTurnDegrees = 40f;

    /// <summary>
    /// Shared by the open-mouth pose and the first moment of the bite clips, so a bite starts where
    /// the open jaw stands and does not jump.
    /// </summary>
    public const float JawOpenDegrees = 32f;

    /// <summary>How far the tongue slides out of the open mouth.</summary>
    public const float TongueReach = 0.3f;

    /// <summary>
    /// Clip lengths in seconds before the chewing speed is applied: at the default speed of 0.7
    /// this one takes 1.4 / 0.7 = 2 s.
    /// </summary>
    public const float EatLength = 1.4f;
    public const float EatSmallLength = 1f;
    public const float EatSomeSmallLength = 1.6f;
    /// <summary>
    /// The swallow state has no speed parameter, so this length is not stretched by the chewing
    /// speed.
    /// </summary>
    public const float SwallowLength = 2f;

    /// <summary>
    /// Serves as clip name, state name and key in the event table; they have to stay the same for
    /// the events to find their clip.
    /// </summary>
    public const string SwallowClipName = "Hippo_swallow";

    /// <summary>
    /// Per-thread fields start as null on a new thread, which is why they are filled on demand and
    /// not by initializers.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? hippo;
    [ThreadStatic]
    private static AnimatorController? hand;
    [ThreadStatic]
    private static AnimatorController? combo;

    /// <summary>
    /// Runs once, before the first use of a static member other than a constant, so the reset is
    /// registered before a controller can be cached.
    /// </summary>
    static HippoAnimations()
    {
        StaticReset.Register(static () =>
        {
            // Clears the copies of the thread that runs the reset; the next read of a property
            // there builds a new controller.
            hippo = null;
            hand = null;
            combo = null;
        });
    }

    /// <summary>
    /// Later reads on the same thread get the same instance, so a change made to its clips is seen
    /// by every hippo that uses it.
    /// </summary>
    public static AnimatorController Hippo => hippo ??= BuildHippo();

    public static AnimatorController TutorialHand => hand ??= BuildHand();

    public static AnimatorController ComboText => combo ??= BuildCombo();

    /// <summary>The event table of the hippo's clips (a fresh copy per hippo: its timings are the hippo's own).</summary>
    public static AnimationEventsData EventTable() => new()
    {
        Clips = new[]
        {
            new AnimationEventsClipData(
                AnimationEventsHandler.ANIMATOR_CLIP_EAT_NAME,
                new AnimationEventData(AnimationEventState.ChewingBegin, 0.02f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze1Start, 0.15f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze1End, 0.3f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze2Start, 0.4f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze2End, 0.55f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze3End, 0.75f),
                new AnimationEventData(AnimationEventState.ChewingEnd, 0.97f)),
            new AnimationEventsClipData(
                AnimationEventsHandler.ANIMATOR_CLIP_EAT_SMALL_NAME,
                new AnimationEventData(AnimationEventState.ChewingBegin, 0.02f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze1End, 0.3f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze2End, 0.6f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze3End, 0.8f),
                new AnimationEventData(AnimationEventState.ChewingEnd, 0.97f)),
            new AnimationEventsClipData(
                AnimationEventsHandler.ANIMATOR_CLIP_EAT_SOME_SMALL_NAME,
                new AnimationEventData(AnimationEventState.ChewingBegin, 0.02f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze1End, 0.3f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze2End, 0.55f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze3End, 0.75f),
                new AnimationEventData(AnimationEventState.ChewingEnd, 0.97f)),
            new AnimationEventsClipData(
                SwallowClipName,
                new AnimationEventData(AnimationEventState.BowlingSwallow, 0.45f),
                new AnimationEventData(AnimationEventState.WatermelonSqueze1End, 0.6f),
                new AnimationEventData(AnimationEventState.BowlingSpitOut, 0.85f),
                new AnimationEventData(AnimationEventState.ChewingEnd, 0.97f)),
        },
    };

    /// <summary>
    /// The base layer moves body, ears, eyes, nostrils and tail, the second layer the head's yaw,
    /// and the third jaw, tongue and cheeks. Keep new curves within that split, or two layers will
    /// write the same channel.
    /// </summary>
    private static AnimatorController BuildHippo()
    {
        var c = new AnimatorController("HippoAnimator");
        c.AddInt(HippoAnimator.ANIMATOR_PARAM_EATING);
        c.AddFloat(HippoAnimator.ANIMATOR_PARAM_HEAD_DIRECTION);
        c.AddBool(HippoAnimator.ANIMATOR_PARAM_MOUTH_OPEN_FLAG);
        c.AddTrigger(HippoAnimator.ANIMATOR_PARAM_NOSE_REACTION_TRIGGER);
        c.AddTrigger(HippoAnimator.ANIMATOR_FINISH_TRIGGER);
        c.AddBool(HippoAnimator.ANIMATOR_PARAM_BOWLING_REACTION_FLAG);
        c.AddFloat(AnimationEventsHandler.ANIMATOR_PARAM_CHEWING_SPEED, 0.7f);

        var baseLayer = c.BaseLayer;
        // No head part is given to the breathing motion, which leaves the head to the layer that
        // turns it.
        var idle = baseLayer.AddState("Idle", MotionLibrary.BreathingIdle(body: "Body", head: null, amount: 0.025f, period: 2.6f));
        var worried = baseLayer.AddState("Worried", Worried());
        var happy = baseLayer.AddState("Happy", Happy());
        var twitch = baseLayer.AddState("NoseTwitch", NoseTwitch());
        idle.AddTransition(worried).WhenTrue(HippoAnimator.ANIMATOR_PARAM_BOWLING_REACTION_FLAG).Fade(0.15f);
        worried.AddTransition(idle).WhenFalse(HippoAnimator.ANIMATOR_PARAM_BOWLING_REACTION_FLAG).Fade(0.25f);
        // Happy can be entered from any state and has no transition out, so the finish loop goes
        // on once it has started.
        baseLayer.AddAnyStateTransition(happy).OnTrigger(HippoAnimator.ANIMATOR_FINISH_TRIGGER).Fade(0.2f);
        // The twitch returns to Idle even when it began in Worried; if the bowling flag is still
        // set, Idle then passes on to Worried.
        twitch.AddTransition(idle).AtExitTime(1f).Fade(0.1f);
        // Happy is left out, so a nose bump does not interrupt the finish.
        foreach (var from in new[] { idle, worried })
        {
            from.AddTransition(twitch).OnTrigger(HippoAnimator.ANIMATOR_PARAM_NOSE_REACTION_TRIGGER).Fade(0.05f);
        }

        var head = c.AddLayer("Head");
        // The sign flips between parameter and yaw: -1 gives +40 degrees and +1 gives -40, with
        // values between them blended, so 0.5 lies halfway between centre and -40.
        head.AddBlendState(
            "HeadTurn",
            HippoAnimator.ANIMATOR_PARAM_HEAD_DIRECTION,
            new AnimBlendMotion(-1f, HeadPose("HeadLeft", HeadTurnDegrees)),
            new AnimBlendMotion(0f, HeadPose("HeadCenter", 0f)),
            new AnimBlendMotion(1f, HeadPose("HeadRight", -HeadTurnDegrees)));

        var chewing = c.AddLayer(AnimationEventsHandler.ANIMATOR_CHEWING_LAYER_NAME);
        var closed = chewing.AddState("MouthClosed", MouthPose("MouthClosed", 0f, 0f));
        var open = chewing.AddState("MouthOpen", MouthPose("MouthOpen", JawOpenDegrees, TongueReach));
        // State and clip share one name, which is also the name the event table uses. The last
        // argument of Chew is the number of chews.
        var eat = chewing.AddState(AnimationEventsHandler.ANIMATOR_CLIP_EAT_NAME, Chew(AnimationEventsHandler.ANIMATOR_CLIP_EAT_NAME, EatLength, 3))
            .WithSpeed(1f, AnimationEventsHandler.ANIMATOR_PARAM_CHEWING_SPEED);
        var eatSmall = chewing.AddState(AnimationEventsHandler.ANIMATOR_CLIP_EAT_SMALL_NAME, Chew(AnimationEventsHandler.ANIMATOR_CLIP_EAT_SMALL_NAME, EatSmallLength, 2))
            .WithSpeed(1f, AnimationEventsHandler.ANIMATOR_PARAM_CHEWING_SPEED);
        var eatSome = chewing.AddState(AnimationEventsHandler.ANIMATOR_CLIP_EAT_SOME_SMALL_NAME, Chew(AnimationEventsHandler.ANIMATOR_CLIP_EAT_SOME_SMALL_NAME, EatSomeSmallLength, 4))
            .WithSpeed(1f, AnimationEventsHandler.ANIMATOR_PARAM_CHEWING_SPEED);
        var swallow = chewing.AddState(SwallowClipName, Swallow());
        chewing.DefaultState = closed;

        // Opening and closing need the eating parameter at 0, so a change of the mouth flag alone
        // does not move the jaw during a bite.
        closed.AddTransition(open).WhenTrue(HippoAnimator.ANIMATOR_PARAM_MOUTH_OPEN_FLAG).WhenEquals(HippoAnimator.ANIMATOR_PARAM_EATING, 0).Fade(0.12f);
        open.AddTransition(closed).WhenFalse(HippoAnimator.ANIMATOR_PARAM_MOUTH_OPEN_FLAG).WhenEquals(HippoAnimator.ANIMATOR_PARAM_EATING, 0).Fade(0.2f);
        AddBite(chewing, eat, HippoAnimator.ANIMATOR_PARAM_CHEWING);
        AddBite(chewing, eatSmall, HippoAnimator.ANIMATOR_PARAM_CHEWING_SMALL);
        AddBite(chewing, eatSome, HippoAnimator.ANIMATOR_PARAM_CHEWING_SOME_SMALL);
        AddBite(chewing, swallow, HippoAnimator.ANIMATOR_PARAM_SWALLOWING);
        // Bites have no exit time. When its clip has run out, the state waits until the eating
        // parameter is set to the mouth-opened value, and the mouth flag then chooses between open
        // and closed.
        foreach (var bite in new[] { eat, eatSmall, eatSome, swallow })
        {
            bite.AddTransition(open).WhenEquals(HippoAnimator.ANIMATOR_PARAM_EATING, HippoAnimator.ANIMATOR_PARAM_MOUTH_OPENED).WhenTrue(HippoAnimator.ANIMATOR_PARAM_MOUTH_OPEN_FLAG).Fade(0.1f);
            bite.AddTransition(closed).WhenEquals(HippoAnimator.ANIMATOR_PARAM_EATING, HippoAnimator.ANIMATOR_PARAM_MOUTH_OPENED).WhenFalse(HippoAnimator.ANIMATOR_PARAM_MOUTH_OPEN_FLAG).Fade(0.15f);
        }

        return c;
    }

    /// <summary>
    /// Enters the bite from any state while the eating parameter equals its number, so one bite can
    /// also replace another. Self-transition is not allowed here, since the condition stays true
    /// during the bite and would restart it.
    /// </summary>
    private static void AddBite(AnimLayer layer, AnimState state, int eat) =>
        layer.AddAnyStateTransition(state).WhenEquals(HippoAnimator.ANIMATOR_PARAM_EATING, eat).Fade(0.08f);

    /// <summary>
    /// The curve is constant, so the clip's length has no effect on the pose; looping just holds
    /// it.
    /// </summary>
    private static AnimClip HeadPose(string name, float yaw)
    {
        var clip = new AnimClip(name, 1f, loop: true);
        Relative(clip, "Head", AnimChannel.RotationY, _ => yaw);
        return clip;
    }

    /// <summary>
    /// Zero for both values is the rest pose, which is the closed mouth.
    /// </summary>
    private static AnimClip MouthPose(string name, float jaw, float tongue)
    {
        var clip = new AnimClip(name, 1f, loop: true);
        Relative(clip, "Jaw", AnimChannel.RotationX, _ => jaw);
        Relative(clip, "Tongue", AnimChannel.PositionZ, _ => tongue);
        return clip;
    }

    /// <summary>The jaw snaps shut on the bite, then chews <paramref name="chews"/> times and ends closed.</summary>
    private static AnimClip Chew(string name, float length, int chews)
    {
        var clip = new AnimClip(name, length);
        // The snap takes the first tenth of the clip, 0.14 s of a 1.4 s one.
        var snap = 0.1f * length;
        Relative(clip, "Jaw", AnimChannel.RotationX, t =>
        {
            if (t < snap)
            {
                // Falls in a straight line from the open angle to 0: halfway through the snap the
                // jaw stands at 16 degrees.
                return JawOpenDegrees * (1f - t / snap);
            }

            // Chewing fills the time from 0.1 to 0.9 of the length, which leaves the last tenth
            // with the mouth shut. For 1.4 s that is 0.14 s to 1.26 s.
            var u = Math.Clamp((t - snap) / (length * 0.9f - snap), 0f, 1f);
            // The squared sine never goes negative and gives one opening of up to 14 degrees per
            // chew. With three chews the peaks are at u = 1/6, 1/2 and 5/6. The end returns an
            // exact 0 instead of the sine's rounding remainder.
            return u >= 1f ? 0f : 14f * MathF.Sin(MathF.PI * chews * u) * MathF.Sin(MathF.PI * chews * u);
        });
        // The tongue draws in at the same pace as the jaw closes, so it is back at rest when the
        // mouth is shut.
        Relative(clip, "Tongue", AnimChannel.PositionZ, t => t < snap ? TongueReach * (1f - t / snap) : 0f);
        // Scale curves are centred on 1, the rest size; the cheek peaks at 1.25 halfway between
        // the snap and the clip's end.
        Relative(clip, "CheekL", AnimChannel.ScaleX, t => 1f + 0.25f * Bulge(t, snap, length));
        Relative(clip, "CheekR", AnimChannel.ScaleX, t => 1f + 0.25f * Bulge(t, snap, length));
        return clip;
    }

    /// <summary>
    /// A half sine that rises from 0 at the start time to 1 midway and back to 0. The last argument
    /// is the end time, not a duration, and must be later than the start; times outside the span
    /// are clamped to its ends.
    /// </summary>
    private static float Bulge(float t, float from, float length)
    {
        var u = Math.Clamp((t - from) / (length - from), 0f, 1f);
        return MathF.Sin(MathF.PI * u);
    }

    /// <summary>Mouth shut with a gulp, then wide open to spit the ball out, then shut.</summary>
    private static AnimClip Swallow()
    {
        var clip = new AnimClip(SwallowClipName, SwallowLength);
        Relative(clip, "Jaw", AnimChannel.RotationX, t =>
        {
            // The jaw works in fractions of the clip, so its phases scale with the clip's length.
            var u = t / SwallowLength;
            if (u < 0.08f)
            {
                return JawOpenDegrees * (1f - u / 0.08f);
            }

            // Opens from 1.56 s to 1.9 s of the 2 s clip and is widest, at 42 degrees, near 1.73
            // s. The divisor 0.17 is the width of this window and has to change with its limits,
            // or the jaw will jump at the edge.
            if (u is > 0.78f and < 0.95f)
            {
                return 42f * MathF.Sin(MathF.PI * (u - 0.78f) / 0.17f);
            }

            return 0f;
        });
        // Held at rest, so the fade from the open mouth draws the tongue back in.
        Relative(clip, "Tongue", AnimChannel.PositionZ, _ => 0f);
        // Cheeks swell between 0.2 s and 1.6 s, fullest at 0.9 s with a scale of 1.35; the
        // swelling ends soon after the jaw starts to open again.
        Relative(clip, "CheekL", AnimChannel.ScaleX, t => 1f + 0.35f * Bulge(t, 0.1f * SwallowLength, 0.8f * SwallowLength));
        Relative(clip, "CheekR", AnimChannel.ScaleX, t => 1f + 0.35f * Bulge(t, 0.1f * SwallowLength, 0.8f * SwallowLength));
        return clip;
    }

    private static AnimClip Worried()
    {
        var clip = new AnimClip("Worried", 0.5f, loop: true);
        // One sway takes 0.25 s, so the 0.5 s loop holds two whole sways and joins without a jump.
        Relative(clip, "Body", AnimChannel.RotationZ, t => 2.5f * MathF.Sin(MathF.Tau * t / 0.25f));
        Relative(clip, "EarL", AnimChannel.RotationZ, _ => 35f);
        Relative(clip, "EarR", AnimChannel.RotationZ, _ => -35f);
        Relative(clip, "EyeL", AnimChannel.ScaleY, _ => 1.35f);
        Relative(clip, "EyeR", AnimChannel.ScaleY, _ => 1.35f);
        return clip;
    }

    private static AnimClip Happy()
    {
        var clip = new AnimClip("Happy", 0.9f, loop: true);
        // The absolute value turns one sine wave into two hops of 0.45 s, each 0.12 high. Ears
        // swing twice and the tail three times per loop; whole counts keep the loop's ends equal.
        Relative(clip, "Body", AnimChannel.PositionY, t => 0.12f * MathF.Abs(MathF.Sin(MathF.Tau * t / 0.9f)));
        Relative(clip, "EarL", AnimChannel.RotationZ, t => 25f * MathF.Sin(MathF.Tau * 2f * t / 0.9f));
        Relative(clip, "EarR", AnimChannel.RotationZ, t => -25f * MathF.Sin(MathF.Tau * 2f * t / 0.9f));
        Relative(clip, "Tail", AnimChannel.RotationY, t => 40f * MathF.Sin(MathF.Tau * 3f * t / 0.9f));
        return clip;
    }

    /// <summary>
    /// Half a sine wave spans the clip, so the parts start and end at rest. At 0.175 s the nostrils
    /// are 1.8 times as wide and the eyes 0.3 of their height. The length 0.35 is repeated in each
    /// curve and must change in all of them.
    /// </summary>
    private static AnimClip NoseTwitch()
    {
        var clip = new AnimClip("NoseTwitch", 0.35f);
        Relative(clip, "NostrilL", AnimChannel.ScaleX, t => 1f + 0.8f * MathF.Sin(MathF.PI * t / 0.35f));
        Relative(clip, "NostrilR", AnimChannel.ScaleX, t => 1f + 0.8f * MathF.Sin(MathF.PI * t / 0.35f));
        Relative(clip, "EyeL", AnimChannel.ScaleY, t => 1f - 0.7f * MathF.Sin(MathF.PI * t / 0.35f));
        Relative(clip, "EyeR", AnimChannel.ScaleY, t => 1f - 0.7f * MathF.Sin(MathF.PI * t / 0.35f));
        return clip;
    }

    /// <summary>
    /// The states have no transitions between them: HippoSwipeTutorial switches them by playing a
    /// state by name.
    /// </summary>
    private static AnimatorController BuildHand()
    {
        var c = new AnimatorController("HippoTutorialHand");
        var layer = c.BaseLayer;
        var swipe = AnimClip.Procedural(HippoSwipeTutorial.ANIMATION_TUTOR_NAME, 1.6f, true, static (obj, t) =>
        {
            if (obj.Get<UiRect>() is { } rect)
            {
                // Swings from the centre to 220 at 0.4 s, to -220 at 1.2 s and back by 1.6 s; the
                // height is left as the layout set it.
                var x = 220f * MathF.Sin(MathF.Tau * t / 1.6f);
                rect.AnchoredPosition = new System.Numerics.Vector2(x, rect.AnchoredPosition.Y);
            }

            if (obj.Get<UiGroup>() is { } group)
            {
                // Needed because the Hidden state has left the alpha at 0.
                group.Alpha = 1f;
            }
        });
        var hide = AnimClip.Procedural(HippoSwipeTutorial.ANIMATION_TUTOR_HIDE_NAME, 0.25f, false, static (obj, t) =>
        {
            if (obj.Get<UiGroup>() is { } group)
            {
                // Reaches 0 after 0.25 s and stays there, as the clip does not loop and the value
                // is clamped.
                group.Alpha = 1f - Math.Clamp(t / 0.25f, 0f, 1f);
            }
        });
        var idle = layer.AddState("Hidden", AnimClip.Procedural("Hidden", 1f, true, static (obj, _) =>
        {
            if (obj.Get<UiGroup>() is { } group)
            {
                group.Alpha = 0f;
            }
        }));
        layer.AddState(HippoSwipeTutorial.ANIMATION_TUTOR_NAME, swipe);
        layer.AddState(HippoSwipeTutorial.ANIMATION_TUTOR_HIDE_NAME, hide);
        // Keeps the hand invisible until the tutorial plays the swipe, also when the tutorial is
        // not shown at all.
        layer.DefaultState = idle;
        return c;
    }

    private static AnimatorController BuildCombo()
    {
        var c = new AnimatorController("HippoComboText");
        c.AddBool(HippoComboUi.ShowComboParameter);
        c.AddTrigger(HippoComboUi.ShowTrigger);
        var layer = c.BaseLayer;
        // Entering this state is itself the fade-out: alpha goes from 1 to 0 in 0.2 s at normal
        // scale.
        var hidden = layer.AddState("Hidden", AnimClip.Procedural("ComboHidden", 0.2f, false, static (obj, t) => SetComboLook(obj, 1f - Math.Clamp(t / 0.2f, 0f, 1f), 1f)));
        var shown = layer.AddState("Shown", AnimClip.Procedural("ComboShown", 0.3f, false, static (obj, t) =>
        {
            var u = Math.Clamp(t / 0.3f, 0f, 1f);
            // Pops in at 1.6 times the size and settles to 1, fast at first: halfway, at 0.15 s,
            // the scale is 1 + 0.6 * 0.25 = 1.15.
            SetComboLook(obj, 1f, 1f + 0.6f * (1f - u) * (1f - u));
        }));
        layer.DefaultState = hidden;
        // Self-transition lets a new trigger restart the pop while the text is already shown.
        layer.AddAnyStateTransition(shown).OnTrigger(HippoComboUi.ShowTrigger).AllowSelf();
        // The flag has to be true while the text should stay; with it false, Shown gives way to
        // Hidden even right after a trigger.
        shown.AddTransition(hidden).WhenFalse(HippoComboUi.ShowComboParameter);
        return c;
    }

    /// <summary>
    /// Both clips write alpha and scale together, so neither state inherits a half-finished value
    /// from the other. A missing component is skipped.
    /// </summary>
    private static void SetComboLook(SceneObject obj, float alpha, float scale)
    {
        if (obj.Get<UiGroup>() is { } group)
        {
            group.Alpha = alpha;
        }

        if (obj.Get<UiRect>() is { } rect)
        {
            rect.Scale = new System.Numerics.Vector2(scale, scale);
        }
    }

    /// <summary>
    /// Values are offsets from the part's rest pose, so 0 for position or rotation and 1 for scale
    /// mean no change. Bindings are optional, so the clips can serve art that lacks some of the
    /// named parts.
    /// </summary>
    private static void Relative(AnimClip clip, string part, AnimChannel channel, Func<float, float> f) =>
        clip.AddCurve(new AnimCurveBinding(part, channel, f, AnimChannelMode.RelativeToRest) { Optional = true });
}
