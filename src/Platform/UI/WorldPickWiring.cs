using System.Numerics;

namespace Menagerie.Platform;

/// <summary>Lets pointer targets in the 3-D scene be picked with a main-camera ray against the physics colliders.</summary>
internal static class WorldPickWiring
{
    /// <summary>Called when a physics world joins a runtime: from then on there is something to pick.</summary>
    internal static void Wire() => UiEventSystem.WireWorldPick(Pick);

    private static SceneObject? Pick(Vector2 screen)
    {
        if (!Runtime.HasCurrent || Runtime.Current.FindSystem<PhysicsWorld>() is not { } world || SceneCamera.Main is not { } camera)
        {
            return null;
        }

        return world.Raycast(camera.ScreenPointToRay(screen), camera.Far, out var hit, camera.CullingMask) ? hit.Object : null;
    }
}
