/*
 * Turns play time into a value, an eased write to the subject, or the progress of a whole
 * sequence. A top-level tween has its Elapsed moved on by the caller and then Advance called; once
 * the delay is over, Begin captures the start value, and Goto splits the time into a loop and a
 * fraction for Apply to write. For a sequence, Goto hands over to GotoSequence, whose RunTo fires
 * the callbacks it passes and moves the children through GotoNested, so children follow their
 * parent's time and not their own. Callbacks may kill the tween that runs them, which is why
 * Killed is tested again between steps. Reset has to run before an instance is used for another
 * tween.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// One pooled tween or sequence. Time is kept in double seconds so that sixty steps of 1/60 s reach one second;
/// values are written from the start value captured when the tween starts (after its delay), exactly the end value
/// at the end. Handles hold a generation number, so a recycled instance never answers for an old handle.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Tolerance in seconds for time comparisons. Summed frame steps can fall just short of a delay
    /// or an end, and without it a tween would start or complete one frame late.
    /// </summary>
    public const double Epsilon = 1e-6;

    // Room for a usual sequence, so a pooled core first used for one grows no list in play.
    public readonly List<SequenceItem> Items = new(4);
    /// <summary>
    /// Left alone by Reset, since clearing it would let an old handle match the recycled instance.
    /// </summary>
    public int Generation;
    public TweenOp Op;
    /// <summary>
    /// The object read and written, cast by Op in Capture and Apply. It is null for getter and
    /// setter tweens, delays and sequences.
    /// </summary>
    public object? Subject;
    public object? Target;
    public double Duration;
    public float Delay;
    /// <summary>
    /// Zero or less means endless: Total is then infinite, and Advance never completes the tween by
    /// time.
    /// </summary>
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public float EaseParameter;
    public Curve? EaseCurve;
    public bool RealTime;
    public bool Relative;
    public bool Paused;
    public bool Started;
    public bool Completed;
    public bool Killed;
    public bool Nested;
    public double Elapsed;
    public long LastStepFrame = -1;
    public Vector4 From;
    /// <summary>
    /// Its meaning depends on Op: an end value, a punch or shake strength, or Euler degrees to turn
    /// by. For a relative value tween, Capture turns it from a change into an end value.
    /// </summary>
    public Vector4 To;
    public Quaternion QFrom;
    public Quaternion QTo;
    public int Axis;
    public float Vibrato;
    public float Elasticity;
    public bool FadeOut;
    public uint Seed;
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector3>? GetVector;
    public Action<Vector3>? SetVector;
    public Func<Rgba>? GetColor;
    public Action<Rgba>? SetColor;
    public Action? StartCallback;
    public Action? UpdateCallback;
    public Action? CompleteCallback;
    public double LastInsertTime;
    public int SequenceLoop;
    /// <summary>
    /// Time in seconds that RunTo last reached within the current loop. Reset sets -1, a time
    /// before every item at zero or later, so that a callback placed at 0 still counts as passed on
    /// the first run.
    /// </summary>
    public double SequencePosition;

    /// <summary>
    /// Paused tweens and those waiting for their delay count as alive.
    /// </summary>
    public bool IsAlive => !Killed && !Completed;

    /// <summary>Play time after the delay, over all loops (infinite for endless loops).</summary>
    public double Total => Loops > 0 ? Duration * Loops : double.PositiveInfinity;

    /// <summary>Room the tween takes in a sequence: delay and all loops (one loop for endless ones).</summary>
    public double FullLength => Delay + Duration * Math.Max(1, Loops);

    private SceneObject Obj3 => (SceneObject)Subject!;

    /// <summary>
    /// Sets the defaults and drops the references to subjects, delegates and items, so that a
    /// pooled instance neither keeps them in memory nor calls them for its next user.
    /// </summary>
    public void Reset(TweenOp op, Ease ease)
    {
        Items.Clear();
        Op = op;
        Subject = null;
        Target = null;
        Duration = 0;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = ease;
        EaseParameter = 0f;
        EaseCurve = null;
        RealTime = false;
        Relative = false;
        Paused = false;
        Started = false;
        Completed = false;
        Killed = false;
        Nested = false;
        Elapsed = 0;
        LastStepFrame = -1;
        From = default;
        To = default;
        QFrom = Quaternion.Identity;
        QTo = Quaternion.Identity;
        Axis = 0;
        Vibrato = 10f;
        Elasticity = 1f;
        FadeOut = true;
        Seed = 0;
        GetFloat = null;
        SetFloat = null;
        GetVector = null;
        SetVector = null;
        GetColor = null;
        SetColor = null;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        LastInsertTime = 0;
        SequenceLoop = 0;
        SequencePosition = -1;
    }

    /// <summary>
    /// A null subject or target counts as alive, so delays, sequences and getter tweens are not
    /// ended for lack of an object.
    /// </summary>
    public bool TargetsAlive() => (Subject is null || Obj.Alive(Subject)) && (Target is null || Obj.Alive(Target));

    /// <summary>A top-level step after <see cref="Elapsed"/> advanced: start, write, update and complete callbacks.</summary>
    public void Advance()
    {
        if (Elapsed < Delay - Epsilon)
        {
            return;
        }

        // The tolerance above lets Elapsed be slightly less than Delay, so the difference is held
        // at zero to keep Goto from flooring to loop -1.
        var t = Math.Max(0.0, Elapsed - Delay);
        if (!Started)
        {
            Begin();
            // The start callback may have killed the tween; no value may be written after that.
            if (Killed)
            {
                return;
            }
        }

        Goto(t);
        if (Killed)
        {
            return;
        }

        Call(UpdateCallback);
        // Completed is tested again because the update callback may itself have called Complete,
        // and the complete callback must not run twice.
        if (!Killed && !Completed && Loops > 0 && t >= Total - Epsilon)
        {
            // Set before the callback, so that a call to Complete from inside it finds the tween
            // no longer alive and returns.
            Completed = true;
            Call(CompleteCallback);
        }
    }

    /// <summary>Jumps to the end: start if needed, end values (and a sequence's remaining callbacks), one complete callback.</summary>
    public void Complete()
    {
        // A nested tween's time belongs to its sequence; jumping it ahead alone would put it out
        // of step with its parent.
        if (!IsAlive || Nested)
        {
            return;
        }

        if (!Started)
        {
            Begin();
            if (Killed)
            {
                return;
            }
        }

        if (Loops <= 0)
        {
            // An endless tween completes at the end of the loop it is in.
            var done = Math.Max(0.0, Elapsed - Delay);
            // Makes the loop count finite so that Total can be used below. With a duration of 2 s
            // and 5 s played, floor(2.5) + 1 gives 3 loops and a Total of 6 s.
            Loops = Duration > 0 ? (int)Math.Floor(done / Duration) + 1 : 1;
        }

        Elapsed = Delay + Total;
        Goto(Total);
        // Goto may have run setters or sequence callbacks that killed or completed this tween, in
        // which case the callback below must not run.
        if (Killed || Completed)
        {
            return;
        }

        Completed = true;
        Call(CompleteCallback);
    }

    /// <summary>Writes the value for play time <paramref name="t"/> (after the delay).</summary>
    public void Goto(double t)
    {
        if (Op == TweenOp.Sequence)
        {
            GotoSequence(t);
            return;
        }

        int loop;
        float frac;
        double d = Duration;
        // A zero duration goes straight to the end of the last loop, which also avoids dividing by
        // zero.
        if (d <= 0)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            frac = 1f;
        }
        else if (Loops > 0 && t >= d * Loops - Epsilon)
        {
            // The exact end belongs to the last loop at full fraction. With 2 loops of 1 s, t = 2
            // gives loop 1 and fraction 1; the plain division below would give loop 2 and fraction
            // 0, the start value.
            loop = Loops - 1;
            frac = 1f;
        }
        else
        {
            // For example, a duration of 2 s and t = 5 give loop 2 and fraction 0.5.
            loop = (int)Math.Floor(t / d);
            frac = (float)((t - loop * d) / d);
        }

        // Loops count from 0, so the odd ones are mirrored and an even number of loops ends on the
        // start value. The mirroring comes before the easing, so the way back retraces the same
        // curve.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            frac = 1f - frac;
        }

        // The uneased fraction goes along too, because punches and shakes are shaped by it and
        // ignore the ease.
        Apply(Eased(frac), frac, LoopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>
    /// A curve, when set, takes precedence over the ease.
    /// </summary>
    private float Eased(float frac) => EaseCurve is not null ? EaseCurve.Evaluate(frac) : EaseMath.Evaluate(Ease, frac, EaseParameter);

    private void Begin()
    {
        // Captured before the start callback, so whatever that callback changes on the subject
        // does not alter the start value.
        Capture();
        Started = true;
        Call(StartCallback);
    }

    private static Vector4 V4(Vector3 v) => new(v, 0f);

    private static Vector4 V4(Vector2 v) => new(v, 0f, 0f);

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Cases that break go on to the Relative step at the end; cases that return skip it, because
    /// their To is an amount rather than an end value, or because they have already worked out QTo.
    /// </summary>
    private void Capture()
    {
        switch (Op)
        {
            case TweenOp.Float:
                From.X = GetFloat!();
                break;
            case TweenOp.Vector3:
                From = V4(GetVector!());
                break;
            case TweenOp.Color:
                From = GetColor!().ToVector4();
                break;
            case TweenOp.Move:
                From = V4(Obj3.Position);
                break;
            case TweenOp.LocalMove:
                From = V4(Obj3.LocalPosition);
                break;
            case TweenOp.MoveAxis:
                From.X = AxisOf(Obj3.Position, Axis);
                break;
            case TweenOp.LocalMoveAxis:
                From.X = AxisOf(Obj3.LocalPosition, Axis);
                break;
            case TweenOp.Rotate:
                QFrom = Obj3.Rotation;
                // Rotations are combined by multiplying, not adding; with the change on the right,
                // it turns about the object's own axes as they stand at the start.
                QTo = Relative ? QFrom * QuaternionEx.Euler(V3(To)) : QuaternionEx.Euler(V3(To));
                return;
            case TweenOp.LocalRotate:
                QFrom = Obj3.LocalRotation;
                QTo = Relative ? QFrom * QuaternionEx.Euler(V3(To)) : QuaternionEx.Euler(V3(To));
                return;
            case TweenOp.RotateEuler:
                From = V4(Obj3.EulerAngles);
                break;
            case TweenOp.LocalRotateEuler:
                From = V4(Obj3.LocalEulerAngles);
                break;
            case TweenOp.RotateBy:
            case TweenOp.ShakeRotation:
                QFrom = Obj3.LocalRotation;
                return;
            case TweenOp.Scale:
            case TweenOp.PunchScale:
                From = V4(Obj3.LocalScale);
                // Shares the read with Scale but must not reach the Relative step: To is the punch
                // strength, and adding the start scale would enlarge the swing.
                if (Op == TweenOp.PunchScale)
                {
                    return;
                }

                break;
            case TweenOp.PunchPosition:
            case TweenOp.ShakePosition:
                From = V4(Obj3.LocalPosition);
                return;
            case TweenOp.MaterialColor:
                From = ((Material)Subject!).Color.ToVector4();
                break;
            case TweenOp.SpriteColor:
                From = ((SpriteView)Subject!).Color.ToVector4();
                break;
            case TweenOp.GraphicColor:
                From = ((UiGraphic)Subject!).Color.ToVector4();
                break;
            case TweenOp.MaterialFade:
                From.X = ((Material)Subject!).Color.A;
                break;
            case TweenOp.SpriteFade:
                From.X = ((SpriteView)Subject!).Color.A;
                break;
            case TweenOp.GraphicFade:
                From.X = ((UiGraphic)Subject!).Color.A;
                break;
            case TweenOp.GraphicAlpha:
                From.X = ((UiGraphic)Subject!).Alpha;
                break;
            case TweenOp.GroupAlpha:
                From.X = ((UiGroup)Subject!).Alpha;
                break;
            case TweenOp.AnchoredPosition:
                From = V4(((UiRect)Subject!).AnchoredPosition);
                break;
            case TweenOp.SizeDelta:
                From = V4(((UiRect)Subject!).SizeDelta);
                break;
            default:
                return;
        }

        // From 3 with a change of 2, To becomes 5. This must happen once per use, which holds
        // because Started stays set, even through Rewind.
        if (Relative)
        {
            To += From;
        }
    }

    /// <summary>
    /// e is the eased fraction and may leave 0..1 for eases that overshoot, in which case the blend
    /// runs past the ends. incrementalLoop is 0 unless the loop type is Incremental.
    /// </summary>
    private void Apply(float e, float frac, int incrementalLoop)
    {
        var from = From;
        var to = To;
        // Shifts both ends by the change of the loops already done. From 0 to 10 in loop 2 runs
        // from 20 to 30, so e = 0.5 writes 25.
        if (incrementalLoop > 0)
        {
            var change = to - from;
            from += change * incrementalLoop;
            to += change * incrementalLoop;
        }

        // The ends are written as given, not as from + (to - from) * 1, which can miss by a rounding step.
        var v = e == 0f ? from : e == 1f ? to : from + (to - from) * e;
        switch (Op)
        {
            case TweenOp.Delay:
            case TweenOp.Sequence:
                break;
            case TweenOp.Float:
                SetFloat!(v.X);
                break;
            case TweenOp.Vector3:
                SetVector!(V3(v));
                break;
            case TweenOp.Color:
                SetColor!(Rgba.FromVector4(v));
                break;
            case TweenOp.Move:
                Obj3.Position = V3(v);
                break;
            case TweenOp.LocalMove:
                Obj3.LocalPosition = V3(v);
                break;
            case TweenOp.MoveAxis:
                // The other two axes are read afresh at each write, so separate tweens can move X
                // and Y of one object at the same time.
                Obj3.Position = WithAxis(Obj3.Position, Axis, v.X);
                break;
            case TweenOp.LocalMoveAxis:
                Obj3.LocalPosition = WithAxis(Obj3.LocalPosition, Axis, v.X);
                break;
            case TweenOp.Rotate:
                Obj3.Rotation = e == 0f ? QFrom : e == 1f ? QTo : QuaternionEx.SlerpUnclamped(QFrom, QTo, e);
                break;
            case TweenOp.LocalRotate:
                Obj3.LocalRotation = e == 0f ? QFrom : e == 1f ? QTo : QuaternionEx.SlerpUnclamped(QFrom, QTo, e);
                break;
            case TweenOp.RotateEuler:
                Obj3.Rotation = QuaternionEx.Euler(V3(v));
                break;
            case TweenOp.LocalRotateEuler:
                Obj3.LocalRotation = QuaternionEx.Euler(V3(v));
                break;
            case TweenOp.RotateBy:
                // Scales the angles before building the quaternion, which keeps turns beyond 360
                // degrees that a blend between two quaternions would lose. With 90 degrees,
                // incremental loop 2 and e = 0.5, the turn is 225 degrees.
                Obj3.LocalRotation = QFrom * QuaternionEx.Euler(V3(To) * (incrementalLoop + e));
                break;
            case TweenOp.Scale:
                Obj3.LocalScale = V3(v);
                break;
            case TweenOp.PunchScale:
                Obj3.LocalScale = V3(From) + V3(To) * Punch(frac);
                break;
            case TweenOp.PunchPosition:
                Obj3.LocalPosition = V3(From) + V3(To) * Punch(frac);
                break;
            case TweenOp.ShakePosition:
                Obj3.LocalPosition = V3(From) + Shake(frac);
                break;
            case TweenOp.ShakeRotation:
                Obj3.LocalRotation = QFrom * QuaternionEx.Euler(Shake(frac));
                break;
            case TweenOp.MaterialColor:
                ((Material)Subject!).Color = Rgba.FromVector4(v);
                break;
            case TweenOp.SpriteColor:
                ((SpriteView)Subject!).Color = Rgba.FromVector4(v);
                break;
            case TweenOp.GraphicColor:
                ((UiGraphic)Subject!).Color = Rgba.FromVector4(v);
                break;
            case TweenOp.MaterialFade:
            {
                var m = (Material)Subject!;
                // Only alpha is replaced in the current colour, so red, green and blue set by
                // others during the fade are kept.
                m.Color = m.Color with { A = v.X };
                break;
            }

            case TweenOp.SpriteFade:
            {
                var s = (SpriteView)Subject!;
                s.Color = s.Color with { A = v.X };
                break;
            }

            case TweenOp.GraphicFade:
            {
                var g = (UiGraphic)Subject!;
                g.Color = g.Color with { A = v.X };
                break;
            }

            case TweenOp.GraphicAlpha:
                ((UiGraphic)Subject!).Alpha = v.X;
                break;
            case TweenOp.GroupAlpha:
                ((UiGroup)Subject!).Alpha = v.X;
                break;
            case TweenOp.AnchoredPosition:
                ((UiRect)Subject!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenOp.SizeDelta:
                ((UiRect)Subject!).SizeDelta = new Vector2(v.X, v.Y);
                break;
        }
    }

    /// <summary>Decaying swings, first toward the punch, back past the start scaled by the elasticity; zero at the end.</summary>
    private float Punch(float frac)
    {
        if (frac >= 1f || frac <= 0f)
        {
            return 0f;
        }

        // Number of half sine waves, at least 2 so that there is one swing out and one back. A
        // vibrato of 10 over 0.5 s gives 5.
        var halves = Math.Max(2, (int)(Vibrato * Duration));
        var s = MathF.Sin(frac * MathF.PI * halves);
        if (s < 0f)
        {
            s *= Elasticity;
        }

        // The amplitude falls linearly. With 5 half waves, fraction 0.1 is the first peak, 1 * 0.9
        // = 0.9; fraction 0.3 with elasticity 0.5 gives -0.5 * 0.7 = -0.35.
        return s * (1f - frac);
    }

    /// <summary>Straight runs between random points (strength per axis, fading out when asked); zero at both ends.</summary>
    private Vector3 Shake(float frac)
    {
        if (frac >= 1f || frac <= 0f)
        {
            return Vector3.Zero;
        }

        var segments = Math.Max(2, (int)(Vibrato * Duration));
        // With 5 segments, fraction 0.5 gives x = 2.5, halfway between points 2 and 3.
        var x = frac * segments;
        var k = (int)MathF.Floor(x);
        return Vector3.Lerp(ShakePoint(k, segments), ShakePoint(k + 1, segments), x - k);
    }

    private Vector3 ShakePoint(int k, int segments)
    {
        // The first and last points are zero, so the shake leaves from and returns to the captured
        // pose without a jump.
        if (k <= 0 || k >= segments)
        {
            return Vector3.Zero;
        }

        // With 5 segments, point 2 keeps 0.6 of the strength.
        var fade = FadeOut ? 1f - (float)k / segments : 1f;
        var strength = V3(To) * fade;
        return new Vector3(Signed(k, 0), Signed(k, 1), Signed(k, 2)) * strength;
    }

    /// <summary>A value in [-1, 1] fixed by the tween's seed, the point and the axis (no state, no allocation).</summary>
    private float Signed(int k, int axis)
    {
        // Hashes the inputs instead of drawing random numbers: Shake asks for the same two points
        // on each frame of a segment and must get the same answers, or the straight run would
        // break up.
        var h = Seed ^ (uint)(k * 0x9E3779B1) ^ (uint)(axis * 0x85EBCA77);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        // The top 24 bits, 0 to 16777215, fit a float exactly; scaling takes them to 0..2 and the
        // subtraction to -1..1.
        return (h >> 8) * (2f / 16777215f) - 1f;
    }

    private static float AxisOf(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>
    /// Splits time into loops as Goto does, but keeps the place within the loop in seconds, since
    /// items are placed by time.
    /// </summary>
    private void GotoSequence(double t)
    {
        double d = Duration;
        int loop;
        double local;
        if (d <= 0)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            local = 0;
        }
        else if (Loops > 0 && t >= d * Loops - Epsilon)
        {
            loop = Loops - 1;
            local = d;
        }
        else
        {
            loop = (int)Math.Floor(t / d);
            local = t - loop * d;
        }

        if (loop != SequenceLoop)
        {
            // Finish the loop we were in, then start the next one from its beginning.
            RunTo(Backward(SequenceLoop) ? 0 : d);
            if (Killed)
            {
                return;
            }

            SequenceLoop = loop;
            // A Yoyo loop carries on from the edge where the last one stopped, so nothing is
            // rewound. Other loop types put the children back and set the position to -1, so
            // callbacks at time 0 fire again.
            if (LoopType != LoopType.Yoyo)
            {
                Rewind();
                SequencePosition = -1;
            }
        }

        // In a 4 s sequence, 1 s into a backward loop is position 3.
        var position = Backward(loop) ? d - local : local;
        if (d > 0 && (Ease != Ease.Linear || EaseCurve is not null))
        {
            // The ease bends the time of the whole sequence; each child's own ease then applies on
            // top. Linear skips this and the loss of precision from going through float.
            position = Eased((float)(position / d)) * d;
        }

        RunTo(position);
    }

    private bool Backward(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>
    /// Moves all items from SequencePosition to target, in list order. Callbacks fire only when
    /// moving forward, and an unchanged position counts as forward.
    /// </summary>
    private void RunTo(double target)
    {
        var from = SequencePosition;
        var forward = target >= from;
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (item.Callback is { } callback)
            {
                // Open at the start and closed at the end: a run from 1 to 2 fires a callback at 2
                // but not one at 1, which the run before has already fired.
                if (forward && from < item.Time && item.Time <= target)
                {
                    Call(callback);
                    if (Killed)
                    {
                        return;
                    }
                }

                continue;
            }

            var child = item.Tween!;
            if (child.Killed)
            {
                continue;
            }

            if (!child.TargetsAlive())
            {
                // Only this child ends; the rest of the sequence plays on.
                child.Killed = true;
                continue;
            }

            var local = target - item.Time;
            if (forward)
            {
                if (local < 0)
                {
                    continue;
                }

                // Capped at the child's length so that a long step still lands on its end. An item
                // at 1 s lasting 2 s, with target 5, gets 2 and not 4.
                child.GotoNested(Math.Min(local, child.FullLength));
            }
            else if (child.Started)
            {
                // Going backward, only started children have a captured start value to return to;
                // clamping at 0 leaves those already passed at their beginning.
                child.GotoNested(Math.Clamp(local, 0, child.FullLength));
            }

            if (Killed)
            {
                return;
            }
        }

        SequencePosition = target;
    }

    /// <summary>Moves a tween inside a sequence to its own time <paramref name="local"/> (delay included).</summary>
    private void GotoNested(double local)
    {
        // A finished child is left alone while the sequence plays on, so it does not keep writing
        // its end value or calling its update callback.
        if (Completed && local >= FullLength - Epsilon)
        {
            return;
        }

        Elapsed = local;
        if (local < Delay - Epsilon)
        {
            if (Started)
            {
                // Reached when a backward run enters the child's delay: the value goes back to the
                // start of its first loop.
                Goto(0);
            }

            Completed = false;
            return;
        }

        var t = Math.Max(0.0, local - Delay);
        if (!Started)
        {
            // The start value is read when the sequence first reaches the child, so a second move
            // of the same object begins where the first one left it.
            Begin();
            if (Killed)
            {
                return;
            }
        }

        Goto(t);
        Call(UpdateCallback);
        // An endless child counts as one loop here, matching FullLength; otherwise it could never
        // complete within a sequence.
        var done = t >= Duration * Math.Max(1, Loops) - Epsilon;
        if (done && !Completed)
        {
            Completed = true;
            Call(CompleteCallback);
        }
        else if (!done)
        {
            // Going back before the end clears the mark, so the complete callback fires again on
            // the next forward pass.
            Completed = false;
        }
    }

    private void Rewind()
    {
        // Last to first, so that the earliest of several children on one property writes last.
        // After moves 0 to 5 and 5 to 9, the object ends at 0, not 5.
        for (var i = Items.Count - 1; i >= 0; i--)
        {
            var child = Items[i].Tween;
            // Children that never started have no captured start value to write. Started stays
            // true on the others, so later loops reuse their first start value.
            if (child is null || !child.Started || child.Killed)
            {
                continue;
            }

            child.Completed = false;
            child.Elapsed = 0;
            if (child.Op == TweenOp.Sequence)
            {
                // A nested sequence rewinds its own children directly; going through Goto would
                // run it forward from its old position and could fire callbacks.
                child.Rewind();
                child.SequencePosition = -1;
                child.SequenceLoop = 0;
            }
            else
            {
                child.Goto(0);
            }
        }
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so a failing callback does not stop the rest of
    /// the step. Getters and setters are not called through here, so their exceptions reach the
    /// caller.
    /// </summary>
    private static void Call(Action? action)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween callback " + action.Method.Name);
        }
    }
}
