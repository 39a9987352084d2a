/*
 * Assembles the stage entirely in code, as two registered scenes that run the same builder with
 * different numbers of extra props. The builder places the camera, light and ground, then calls
 * one helper for each larger group, and the animation comes from components such as Chomper,
 * Hopper and Spinner attached along the way. The helpers share no fields, so their layouts agree
 * only through matching coordinates: the rope, for instance, is centred on the spot where the
 * crocodile stands. The one value handed between steps is the minimap's render target, which has
 * to exist before the overlay that shows it.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// A small stage for checking the renderer and the frame loop by eye and in window tests: a green crocodile with a
/// working jaw on sandy ground, a red ball to the right (+x), a spinning blue crate to the left, a yellow ball hopping
/// from a routine, a rope line, a world label and a tappable screen button. The benchmark runs it with extra spinning
/// objects.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>The showcase with 200 extra spinning objects, for the benchmark.</summary>
    public const string BusyName = "showcase-200";

    /// <summary>
    /// Makes ten full rows of twenty in AddExtraObjects. The number is also written out in
    /// BusyName, so change the two together.
    /// </summary>
    public const int BusyExtraObjects = 200;

    public static readonly Rgba Sky = new(0.53f, 0.75f, 0.93f);

    public static readonly Rgba Sand = new(0.86f, 0.78f, 0.58f);

    public static readonly Rgba CrocodileGreen = new(0.25f, 0.62f, 0.22f);

    public static readonly Rgba BallRed = new(0.92f, 0.16f, 0.14f);

    public static readonly Rgba CrateBlue = new(0.18f, 0.38f, 0.95f);

    public static readonly Rgba HopperYellow = new(1f, 0.85f, 0.1f);

    /// <summary>Registers <see cref="Name"/> and <see cref="BusyName"/> with the running scene manager.</summary>
    public static void Register()
    {
        // Only a delegate is stored here; the objects are made when the scene's builder is run.
        Scenes.Register(Name, () => Build(0));
        Scenes.Register(BusyName, () => Build(BusyExtraObjects));
    }

    /// <summary>Builds the stage into the loading scene, plus <paramref name="extraObjects"/> small spinning props.</summary>
    public static void Build(int extraObjects = 0)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0f, 4.2f, -7.5f);
        // Comes after the position is set, because the direction to the target depends on where
        // the camera stands.
        camera.LookAt(new Vector3(0f, 0.6f, 2.2f));
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 50f;
            c.Background = Sky;
            c.Near = 0.1f;
            c.Far = 200f;
        });

        var sun = new SceneObject("Sun");
        sun.Rotation = QuaternionEx.Euler(50f, -35f, 0f);
        sun.Add<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.96f, 0.88f);
            l.Intensity = 0.9f;
        });

        var ground = new SceneObject("Ground");
        ground.LocalScale = new Vector3(1.2f, 1f, 2f);
        ground.Position = new Vector3(0f, 0f, 4f);
        ground.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(Sand);
        });

        // The same x and z as the rope's centre in BuildRope and the z that the main camera looks
        // at; move them together.
        BuildCrocodile(new Vector3(0f, 0f, 2.2f));
        BuildProps();
        BuildRope();

        var title = new SceneObject("Title Label");
        title.Position = new Vector3(0f, 2.9f, 3.2f);
        title.Add<TextLabel>(t =>
        {
            t.Text = "Menagerie";
            t.Size = 0.7f;
            t.Color = Rgba.White;
        });

        // Built before the overlay, which needs the render target to draw the picture.
        var minimap = BuildMinimap();
        var overlay = new SceneObject("Overlay");
        // ShowcaseOverlay looks for a sound source on its own object to play the tap click;
        // without this one, taps would still count but make no sound.
        overlay.Add<SoundSource>();
        overlay.Add<ShowcaseOverlay>(o => o.Minimap = minimap);

        var music = new SceneObject("Music");
        // A source on its own object, so looping and the low volume apply to the music and not to
        // the overlay's click.
        music.Add<SoundSource>(s =>
        {
            s.Clip = SoundClip.Get("music_loop_1");
            s.Loop = true;
            s.Volume = 0.25f;
            s.PlayOnEnable = true;
        });
        AddExtraObjects(extraObjects);
    }

    private static void BuildCrocodile(Vector3 at)
    {
        var croc = new ModelBuilder("Crocodile");
        croc.Root.Position = at;

        // Facing +x, so the camera sees its profile with the head on the right.
        croc.Root.Rotation = QuaternionEx.Euler(0f, 90f, 0f);
        var green = CrocodileGreen;
        var belly = new Rgba(0.62f, 0.78f, 0.35f);
        // The quarter turn about x lays the upright capsule along z, so the 0.85 y scale sets the
        // body's length, not its height.
        croc.Part("Body", PrimitiveShape.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.85f, 0.6f), green, eulerDegrees: new Vector3(90f, 0f, 0f));
        croc.Part("Head", PrimitiveShape.Cube, new Vector3(0f, 0.62f, 1.25f), new Vector3(0.62f, 0.26f, 0.9f), green);
        // The jaw hangs from this pivot, so turning the pivot swings the jaw about its back end.
        // It must be made before the jaw, which names it as parent.
        croc.Pivot("JawHinge", new Vector3(0f, 0.48f, 0.85f));
        // Placed relative to the hinge: 0.48 - 0.06 puts its centre at height 0.42, and 0.85 +
        // 0.42 puts it at z 1.27, under the head. Half its 0.86 length is 0.43, so its back edge
        // sits almost exactly on the hinge.
        croc.Part("Jaw", PrimitiveShape.Cube, new Vector3(0f, -0.06f, 0.42f), new Vector3(0.56f, 0.12f, 0.86f), belly, parent: "JawHinge");
        for (var i = 0; i < 4; i++)
        {
            // Gives z 0.95, 1.15, 1.35 and 1.55, within the head's span of 0.8 to 1.7. The teeth
            // aren't parented to the hinge, so they stay with the head while the jaw moves; the
            // half turn points them down.
            var z = 0.95f + i * 0.2f;
            croc.Part("ToothL" + i, PrimitiveShape.Cone, new Vector3(-0.24f, 0.44f, z), new Vector3(0.07f, 0.12f, 0.07f), Rgba.White, eulerDegrees: new Vector3(180f, 0f, 0f));
            croc.Part("ToothR" + i, PrimitiveShape.Cone, new Vector3(0.24f, 0.44f, z), new Vector3(0.07f, 0.12f, 0.07f), Rgba.White, eulerDegrees: new Vector3(180f, 0f, 0f));
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "L" : "R";
            croc.Part("Eye" + name, PrimitiveShape.Sphere, new Vector3(0.2f * side, 0.82f, 1.0f), new Vector3(0.2f), Rgba.White);
            // Set 0.04 higher and 0.08 further forward than the eye's centre, so the smaller pupil
            // pokes out of the white instead of being buried in it.
            croc.Part("Pupil" + name, PrimitiveShape.Sphere, new Vector3(0.2f * side, 0.86f, 1.08f), new Vector3(0.1f), new Rgba(0.05f, 0.05f, 0.05f));
            croc.Part("LegF" + name, PrimitiveShape.Cylinder, new Vector3(0.42f * side, 0.18f, 0.45f), new Vector3(0.22f, 0.18f, 0.22f), green);
            croc.Part("LegB" + name, PrimitiveShape.Cylinder, new Vector3(0.42f * side, 0.18f, -0.45f), new Vector3(0.22f, 0.18f, 0.22f), green);
        }

        // Turned the opposite way to the body, so the cone's tip points to -z, away from the head.
        croc.Part("Tail", PrimitiveShape.Cone, new Vector3(0f, 0.42f, -0.8f), new Vector3(0.5f, 1.3f, 0.32f), green, eulerDegrees: new Vector3(-90f, 0f, 0f));
        // Chomper turns the hinge between 0 and its opening angle, so the pose built here is the
        // closed mouth.
        croc.Root.Add<Chomper>(c => c.Hinge = croc["JawHinge"]);
    }

    private static void BuildProps()
    {
        var ball = new SceneObject("Red Ball");
        // Height is half the scale, so the ball rests on the ground at y 0; the crate and the
        // hopping ball follow the same rule.
        ball.Position = new Vector3(1.7f, 0.45f, 0.8f);
        ball.LocalScale = new Vector3(0.9f);
        ball.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Sphere;
            v.Material = ModelBuilder.MaterialFor(BallRed);
        });

        var crate = new SceneObject("Blue Crate");
        crate.Position = new Vector3(-1.7f, 0.4f, 0.8f);
        crate.LocalScale = new Vector3(0.8f);
        crate.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(CrateBlue);
        });
        crate.Add<Spinner>(s => s.Speed = 45f);

        var hopper = new SceneObject("Hopping Ball");
        // Hopper takes the position it finds when its routine starts as the ground level, so the
        // resting place is set before the component is added. With the default height the centre
        // moves between 0.25 and 1.05.
        hopper.Position = new Vector3(0.9f, 0.25f, -0.6f);
        hopper.LocalScale = new Vector3(0.5f);
        hopper.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Sphere;
            v.Material = ModelBuilder.MaterialFor(HopperYellow);
        });
        hopper.Add<Hopper>();

        var palm = new ModelBuilder("Palm");
        palm.Root.Position = new Vector3(-1.6f, 0f, 5.5f);
        // The cylinder is two units tall before scaling, so a y scale of 1.2 centred at 1.2 spans
        // 0 to 2.4, and the leaves, which start at 2.3, cover the top.
        palm.Part("Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.3f, 1.2f, 0.3f), new Rgba(0.55f, 0.36f, 0.2f));
        palm.Part("Leaves", PrimitiveShape.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(1.6f, 0.6f, 1.6f), new Rgba(0.2f, 0.5f, 0.2f));

        var ring = new SceneObject("Ring");
        ring.Position = new Vector3(1.5f, 1.6f, 4.5f);
        ring.LocalScale = new Vector3(1.6f);
        ring.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Torus;
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.95f, 0.45f, 0.7f));
        });
        ring.Add<Spinner>(s =>
        {
            s.Axis = Vector3.UnitX;
            s.Speed = 60f;
        });

        var glints = new SceneObject("Glints");
        // Shares the ring's position but isn't its child, so the ring's spin and scale don't carry
        // over to the sparkles.
        glints.Position = new Vector3(1.5f, 1.6f, 4.5f);
        glints.Add<Sparkles>();

        var sign = new SceneObject("Sign");
        sign.Position = new Vector3(-0.4f, 0f, 5f);
        var post = new SceneObject("Post", sign);
        post.LocalScale = new Vector3(0.1f, 0.6f, 0.1f);
        // Moved back by its own radius of 0.05 so that it stands just behind the plate. Its top at
        // 1.2 overlaps the plate's lower edge at 1.1, leaving no gap.
        post.LocalPosition = new Vector3(0f, 0.6f, 0.05f);
        post.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cylinder;
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.5f, 0.35f, 0.2f));
        });
        var plate = new SceneObject("Plate", sign);
        plate.LocalPosition = new Vector3(0f, 1.5f, 0f);
        plate.Add<SpriteView>(v =>
        {
            v.Sprite = ShowcaseArt.UpArrow();
            v.Size = new Vector2(0.8f, 0.8f);
        });
    }

    /// <summary>A second camera looking straight down into a small picture that the overlay shows.</summary>
    private static RenderTarget BuildMinimap()
    {
        // Square, like the frame the overlay draws it in, so the picture isn't stretched.
        var target = new RenderTarget("Minimap", 160, 160);
        var camera = new SceneObject("Minimap Camera");
        camera.Position = new Vector3(0f, 12f, 2.4f);
        // Looking straight down makes the usual up direction parallel to the view, which leaves
        // the roll undefined, so +z is given as the top of the picture.
        camera.LookAt(new Vector3(0f, 0f, 2.4f), Vector3.UnitZ);
        camera.Add<SceneCamera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 3.2f;
            c.Background = new Rgba(0.12f, 0.2f, 0.25f);
            c.Depth = -1f;
            c.Target = target;
        });
        return target;
    }

    private static void BuildRope()
    {
        var rope = new SceneObject("Rope");
        rope.Position = new Vector3(0f, 0.05f, 2.2f);
        rope.Add<LineView>(line =>
        {
            const int points = 40;
            var positions = new Vector3[points];
            for (var i = 0; i < points; i++)
            {
                // Steps of 9 degrees round an ellipse: point 10 is at 90 degrees, or (0, 0, 1.5).
                // The last point stops at 351 degrees, so the first isn't repeated and the loop
                // setting closes the gap.
                var a = i * MathF.Tau / points;
                positions[i] = new Vector3(MathF.Cos(a) * 2.3f, 0f, MathF.Sin(a) * 1.5f);
            }

            // The points are offsets from the rope object; in world space the ellipse would lie
            // round the origin instead of round the crocodile.
            line.UseWorldSpace = false;
            line.Loop = true;
            line.Width = 0.07f;
            line.StartColor = new Rgba(0.95f, 0.95f, 0.9f);
            line.EndColor = new Rgba(0.9f, 0.5f, 0.2f);
            line.SetPositions(positions);
        });
    }

    private static void AddExtraObjects(int count)
    {
        // The plain showcase passes 0 and so gets no empty parent object either.
        if (count <= 0)
        {
            return;
        }

        var parent = new SceneObject("Extras");
        parent.Position = new Vector3(0f, 0f, 9f);
        const int perRow = 20;
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            var extra = new SceneObject("Extra " + i, parent);
            // Columns are centred on the parent, from x -4.75 to 4.75, and heights cycle through
            // 0.25, 0.85 and 1.45 by row. Extra 47 is row 2, column 7, so it lands at (-1.25,
            // 1.45, 1.2).
            extra.LocalPosition = new Vector3((column - (perRow - 1) * 0.5f) * 0.5f, 0.25f + (row % 3) * 0.6f, row * 0.6f);
            extra.LocalScale = new Vector3(0.3f);
            var shape = (i % 3) switch { 0 => PrimitiveShape.Cube, 1 => PrimitiveShape.Sphere, _ => PrimitiveShape.Cylinder };
            // Stepping the hue by 0.618 and keeping the fraction sets neighbours far apart: 0,
            // 0.618, 0.236, 0.854 and so on.
            var color = Rgba.FromHsv(i * 0.618f % 1f, 0.6f, 0.9f);
            extra.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Get(shape);
                v.Material = ModelBuilder.MaterialFor(color);
            });
            // Seven speeds from 30 to 120 in steps of 15, so that neighbours don't turn in step.
            extra.Add<Spinner>(s => s.Speed = 30f + i % 7 * 15f);
        }
    }
}
