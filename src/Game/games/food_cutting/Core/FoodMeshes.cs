using System.Numerics;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// Closed meshes shaped like fruit and vegetables, turned from a profile around the y axis (unit height), so the
/// slicer can cap every cut. Built once per run.
/// </summary>
public static class FoodMeshes
{
    private const int Segments = 28;
    private const int Rings = 18;

    /// <summary>The coarser meshes, for thrown food.</summary>
    private const int LightSegments = 16;
    private const int LightRings = 10;

    // Per runtime's thread: tests build scenes side by side.
    [ThreadStatic]
    private static Dictionary<string, Mesh>? cache;

    private static Dictionary<string, Mesh> Cache => cache ??= new();

    static FoodMeshes()
    {
        StaticReset.Register(static () => Cache.Clear());
    }

    /// <summary>A round fruit with a dimple at the top (apple, tomato).</summary>
    public static Mesh Apple(bool light = false) => Get("Apple", light, static t => 0.5f * MathF.Pow(MathF.Sin(MathF.PI * t), 0.8f) * (1f - 0.12f * MathF.Exp(-MathF.Pow((t - 0.92f) * 9f, 2f))));

    /// <summary>A squat round fruit (tomato, kiwi, orange).</summary>
    public static Mesh Round(bool light = false) => Get("Round", light, static t => 0.5f * MathF.Sqrt(MathF.Max(0f, MathF.Sin(MathF.PI * t))));

    /// <summary>A long root narrowing to a point (carrot).</summary>
    public static Mesh Carrot(bool light = false) => Get("Carrot", light, static t => 0.16f * MathF.Pow(MathF.Sin(MathF.PI * 0.5f * MathF.Min(1f, t * 1.02f)), 0.6f) * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(MathF.Max(0f, t - 0.9f) * 10f, 2f))));

    /// <summary>A long even vegetable with round ends (cucumber, sausage).</summary>
    public static Mesh Long(bool light = false) => Get("Long", light, static t => 0.15f * MathF.Pow(MathF.Sin(MathF.PI * t), 0.35f));

    /// <summary>A pear-like bulb, fat at the bottom (eggplant, pear).</summary>
    public static Mesh Bulb(bool light = false) => Get("Bulb", light, static t => MathF.Pow(MathF.Sin(MathF.PI * t), 0.6f) * (0.34f - 0.18f * t));

    private static Mesh Get(string name, bool light, Func<float, float> radius)
    {
        var key = light ? name + "Light" : name;
        if (!Cache.TryGetValue(key, out var mesh))
        {
            mesh = light ? Lathe(key, radius, LightSegments, LightRings) : Lathe(key, radius, Segments, Rings);
            Cache[key] = mesh;
        }

        return mesh;
    }

    /// <summary>Turns the profile r(t), t from 0 (bottom, y = -0.5) to 1 (top), into a closed surface.</summary>
    public static Mesh Lathe(string name, Func<float, float> radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        var index = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var t = (float)r / rings;
            var rad = r == 0 || r == rings ? 0f : MathF.Max(0.004f, radius(t));
            var slope = (radius(MathF.Min(1f, t + 0.01f)) - radius(MathF.Max(0f, t - 0.01f))) / 0.02f;
            for (var k = 0; k <= segments; k++)
            {
                // The seam column reuses the first one's position exactly, so the surface is closed.
                var theta = MathF.Tau * (k % segments) / segments;
                var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
                var n = r == 0 ? -Vector3.UnitY : r == rings ? Vector3.UnitY : Vector3.Normalize(dir - Vector3.UnitY * slope);
                index[r, k] = b.AddVertex(dir * rad + new Vector3(0f, t - 0.5f, 0f), n, new Vector2((float)k / segments, t));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var k = 0; k < segments; k++)
            {
                int a = index[r, k], c = index[r + 1, k], d = index[r + 1, k + 1], e = index[r, k + 1];
                if (r > 0)
                {
                    b.AddTriangle(a, e, c);
                }

                if (r < rings - 1)
                {
                    b.AddTriangle(e, d, c);
                }
            }
        }

        return b.Build(name);
    }
}
