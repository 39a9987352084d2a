using System.Numerics;
using Cook;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>The foods of both games: mesh, skin and flesh colours, size, and the kind an animal may wish for.</summary>
public static class FoodKinds
{
    public sealed record Kind(string Name, Func<bool, Mesh> Mesh, Rgba Skin, Rgba Flesh, Vector3 Size, FoodType Type, bool Unsliceable = false);

    public static readonly Kind[] All =
    {
        new("Apple", l => FoodMeshes.Apple(l), new Rgba(0.86f, 0.12f, 0.12f), new Rgba(0.98f, 0.93f, 0.7f), new Vector3(1.1f), FoodType.Apple),
        new("Orange", l => FoodMeshes.Round(l), new Rgba(1f, 0.55f, 0.08f), new Rgba(1f, 0.72f, 0.25f), new Vector3(1f, 0.95f, 1f), FoodType.None),
        new("Melon", l => FoodMeshes.Round(l), new Rgba(0.15f, 0.55f, 0.2f), new Rgba(0.95f, 0.25f, 0.3f), new Vector3(1.6f, 1.4f, 1.6f), FoodType.None),
        new("Pear", l => FoodMeshes.Bulb(l), new Rgba(0.7f, 0.85f, 0.25f), new Rgba(0.97f, 0.96f, 0.78f), new Vector3(1.5f, 1.4f, 1.5f), FoodType.None),
        new("Tomato", l => FoodMeshes.Round(l), new Rgba(0.92f, 0.2f, 0.15f), new Rgba(0.98f, 0.45f, 0.35f), new Vector3(0.95f, 0.8f, 0.95f), FoodType.Tomato),
        new("Carrot", l => FoodMeshes.Carrot(l), new Rgba(1f, 0.5f, 0.1f), new Rgba(1f, 0.66f, 0.3f), new Vector3(1.5f, 2f, 1.5f), FoodType.Carrot),
        new("Cucumber", l => FoodMeshes.Long(l), new Rgba(0.2f, 0.5f, 0.18f), new Rgba(0.8f, 0.95f, 0.65f), new Vector3(1.6f, 2f, 1.6f), FoodType.Cucumber),
        new("Eggplant", l => FoodMeshes.Bulb(l), new Rgba(0.38f, 0.15f, 0.45f), new Rgba(0.95f, 0.92f, 0.75f), new Vector3(1.2f, 2f, 1.2f), FoodType.Eggplant),
        new("Banana", l => FoodMeshes.Long(l), new Rgba(1f, 0.86f, 0.2f), new Rgba(1f, 0.97f, 0.8f), new Vector3(1.4f, 2f, 1.4f), FoodType.Banana),
        new("Can", _ => Primitives.Get(PrimitiveShape.Cylinder), new Rgba(0.62f, 0.66f, 0.72f), new Rgba(0.5f, 0.5f, 0.55f), new Vector3(0.7f, 0.5f, 0.7f), FoodType.None, Unsliceable: true),
    };

    // Per runtime's thread: tests build scenes side by side.
    [ThreadStatic]
    private static Dictionary<string, Vector3[]>? hulls;

    private static Dictionary<string, Vector3[]> Hulls => hulls ??= new();

    static FoodKinds()
    {
        StaticReset.Register(static () => Hulls.Clear());
    }

    /// <summary>The tag every arcade food carries; catchers and the lesson zone look for it.</summary>
    public const string FoodTag = "Food";

    // A whole food's body, before cuts share its mass out between the halves.
    private const float WholeMass = 1f;
    private const float WholeDrag = 0.05f;

    public static Kind Get(string name) => Array.Find(All, k => k.Name == name) ?? All[0];

    public static Kind Of(FoodType type) => Array.Find(All, k => k.Type == type) ?? All[0];

    /// <summary>A thrown arcade food with its body, collider and cut rule.</summary>
    public static FoodSlicer MakeArcade(string name, Vector3 position)
    {
        var kind = Get(name);
        var o = Make(kind, position, null, arcade: true);
        o.Tag = FoodTag;
        o.Get<Body>()!.UseGravity = true;
        var food = o.Add<FoodSlicer>(f =>
        {
            f.Unsliceable = kind.Unsliceable;
            f.WholeMesh = o.Get<MeshView>()!.Mesh;

            // Cut off the main thread: a cut in the frame costs several milliseconds.
            f.CutInBackground = true;
            f.JuiceColor = kind.Flesh;
            f.CutMaterial = ModelBuilder.MaterialFor(kind.Flesh);
        });

        // The hull the cuts refit, off while the ball stands for the whole food: the first cut fits it to its half and
        // switches the ball off. The ball stays on the object, so a fallen piece can become a whole food again.
        var hull = o.Add<MeshCollider>();
        hull.Enabled = false;
        hull.SetMesh(HullPoints(kind.Name, o.Get<MeshView>()!.Mesh!));
        return food;
    }

    /// <summary>A cut arcade food's collider is its hull from now on: the ball goes off and the hull on.</summary>
    internal static void UseHull(SceneObject o)
    {
        if (o.Get<SphereCollider>() is { Enabled: true } ball && o.Get<MeshCollider>() is { } hull)
        {
            ball.Enabled = false;
            hull.Enabled = true;
        }
    }

    /// <summary>Whether <paramref name="o"/> is a cut piece: its hull is its collider, its ball (if any) off.</summary>
    internal static bool IsPiece(SceneObject o) =>
        o.Get<MeshCollider>() is { IsDestroyed: false, Enabled: true, Vertices.Count: > 0 } && o.Get<SphereCollider>() is not { Enabled: true };

    /// <summary>
    /// Makes a fallen piece of an arcade food whole again, to be thrown as <paramref name="kind"/>: the whole mesh
    /// back in its view (the cut mesh stays for its next cut), the ball on and the hull off, the whole food's body.
    /// </summary>
    internal static void MakeWhole(FoodSlicer piece, string kind)
    {
        var o = piece.Owner;
        o.Tag = FoodTag;
        if (o.Get<MeshView>() is { } view && piece.WholeMesh is { } mesh)
        {
            view.Mesh = mesh;
        }

        if (o.Get<SphereCollider>() is { } ball && o.Get<MeshCollider>() is { } hull)
        {
            hull.Enabled = false;
            ball.Enabled = true;
        }

        if (o.Get<Body>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Mass = WholeMass;
            body.Drag = WholeDrag;
            body.Velocity = default;
            body.AngularVelocity = default;
        }

        piece.ThrownKind = kind;
        piece.SlicesCount = 0;
    }

    /// <summary>A cooking food of <paramref name="type"/> lying along x, under <paramref name="parent"/>.</summary>
    public static SliceableObject MakeCook(FoodType type, Vector3 position, SceneObject? parent)
    {
        var kind = Of(type);
        var o = Make(kind, position, parent, arcade: false);
        o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        o.Add<CookUnsleepingPhysics>();
        return o.Add<SliceableObject>(f =>
        {
            f.foodType = type;
            f.CutInBackground = true;
            f.JuiceColor = kind.Flesh;
            f.CutMaterial = ModelBuilder.MaterialFor(kind.Flesh);
        });
    }

    /// <summary>
    /// A few dozen of the mesh's points for the whole food's collider: a hull of every vertex costs a frame's budget
    /// to build at each throw. Pieces get hulls of their own from the slicer.
    /// </summary>
    private static Vector3[] HullPoints(string name, Mesh mesh)
    {
        if (!Hulls.TryGetValue(name, out var points))
        {
            var all = mesh.Vertices;
            var stride = Math.Max(1, all.Length / 48);
            points = all.Where((_, i) => i % stride == 0).Append(all[^1]).Distinct().ToArray();
            Hulls[name] = points;
        }

        return points;
    }

    /// <summary>Thrown food gets a coarser mesh and a ball collider: each cut rebuilds the halves' colliders from their points.</summary>
    private static SceneObject Make(Kind kind, Vector3 position, SceneObject? parent, bool arcade)
    {
        var mesh = kind.Mesh(arcade);
        var o = new SceneObject(kind.Name, parent) { Position = position, LocalScale = kind.Size };
        o.Add<MeshView>(v =>
        {
            v.Mesh = mesh;
            v.Material = ModelBuilder.MaterialFor(kind.Skin);
        });
        if (!arcade)
        {
            o.Add<MeshCollider>(c => c.SetMesh(HullPoints(kind.Name, mesh)));
        }
        else
        {
            // A thrown food only needs a ball to be caught and cut; its pieces get hulls from the slicer.
            o.Add<SphereCollider>(c => c.Radius = 0.42f);
        }

        o.Add<Body>(b =>
        {
            b.Mass = WholeMass;
            b.Drag = WholeDrag;
        });
        return o;
    }
}
