using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle by anchors (fractions of the parent), a pivot
/// (fraction of itself), an anchored position (pivot from the anchor point) and a size delta (size beyond the anchor
/// span), in canvas units. The element's scale and rotation are its object's <see cref="SceneObject.LocalScale"/> and
/// <see cref="SceneObject.LocalRotation"/>; layout writes the object's local position, so its world position is the
/// pivot in screen pixels and ordinary moves and tweens of the object move the element (its anchored position
/// follows). Children objects with a <see cref="UiRect"/> are the element's children in draw order; objects without
/// one are outside the UI.
/// </summary>
public sealed class UiRect : Component
{
    private static long _versionCounter;

    [Copied] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Copied] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Copied] private Vector2 _pivot = new(0.5f, 0.5f);
    [Copied] private Vector2 _anchoredPosition;
    [Copied] private Vector2 _sizeDelta = new(100f, 100f);
    [Copied] private Vector2 _placedLocal;
    [Copied] private bool _placed;

    private long _inputVersion = 1;
    private long _inputSeen;
    private long _parentVersionSeen;
    private Vector2 _size;
    private Vector2 _sizePivot;
    private Vector2 _parentSize;
    private Vector2 _anchorRef;

    /// <summary>Changes whenever this element's size or pivot does, so children know to place themselves again.</summary>
    internal long Version;

    /// <summary>Local space (origin at the pivot) to screen pixels, as of the last layout walk.</summary>
    internal Matrix4x4 ToScreen = Matrix4x4.Identity;

    internal UiGraphic? Graphic;
    internal UiGroup? Group;
    internal UiLayoutGroup? Layout;
    internal UiSafeArea? SafeArea;
    internal UiSelectable? Selectable;
    internal UiRoot? Canvas;

    internal static long NextVersion() => Interlocked.Increment(ref _versionCounter);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the element scales and rotates about, as a fraction of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Position of the pivot relative to the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncMoved();
            return _anchoredPosition;
        }
        set
        {
            SyncMoved();
            Set(ref _anchoredPosition, value);
        }
    }

    /// <summary>Size beyond the span of the anchors; the plain size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta = _sizeDelta - change;
            AnchoredPosition = _anchoredPosition + change * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta = _sizeDelta + change;
            AnchoredPosition = _anchoredPosition + change * _pivot;
        }
    }

    /// <summary>The object's local scale (x, y); z is left alone.</summary>
    public Vector2 Scale
    {
        get => new(Owner.LocalScale.X, Owner.LocalScale.Y);
        set => Owner.LocalScale = new Vector3(value.X, value.Y, Owner.LocalScale.Z);
    }

    /// <summary>Turn about the pivot in degrees (counter-clockwise on screen), the object's local z rotation.</summary>
    public new float Rotation
    {
        get => QuaternionEx.EulerAngles(Owner.LocalRotation).Z;
        set => Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>Size in its own canvas units (before its and its parents' scale).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return _size;
        }
        set
        {
            EnsureLayout();
            SizeDelta = value - (_anchorMax - _anchorMin) * _parentSize;
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot (like the parent-free local rect).</summary>
    public RectF LocalRect
    {
        get
        {
            EnsureLayout();
            return new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Bounding rectangle on the canvas, in canvas units from its lower-left corner (scale and rotation included).</summary>
    public RectF Rect
    {
        get
        {
            var screen = ScreenRect;
            var s = FindCanvas()?.ScaleFactor ?? 1f;
            return new RectF(screen.X / s, screen.Y / s, screen.Width / s, screen.Height / s);
        }
    }

    /// <summary>Bounding rectangle on screen in pixels (origin bottom-left).</summary>
    public RectF ScreenRect
    {
        get
        {
            var m = ComputeToScreen();
            var r = LocalRect;
            return UiGeometry.Bounds(m, r.Min, r.Max);
        }
    }

    /// <summary>The centre of the element on screen, in pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var r = LocalRect;
            return UiGeometry.Transform(ComputeToScreen(), r.Center);
        }
    }

    /// <summary>The canvas this element draws on (null outside any).</summary>
    public UiRoot? Root => FindCanvas();

    /// <summary>Anchors spanning the whole parent, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>Both anchors at one point of the parent, with a plain size and position from that point.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Whether a screen point falls inside the element (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = ScreenToLocalPoint(screen);
        var r = LocalRect;
        return float.IsFinite(local.X) && r.Contains(local);
    }

    /// <summary>A screen point in the element's own units, relative to its pivot (NaN when the element is flat).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen) => UiGeometry.InverseTransform(ComputeToScreen(), screen);

    /// <summary>A point of the element's own space (relative to its pivot) on screen.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) => UiGeometry.Transform(ComputeToScreen(), local);

    /// <summary>A screen point as an anchored position for this element (so it moves its pivot there).</summary>
    public Vector2 ScreenToAnchoredPosition(Vector2 screen)
    {
        var parent = Owner.Parent;
        if (parent is null)
        {
            return screen;
        }

        var parentRect = parent.Get<UiRect>();
        Vector2 local;
        if (parentRect is not null)
        {
            local = parentRect.ScreenToLocalPoint(screen);
        }
        else
        {
            var canvas = parent.Get<UiRoot>();
            local = canvas is null ? screen : canvas.ScreenToCanvas(screen);
        }

        EnsureLayout();
        return local - _anchorRef;
    }

    internal Vector2 ComputedSize => _size;

    internal Vector2 ComputedPivot => _sizePivot;

    /// <summary>Places the element in its parent: anchored position into the object's local position, size and version.</summary>
    internal void Resolve(Vector2 parentSize, Vector2 parentPivot, long parentVersion)
    {
        SyncMoved();
        if (_inputVersion == _inputSeen && parentVersion == _parentVersionSeen)
        {
            return;
        }

        _inputSeen = _inputVersion;
        _parentVersionSeen = parentVersion;
        _parentSize = parentSize;
        var parentMin = -parentPivot * parentSize;
        var aMin = parentMin + _anchorMin * parentSize;
        var aMax = parentMin + _anchorMax * parentSize;
        var size = aMax - aMin + _sizeDelta;
        _anchorRef = aMin + (aMax - aMin) * _pivot;
        var lp = Owner.LocalPosition;
        if (!_placed && (lp.X != 0f || lp.Y != 0f))
        {
            // Placed by pose before its first layout (an instantiate at a position): the pose wins.
            _anchoredPosition = new Vector2(lp.X, lp.Y) - _anchorRef;
        }

        var local = _anchorRef + _anchoredPosition;
        if (lp.X != local.X || lp.Y != local.Y)
        {
            Owner.LocalPosition = new Vector3(local.X, local.Y, lp.Z);
        }

        _placedLocal = local;
        _placed = true;
        if (size != _size || _pivot != _sizePivot || Version == 0)
        {
            _size = size;
            _sizePivot = _pivot;
            Version = NextVersion();
        }
    }

    /// <summary>The element's local-to-screen transform now, from its own and its parents' poses.</summary>
    internal Matrix4x4 ComputeToScreen()
    {
        EnsureLayout();
        var m = UiGeometry.LocalMatrix(Owner);
        for (var p = Owner.Parent; p is not null; p = p.Parent)
        {
            var canvas = p.Get<UiRoot>();
            if (canvas is not null)
            {
                return m * Matrix4x4.CreateScale(canvas.ScaleFactor, canvas.ScaleFactor, 1f);
            }

            m *= UiGeometry.LocalMatrix(p);
        }

        return m;
    }

    private UiRoot? FindCanvas()
    {
        if (Canvas is not null && Obj.Alive(Canvas))
        {
            return Canvas;
        }

        for (var p = Owner.Parent; p is not null; p = p.Parent)
        {
            var canvas = p.Get<UiRoot>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }

    private void EnsureLayout()
    {
        if (Owner is not null && !IsDestroyed && Runtime.HasCurrent)
        {
            Owner.Runtime.GetSystem<UiCanvasSystem>().EnsureLayout();
        }
    }

    /// <summary>Takes over a move of the object (a tween, a position write) into the anchored position.</summary>
    private void SyncMoved()
    {
        if (!_placed || Owner is null)
        {
            return;
        }

        var lp = Owner.LocalPosition;
        if (lp.X != _placedLocal.X || lp.Y != _placedLocal.Y)
        {
            var moved = new Vector2(lp.X, lp.Y);
            _anchoredPosition += moved - _placedLocal;
            _placedLocal = moved;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        _inputVersion++;
        if (Owner is not null && !IsDestroyed)
        {
            Owner.Runtime.GetSystem<UiCanvasSystem>().MarkLayoutDirty();
        }
    }
}
