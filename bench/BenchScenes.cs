using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.Bench;

/// <summary>The scenes the benchmark can step, by name.</summary>
internal static class BenchScenes
{
    public static readonly Dictionary<string, Action> All = new(StringComparer.Ordinal)
    {
        ["objects200"] = () => Objects(200),
        ["idle"] = () => Objects(0),
    };

    /// <summary>A camera, a light and <paramref name="count"/> lit cubes, a quarter of them spinning every frame.</summary>
    private static void Objects(int count)
    {
        var camera = new SceneObject("Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0, 8, -20);
        camera.LookAt(Vector3.Zero);
        camera.Add<SceneCamera>();
        new SceneObject("Sun").Add<DirectionalLight>();
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("Cube " + i);
            obj.Position = new Vector3(i % 20 - 10, 0, i / 20 - 5);
            obj.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Cube;
                v.Material = ModelBuilder.MaterialFor(Rgba.FromHsv(i / (float)Math.Max(1, count), 0.6f, 0.9f));
            });
            if (i % 4 == 0)
            {
                obj.Add<Spinner>();
            }
        }
    }
}
