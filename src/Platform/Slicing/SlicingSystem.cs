namespace Menagerie.Platform;

/// <summary>
/// Runs background cuts and hands their results back in the routines step, in the order the cuts were asked for. A
/// result is never applied in the frame its cut started; test hosts wait for it in the next frame, so runs repeat.
/// </summary>
public sealed class SlicingSystem : RuntimeSystem
{
    private readonly List<SliceJob> _pending = new();

    /// <summary>Background cuts not yet applied.</summary>
    public int PendingCount => _pending.Count;

    internal void Submit(SliceJob job)
    {
        _pending.Add(job);
        job.Work = Task.Run(job.Compute);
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
            if (job.Frame >= frame || (!wait && job.Work is { IsCompleted: false }))
            {
                break;
            }

            job.Work?.Wait();
            done++;
            Deliver(job);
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
            sliceable.Owner.Get<SliceInProgress>()?.Destroy();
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

    private void DropAll()
    {
        foreach (var job in _pending)
        {
            try
            {
                job.Work?.Wait();
            }
            catch (AggregateException)
            {
                // Compute keeps its own failures; nothing else can come out of the task.
            }

            // An object kept across the scene change must not stay marked by a cut that will never land.
            if (!job.Sliceable.Owner.IsDestroyed)
            {
                job.Sliceable.Owner.Get<SliceInProgress>()?.Destroy();
            }
        }

        _pending.Clear();
    }
}
