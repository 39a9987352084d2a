namespace Menagerie.Platform;

/// <summary>
/// The components that receive one per-frame callback, kept sorted by run order, then first-enable order.
/// Iteration goes over a snapshot so the list can change while a phase runs.
/// </summary>
internal sealed class PhaseList
{
    // Room for a busy level's components: a list grown past its size by objects switched on in play (pooled
    // visitors, emojis) was garbage in a steady frame.
    private const int StartCapacity = 256;

    private readonly List<Component> _items = new(StartCapacity);
    private Component[] _snapshot = new Component[StartCapacity];
    private int _snapshotCount;
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(Component c)
    {
        var index = Search(c);
        if (index >= 0)
        {
            return;
        }

        _items.Insert(~index, c);
        _dirty = true;
    }

    public void Remove(Component c)
    {
        var index = Search(c);
        if (index >= 0)
        {
            _items.RemoveAt(index);
            _dirty = true;
        }
    }

    /// <summary>Fills and returns the snapshot; valid until the next call.</summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        if (_dirty)
        {
            if (_snapshot.Length < _items.Count)
            {
                Array.Resize(ref _snapshot, Math.Max(_items.Count, _snapshot.Length * 2));
            }

            Array.Clear(_snapshot, _items.Count, Math.Max(0, _snapshotCount - _items.Count));
            _items.CopyTo(_snapshot);
            _snapshotCount = _items.Count;
            _dirty = false;
        }

        return new ReadOnlySpan<Component>(_snapshot, 0, _snapshotCount);
    }

    public void Clear()
    {
        _items.Clear();
        _dirty = true;
    }

    private int Search(Component c)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var cmp = Compare(_items[mid], c);
            if (cmp == 0)
            {
                return mid;
            }

            if (cmp < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }

    private static int Compare(Component a, Component b)
    {
        var order = a.TypeInfo.RunOrder.CompareTo(b.TypeInfo.RunOrder);
        return order != 0 ? order : a.EnableSequence.CompareTo(b.EnableSequence);
    }
}
