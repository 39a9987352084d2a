using System.Numerics;
using Menagerie.Platform;

namespace Shared.Helpers;

/// <summary>Re-aiming a camera at a ground point and finding where it looks.</summary>
public static class CameraExtensions
{
    /// <summary>Moves the camera so that, with the same view direction, it looks at <paramref name="newLookPosition"/>.</summary>
    public static void ReposCamera(SceneObject? camera, Vector3 newLookPosition)
    {
        if (Obj.Alive(camera) && TryRepos(camera!, newLookPosition, out var position))
        {
            camera!.Position = position;
        }
    }

    /// <summary>The position <see cref="ReposCamera"/> would set; the camera's own when its ray misses; zero without camera.</summary>
    public static Vector3 GetReposCameraPosition(SceneObject? camera, Vector3 newLookPosition)
    {
        if (!Obj.Alive(camera))
        {
            return Vector3.Zero;
        }

        return TryRepos(camera!, newLookPosition, out var position) ? position : camera!.Position;
    }

    /// <summary>Where the camera's forward ray meets the ground plane y = 0 (zero when it misses or there is no camera).</summary>
    public static Vector3 GetGroundCameraPosition(SceneObject? camera) =>
        Obj.Alive(camera) ? GetGroundCameraPosition(new Ray3(camera!.Position, camera.Forward)) : Vector3.Zero;

    public static Vector3 GetGroundCameraPosition(Ray3 ray)
    {
        var ground = new Plane3(Vector3.UnitY, Vector3.Zero);
        return ground.Raycast(ray, out var enter) ? ray.GetPoint(enter) : Vector3.Zero;
    }

    private static bool TryRepos(SceneObject camera, Vector3 look, out Vector3 position)
    {
        var forward = camera.Forward;
        var plane = new Plane3(Vector3.UnitY, look);
        if (plane.Raycast(new Ray3(camera.Position, forward), out var distance))
        {
            position = look - forward * distance;
            return true;
        }

        position = default;
        return false;
    }
}
