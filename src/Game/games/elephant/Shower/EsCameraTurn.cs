using System.Numerics;
using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>The turn both camera turners share: a held touch's deflection from a reference point turns the camera, faster toward the edge.</summary>
public static class EsCameraTurn
{
    /// <summary>
    /// Turns <paramref name="camera"/> for a touch at <paramref name="touch"/> against the reference point
    /// <paramref name="reference"/>, whose coordinates also scale the deflection on each axis.
    /// </summary>
    public static void Apply(SceneObject camera, Vector2 touch, Vector2 reference, Vector2 innerEdge, Vector2 outerEdge, Vector2 speed, Vector2 clampPitch, Vector2 clampYaw, float dt)
    {
        var d = touch - reference;
        var wx = Weight(MathF.Abs(d.X) / NonZero(reference.X), innerEdge.X, outerEdge.X);
        var wy = Weight(MathF.Abs(d.Y) / NonZero(reference.Y), innerEdge.Y, outerEdge.Y);
        var unit = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.Zero;
        var yaw = speed.X * wx * Sign(-unit.X) * dt;
        var pitch = speed.Y * wy * Sign(unit.Y) * dt;
        var e = camera.LocalEulerAngles;
        camera.LocalEulerAngles = new Vector3(
            Math.Clamp(Wrap(e.X + pitch), clampPitch.X, clampPitch.Y),
            Math.Clamp(Wrap(e.Y + yaw), clampYaw.X, clampYaw.Y),
            e.Z);
    }

    /// <summary>0 at the inner edge, 1 at the outer; equal edges give 0 rather than a division by zero.</summary>
    public static float Weight(float deflection, float inner, float outer)
    {
        if (outer <= inner)
        {
            return 0f;
        }

        var f = Math.Clamp(deflection, inner, outer);
        return (f - inner) / (outer - inner);
    }

    /// <summary>An angle brought into (−180, 180].</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees <= -180f)
        {
            degrees += 360f;
        }

        return degrees;
    }

    private static float Sign(float v) => v < 0f ? -1f : 1f;

    // A reference on the screen's very edge would divide by zero; a pixel keeps the angle finite.
    private static float NonZero(float v) => MathF.Abs(v) < 1f ? 1f : MathF.Abs(v);
}
