using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A screen-space canvas: the UI elements under its object (children with a <see cref="UiRect"/>) drawn over the 3-D
/// view, parents before children and siblings in order. The canvas is laid out at a reference resolution and scaled
/// to the window: <see cref="MatchWidthOrHeight"/> blends (in log space) between fitting the width (0) and the
/// height (1). Canvases draw in <see cref="SortOrder"/> (higher on top), equal orders in the order they were enabled.
/// The canvas object sits at the screen's lower-left corner with the scale factor as its scale, so the world position
/// of every element is its pivot in screen pixels. Keep canvases at the scene root.
/// </summary>
public sealed class UiRoot : Component
{
    [Copied] private Vector2 _referenceResolution = new(1080f, 1920f);
    [Copied] private float _match = 0.5f;
    [Copied] private int _sortOrder;
    [Copied] private bool _fitReference;

    private float _scale = 1f;
    private Vector2 _canvasSize = new(1080f, 1920f);

    internal long Version = UiRect.NextVersion();

    /// <summary>A group on the canvas object itself, covering the whole canvas.</summary>
    internal UiGroup? Group;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            Refresh();
        }
    }

    /// <summary>0 fits the reference width to the window, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = VectorEx.Clamp01(value);
            Refresh();
        }
    }

    /// <summary>
    /// When on, the scale keeps the whole reference layout inside the window whatever its shape (the smaller of the
    /// width and height fits wins), so a portrait layout stays whole in a wide window; <see cref="MatchWidthOrHeight"/>
    /// is then unused.
    /// </summary>
    public bool FitReference
    {
        get => _fitReference;
        set
        {
            _fitReference = value;
            Refresh();
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                if (Owner is not null && IsEnabledInScene)
                {
                    Owner.Runtime.GetSystem<UiCanvasSystem>().SortRoots();
                }
            }
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return _scale;
        }
    }

    /// <summary>The canvas's size in canvas units (the window divided by the scale factor).</summary>
    public Vector2 CanvasSize
    {
        get
        {
            Refresh();
            return _canvasSize;
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>A viewport point (0..1 from the lower-left) on the canvas.</summary>
    public Vector2 ViewportToCanvas(Vector2 viewport) => viewport * CanvasSize;

    /// <summary>Where a world point shows on the canvas through <paramref name="camera"/>.</summary>
    public Vector2 WorldToCanvas(SceneCamera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return ScreenToCanvas(new Vector2(p.X, p.Y));
    }

    /// <summary>Where a world point shows on the canvas through the main camera (the point itself without one).</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var camera = SceneCamera.Main;
        return camera is null ? new Vector2(world.X, world.Y) : WorldToCanvas(camera, world);
    }

    /// <summary>Scale factor for a window of the given size.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        var lw = MathF.Log2(MathF.Max(1f, screen.X) / reference.X);
        var lh = MathF.Log2(MathF.Max(1f, screen.Y) / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * VectorEx.Clamp01(match));
    }

    /// <summary>Recomputes the scale for the current window; true when it changed.</summary>
    internal bool Refresh()
    {
        if (Owner is null || IsDestroyed || !Runtime.HasCurrent)
        {
            return false;
        }

        var screen = Owner.Runtime.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        var scale = _fitReference
            ? MathF.Min(MathF.Max(1f, size.X) / _referenceResolution.X, MathF.Max(1f, size.Y) / _referenceResolution.Y)
            : ComputeScaleFactor(size, _referenceResolution, _match);
        var changed = scale != _scale || size / scale != _canvasSize;
        if (changed)
        {
            _scale = scale;
            _canvasSize = size / scale;
            Version = UiRect.NextVersion();
        }

        // Keep the canvas's own pose on the screen so element world positions stay screen pixels.
        if (Owner.LocalScale != new Vector3(scale, scale, 1f))
        {
            Owner.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (Owner.LocalPosition != Vector3.Zero)
        {
            Owner.LocalPosition = Vector3.Zero;
        }

        if (Owner.LocalRotation != Quaternion.Identity)
        {
            Owner.LocalRotation = Quaternion.Identity;
        }

        return changed;
    }

    protected internal override void OnEnabled()
    {
        Refresh();
        Owner.Runtime.GetSystem<UiCanvasSystem>().Register(this);
    }

    protected internal override void OnDisabled() => Owner.Runtime.GetSystem<UiCanvasSystem>().Unregister(this);
}
