namespace Menagerie.Platform;

/// <summary>
/// A list of parameterless listeners a widget raises (a button's click). The list is a snapshot at the raise:
/// listeners added meanwhile wait for the next raise, removed ones are still called this time. A duplicate add is a
/// duplicate call; a remove takes the last match. A throwing listener is logged and the others still run.
/// Serializable so that instantiating a widget copies its listeners (remapped to the copy) instead of sharing them.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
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

    public void Invoke()
    {
        if (_changed)
        {
            // A fresh array, never an edited one: a raise further up the stack may still be walking the old one.
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener " + listeners[i].Method.Name);
            }
        }
    }
}
