using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// One input snapshot per frame, built from the backend's raw state. The mouse's left button is finger 0; while the
/// three-finger key is held, fingers 0..2 stand at the pointer instead. A finger that disappears (button up, focus
/// lost) is always delivered once more as <see cref="TouchPhase.Ended"/> at its last position.
/// </summary>
public sealed class InputState
{
    /// <summary>Held down, the key makes three fingers touch the screen at the pointer.</summary>
    public const Key ThreeFingerKey = Key.F3;

    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _previous = new();
    private readonly Dictionary<int, Vector2> _current = new();
    private readonly List<int> _ended = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonsBefore = new bool[3];
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<Key> _keysBefore = new();
    private Vector2 _mouse;

    public IReadOnlyList<Touch> Touches => _touches;

    public Vector2 MousePosition => _mouse;

    public float Scroll { get; private set; }

    public bool Focused { get; private set; } = true;

    /// <summary>Kept for code that switches the phone's touch-to-mouse emulation; on the desktop it changes nothing.</summary>
    public bool TouchesActAsMouse { get; set; }

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _buttons[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _buttons[button] && !_buttonsBefore[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !_buttons[button] && _buttonsBefore[button];

    public bool GetKey(Key key) => _keys.Contains(key);

    public bool GetKeyDown(Key key) => _keys.Contains(key) && !_keysBefore.Contains(key);

    public bool GetKeyUp(Key key) => !_keys.Contains(key) && _keysBefore.Contains(key);

    public bool TryGetTouch(int id, out Touch touch)
    {
        foreach (var t in _touches)
        {
            if (t.Id == id)
            {
                touch = t;
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>Takes this frame's snapshot.</summary>
    public void Update(RawInput raw)
    {
        Focused = raw.Focused;
        if (raw.Focused)
        {
            _mouse = raw.MousePosition;
        }

        for (var i = 0; i < 3; i++)
        {
            _buttonsBefore[i] = _buttons[i];
            _buttons[i] = raw.Focused && raw.MouseButtons[i];
        }

        _keysBefore.Clear();
        _keysBefore.UnionWith(_keys);
        _keys.Clear();
        if (raw.Focused)
        {
            _keys.UnionWith(raw.KeysDown);
        }

        Scroll = raw.Focused ? raw.Scroll : 0f;

        _current.Clear();
        if (raw.Focused)
        {
            if (_keys.Contains(ThreeFingerKey))
            {
                for (var i = 0; i < 3; i++)
                {
                    _current[i] = _mouse + new Vector2(10f * i, 0f);
                }
            }
            else if (_buttons[0])
            {
                _current[0] = _mouse;
            }

            foreach (var t in raw.Touches)
            {
                if (t.Down && !_current.ContainsKey(t.Id))
                {
                    _current[t.Id] = t.Position;
                }
            }
        }

        _touches.Clear();
        foreach (var (id, pos) in _current)
        {
            if (_previous.TryGetValue(id, out var before))
            {
                var delta = pos - before;
                _touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            }
        }

        _ended.Clear();
        foreach (var (id, pos) in _previous)
        {
            if (!_current.ContainsKey(id))
            {
                _ended.Add(id);
                _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));
            }
        }

        _touches.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        _previous.Clear();
        foreach (var (id, pos) in _current)
        {
            _previous[id] = pos;
        }
    }
}
