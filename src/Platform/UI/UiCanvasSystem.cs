using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Lays out and draws the canvases. Layout is a walk over every enabled canvas in sort order, parents before
/// children: safe areas, rectangles (cached: an element is placed again only when its own values or its parent's
/// size changed), groups, layouts, widget tints and the list of pointer targets in draw order. The pointer step
/// walks to route touches; the render step walks again, filling the frame's overlay draw list, then lets the
/// overlays draw on top.
/// </summary>
public sealed class UiCanvasSystem : RuntimeSystem
{
    private readonly List<UiRoot> _roots = new();
    // Room for the pointer targets of a busy screen: a panel opening mid-level (a level's finish) grew it.
    private readonly List<UiRect> _hits = new(64);
    private readonly List<IUiOverlay> _overlays = new();
    private bool _sortNeeded;
    private bool _dirty = true;
    private bool _walking;
    private int _width;
    private int _height;

    /// <summary>After the scene's renderers, before nothing else draws on top.</summary>
    public override int Order => 900;

    /// <summary>Enabled canvases in draw order.</summary>
    public IReadOnlyList<UiRoot> Canvases
    {
        get
        {
            SortIfNeeded();
            return _roots;
        }
    }

    /// <summary>Lays out every canvas now (the pointer and render steps do this themselves).</summary>
    public void Refresh() => Walk(null);

    /// <summary>The topmost pointer-catching element under a screen point, as of the last walk.</summary>
    public UiRect? HitTest(Vector2 screen)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var r = _hits[i];
            if (r.IsDestroyed || !r.Owner.IsActiveInScene)
            {
                continue;
            }

            var size = r.ComputedSize;
            var min = -r.ComputedPivot * size;
            if (UiGeometry.Contains(r.ToScreen, min, min + size, screen))
            {
                return r;
            }
        }

        return null;
    }

    internal void Register(UiRoot root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }

        _sortNeeded = true;
        _dirty = true;
        Runtime.GetSystem<UiEventSystem>();
    }

    internal void Unregister(UiRoot root)
    {
        _roots.Remove(root);
        _dirty = true;
    }

    internal void SortRoots()
    {
        _sortNeeded = true;
        _dirty = true;
    }

    internal void MarkLayoutDirty()
    {
        if (!_walking)
        {
            _dirty = true;
        }
    }

    /// <summary>Lays out again if anything changed since the last walk (element values, window size).</summary>
    internal void EnsureLayout()
    {
        if (_walking)
        {
            return;
        }

        var screen = Runtime.Screen;
        if (_dirty || screen.Width != _width || screen.Height != _height)
        {
            Walk(null);
        }
    }

    internal void AddOverlay(IUiOverlay overlay)
    {
        if (!_overlays.Contains(overlay))
        {
            _overlays.Add(overlay);
            _overlays.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }
    }

    internal void RemoveOverlay(IUiOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>The topmost showing overlay that takes all input, if any.</summary>
    internal IUiOverlay? InputOverlay()
    {
        for (var i = _overlays.Count - 1; i >= 0; i--)
        {
            if (_overlays[i].IsShowing && _overlays[i].TakesInput)
            {
                return _overlays[i];
            }
        }

        return null;
    }

    protected internal override void OnAttached() => UiSprites.EnsureRegistered();

    protected internal override void OnBeforeRender()
    {
        var list = RenderRegistry.Of(Runtime).Overlay;
        Walk(list);
        for (var i = 0; i < _overlays.Count; i++)
        {
            var overlay = _overlays[i];
            if (!overlay.IsShowing)
            {
                continue;
            }

            try
            {
                overlay.Draw(list, Runtime.Screen);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Overlay " + overlay.GetType().Name + " failed to draw");
            }
        }
    }

    private void SortIfNeeded()
    {
        if (!_sortNeeded)
        {
            return;
        }

        _sortNeeded = false;
        _roots.Sort(static (a, b) =>
        {
            var c = a.SortOrder.CompareTo(b.SortOrder);
            return c != 0 ? c : a.EnableSequence.CompareTo(b.EnableSequence);
        });
    }

    private void Walk(DrawList2D? list)
    {
        if (_walking)
        {
            return;
        }

        _walking = true;
        try
        {
            SortIfNeeded();
            _hits.Clear();
            var screen = Runtime.Screen;
            _width = screen.Width;
            _height = screen.Height;
            for (var i = 0; i < _roots.Count; i++)
            {
                var root = _roots[i];
                if (!root.IsEnabledInScene)
                {
                    continue;
                }

                root.Refresh();
                var scale = root.ScaleFactor;
                var m = Matrix4x4.CreateScale(scale, scale, 1f);
                var size = root.CanvasSize;
                var state = root.Group is { } group ? UiGroupState.Root.With(group) : UiGroupState.Root;
                var children = root.Owner.ChildList;
                for (var c = 0; c < children.Count; c++)
                {
                    if (children[c].Get<UiRoot>() is null && children[c].Get<UiRect>() is { } rect)
                    {
                        WalkNode(rect, root, size, Vector2.Zero, root.Version, m, state, list, screen);
                    }
                }
            }

            _dirty = false;
        }
        finally
        {
            _walking = false;
        }
    }

    private void WalkNode(UiRect rect, UiRoot root, Vector2 parentSize, Vector2 parentPivot, long parentVersion, in Matrix4x4 parentToScreen, UiGroupState state, DrawList2D? list, ScreenState screen)
    {
        var obj = rect.Owner;
        if (!obj.IsActiveInScene)
        {
            return;
        }

        rect.Canvas = root;
        rect.SafeArea?.Apply(rect, screen);
        rect.Resolve(parentSize, parentPivot, parentVersion);
        var m = UiGeometry.LocalMatrix(obj) * parentToScreen;
        rect.ToScreen = m;
        if (rect.Group is { } group)
        {
            state = state.With(group);
        }

        rect.Layout?.Apply(rect);
        rect.Selectable?.UpdateState(state.Interactable);

        if (rect.Graphic is { } graphic)
        {
            if (list is not null && state.Alpha > 0f && !graphic.IsInvisible)
            {
                try
                {
                    graphic.Draw(list, m, rect.ComputedSize, rect.ComputedPivot, state.Alpha);
                }
                catch (Exception e)
                {
                    Lifecycle.LogException(graphic, "Draw", e);
                }
            }

            if (graphic.RaycastTarget && state.BlocksPointer)
            {
                _hits.Add(rect);
            }
        }

        var children = obj.ChildList;
        for (var c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (child.Get<UiRoot>() is null && child.Get<UiRect>() is { } childRect)
            {
                WalkNode(childRect, root, rect.ComputedSize, rect.ComputedPivot, rect.Version, m, state, list, screen);
            }
        }
    }
}
