using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A camera looking along its object's forward. Screen points are pixels with the origin at the bottom-left; the z of
/// a screen or viewport point is the depth along the camera's forward. Cameras draw in <see cref="Depth"/> order.
/// </summary>
public sealed class SceneCamera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the vertical size of the view in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public Rgba Background { get; set; } = new(0.53f, 0.75f, 0.93f);

    public CameraClear Clear { get; set; } = CameraClear.Color;

    /// <summary>Part of the screen (or target) drawn into, 0..1 from the bottom-left.</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    public float Depth { get; set; }

    /// <summary>Layers drawn (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this target instead of the screen.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>The camera tagged "MainCamera" (first enabled), or the first enabled camera.</summary>
    public static SceneCamera? Main
    {
        get
        {
            if (!Runtime.HasCurrent)
            {
                return null;
            }

            var cameras = RenderRegistry.Of(Runtime.Current).Cameras;
            SceneCamera? first = null;
            foreach (var c in cameras)
            {
                if (c.Owner.Tag == MainCameraTag && c.Target is null)
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>Pixel rectangle of the viewport on its output.</summary>
    public RectF PixelRect
    {
        get
        {
            var (w, h) = OutputSize;
            return new RectF(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    public Vector3 Backward => -Owner.Forward;

    /// <summary>View matrix (world to camera space: x right, y up, z forward).</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Owner.Rotation));
            return Matrix4x4.CreateTranslation(-Owner.Position) * m;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCamera);
        Vector2 ndc;
        if (Orthographic)
        {
            ndc = new Vector2(v.X / (OrthographicSize * Aspect), v.Y / OrthographicSize);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            ndc = new Vector2(v.X / (z * t * Aspect), v.Y / (z * t));
        }

        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndc = new Vector2(viewport.X * 2f - 1f, viewport.Y * 2f - 1f);
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, viewport.Z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            local = new Vector3(ndc.X * t * Aspect * viewport.Z, ndc.Y * t * viewport.Z, viewport.Z);
        }

        return Owner.Position + Vector3.Transform(local, Owner.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + vp.X * r.Width, r.Y + vp.Y * r.Height, vp.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public Vector3 ScreenToViewport(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width > 0 ? (screen.X - r.X) / r.Width : 0f,
            r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f,
            screen.Z);
    }

    public Vector3 ViewportToScreen(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the camera through a viewport point (starting on the near plane).</summary>
    public Ray3 ViewportPointToRay(Vector2 viewport)
    {
        if (Orthographic)
        {
            var origin = ViewportToWorldPoint(new Vector3(viewport, Near));
            return new Ray3(origin, Owner.Forward);
        }

        var near = ViewportToWorldPoint(new Vector3(viewport, Near));
        return new Ray3(near, near - Owner.Position);
    }

    public Ray3 ScreenPointToRay(Vector2 screen)
    {
        var vp = ScreenToViewport(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(vp.X, vp.Y));
    }

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnabled() => RenderRegistry.Of(Owner.Runtime).Cameras.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(Owner.Runtime).Cameras.RemoveSame(this);

    private (float W, float H) OutputSize
    {
        get
        {
            if (Target is not null)
            {
                return (Target.Width, Target.Height);
            }

            var screen = Owner.Runtime.Screen;
            return (screen.Width, screen.Height);
        }
    }
}
