namespace HippoFeeding;

/// <summary>
/// The listeners of an event that gains and loses them during play, kept in a list. As a multicast delegate, every
/// subscription and every removal made a new invocation list: the hippo subscribes to each object that comes near its
/// mouth (a pooled object's end), and each caught object to its hippo's chewing events, and drops them again. Raised
/// over a copy, so a listener may unsubscribe (or subscribe) while it hears, as with a delegate; removal takes the
/// last match, as a delegate's does.
/// </summary>
internal sealed class Listeners<T>
{
    private readonly List<Action<T>> _listeners = new(4);
    private Action<T>[] _raising = new Action<T>[4];
    private bool _raisingNow;

    /// <summary>Room for <paramref name="count"/> listeners, so a new peak of them grows nothing in play.</summary>
    public void Reserve(int count)
    {
        _listeners.EnsureCapacity(count);
        if (_raising.Length < count)
        {
            _raising = new Action<T>[count];
        }
    }

    public void Add(Action<T>? listener)
    {
        if (listener is not null)
        {
            _listeners.Add(listener);
        }
    }

    public void Remove(Action<T>? listener)
    {
        if (listener is null)
        {
            return;
        }

        // By hand rather than LastIndexOf: that made the delegate type's default comparer on the first removal.
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i] == listener)
            {
                _listeners.RemoveAt(i);
                return;
            }
        }
    }

    public void Raise(T value)
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A raise from inside a listener gets a copy of its own; the usual one reuses the buffer.
        var nested = _raisingNow;
        if (!nested && _raising.Length < count)
        {
            _raising = new Action<T>[Math.Max(count, _raising.Length * 2)];
        }

        var copy = nested ? new Action<T>[count] : _raising;
        _listeners.CopyTo(copy);
        _raisingNow = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i](value);
            }
        }
        finally
        {
            _raisingNow = nested;
            if (!nested)
            {
                Array.Clear(copy, 0, count);
            }
        }
    }
}
