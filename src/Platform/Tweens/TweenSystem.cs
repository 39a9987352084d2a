namespace Menagerie.Platform;

/// <summary>
/// Runs the tweens in the animation step: game time by default (time scale 0 holds them), real time for those
/// asked. A tween takes its first step in the frame it was made: tweens made after the animation step (in late
/// updates, end-of-frame routines) step in the effects or render step of the same frame; those made between frames
/// (scene building, test code) in the next frame's animation step. Finished tweens go back to a pool; a tween whose
/// object was destroyed ends without callbacks.
/// </summary>
public sealed class TweenSystem : RuntimeSystem
{
    private const int StartPooled = 32;
    private const int StartCapacity = 64;

    private readonly List<TweenCore> _active = new();
    private readonly List<(TweenCore Core, int Generation)> _fresh = new();
    private readonly Stack<TweenCore> _pool = new();
    private uint _seedCounter;

    public override int Order => 100;

    /// <summary>Tweens and sequences playing or waiting (sequence members not counted).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in _active)
            {
                n += c.IsAlive && !c.Nested ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// The pool and lists start with room for a level's usual tweens, so the first fades and punches of a level
    /// reuse what is here instead of growing lists in a steady frame.
    /// </summary>
    protected internal override void OnAttached()
    {
        // Runs the tween API's one-time set-up (its reset registration) now, not at a level's first tween.
        _ = Tween.DefaultEase;
        _active.EnsureCapacity(StartCapacity);
        _fresh.EnsureCapacity(StartCapacity);
        _pool.EnsureCapacity(StartCapacity);
        for (var i = 0; i < StartPooled; i++)
        {
            _pool.Push(new TweenCore());
        }
    }

    internal TweenCore Create(TweenOp op, Ease ease)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Reset(op, ease);
        core.Seed = (uint)Runtime.Random.Seed * 0x9E3779B1u + ++_seedCounter * 0x85EBCA77u;
        _active.Add(core);
        _fresh.Add((core, core.Generation));
        return core;
    }

    internal int Kill(object target, bool complete) => KillIn(_active, target, complete);

    internal bool IsRunning(object target) => AnyFor(_active, target);

    internal void KillAll(bool complete)
    {
        foreach (var c in _active.ToArray())
        {
            Stop(c, complete);
        }
    }

    protected internal override void OnBeginFrame() => _fresh.Clear();

    protected internal override void OnAnimation()
    {
        var frame = Runtime.Clock.Frame;
        // Tweens made by callbacks during the walk join the list's end and still take this frame's step.
        for (var i = 0; i < _active.Count; i++)
        {
            Step(_active[i], frame);
        }

        Compact(_active);
    }

    protected internal override void OnEffects() => StepFresh();

    protected internal override void OnBeforeRender() => StepFresh();

    protected internal override void OnShutdown()
    {
        _active.Clear();
        _fresh.Clear();
        _pool.Clear();
    }

    /// <summary>Gives tweens made since the animation step (or by a system made after it) their first step.</summary>
    private void StepFresh()
    {
        if (_fresh.Count == 0)
        {
            return;
        }

        var frame = Runtime.Clock.Frame;
        var stepped = false;
        for (var i = 0; i < _fresh.Count; i++)
        {
            var (core, generation) = _fresh[i];
            if (core.Generation == generation && core.LastStepFrame != frame)
            {
                Step(core, frame);
                stepped = true;
            }
        }

        _fresh.Clear();
        if (stepped)
        {
            Compact(_active);
        }
    }

    private void Step(TweenCore c, long frame)
    {
        if (!c.IsAlive || c.Nested || c.Paused)
        {
            return;
        }

        c.LastStepFrame = frame;
        if (!c.TargetsAlive())
        {
            c.Killed = true;
            return;
        }

        var clock = Runtime.Clock;
        var delta = c.RealTime ? clock.UnscaledDelta : clock.Delta;
        if (delta <= 0f && c.Started)
        {
            return;
        }

        c.Elapsed += delta;
        try
        {
            c.Advance();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween failed and was stopped");
            c.Killed = true;
        }
    }

    private void Compact(List<TweenCore> list)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c.Nested)
            {
                continue;
            }

            if (!c.IsAlive)
            {
                Recycle(c);
                continue;
            }

            list[write++] = c;
        }

        list.RemoveRange(write, list.Count - write);
    }

    private void Recycle(TweenCore c)
    {
        foreach (var item in c.Items)
        {
            if (item.Tween is { } child)
            {
                Recycle(child);
            }
        }

        c.Generation++;
        c.Reset(TweenOp.Delay, Ease.Linear);
        c.Killed = true;
        _pool.Push(c);
    }

    private static void Stop(TweenCore c, bool complete)
    {
        if (!c.IsAlive || c.Nested)
        {
            return;
        }

        if (complete)
        {
            c.Complete();
        }

        c.Killed = true;
    }

    private static int KillIn(List<TweenCore> list, object target, bool complete)
    {
        var n = 0;
        // Completing runs callbacks that may start tweens; walk a fixed count.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsAlive && !c.Nested && ReferenceEquals(c.Target, target))
            {
                Stop(c, complete);
                n++;
            }
        }

        return n;
    }

    private static bool AnyFor(List<TweenCore> list, object target)
    {
        foreach (var c in list)
        {
            if (c.IsAlive && !c.Nested && ReferenceEquals(c.Target, target) && c.TargetsAlive())
            {
                return true;
            }
        }

        return false;
    }
}
