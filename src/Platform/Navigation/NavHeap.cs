namespace Menagerie.Platform;

/// <summary>A binary min-heap of (key, node) pairs for the path searches; a node may be pushed again with a better
/// key (the stale entry is skipped by the search). Grows once, then reuses its arrays.</summary>
internal sealed class NavHeap
{
    private float[] _keys = new float[64];
    private int[] _nodes = new int[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="capacity"/> entries up front, so searches do not grow the arrays.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > _keys.Length)
        {
            Array.Resize(ref _keys, capacity);
            Array.Resize(ref _nodes, capacity);
        }
    }

    public void Push(int node, float key)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _nodes, Count * 2);
        }

        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;

            // Ties go to the entry pushed first, so equal paths come out the same way every run.
            if (_keys[parent] <= key)
            {
                break;
            }

            _keys[i] = _keys[parent];
            _nodes[i] = _nodes[parent];
            i = parent;
        }

        _keys[i] = key;
        _nodes[i] = node;
    }

    public int Pop()
    {
        var top = _nodes[0];
        var last = --Count;
        if (last > 0)
        {
            var key = _keys[last];
            var node = _nodes[last];
            var i = 0;
            while (true)
            {
                var child = i * 2 + 1;
                if (child >= last)
                {
                    break;
                }

                if (child + 1 < last && _keys[child + 1] < _keys[child])
                {
                    child++;
                }

                if (_keys[child] >= key)
                {
                    break;
                }

                _keys[i] = _keys[child];
                _nodes[i] = _nodes[child];
                i = child;
            }

            _keys[i] = key;
            _nodes[i] = node;
        }

        return top;
    }
}
