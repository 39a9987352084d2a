namespace Menagerie.Platform;

/// <summary>
/// Runs background cuts and hands their results back in the routines step, in the order the cuts were asked for, a few a
/// frame. A result is never applied in the frame its cut started; test hosts wait for the ones due in each frame, so
/// runs repeat.
/// </summary>
public sealed class SlicingSystem : RuntimeSystem
{
    /// <summary>Results applied in one frame at most; enough for a knife chopping a heap at 30 frames a second.</summary>
    public const int MaxResultsPerFrame = 2;

    // Room for a burst of cuts out at once (a swipe through a row of food), so the first cut doesn't grow it.
    private readonly List<SliceJob> _pending = new(16);

    // Jobs whose cuts have landed, started again for the next cuts: a cut's bookkeeping is then no new garbage.
    private readonly Stack<SliceJob> _idle = new();

    /// <summary>Background cuts not yet applied.</summary>
    public int PendingCount => _pending.Count;

    // The thread pool builds its queues and workers at its first work item, which would otherwise be the first
    // background cut of the process, in the middle of a level.
    private static int _poolWarmed;

    /// <summary>Makes sure <paramref name="count"/> idle jobs have room for cuts of an object with these mesh views.</summary>
    internal void PrepareJobs(int count, List<MeshView> views)
    {
        if (Interlocked.Exchange(ref _poolWarmed, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => { }, null);
        }

        while (_idle.Count < count)
        {
            _idle.Push(new SliceJob());
        }

        foreach (var job in _idle)
        {
            job.MakeRoomFor(views);
        }
    }

    internal SliceJob TakeJob() => _idle.Count > 0 ? _idle.Pop() : new SliceJob();

    /// <summary>Takes back a job whose result has landed (or never will); its work must be over.</summary>
    internal void Release(SliceJob job)
    {
        job.Clear();
        _idle.Push(job);
    }

    internal void Submit(SliceJob job)
    {
        _pending.Add(job);
        job.Queue();
    }

    internal void Finish(SliceableBase sliceable, SliceResult result, Action<SliceResult>? callback)
    {
        if (!sliceable.IsDestroyed)
        {
            try
            {
                sliceable.RaiseFinished(result);
            }
            catch (Exception e)
            {
                Lifecycle.LogException(sliceable, "OnSliceFinished", e);
            }
        }

        if (callback is null)
        {
            return;
        }

        try
        {
            callback(result);
        }
        catch (Exception e)
        {
            Lifecycle.LogException(sliceable, "Slice callback", e);
        }
    }

    // Only a finished cut, or in a test host the one due this frame, is waited for: the wait is bounded by one cut.
    protected internal override void OnBackgroundResults()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var frame = Runtime.Clock.Frame;
        var wait = Runtime.Options.IsTestHost;
        var done = 0;
        while (done < _pending.Count)
        {
            var job = _pending[done];
            if (job.Frame >= frame || (!wait && job.IsWorking))
            {
                break;
            }

            job.WaitIdle();
            done++;
            Deliver(job);
            Release(job);

            // A few results a frame: many cuts landing together (a swipe through a row of food, a knife chop over a
            // heap) would otherwise put all their new pieces into one frame. The rest keep their order.
            if (done == MaxResultsPerFrame)
            {
                break;
            }
        }

        _pending.RemoveRange(0, done);
    }

    protected internal override void OnShutdown() => DropAll();

    protected internal override void OnSceneUnloading() => DropAll();

    private void Deliver(SliceJob job)
    {
        var sliceable = job.Sliceable;
        if (!sliceable.Owner.IsDestroyed)
        {
            SliceInProgress.Off(sliceable.Owner);
        }

        if (sliceable.IsDestroyed)
        {
            // The object went while its cut was out: there is nothing left to cut or to tell.
            return;
        }

        SliceResult result;
        try
        {
            result = job.Apply();
        }
        catch (Exception e)
        {
            Lifecycle.LogException(sliceable, "Slice", e);
            result = new SliceResult(false, null, null, job.Request);
        }

        Finish(sliceable, result, job.Callback);
    }

    // Shutting down or leaving the scene: cuts still out must end before their data goes.
    private void DropAll()
    {
        foreach (var job in _pending)
        {
            // Compute keeps its own failures: nothing comes out of the wait.
            job.WaitIdle();

            // An object kept across the scene change must not stay marked by a cut that will never land.
            if (!job.Sliceable.Owner.IsDestroyed)
            {
                SliceInProgress.Off(job.Sliceable.Owner);
            }

            Release(job);
        }

        _pending.Clear();
    }
}
