/*
 * Builds a complete test scene in code, registered under Name with Build as its builder. Build
 * sets up the view first, then the spawn line, the basket and the runner, then the switched-off
 * templates that refer to them, and last the pool and the spawner that use the templates. Prop and
 * Puff make the templates, and each carries the name of its pool. The order in Build matters,
 * because each step takes objects made by the steps before it.
 */
using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;

namespace Kit;

/// <summary>
/// A stage for the shared gameplay kit, to check it by eye and in window runs: a spawner throws balls, crates and
/// cones from the named pool at points along a curved spawn line (drawn as a line), and each runs a few moves of
/// its kind (curve flight, straight slide with spin, dying fall, pursuit of a walking runner, impulse towards a
/// magnet, timed stand) before it returns to the pool; a basket trigger counts arrivals through a collision relay.
/// </summary>
public static class KitFixture
{
    public const string Name = "kit_fixture";

    /// <summary>
    /// Each name is written into the PoolName of its template by Prop or Puff, so template and pool
    /// name are tied together in one place.
    /// </summary>
    public const string BallPool = "FixtureBall";
    public const string CratePool = "FixtureCrate";
    public const string ConePool = "FixtureCone";
    public const string PuffPool = "FixturePuff";

    /// <summary>Ends of the spawn line (left and right of the stage, at the back).</summary>
    public static readonly Vector3 LineFrom = new(-2.4f, 0.6f, 6.5f);

    public static readonly Vector3 LineTo = new(2.4f, 0.6f, 6.5f);

    /// <summary>The spawn line's shape: bowed towards the camera and lifted a little in the middle.</summary>
    public static AnimationCurve3D LineCurve() => AnimationCurve3D.Arc(0.12f, 0.22f);

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0f, 5.5f, -5f);
        // Must follow the position, as the direction is worked out from where the camera stands.
        camera.LookAt(new Vector3(0f, 0.8f, 3.2f));
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 60f;
            c.Near = 0.1f;
            c.Far = 200f;
        });

        var sun = new SceneObject("Sun");
        sun.Rotation = QuaternionEx.Euler(50f, -30f, 0f);
        sun.Add<DirectionalLight>(l => l.Intensity = 0.9f);

        var ground = new SceneObject("Ground");
        ground.Position = new Vector3(0f, 0f, 3f);
        ground.LocalScale = new Vector3(1.4f, 1f, 1.2f);
        ground.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.55f, 0.78f, 0.45f));
        });

        var from = new SceneObject("Line From") { Position = LineFrom };
        var to = new SceneObject("Line To") { Position = LineTo };
        var line = new ObjectToSpawnPosition
        {
            PositionTransformFrom = from,
            PositionTransformTo = to,
            PositionCurve = LineCurve(),
            StepPosotion = 0.125f,
            MinFactor = 0.2f,
            StartSpawnDelay = 0.2f,
            RespawnTime = 1.1f,
        };
        // Can run before Elements is filled, since drawing needs only the two ends and the curve.
        DrawLine(line);

        var basket = BuildBasket();
        var runner = BuildRunner();

        // Switched off before the props are put under it, so the templates stay out of play
        // themselves and serve only to be copied.
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var ball = Prop("Ball", BallPool, PrimitiveShape.Sphere, new Rgba(0.92f, 0.2f, 0.16f), KitFixtureWalker.BallKind, templates, basket, runner);
        var crate = Prop("Crate", CratePool, PrimitiveShape.Cube, new Rgba(0.2f, 0.4f, 0.95f), KitFixtureWalker.CrateKind, templates, basket, runner);
        var cone = Prop("Cone", ConePool, PrimitiveShape.Cone, new Rgba(1f, 0.82f, 0.1f), KitFixtureWalker.ConeKind, templates, basket, runner);
        // The puff gets a pool but no entry in the line's Elements, so the spawner does not throw
        // it like the other three.
        var puff = Puff(templates);

        new SceneObject("Object Pool").Add<Kit.ObjectPool>(p =>
        {
            p.Pools.Add(new Pool(ball, 6));
            p.Pools.Add(new Pool(crate, 4));
            p.Pools.Add(new Pool(cone, 3));
            p.Pools.Add(new Pool(puff, 3));
        });

        // Filled only now because the entries point at the templates. The chances of the three
        // kinds add up to 100 (50, 30 and 20), and so do the ball's two variants (70 and 30); when
        // changing one, adjust the others so the roll stays covered.
        line.Elements = new[]
        {
            new ObjectSpawn
            {
                AppearingChance = 50f,
                FirstSpawn = true,
                RandomRotation = false,
                Rotation = Vector3.Zero,
                // Both variants throw the same ball, so a reduced chance would be taken from both and the roll could miss them.
                ReduceChance = false,
                ObjectChance = new[]
                {
                    new ObjectChance { GameObj = ball, AppearingChance = 70f, FirstSpawn = true },
                    new ObjectChance { GameObj = ball, AppearingChance = 30f, CountSpawn = 3, DelaySpawn = 0.25f, SpawnCoef = new Vector2(0.2f, 0.8f) },
                },
            },
            new ObjectSpawn
            {
                AppearingChance = 30f,
                Rotation = new Vector3(0f, 45f, 0f),
                ObjectChance = new[] { new ObjectChance { GameObj = crate, AppearingChance = 100f } },
            },
            new ObjectSpawn
            {
                AppearingChance = 20f,
                RandomRotation = false,
                Rotation = Vector3.Zero,
                ObjectChance = new[] { new ObjectChance { GameObj = cone, AppearingChance = 100f } },
            },
        };

        // Comes last, when the line has its ends, curve and elements and the pool object exists.
        new SceneObject("Spawner").Add<SpawnerController>(s =>
        {
            s.startSpawnDelay = 0.5f;
            s.ObjectToSpawnPosition.Add(line);
        });
    }

    /// <summary>Draws the spawn line as it will stand when the spawner starts.</summary>
    private static void DrawLine(ObjectToSpawnPosition line)
    {
        // 33 points make 32 equal steps, so an even split puts point 16 exactly on the middle of
        // the line.
        const int points = 33;
        // Needs both ends and the curve to be set already, and comes before the first Evaluate so
        // that the points are taken from the current ends.
        line.CalculateMatrix();
        var positions = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            // Dividing by points - 1 makes the last point land on 1, the far end. Without the cast
            // this would be integer division, giving 0 for all points but the last: 16 / 32 must
            // be 0.5.
            positions[i] = line.Evaluate(i / (float)(points - 1));
        }

        new SceneObject("Spawn Line").Add<LineView>(v =>
        {
            v.Width = 0.06f;
            v.StartColor = new Rgba(1f, 1f, 1f);
            v.EndColor = new Rgba(1f, 0.5f, 0.2f);
            v.SetPositions(positions);
        });
    }

    /// <summary>
    /// Returns the root rather than the builder, because the props take the basket as a plain
    /// object to refer to.
    /// </summary>
    private static SceneObject BuildBasket()
    {
        var basket = new ModelBuilder("Basket");
        basket.Root.Position = new Vector3(0f, 0.5f, 1.2f);
        basket.Part("Ring", PrimitiveShape.Torus, Vector3.Zero, new Vector3(1.1f, 0.6f, 1.1f), new Rgba(0.6f, 0.4f, 0.2f));
        var label = basket.Label("Count", "Caught: 0", new Vector3(0f, 1.6f, 0f), 0.4f, Rgba.White);
        basket.Root.Add<SphereCollider>(c =>
        {
            c.Radius = 0.6f;
            // A trigger reports what enters it without pushing it away, so props can pass into the
            // ring and be counted.
            c.IsTrigger = true;
        });
        basket.Root.Add<KitFixtureBasket>(b => b.Label = label.Get<TextLabel>());
        return basket.Root;
    }

    /// <summary>
    /// A walking target for the props that pursue. It needs the same MovementSpawnObject component
    /// as the props, with a shuttle of its own in place of their walker.
    /// </summary>
    private static SceneObject BuildRunner()
    {
        var runner = new ModelBuilder("Runner");
        runner.Root.Position = new Vector3(-2f, 0.5f, 3.4f);
        runner.Part("Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Rgba(0.85f, 0.5f, 0.85f));
        // Tipped by 90 degrees and set forward along z, so one can see which way the runner faces.
        runner.Part("Nose", PrimitiveShape.Cone, new Vector3(0f, 0.1f, 0.35f), new Vector3(0.2f), Rgba.White, eulerDegrees: new Vector3(90f, 0f, 0f));
        runner.Root.Add<MovementSpawnObject>();
        runner.Root.Add<KitFixtureShuttle>(s =>
        {
            // Equal to the root's starting position above; change both together, or the runner no
            // longer starts at an end of its 4-unit path.
            s.PointA = new Vector3(-2f, 0.5f, 3.4f);
            s.PointB = new Vector3(2f, 0.5f, 3.4f);
        });
        return runner.Root;
    }

    /// <summary>
    /// Makes one throwable template. The three props differ only in shape, colour, pool name and
    /// kind, and the kind selects the moves the walker runs. Basket and runner are passed in as
    /// finished objects, which is why Build makes them first.
    /// </summary>
    private static SceneObject Prop(string name, string pool, PrimitiveShape shape, Rgba color, int kind, SceneObject parent, SceneObject basket, SceneObject runner)
    {
        var prop = new SceneObject(name, parent);
        prop.LocalScale = new Vector3(0.45f);
        prop.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Get(shape);
            v.Material = ModelBuilder.MaterialFor(color);
        });
        // All shapes get the same sphere, so the crate and the cone also touch things as balls.
        prop.Add<SphereCollider>(c => c.Radius = 0.5f);
        // Gravity would pull the props off their curve flights and straight slides.
        prop.Add<Body>(b => b.UseGravity = false);
        prop.Add<PoolName>(p => p.Name = pool);
        prop.Add<MovementSpawnObject>();
        prop.Add<KitFixtureWalker>(w =>
        {
            w.Kind = kind;
            w.Basket = basket;
            w.Runner = runner;
        });
        return prop;
    }

    private static SceneObject Puff(SceneObject parent)
    {
        var puff = new SceneObject("Puff", parent);
        puff.Add<ParticleEmitter>(e =>
        {
            e.Duration = 0.8f;
            e.Looping = false;
            // No steady stream: the 24 particles of the single burst at time 0 are the whole
            // effect. The longest lifetime, 0.8 seconds, equals Duration, so the last particle
            // goes out as the emitter's run ends.
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 24));
            e.StartLifetime = MinMax.Range(0.4f, 0.8f);
            e.StartSpeed = MinMax.Range(1f, 2.5f);
            e.StartSize = MinMax.Range(0.08f, 0.16f);
            e.StartColor = new Rgba(1f, 0.95f, 0.6f);
            e.Shape = EmitterShape.Sphere(0.2f);
        });
        puff.Add<PoolName>(p => p.Name = PuffPool);
        puff.Add<ParticleObject>();
        return puff;
    }
}
