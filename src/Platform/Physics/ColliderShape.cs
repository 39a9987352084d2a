using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>A convex collider shape placed in its Jitter body's frame (centre, relative pose and centre of mass applied).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
