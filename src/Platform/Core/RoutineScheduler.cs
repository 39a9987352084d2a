using System.Collections;

namespace Menagerie.Platform;

/// <summary>Runs the routines of one runtime at their phases of the frame.</summary>
internal sealed class RoutineScheduler
{
    private const int SpareAtStart = 16;

    private readonly Runtime _runtime;
    // Sized up front, as the spares: the most routines a scene ever ran at once grew them in the frame it did.
    private readonly List<Routine> _all = new(32);
    // Sized up front: the first routines to end in a level would otherwise grow it in a steady frame.
    private readonly Stack<Routine> _spare = new(32);
    private Routine[] _snapshot = new Routine[32];

    public RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;

        // Some routines made up front: the first time a level ran more routines at once than ever before (its end,
        // as a finish screen opens), each new one was garbage in that frame.
        for (var i = 0; i < SpareAtStart; i++)
        {
            _spare.Push(new Routine());
        }
    }

    public int Count => _all.Count;

    /// <summary>Counts physics steps, so a fixed-step wait knows when a new one has run.</summary>
    public int FixedStepCounter { get; set; }

    /// <summary>Counts end-of-frame passes.</summary>
    public int EndOfFrameCounter { get; set; }

    public RoutineHandle Start(Component host, IEnumerator body)
    {
        if (Begin(host, body) is not { } routine)
        {
            return RoutineHandle.Dead;
        }

        var handle = new RoutineHandle(routine);
        Advance(routine);
        return handle;
    }

    /// <summary>Starts a run of <paramref name="steps"/>, stopping the run of it under way: a sequence runs once at a time.</summary>
    public RoutineHandle Start(Component host, RoutineSteps steps)
    {
        Stop(steps.Running);
        steps.Running = default;
        if (Begin(host, steps.Runner) is not { } routine)
        {
            return RoutineHandle.Dead;
        }

        // Known to the sequence before its first steps run, so a call among them that stops it is seen at once.
        var handle = new RoutineHandle(routine);
        steps.Restart();
        steps.Running = handle;
        Advance(routine);
        return handle;
    }

    private Routine? Begin(Component host, IEnumerator body)
    {
        if (host.IsDestroyed)
        {
            throw new ObjectDestroyedException(host.GetType().Name);
        }

        if (!host.Owner.IsActiveInScene)
        {
            Log.Error("Routine couldn't be started because '" + host.Owner.Path + "' is inactive (" + host.GetType().Name + ")");
            return null;
        }

        // Ended routines are used again (their enumerator stack with them): games start short routines all through a
        // level, and each used to leave a routine and its stack behind. A handle names the run it started, so one kept
        // by a caller keeps saying its own run ended and can't stop the next.
        var routine = _spare.Count > 0 ? _spare.Pop() : new Routine();
        routine.Host = host;
        routine.Stack.Push(body);
        (host.Routines ??= new List<Routine>()).Add(routine);
        _all.Add(routine);
        return routine;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.Routine is { } routine)
        {
            Finish(routine);
        }
    }

    public void StopAll(Component host)
    {
        if (host.Routines is not { Count: > 0 } list)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                Finish(list[i]);
            }
        }

        list.Clear();
    }

    /// <summary>Step 6: frame, time, predicate and routine waits.</summary>
    public void RunFrameWaits()
    {
        var clock = _runtime.Clock;
        var count = TakeSnapshot();
        for (var i = 0; i < count; i++)
        {
            var r = _snapshot[i];
            _snapshot[i] = null!;
            if (r.Finished || r.IssueFrame >= clock.Frame)
            {
                continue;
            }

            var resume = false;
            switch (r.Kind)
            {
                case WaitKind.NextFrame:
                    resume = true;
                    break;
                case WaitKind.Frames:
                    resume = clock.Frame >= r.TargetFrame;
                    break;
                case WaitKind.GameSeconds:
                    resume = clock.PreciseTime >= r.TargetTime;
                    break;
                case WaitKind.RealSeconds:
                    resume = clock.RealTime >= r.TargetTime;
                    break;
                case WaitKind.Until:
                    resume = Evaluate(r, true);
                    break;
                case WaitKind.While:
                    resume = !Evaluate(r, true);
                    break;
                case WaitKind.UntilOrTimeout:
                    if (Evaluate(r, true))
                    {
                        r.TimedOut = false;
                        resume = true;
                    }
                    else if (clock.RealTime >= r.TargetTime)
                    {
                        r.TimedOut = true;
                        resume = true;
                    }

                    break;
                default:
                    if (r.Awaiting)
                    {
                        resume = !r.Awaited.IsRunning;
                    }

                    break;
            }

            if (resume && !r.Finished)
            {
                Advance(r);
            }
        }

        Compact();
    }

    /// <summary>Step 3, after each physics step.</summary>
    public void RunFixedStepWaits()
    {
        FixedStepCounter++;
        var count = TakeSnapshot();
        for (var i = 0; i < count; i++)
        {
            var r = _snapshot[i];
            _snapshot[i] = null!;
            if (!r.Finished && r.Kind == WaitKind.FixedStep && !r.Awaiting && r.IssueFixedStep < FixedStepCounter)
            {
                Advance(r);
            }
        }
    }

    /// <summary>Step 11.</summary>
    public void RunEndOfFrame()
    {
        EndOfFrameCounter++;
        var count = TakeSnapshot();
        for (var i = 0; i < count; i++)
        {
            var r = _snapshot[i];
            _snapshot[i] = null!;
            if (!r.Finished && r.Kind == WaitKind.EndOfFrame && !r.Awaiting && r.IssueEndOfFrame < EndOfFrameCounter)
            {
                Advance(r);
            }
        }
    }

    public void Clear()
    {
        foreach (var r in _all)
        {
            r.Finished = true;
        }

        _all.Clear();
    }

    private bool Evaluate(Routine r, bool fallback)
    {
        try
        {
            return r.Predicate?.Invoke() ?? fallback;
        }
        catch (Exception e)
        {
            Lifecycle.LogException(r.Host, "Routine", e);
            Finish(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        var clock = _runtime.Clock;
        while (!r.Finished)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Lifecycle.LogException(r.Host, "Routine", e);
                Finish(r);
                return;
            }


            if (r.Finished)
            {
                return; // stopped from inside its own step
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }

                continue;
            }

            r.Awaiting = false;
            r.Awaited = default;
            r.Predicate = null;
            r.IssueFrame = clock.Frame;
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    return;
                case Wait w:
                    r.Kind = w.Kind;
                    r.Predicate = w.Predicate;
                    switch (w.Kind)
                    {
                        case WaitKind.Frames:
                            r.TargetFrame = clock.Frame + w.FrameCount;
                            break;
                        case WaitKind.GameSeconds:
                            r.TargetTime = clock.GameTimeAfter(w.Duration);
                            break;
                        case WaitKind.RealSeconds:
                        case WaitKind.UntilOrTimeout:
                            r.TargetTime = clock.RealTime + w.Duration;
                            break;
                        case WaitKind.FixedStep:
                            r.IssueFixedStep = FixedStepCounter;
                            break;
                        case WaitKind.EndOfFrame:
                            r.IssueEndOfFrame = _runtime.InEndOfFramePhase ? EndOfFrameCounter : EndOfFrameCounter - 1;
                            break;
                    }

                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case RoutineHandle handle:
                    if (!handle.IsRunning)
                    {
                        continue;
                    }

                    r.Kind = (WaitKind)(-1);
                    r.Awaiting = true;
                    r.Awaited = handle;
                    return;
                default:
                    r.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        if (r.Finished)
        {
            return;
        }

        r.Finished = true;
        r.Stack.Clear();
        RemoveFrom(r.Host.Routines, r);
    }

    // By reference, not List.Remove: its default comparer is made on first use, which left garbage in the frame the
    // first routine of a run ended.
    private static void RemoveFrom(List<Routine>? list, Routine r)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], r))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private void Recycle(Routine r)
    {
        r.Run++; // handles of the run that ended now name nothing
        r.Host = null!;
        r.Finished = false;
        r.TimedOut = false;
        r.Kind = default;
        r.IssueFrame = 0;
        r.TargetFrame = 0;
        r.TargetTime = 0;
        r.Predicate = null;
        r.Awaiting = false;
        r.Awaited = default;
        r.IssueFixedStep = 0;
        r.IssueEndOfFrame = 0;
        _spare.Push(r);
    }

    private int TakeSnapshot()
    {
        if (_snapshot.Length < _all.Count)
        {
            _snapshot = new Routine[Math.Max(_all.Count, _snapshot.Length * 2)];
        }

        _all.CopyTo(_snapshot);
        return _all.Count;
    }

    private void Compact()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            var r = _all[i];
            if (r.Finished)
            {
                _all.RemoveAt(i);
                Recycle(r);
            }
        }
    }
}
