using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// Who hears a pooled object's end, kept in a list. As a multicast delegate, every subscription and every removal
/// made a new invocation list, and the hippo subscribes to each object that comes near its mouth and drops it again
/// when it goes. Raised over a copy, so a listener may unsubscribe (or subscribe) while it hears the end, as with a
/// delegate; removal takes the last match, as a delegate's does.
/// </summary>
internal sealed class DestroyListeners
{
    private readonly List<Action<SceneObject>> _listeners = new(4);
    private Action<SceneObject>[] _raising = new Action<SceneObject>[4];
    private bool _raisingNow;

    public void Add(Action<SceneObject>? listener)
    {
        if (listener is not null)
        {
            _listeners.Add(listener);
        }
    }

    public void Remove(Action<SceneObject>? listener)
    {
        if (listener is null)
        {
            return;
        }

        var i = _listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
        }
    }

    public void Raise(SceneObject obj)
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
            _raising = new Action<SceneObject>[Math.Max(count, _raising.Length * 2)];
        }

        var copy = nested ? new Action<SceneObject>[count] : _raising;
        _listeners.CopyTo(copy);
        _raisingNow = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i](obj);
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
