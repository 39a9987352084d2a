using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Routes the frame's touches (the mouse is touch 0) to the UI and to pointer targets in the 3-D scene, in the
/// pointer step of the frame. A touch goes to the topmost raycast-target graphic under it, across canvases by sort
/// order; graphics below it get nothing. The event then goes to the nearest object, from the one hit up to its
/// canvas, with an enabled receiver for it (a widget or a <see cref="UiPointerTarget"/>). When no UI is under the
/// pointer, scene objects with a collider and a pointer target are picked through the main camera by
/// <see cref="WorldPick"/>. While an overlay that takes input shows (an ad), nothing else gets the pointer.
/// </summary>
public sealed class UiEventSystem : RuntimeSystem
{
    private readonly List<UiPointerState> _pointers = new();
    private float _dragThreshold = 10f;

    /// <summary>
    /// Finds the scene object under a screen point (a main-camera ray against the colliders), or null. Left
    /// unset until physics exists; without it scene objects get no pointer events.
    /// </summary>
    // The pick physics wires in for every runtime, and a stand-in a test may put in place on its own thread (tests
    // run side by side, so a process-wide stand-in would answer another test's clicks).
    private static Func<Vector2, SceneObject?>? _wiredPick;
    [ThreadStatic]
    private static Func<Vector2, SceneObject?>? _pickOnThisThread;
    [ThreadStatic]
    private static bool _pickReplaced;

    internal static Func<Vector2, SceneObject?>? WorldPick
    {
        get => _pickReplaced ? _pickOnThisThread : _wiredPick;
        set
        {
            _pickOnThisThread = value;
            _pickReplaced = true;
        }
    }

    /// <summary>Sets the pick every runtime uses, once.</summary>
    internal static void WireWorldPick(Func<Vector2, SceneObject?> pick) => _wiredPick ??= pick;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = MathF.Max(0f, value);
    }

    /// <summary>Pointer targets outside the UI; the world pick runs only while there are some.</summary>
    internal int WorldTargets { get; set; }

    public override int Order => 0;

    /// <summary>Whether the pointer is over a UI graphic that catches it (or an input-taking overlay shows).</summary>
    public bool IsPointerOverUi(int pointerId = 0)
    {
        var s = Find(pointerId);
        return s is not null && s.OverUi && (pointerId == 0 || s.SeenFrame == Runtime.Clock.Frame);
    }

    /// <summary>Whether the pointer's current press began over the UI (so it is no gameplay press until released).</summary>
    public bool IsPressOverUi(int pointerId = 0) => Find(pointerId) is { Pressed: true, PressOverUi: true };

    /// <summary>Stops drag events of that pointer until its next press.</summary>
    public void CancelDrag(int pointerId)
    {
        if (Find(pointerId) is { } s)
        {
            s.DragCancelled = true;
            s.Dragging = false;
        }
    }

    internal void CancelDrag(SceneObject target)
    {
        foreach (var s in _pointers)
        {
            if (s.Pressed && (s.DragNode == target || s.DownNode == target))
            {
                s.DragCancelled = true;
                s.Dragging = false;
            }
        }
    }

    protected internal override void OnPointerDispatch()
    {
        var canvas = Runtime.GetSystem<UiCanvasSystem>();
        canvas.Refresh();
        var frame = Runtime.Clock.Frame;
        var touches = Runtime.Input.Touches;

        if (canvas.InputOverlay() is { } overlay)
        {
            Get(0);
            foreach (var s in _pointers)
            {
                s.Release();
                s.OverUi = true;
                s.SeenFrame = frame;
                UpdateHover(s, null, Vector2.Zero);
            }

            for (var i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                Get(t.Id).SeenFrame = frame;
                overlay.HandlePointer(t);
            }

            return;
        }

        var mouseTouched = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var s = Get(touch.Id);
            s.SeenFrame = frame;
            s.Position = touch.Position;
            mouseTouched |= touch.Id == 0;
            var hit = Pick(canvas, touch.Position, out var overUi);
            s.OverUi = overUi;
            var data = new PointerData(touch.Id, touch.Position, touch.Delta, touch.Phase == TouchPhase.Began ? touch.Position : s.PressPosition);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(s, hit, data);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (s.Pressed)
                    {
                        Move(s, data);
                    }

                    break;
                default:
                    if (s.Pressed)
                    {
                        // A cancelled touch (the system took it) releases without a click.
                        Release(s, touch.Phase == TouchPhase.Canceled ? null : hit, data);
                    }

                    break;
            }

            var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            UpdateHover(s, ended && touch.Id != 0 ? null : hit, touch.Position);
        }

        if (!mouseTouched)
        {
            // The mouse hovers without a press: enter and exit follow it, and "over UI" too.
            var s = Get(0);
            var position = Runtime.Input.MousePosition;
            s.Position = position;
            s.SeenFrame = frame;
            var hit = Pick(canvas, position, out var overUi);
            s.OverUi = overUi;
            UpdateHover(s, hit, position);
        }

        foreach (var s in _pointers)
        {
            if (s.SeenFrame != frame)
            {
                s.OverUi = false;
                s.Release();
                UpdateHover(s, null, s.Position);
            }
        }
    }

    protected internal override void OnSceneUnloading()
    {
        foreach (var s in _pointers)
        {
            s.Release();
            s.Hovered.Clear();
        }
    }

    private UiPointerState? Find(int id)
    {
        foreach (var s in _pointers)
        {
            if (s.Id == id)
            {
                return s;
            }
        }

        return null;
    }

    private UiPointerState Get(int id)
    {
        var s = Find(id);
        if (s is null)
        {
            s = new UiPointerState { Id = id };
            _pointers.Add(s);
        }

        return s;
    }

    private SceneObject? Pick(UiCanvasSystem canvas, Vector2 screen, out bool overUi)
    {
        var rect = canvas.HitTest(screen);
        if (rect is not null)
        {
            overUi = true;
            return rect.Owner;
        }

        overUi = false;
        if (WorldTargets > 0 && WorldPick is { } pick)
        {
            try
            {
                return pick(screen);
            }
            catch (Exception e)
            {
                Log.Exception(e, "World pointer pick failed");
            }
        }

        return null;
    }

    private void Press(UiPointerState s, SceneObject? hit, in PointerData data)
    {
        s.Release();
        s.Pressed = true;
        s.PressPosition = data.Position;
        s.PressOverUi = s.OverUi;
        s.DragCancelled = false;
        s.ClickEligible = true;
        s.DownNode = FindHandler(hit, UiPointerKind.Down);
        s.ClickNode = FindHandler(hit, UiPointerKind.Click);
        s.DragNode = FindHandler(hit, UiPointerKind.Drag);
        Send(s.DownNode, UiPointerKind.Down, data);
    }

    private void Move(UiPointerState s, in PointerData data)
    {
        if (s.DragNode is null || s.DragCancelled)
        {
            return;
        }

        if (!s.Dragging)
        {
            if (Vector2.DistanceSquared(data.Position, s.PressPosition) < _dragThreshold * _dragThreshold)
            {
                return;
            }

            s.Dragging = true;
            if (s.DownNode is not null && s.DownNode != s.DragNode)
            {
                // A drag taken by a parent (a scroll area) releases the pressed child without a click.
                Send(s.DownNode, UiPointerKind.Up, data);
                s.DownNode = null;
            }

            if (s.ClickNode != s.DragNode)
            {
                s.ClickEligible = false;
            }

            Send(s.DragNode, UiPointerKind.BeginDrag, data);
            if (!s.Dragging || s.DragCancelled)
            {
                return;
            }
        }
        else if (data.Delta == Vector2.Zero)
        {
            return; // a held, unmoved pointer is no drag step
        }

        Send(s.DragNode, UiPointerKind.Drag, data);
    }

    private void Release(UiPointerState s, SceneObject? hit, in PointerData data)
    {
        var down = s.DownNode;
        var click = s.ClickEligible ? s.ClickNode : null;
        var drag = s.Dragging && !s.DragCancelled ? s.DragNode : null;
        s.Release();
        Send(down, UiPointerKind.Up, data);
        if (click is not null && FindHandler(hit, UiPointerKind.Click) == click)
        {
            Send(click, UiPointerKind.Click, data);
        }

        Send(drag, UiPointerKind.EndDrag, data);
    }

    private void UpdateHover(UiPointerState s, SceneObject? hit, Vector2 position)
    {
        var now = s.HoverScratch;
        now.Clear();
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (HasReceiver(o, UiPointerKind.Enter))
            {
                now.Add(o);
            }

            if (o.Get<UiRoot>() is not null)
            {
                break;
            }
        }

        var before = s.Hovered;
        if (now.Count == 0 && before.Count == 0)
        {
            return;
        }

        var data = new PointerData(s.Id, position, Vector2.Zero, s.PressPosition);
        foreach (var o in before)
        {
            if (!now.Contains(o))
            {
                Send(o, UiPointerKind.Exit, data);
            }
        }

        for (var i = now.Count - 1; i >= 0; i--)
        {
            if (!before.Contains(now[i]))
            {
                Send(now[i], UiPointerKind.Enter, data);
            }
        }

        s.Hovered = now;
        s.HoverScratch = before;
    }

    /// <summary>The nearest object from <paramref name="hit"/> up to its canvas with a live receiver for the event.</summary>
    private static SceneObject? FindHandler(SceneObject? hit, UiPointerKind kind)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (HasReceiver(o, kind))
            {
                return o;
            }

            if (o.Get<UiRoot>() is not null)
            {
                return null;
            }
        }

        return null;
    }

    private static bool HasReceiver(SceneObject o, UiPointerKind kind)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiPointerReceiver r && components[i].IsEnabledInScene && r.Handles(kind))
            {
                return true;
            }
        }

        return false;
    }

    private static void Send(SceneObject? node, UiPointerKind kind, in PointerData data)
    {
        if (node is null || node.IsDestroyed || !node.IsActiveInScene)
        {
            return;
        }

        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IUiPointerReceiver r && c.IsEnabledInScene && r.Handles(kind))
            {
                try
                {
                    r.Receive(kind, data);
                }
                catch (Exception e)
                {
                    Lifecycle.LogException(c, "On" + kind, e);
                }
            }
        }
    }
}
