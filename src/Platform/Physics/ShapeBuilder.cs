using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Menagerie.Platform;

/// <summary>
/// Turns a collider's description into Jitter shapes in the frame of the Jitter body they will sit on. Scale is
/// baked into the shape sizes (a shape never carries a scaled transform), so shape queries stay exact.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<JVector> _points = new();

    public Collider Collider = null!;

    /// <summary>The collider object's world scale (signed).</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>Where the collider object's origin sits in the Jitter body's frame.</summary>
    public Vector3 Offset;

    /// <summary>The collider object's rotation in the Jitter body's frame.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>False for a collider on a body: triangle meshes are only for colliders that never move by physics.</summary>
    public bool AllowTriangles;

    public List<RigidBodyShape> Output = null!;

    /// <summary>How many of the collider's kept shapes this build has used so far.</summary>
    public int Reused;

    public Vector3 AbsScale => Vector3.Abs(Scale);

    public float MaxAbsScale
    {
        get
        {
            var s = AbsScale;
            return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>A point of the collider's local space in the Jitter body's frame.</summary>
    public Vector3 ToBody(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Adds a convex primitive centred on <paramref name="localCenter"/> (collider-local, unscaled).</summary>
    public void AddConvex(RigidBodyShape primitive, Vector3 localCenter)
    {
        var translation = ToBody(localCenter);
        Output.Add(new ColliderShape(Collider, primitive, translation.ToJ(), Rotation.ToJMatrix()));
    }

    /// <summary>A sphere, a box or a capsule, reusing the collider's shape from its last build when it is free.</summary>
    public void AddSphere(float radius, Vector3 localCenter)
    {
        if (Take() is { OriginalShape: SphereShape sphere } kept)
        {
            sphere.Radius = radius;
            Place(kept, localCenter);
            return;
        }

        Keep(new SphereShape(radius), localCenter);
    }

    public void AddBox(Vector3 size, Vector3 localCenter)
    {
        if (Take() is { OriginalShape: BoxShape box } kept)
        {
            box.Size = size.ToJ();
            Place(kept, localCenter);
            return;
        }

        Keep(new BoxShape(size.ToJ()), localCenter);
    }

    public void AddCapsule(float radius, float length, Vector3 localCenter)
    {
        if (Take() is { OriginalShape: CapsuleShape capsule } kept)
        {
            capsule.Radius = radius;
            capsule.Length = length;
            Place(kept, localCenter);
            return;
        }

        Keep(new CapsuleShape(radius, length), localCenter);
    }

    // A collider rebuilt often (a scale animated on a carried object, a pooled object joining again) keeps its
    // primitives, so a rebuild resizes and places them instead of making new ones. A kept shape still on a body is
    // not free (a build that runs while it is attached makes a fresh one and keeps that).
    private ColliderShape? Take()
    {
        var kept = Collider.KeptShapes;
        return Reused < kept.Count && kept[Reused].RigidBody is null ? kept[Reused] : null;
    }

    private void Place(ColliderShape shape, Vector3 localCenter)
    {
        shape.Translation = ToBody(localCenter).ToJ();
        shape.Transformation = Rotation.ToJMatrix();
        Reused++;
        Output.Add(shape);
    }

    private void Keep(RigidBodyShape primitive, Vector3 localCenter)
    {
        var shape = new ColliderShape(Collider, primitive, ToBody(localCenter).ToJ(), Rotation.ToJMatrix());
        KeepShape(shape);
        Output.Add(shape);
    }

    /// <summary>Makes <paramref name="shape"/> the collider's kept shape at the place this build has reached.</summary>
    private void KeepShape(ColliderShape shape)
    {
        var kept = Collider.KeptShapes;
        if (Reused < kept.Count)
        {
            kept[Reused] = shape;
        }
        else
        {
            kept.Add(shape);
        }

        Reused++;
    }

    /// <summary>Adds the convex hull of collider-local points.</summary>
    public bool AddHull(IReadOnlyList<Vector3> localPoints)
    {
        _points.Clear();
        for (var i = 0; i < localPoints.Count; i++)
        {
            _points.Add(ToBody(localPoints[i]).ToJ());
        }

        try
        {
            var hull = new PointCloudShape(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points));
            Output.Add(new ColliderShape(Collider, hull, JVector.Zero, JMatrix.Identity));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error("Mesh collider on '" + Collider.Owner.Path + "' has no volume: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Adds the convex hull of collider-local points whose mass and inertia are already known, refitting the
    /// collider's hull from its last build when it is free.
    /// </summary>
    public void AddHull(ReadOnlySpan<Vector3> localPoints, HullMass mass)
    {
        mass.Place(Scale, Rotation, Offset, out var volume, out var center, out var inertia);
        var kept = FreeHull();
        var hull = (HullShape?)kept?.OriginalShape ?? new HullShape();
        var points = hull.Reset(localPoints.Length, volume, center, inertia);
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = ToBody(localPoints[i]).ToJ();
        }

        // The shape around the hull is placed only once the points are in: placing it updates what it keeps of them.
        if (kept is not null)
        {
            kept.Translation = JVector.Zero;
            kept.Transformation = JMatrix.Identity;
            Reused++;
            Output.Add(kept);
            return;
        }

        var shape = new ColliderShape(Collider, hull, JVector.Zero, JMatrix.Identity);
        if (Reused < Collider.KeptShapes.Count && Collider.KeptShapes[Reused].OriginalShape is HullShape)
        {
            // The kept hull is still on a body (a collider joining before its body is built once alone, then again
            // with the body): keep this one beside it, so the next join finds one of the two free.
            Collider.KeptShapes.Add(shape);
            Reused++;
        }
        else
        {
            KeepShape(shape);
        }

        Output.Add(shape);
    }

    /// <summary>A kept hull of the collider that is on no body: its one hull's place, or the one kept beside it.</summary>
    private ColliderShape? FreeHull()
    {
        var kept = Collider.KeptShapes;
        for (var i = Reused; i < kept.Count; i++)
        {
            if (kept[i] is { OriginalShape: HullShape, RigidBody: null } free)
            {
                return free;
            }
        }

        return null;
    }

    /// <summary>Adds every triangle of a collider-local mesh; degenerate triangles are skipped.</summary>
    public bool AddTriangles(IReadOnlyList<Vector3> localVertices, IReadOnlyList<int> indices)
    {
        _points.Clear();
        for (var i = 0; i < localVertices.Count; i++)
        {
            _points.Add(ToBody(localVertices[i]).ToJ());
        }

        var index = new int[indices.Count];
        for (var i = 0; i < index.Length; i++)
        {
            index[i] = indices[i];
        }

        try
        {
            var mesh = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), index, ignoreDegenerated: true);
            var count = mesh.Indices.Length;
            for (var i = 0; i < count; i++)
            {
                Output.Add(new ColliderTriangle(Collider, mesh, i));
            }

            return count > 0;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Error("Mesh collider on '" + Collider.Owner.Path + "' has bad triangles: " + e.Message);
            return false;
        }
    }
}
