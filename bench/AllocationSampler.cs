/*
 * Subscribes to the runtime's GC events on construction, but adds up sampled bytes per type only
 * between Start and Stop. Event callbacks and Top share the totals under one lock; Stop keeps
 * them, and another Start adds to them.
 */
using System.Diagnostics.Tracing;

namespace Menagerie.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB allocated) by type while it listens, to show which
/// types a scene's steady frames allocate. Listening starts after the warm-up.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;
    private readonly Dictionary<string, long> _bytesByType = new(StringComparer.Ordinal);
    private bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    public IEnumerable<(string Type, long Bytes)> Top(int count)
    {
        lock (_bytesByType)
        {
            // ToList runs the query inside the lock; a lazy result would read the dictionary after
            // release.
            return _bytesByType.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // Allocation ticks are Verbose events, so a lower level would deliver none.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime appends a version, as in GCAllocationTick_V4.
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }

        var type = e.PayloadNames?.IndexOf("TypeName") is int t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        // A missing list (null) or field (-1) fails the pattern, so the sample counts as 100,000
        // bytes.
        var amount = e.PayloadNames?.IndexOf("AllocationAmount64") is int a and >= 0 ? Convert.ToInt64(e.Payload[a], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (_bytesByType)
        {
            _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}
