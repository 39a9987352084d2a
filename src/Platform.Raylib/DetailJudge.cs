using System.Numerics;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Picks how finely a round primitive is drawn from the radius it shows on the screen's camera. A sphere a few dozen
/// pixels across drawn with the full mesh is hundreds of triangles of a few pixels each, and a software renderer
/// shades every small triangle's edge blocks again; coarser facets at that size look the same. A level changes only
/// when the size is clearly past a threshold, so something sitting on one doesn't flicker between two.
/// </summary>
internal readonly struct DetailJudge
{
    // Radius on screen, in pixels, under which the next coarser level is drawn.
    private const float MediumBelow = 90f;
    private const float CoarseBelow = 30f;
    private const float Margin = 1.2f;

    private readonly Matrix4x4 _worldToCamera;
    private readonly bool _orthographic;
    private readonly float _pixelsPerUnit;
    private readonly float _near;
    private readonly bool _active;

    private DetailJudge(SceneCamera camera, float screenHeight)
    {
        _worldToCamera = camera.WorldToCamera;
        _orthographic = camera.Orthographic;
        _near = Math.Max(camera.Near, 1e-3f);
        var halfHeight = screenHeight * 0.5f * camera.Viewport.Height;
        _pixelsPerUnit = camera.Orthographic
            ? halfHeight / Math.Max(camera.OrthographicSize, 1e-3f)
            : halfHeight / MathF.Tan(Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathF.PI / 360f);
        _active = true;
    }

    /// <summary>Judges by the first camera that draws on the screen; with none, everything keeps its full mesh.</summary>
    public static DetailJudge ForScreen(List<SceneCamera> sortedCameras, float screenHeight)
    {
        foreach (var camera in sortedCameras)
        {
            if (camera.Target is null)
            {
                return new DetailJudge(camera, screenHeight);
            }
        }

        return default;
    }

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> at <paramref name="world"/>: a coarser level of a shared round
    /// primitive, or the mesh itself. <paramref name="detail"/> carries the level from frame to frame (-1: none yet).
    /// </summary>
    public Mesh Pick(Mesh mesh, PrimitiveShape? shape, in Matrix4x4 world, ref int detail)
    {
        if (shape is not { } round || !_active)
        {
            detail = 0;
            return mesh;
        }

        var radius = PixelRadius(mesh, world);
        var ideal = LevelFor(radius);
        if (detail < 0 || (ideal != detail && LevelFor(radius * Margin) == ideal && LevelFor(radius / Margin) == ideal))
        {
            detail = ideal;
        }

        return detail == 0 ? mesh : Primitives.AtDetail(round, detail);
    }

    private static int LevelFor(float pixelRadius) => pixelRadius < CoarseBelow ? 2 : pixelRadius < MediumBelow ? 1 : 0;

    private float PixelRadius(Mesh mesh, in Matrix4x4 world)
    {
        var bounds = mesh.Bounds;
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = bounds.Extents.Length() * scale;
        if (_orthographic)
        {
            return radius * _pixelsPerUnit;
        }

        var depth = Vector3.Transform(Vector3.Transform(bounds.Center, world), _worldToCamera).Z;
        return radius * _pixelsPerUnit / Math.Max(depth, _near);
    }
}
