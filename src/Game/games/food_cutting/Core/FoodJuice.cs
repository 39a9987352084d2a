using System.Numerics;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// The cut effect: a few drops in the flesh's colour burst out along the cut plane and shrink away. A splash that has
/// shrunk waits, switched off, for the next cut: a level cuts food all the time, and each would otherwise build its
/// drops anew.
/// </summary>
public sealed class FoodJuice : Component
{
    private const int Drops = 6;
    private const float Life = 0.5f;

    // Per runtime's thread: tests build scenes side by side. Splashes of a scene that was left are destroyed with it
    // and skipped here.
    [ThreadStatic]
    private static Stack<FoodJuice>? idle;

    private readonly Vector3[] velocities = new Vector3[Drops];
    private float age;

    static FoodJuice()
    {
        StaticReset.Register(static () => idle = null);
    }

    private static Stack<FoodJuice> Idle => idle ??= new();

    /// <summary>Splashes ready in the current scene, waiting for a cut.</summary>
    public static int IdleCount
    {
        get
        {
            var n = 0;
            foreach (var juice in Idle)
            {
                n += juice.IsDestroyed ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>Spawns one effect at <paramref name="point"/>, its drops thrown across the plane.</summary>
    public static void Splash(Vector3 point, Vector3 normal, Rgba color)
    {
        var juice = Take();
        var root = juice.Owner;
        root.Position = point;
        juice.age = 0f;
        var material = ModelBuilder.MaterialFor(color);
        var side = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(normal, side);
        for (var i = 0; i < Drops && i < root.ChildCount; i++)
        {
            var drop = root.GetChild(i);
            drop.LocalPosition = Vector3.Zero;
            drop.LocalScale = new Vector3(0.09f);
            drop.Get<MeshView>()!.Material = material;
            var angle = i * MathF.Tau / Drops;
            juice.velocities[i] = (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * 2.2f;
        }

        root.SetActive(true);
    }

    /// <summary>Builds <paramref name="count"/> splashes ahead, switched off, so the first cuts of a level make none.</summary>
    public static void MakeReady(int count)
    {
        while (IdleCount < count)
        {
            var juice = Make();
            juice.Owner.SetActive(false);
            Idle.Push(juice);
        }
    }

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        age += dt;
        if (age >= Life)
        {
            Owner.SetActive(false);
            Idle.Push(this);
            return;
        }

        var scale = 0.09f * MathF.Max(0f, 1f - age / Life);
        for (var i = 0; i < Owner.ChildCount && i < Drops; i++)
        {
            var drop = Owner.GetChild(i);
            velocities[i].Y -= 9f * dt;
            drop.LocalPosition += velocities[i] * dt;
            drop.LocalScale = new Vector3(scale);
        }
    }

    private static FoodJuice Take()
    {
        var stack = Idle;
        while (stack.Count > 0)
        {
            var juice = stack.Pop();
            if (!juice.IsDestroyed)
            {
                return juice;
            }
        }

        return Make();
    }

    private static FoodJuice Make()
    {
        var root = new SceneObject("CutJuice");
        var juice = root.Add<FoodJuice>();
        for (var i = 0; i < Drops; i++)
        {
            var drop = new SceneObject("Drop", root) { LocalScale = new Vector3(0.09f) };
            drop.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Get(PrimitiveShape.Sphere);
                v.CastShadows = false;
            });
        }

        return juice;
    }
}
