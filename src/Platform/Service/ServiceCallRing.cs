using System.Collections;

namespace Menagerie.Platform;

/// <summary>
/// The last calls up to a fixed number, oldest first; a new call past the limit pushes out the oldest. The entries are
/// reused: <see cref="Rent"/> hands out the one the next <see cref="Add"/> will hold (the oldest, once the ring is full),
/// so a long session records its calls without garbage. Until the ring is full, entries are made in blocks, the first
/// with the ring.
/// </summary>
internal sealed class ServiceCallRing : IReadOnlyList<ServiceCall>
{
    private const int BlockSize = 256;

    private readonly ServiceCall?[] _items;
    private int _start;

    public ServiceCallRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _items = new ServiceCall?[capacity];
        MakeBlock(0);
    }

    public int Count { get; private set; }

    public ServiceCall this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _items[(_start + index) % _items.Length]!;
        }
    }

    /// <summary>The entry the next <see cref="Add"/> stores at; it still shows its old call until it is reset.</summary>
    public ServiceCall Rent()
    {
        var slot = NextSlot();
        if (_items[slot] is not { } entry)
        {
            MakeBlock(slot);
            entry = _items[slot]!;
        }

        return entry;
    }

    /// <summary>Stores <paramref name="call"/> as the newest: a rented entry, or one made elsewhere (a buffered call).</summary>
    public void Add(ServiceCall call)
    {
        var slot = NextSlot();
        _items[slot] = call;
        if (Count < _items.Length)
        {
            Count++;
            return;
        }

        _start = (_start + 1) % _items.Length;
    }

    /// <summary>Forgets the calls; the entries stay for reuse (a ring that went round has one in every slot).</summary>
    public void Clear()
    {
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

    private int NextSlot() => Count < _items.Length ? (_start + Count) % _items.Length : _start;

    private void MakeBlock(int from)
    {
        var end = Math.Min(_items.Length, from + BlockSize);
        for (var i = from; i < end; i++)
        {
            _items[i] ??= new ServiceCall();
        }
    }
}
