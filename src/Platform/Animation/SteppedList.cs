namespace Menagerie.Platform;

/// <summary>
/// Registered components of one kind. Removal leaves a hole that is closed after the pass, so components may
/// register and unregister (enable, disable, destroy) while the pass runs; newcomers step from the next frame.
/// </summary>
internal sealed class SteppedList
{
    private readonly List<IAnimationStepped?> _items = new();
    private bool _holes;

    public int Count { get; private set; }

    public void Add(IAnimationStepped item)
    {
        if (item.SystemSlot >= 0)
        {
            return;
        }

        item.SystemSlot = _items.Count;
        _items.Add(item);
        Count++;
    }

    /// <summary>Room for <paramref name="count"/> registered at once, with slack for ones made in play.</summary>
    public void Reserve(int count) => _items.EnsureCapacity(count + (count / 4) + 4);

    public void Remove(IAnimationStepped item)
    {
        var slot = item.SystemSlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }

        _items[slot] = null;
        item.SystemSlot = -1;
        _holes = true;
        Count--;
    }

    public void StepAll(float scaled, float unscaled)
    {
        var n = _items.Count;
        for (var i = 0; i < n; i++)
        {
            var item = _items[i];
            if (item is null)
            {
                continue;
            }

            try
            {
                item.Step(item.UseUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                if (item is Component c)
                {
                    Lifecycle.LogException(c, "Animation", e);
                }
                else
                {
                    Log.Exception(e, "Animation step failed");
                }
            }
        }

        if (_holes)
        {
            Compact();
        }
    }

    public void Clear()
    {
        foreach (var item in _items)
        {
            if (item is not null)
            {
                item.SystemSlot = -1;
            }
        }

        _items.Clear();
        _holes = false;
        Count = 0;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            item.SystemSlot = write;
            _items[write++] = item;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = false;
    }
}
