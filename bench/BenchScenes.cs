using System.Numerics;
using Menagerie.DevTools;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Bench;

/// <summary>The scenes the benchmark can step, by name.</summary>
internal static class BenchScenes
{
    public static readonly Dictionary<string, Action> All = new(StringComparer.Ordinal)
    {
        ["showcase"] = () => ShowcaseScene.Build(0),
        ["showcase-200"] = () => ShowcaseScene.Build(ShowcaseScene.BusyExtraObjects),
        ["objects200"] = () => Objects(200),
        ["idle"] = () => Objects(0),
        ["motion"] = Motion,
        ["ui300"] = Ui300,
        ["paint-pointer"] = PaintBench.PointerScene,
        ["paint-sphere"] = PaintBench.SphereScene,
        [SliceBench.ThrownScene] = SliceBench.Thrown,
        ["nav-query"] = NavBench.Query,
        ["nav-agents20"] = () => NavBench.Agents(20),
        ["churn"] = () => Churn(usePool: true, colliders: false),
        ["churn-colliders"] = () => Churn(usePool: true, colliders: true),
        ["churn-instantiate"] = () => Churn(usePool: false, colliders: false),
    };

    /// <summary>Scripted input for scenes that need it, called before every frame (warm-up included) with its index.</summary>
    public static readonly Dictionary<string, Action<TestHost, int>> Drivers = new(StringComparer.Ordinal)
    {
        ["paint-pointer"] = PaintBench.DrivePointer,
        ["CorralCleaning"] = CorralBench.Drive,
        ["CorralCleaning2"] = CorralBench.Drive,
        ["CorralCleaning3"] = CorralBench.Drive,
        ["RopeToys"] = RopeBench.Drive,
        ["RopeToys2"] = RopeBench.Drive,
        ["RopeToys3"] = RopeBench.Drive,
        ["FoodSlicer"] = FoodBench.Drive,
        ["FoodSlicer2"] = FoodBench.Drive,
        ["FoodSlicer3"] = FoodBench.Drive,
    };

    /// <summary>
    /// 50 objects a second made and removed (see <see cref="Churner"/>): spinning cubes through the shell's pool, the
    /// same with a trigger collider each (joining and leaving physics), or instantiated and destroyed.
    /// </summary>
    private static void Churn(bool usePool, bool colliders)
    {
        Objects(0);
        var template = new SceneObject("Churned");
        template.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(Rgba.Green);
        });
        if (colliders)
        {
            template.Add<BoxCollider>(c => c.IsTrigger = true);
        }

        template.Add<Spinner>();
        template.SetActive(false);
        new SceneObject("Churner").Add<Churner>(c =>
        {
            c.Template = template;
            c.UsePool = usePool;
        });
    }

    /// <summary>A canvas of 300 widgets (100 buttons, their labels and badges) in a grid, with the pointer held on one.</summary>
    private static void Ui300()
    {
        Objects(0);
        var canvas = UiFactory.Canvas().Owner;
        var grid = UiFactory.Stretched("Grid", canvas).Owner;
        grid.Add<UiGridLayout>(g => g.CellSize = new Vector2(100, 60));
        for (var i = 0; i < 100; i++)
        {
            var b = UiFactory.Button("B" + i, grid, "Go " + i, Vector2.Zero, new Vector2(100, 60), Rgba.Green);
            UiFactory.Image("Badge", b.Owner, new Vector2(40, 20), new Vector2(20, 20), Rgba.Red);
        }
    }

    /// <summary>100 dynamic boxes dropped on a floor and 5 looping emitters holding 200 particles each.</summary>
    private static void Motion()
    {
        Objects(0);
        var floor = new SceneObject("Floor");
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
        for (var i = 0; i < 100; i++)
        {
            var box = new SceneObject("Box " + i);
            box.Position = new Vector3(i % 10 - 5, 1 + i / 10 * 1.1f, (i % 7) * 0.3f);
            box.Add<MeshView>(v => v.Mesh = Primitives.Cube);
            box.Add<BoxCollider>();
            box.Add<Body>(b => b.Mass = 1f);
        }

        for (var e = 0; e < 5; e++)
        {
            var fx = new SceneObject("Emitter " + e);
            fx.Position = new Vector3(e * 3 - 6, 2, 5);
            fx.Add<ParticleEmitter>(p =>
            {
                p.MaxParticles = 200;
                p.EmissionRate = 200;
                p.StartLifetime = 2f;
                p.StartSpeed = 2f;
                p.StartSize = 0.2f;
                p.GravityModifier = 0.3f;
            });
        }
    }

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
