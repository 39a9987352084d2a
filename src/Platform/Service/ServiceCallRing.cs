using System.Collections;

namespace Menagerie.Platform;

/// <summary>The last calls up to a fixed number, oldest first; a new call past the limit pushes out the oldest.</summary>
internal sealed class ServiceCallRing : IReadOnlyList<ServiceCall>
{
    private readonly ServiceCall[] _items;
    private int _start;

    public ServiceCallRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _items = new ServiceCall[capacity];
    }

    public int Count { get; private set; }

    public ServiceCall this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(ServiceCall call)
    {
        if (Count < _items.Length)
        {
            _items[(_start + Count) % _items.Length] = call;
            Count++;
            return;
        }

        _items[_start] = call;
        _start = (_start + 1) % _items.Length;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        Count = 0;
    }

    public IEnumerator<ServiceCall> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
