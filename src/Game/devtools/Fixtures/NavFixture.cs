/*
 * Builds a navigation scene in a fixed order: ground and obstacles, then the hidden marker, the
 * walkers with a path line each, the walkable area, and last the director that gets them all.
 * Nothing moves until NavFixtureDirector reads a click, snaps it to the walkable area and gives
 * each walker a goal in a ring round it. Walkers and lines are paired by index, and both arrays
 * take their length from Starts.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// A stage for the navigation agents: a yard with a wall across it (a gap at the right end), a few crates and posts,
/// and five walkers at the near side. A click on the ground puts a red marker there and sends every walker to a
/// place beside it; their paths are drawn on the ground in their colours.
/// </summary>
public static class NavFixture
{
    public const string Name = "nav_fixture";

    public const string Instruction = "Click to send the agents";

    public static readonly Rgba MarkerColor = new(0.9f, 0.1f, 0.1f);

    public static readonly Rgba GroundColor = new(0.55f, 0.75f, 0.45f);

    public static readonly Rgba WalkerColor = new(0.15f, 0.35f, 0.95f);

    /// <summary>
    /// One walker is made per entry, so adding a point adds a walker. The index also decides its
    /// speed, hue and place in the ring.
    /// </summary>
    public static readonly Vector3[] Starts =
    [
        new(-3.2f, 0, -6f), new(-1.6f, 0, -6.4f), new(0f, 0, -6f), new(1.6f, 0, -6.4f), new(3.2f, 0, -6f),
    ];

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0, 15.5f, -8.5f);
        camera.LookAt(new Vector3(0, 0, 1.2f));
        camera.Add<SceneCamera>(c => c.Background = new Rgba(0.62f, 0.8f, 0.95f));

        var sun = new SceneObject("Sun");
        sun.EulerAngles = new Vector3(55, -30, 0);
        sun.Add<DirectionalLight>();

        // The top face lies at y = 0, the same height as the plane the director casts clicks
        // against; moving one without the other would shift the clicked points.
        var ground = Block("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 17), GroundColor);
        ground.Add<NavGround>();

        var stone = new Rgba(0.55f, 0.5f, 0.48f);
        var wood = new Rgba(0.6f, 0.4f, 0.22f);
        // Spans x -5 to 2.6 on ground that ends at 5, which leaves a gap 2.4 wide as the way to
        // the far side.
        Block("Wall", new Vector3(-1.2f, 0.6f, 0.5f), new Vector3(7.6f, 1.2f, 0.6f), stone).Add<NavObstacle>();
        Block("Crate A", new Vector3(2.6f, 0.5f, -3f), new Vector3(1.2f, 1f, 1.2f), wood).Add<NavObstacle>();
        Block("Crate B", new Vector3(-2.8f, 0.5f, 4.5f), new Vector3(1.4f, 1f, 1f), wood, yaw: 30f).Add<NavObstacle>();
        for (var i = 0; i < 3; i++)
        {
            var post = new SceneObject("Post " + i);
            post.Position = new Vector3(-2.5f + i * 2.5f, 0.6f, -2.2f);
            post.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
            post.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Cylinder;
                v.Material = ModelBuilder.MaterialFor(stone);
            });
            post.Add<CapsuleCollider>(c =>
            {
                // The post's 0.6 scale shrinks these to a radius of 0.3 and a height of 1.2, so
                // with its centre at 0.6 the post stands on the ground.
                c.Radius = 0.5f;
                c.Height = 2f;
            });
            post.Add<NavObstacle>();
        }

        var marker = new SceneObject("Marker");
        marker.Position = new Vector3(0, 0.03f, 5.5f);
        marker.LocalScale = new Vector3(0.7f, 0.04f, 0.7f);
        marker.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cylinder;
            v.Material = new Material(MarkerColor) { Name = "Marker" };
        });
        // Stays hidden until the director's first successful Send moves it and switches it on.
        marker.SetActive(false);

        var walkers = new NavAgent[Starts.Length];
        var paths = new LineView[Starts.Length];
        for (var i = 0; i < Starts.Length; i++)
        {
            var color = Rgba.FromHsv(0.58f + i * 0.035f, 0.85f, 0.95f);
            var m = new ModelBuilder("Walker " + i);
            m.Root.Position = Starts[i];
            m.Part("Body", PrimitiveShape.Capsule, new Vector3(0, 0.55f, 0), new Vector3(0.6f, 0.55f, 0.6f), color);
            m.Part("Nose", PrimitiveShape.Cube, new Vector3(0, 0.85f, 0.3f), new Vector3(0.18f, 0.18f, 0.25f), Rgba.White);
            walkers[i] = m.Root.Add<NavAgent>(a =>
            {
                a.Radius = 0.35f;
                // Speeds run from 2.5 to 3.1, so the walkers spread out. The lambda captures the
                // loop variable itself, so it must run within this pass; run after the loop, it
                // would read 5.
                a.Speed = 2.5f + i * 0.15f;
                a.AngularSpeed = 360f;
                a.Acceleration = 6f;
            });

            var path = new SceneObject("Path " + i);
            // Shares the walker's colour and index, as the director draws the path of Walkers[i]
            // with Paths[i].
            paths[i] = path.Add<LineView>(l =>
            {
                l.Width = 0.08f;
                l.StartColor = color;
                l.EndColor = color;
            });
        }

        // Comes after the ground and obstacles it has to take in. The radius equals the agents'
        // own 0.35; change both together, or paths may pass too close to walls for the walkers'
        // size.
        Navigation.BuildArea(new WalkAreaSettings { AgentRadius = 0.35f, CellSize = 0.2f });
        new SceneObject("Director").Add<NavFixtureDirector>(d =>
        {
            d.Marker = marker;
            d.Walkers = walkers;
            d.Paths = paths;
        });
    }

    /// <summary>
    /// Makes a solid box placed by its centre, so a y of half the height stands it on the ground.
    /// It is returned for the caller to mark as ground or obstacle.
    /// </summary>
    private static SceneObject Block(string name, Vector3 centre, Vector3 size, Rgba color, float yaw = 0f)
    {
        var block = new SceneObject(name);
        block.Position = centre;
        block.EulerAngles = new Vector3(0, yaw, 0);
        block.LocalScale = size;
        block.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(color);
        });
        block.Add<BoxCollider>();
        return block;
    }
}
