using System.Numerics;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>The cut effect: a few drops in the flesh's colour burst out along the cut plane and shrink away.</summary>
public sealed class FoodJuice : Component
{
    private const int Drops = 6;
    private const float Life = 0.5f;

    private readonly Vector3[] velocities = new Vector3[Drops];
    private float age;

    /// <summary>Spawns one effect at <paramref name="point"/>, its drops thrown across the plane.</summary>
    public static void Splash(Vector3 point, Vector3 normal, Rgba color)
    {
        var root = new SceneObject("CutJuice") { Position = point };
        var juice = root.Add<FoodJuice>();
        var material = ModelBuilder.MaterialFor(color);
        var side = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(normal, side);
        for (var i = 0; i < Drops; i++)
        {
            var drop = new SceneObject("Drop", root) { LocalScale = new Vector3(0.09f) };
            drop.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Get(PrimitiveShape.Sphere);
                v.Material = material;
                v.CastShadows = false;
            });
            var angle = i * MathF.Tau / Drops;
            juice.velocities[i] = (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * 2.2f;
        }

        root.Destroy(Life);
    }

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        age += dt;
        var scale = 0.09f * MathF.Max(0f, 1f - age / Life);
        for (var i = 0; i < Owner.ChildCount && i < Drops; i++)
        {
            var drop = Owner.GetChild(i);
            velocities[i].Y -= 9f * dt;
            drop.LocalPosition += velocities[i] * dt;
            drop.LocalScale = new Vector3(scale);
        }
    }
}
