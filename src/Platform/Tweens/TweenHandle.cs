namespace Menagerie.Platform;

/// <summary>
/// A running tween or sequence, for chaining settings and controlling it. The handle stays safe after the tween
/// ended: every call on a finished tween does nothing and <see cref="IsPlaying"/> reads false (tween instances are
/// pooled; the handle knows which use it belongs to). Settings are meant for the frame the tween is made in; a
/// tween's settings must be final before it is appended to a sequence.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal TweenHandle(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>Neither finished, killed nor paused.</summary>
    public bool IsPlaying => Core is { IsAlive: true, Paused: false };

    /// <summary>Not yet finished or killed (paused ones included).</summary>
    public bool IsActive => Core is { IsAlive: true };

    /// <summary>Ran to its end (or was completed); false once the tween went back to the pool.</summary>
    public bool IsComplete => Core is { Completed: true };

    /// <summary>Length of one loop (a sequence's length), in seconds.</summary>
    public float Duration => (float)(Core?.Duration ?? 0.0);

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => (float)(Core?.Elapsed ?? 0.0);

    internal TweenCore? Core => _core is not null && _core.Generation == _generation ? _core : null;

    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } c)
        {
            c.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        }

        return this;
    }

    /// <param name="parameter">Overshoot for the back eases, flash count for <see cref="Ease.Flash"/>.</param>
    public TweenHandle SetEase(Ease ease, float parameter = 0f)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.EaseParameter = parameter;
            c.EaseCurve = null;
        }

        return this;
    }

    /// <summary>Eases by a curve read over 0..1 (its value is the progress; it may end elsewhere than 1).</summary>
    public TweenHandle SetEase(Curve curve)
    {
        if (Live is { } c)
        {
            c.EaseCurve = curve;
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: endlessly).</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }

        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (pause menus, fades while paused).</summary>
    public TweenHandle RealTime(bool on = true)
    {
        if (Live is { } c)
        {
            c.RealTime = on;
        }

        return this;
    }

    /// <summary>Reads the end value as a change from the start value.</summary>
    public TweenHandle SetRelative(bool on = true)
    {
        if (Live is { } c && !c.Started)
        {
            c.Relative = on;
        }

        return this;
    }

    /// <summary>The object <see cref="Tween.Kill"/> and <see cref="Tween.IsRunning"/> know the tween by; a destroyed one ends it.</summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.Target = target;
        }

        return this;
    }

    public TweenHandle OnStart(Action? action)
    {
        if (Live is { } c)
        {
            c.StartCallback = action;
        }

        return this;
    }

    public TweenHandle OnUpdate(Action? action)
    {
        if (Live is { } c)
        {
            c.UpdateCallback = action;
        }

        return this;
    }

    public TweenHandle OnComplete(Action? action)
    {
        if (Live is { } c)
        {
            c.CompleteCallback = action;
        }

        return this;
    }

    public TweenHandle Pause()
    {
        if (Live is { } c)
        {
            c.Paused = true;
        }

        return this;
    }

    public TweenHandle Play()
    {
        if (Live is { } c)
        {
            c.Paused = false;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, without its complete callback; or, with <paramref name="complete"/>, as <see cref="Complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c)
        {
            return;
        }

        if (complete && !c.Nested)
        {
            c.Complete();
        }

        c.Killed = true;
    }

    /// <summary>Jumps to the end value (a sequence also runs its remaining callbacks) and calls the complete callback once.</summary>
    public void Complete()
    {
        if (Live is { Nested: false } c)
        {
            c.Complete();
        }
    }

    /// <summary>Adds a tween after everything in this sequence.</summary>
    public TweenHandle Append(TweenHandle tween)
    {
        if (TakeChild(tween, out var seq, out var child))
        {
            Place(seq, child, seq.Duration);
        }

        return this;
    }

    /// <summary>Adds a tween starting with the last appended or inserted one.</summary>
    public TweenHandle Join(TweenHandle tween)
    {
        if (TakeChild(tween, out var seq, out var child))
        {
            Place(seq, child, seq.LastInsertTime);
        }

        return this;
    }

    /// <summary>Adds a tween at a time of this sequence.</summary>
    public TweenHandle Insert(float time, TweenHandle tween)
    {
        if (TakeChild(tween, out var seq, out var child))
        {
            Place(seq, child, MathF.Max(0f, time));
        }

        return this;
    }

    public TweenHandle AppendInterval(float seconds)
    {
        if (Sequence is { } seq)
        {
            seq.Duration += Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Shifts everything in this sequence later by <paramref name="seconds"/>.</summary>
    public TweenHandle PrependInterval(float seconds)
    {
        if (Sequence is { } seq && seconds > 0f)
        {
            for (var i = 0; i < seq.Items.Count; i++)
            {
                var item = seq.Items[i];
                seq.Items[i] = item with { Time = item.Time + seconds };
            }

            seq.Duration += seconds;
            seq.LastInsertTime += seconds;
        }

        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the sequence reaches its current end.</summary>
    public TweenHandle AppendCallback(Action action)
    {
        if (Sequence is { } seq)
        {
            seq.Items.Add(new SequenceItem(seq.Duration, null, action));
        }

        return this;
    }

    public TweenHandle InsertCallback(float time, Action action)
    {
        if (Sequence is { } seq)
        {
            var at = MathF.Max(0f, time);
            seq.Items.Add(new SequenceItem(at, null, action));
            seq.Duration = Math.Max(seq.Duration, at);
        }

        return this;
    }

    private TweenCore? Live => Core is { IsAlive: true } c ? c : null;

    private TweenCore? Sequence
    {
        get
        {
            if (Live is not { } c)
            {
                return null;
            }

            if (c.Op != TweenOp.Sequence)
            {
                Log.Warning("Sequence calls need a handle from Tween.Sequence()");
                return null;
            }

            if (c.Started)
            {
                Log.Warning("A sequence can't change once it has started");
                return null;
            }

            return c;
        }
    }

    private bool TakeChild(TweenHandle tween, out TweenCore seq, out TweenCore child)
    {
        seq = null!;
        child = null!;
        if (Sequence is not { } s || tween.Live is not { } t)
        {
            return false;
        }

        if (t == s || t.Nested || t.Started)
        {
            Log.Warning("A tween joins one sequence, before it has started");
            return false;
        }

        seq = s;
        child = t;
        return true;
    }

    private static void Place(TweenCore seq, TweenCore child, double time)
    {
        child.Nested = true;
        seq.Items.Add(new SequenceItem(time, child, null));
        seq.LastInsertTime = time;
        seq.Duration = Math.Max(seq.Duration, time + child.FullLength);
    }
}
