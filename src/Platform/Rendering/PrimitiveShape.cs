/*
 * Names the basic shapes that Primitives turns into meshes.
 */
namespace Menagerie.Platform;

public enum PrimitiveShape
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Quad,
    Torus,
}
