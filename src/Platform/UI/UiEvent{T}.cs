namespace Menagerie.Platform;

/// <summary>
/// A list of listeners taking one argument (a slider's value, a pointer event's data); raised like
/// <see cref="UiEvent"/>: snapshot at the raise, subscription order, a throwing listener logged and skipped.
/// Widgets use the closed, non-generic kinds (<see cref="UiPointerEvent"/>, <see cref="UiBoolEvent"/>,
/// <see cref="UiFloatEvent"/>, <see cref="UiIntEvent"/>): instantiation deep-copies only non-generic types, and a
/// shared list would make every copy of a template hear the others' listeners.
/// </summary>
public abstract class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
            _changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count > 0)
        {
            _listeners.Clear();
            _changed = true;
        }
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener " + listeners[i].Method.Name);
            }
        }
    }
}
