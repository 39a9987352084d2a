using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Painting;

/// <summary>
/// Painting through the real frame: surfaces baked from primitive meshes, the pointer scripted through the main
/// camera, paint spheres and particle hits, counters read through the static face.
/// </summary>
public sealed class PaintingTests
{
    private const int Size = 128;

    /// <summary>A camera 3 units in front of the origin (on −z) looking along +z, so the sphere's −z side faces it.</summary>
    private static SceneCamera Camera()
    {
        var cam = new SceneObject("Camera") { Tag = SceneCamera.MainCameraTag };
        cam.Position = new Vector3(0, 0, -3);
        return cam.Add<SceneCamera>(c => c.FieldOfView = 40f);
    }

    private static PaintableSurface Surface(string name, Mesh mesh, Vector3 position, Rgba fill, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Position = position;
        obj.LocalScale = new Vector3(scale);
        obj.Add<MeshView>(v => v.Mesh = mesh);
        return obj.Add<PaintableSurface>(s =>
        {
            s.Width = Size;
            s.Height = Size;
            s.InitialFill = fill;
        });
    }

    /// <summary>The texel of the surface's texture under a UV.</summary>
    private static Rgba At(PaintableSurface s, Vector2 uv) =>
        s.CurrentTarget.GetPixel((int)(uv.X * Size), (int)(uv.Y * Size));

    private static float Red(PaintableSurface s, Vector2 uv) => At(s, uv).R;

    [Fact]
    public void The_held_pointer_paints_where_its_ray_meets_the_mesh_and_not_the_far_side()
    {
        using var host = new TestHost();
        PaintableSurface? ball = null;
        host.Build(() =>
        {
            Camera();
            ball = Surface("Ball", Primitives.Sphere, Vector3.Zero, Rgba.Black);

            // Wider than the ball: only texels facing the hit may take it.
            ball.PointerPaint = new PaintDecal(Rgba.White, radius: 2f);
        });
        host.Step();
        var target = ball!.CurrentTarget;

        // The −z pole (facing the camera) sits at u = 0.5 on the sphere's equator; +z at the seam u = 0 / 1.
        var front = new Vector2(0.5f, 0.5f);
        var back = new Vector2(0.02f, 0.5f);
        var centre = host.ScreenOf(new Vector3(0, 0, -0.5f));
        host.PointerDown(centre);
        host.Step();
        Assert.Equal(1f, Red(ball, front), 2);
        Assert.Equal(0f, Red(ball, back), 2);
        Assert.True(ball.Raycast(SceneCamera.Main!.ScreenPointToRay(centre), 10f, out _, out var point, out var normal, out var uv));
        Assert.Equal(-0.5f, point.Z, 2);
        Assert.True(normal.Z < -0.95f);
        Assert.Equal(0.5f, uv.X, 1);

        // Released, switched off, or not taking pointer paint: no more paint.
        host.PointerUp();
        ball.Reinitialize();
        host.Step();
        ball.Enabled = false;
        host.PointerDown(centre);
        host.Step();
        ball.Enabled = true;
        ball.PaintsUnderPointer = false;
        host.Step();
        Assert.Equal(0f, Red(ball, front), 2);
        Assert.Same(target, ball.CurrentTarget);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_press_that_began_over_the_ui_does_not_paint()
    {
        using var host = new TestHost();
        PaintableSurface? ball = null;
        host.Build(() =>
        {
            Camera();
            ball = Surface("Ball", Primitives.Sphere, Vector3.Zero, Rgba.Black);
            ball.PointerPaint = new PaintDecal(Rgba.White, radius: 0.2f);
            UiFactory.Image("Panel", UiFactory.Canvas().Owner, Vector2.Zero, new Vector2(400, 400), Rgba.Gray);
        });
        host.Step();
        host.PointerDown(host.ScreenOf(new Vector3(0, 0, -0.5f)));
        host.Step(3);
        Assert.Equal(0f, Red(ball!, new Vector2(0.5f, 0.5f)), 2);
    }

    [Fact]
    public void A_fast_drag_leaves_a_connected_stroke()
    {
        using var host = new TestHost();
        PaintableSurface? plate = null;
        host.Build(() =>
        {
            Camera();

            // The plane faces up; tip it to face the camera (−z): 1 × 1 unit, u along x, v along y.
            plate = Surface("Plate", Primitives.Plane, Vector3.Zero, Rgba.Black, 0.1f);
            plate.Owner.Rotation = QuaternionEx.Euler(-90f, 0f, 0f);
            plate.PointerPaint = new PaintDecal(Rgba.White, radius: 0.03f);
        });
        host.Step();
        host.Drag(host.ScreenOf(new Vector3(-0.4f, 0f, 0f)), host.ScreenOf(new Vector3(0.4f, 0f, 0f)), frames: 3);

        for (var x = 0.12f; x <= 0.88f; x += 0.02f)
        {
            Assert.True(Red(plate!, new Vector2(x, 0.5f)) > 0.99f, "unpainted gap at u = " + x);
        }

        Assert.Equal(0f, Red(plate!, new Vector2(0.5f, 0.7f)), 2);
    }

    [Fact]
    public void A_paint_across_a_uv_seam_reaches_both_sides_of_the_texture()
    {
        using var host = new TestHost();
        PaintableSurface? ball = null;
        host.Build(() => ball = Surface("Ball", Primitives.Sphere, Vector3.Zero, Rgba.Black));
        host.Step();

        // +z on the sphere is where u wraps from 1 back to 0.
        Assert.True(Platform.Painting.PaintAt(new Vector3(0, 0, 0.5f), Vector3.UnitZ, 1f, new PaintDecal(Rgba.White, radius: 0.1f)));
        Assert.Equal(1f, Red(ball!, new Vector2(0.005f, 0.5f)), 2);
        Assert.Equal(1f, Red(ball!, new Vector2(0.995f, 0.5f)), 2);
        Assert.Equal(0f, Red(ball!, new Vector2(0.5f, 0.5f)), 2);

        // Two texels either side of the seam end up the same colour, so filtering across it shows no line.
        Assert.Equal(At(ball!, new Vector2(0.001f, 0.52f)), At(ball!, new Vector2(0.999f, 0.52f)));
    }

    public static TheoryData<float, float, float, float> Falloffs => new()
    {
        // hardness, opacity, distance as a share of the radius, expected red.
        { 1f, 1f, 0.9f, 1f },
        { 1f, 1f, 1.1f, 0f },
        { 1f, 0.5f, 0f, 0.5f },
        { 0.5f, 1f, 0.4f, 1f },
        { 0.5f, 1f, 0.75f, 0.5f },
        { 0.5f, 1f, 0.95f, 0.028f },
        { 0f, 1f, 0.5f, 0.5f },
        { 0f, 0.5f, 0.25f, 0.42f },
    };

    [Theory]
    [MemberData(nameof(Falloffs))]
    public void Strength_eases_off_past_the_hard_core_and_scales_with_opacity(float hardness, float opacity, float share, float red)
    {
        using var host = new TestHost();
        PaintableSurface? plate = null;
        host.Build(() => plate = Surface("Plate", Primitives.Plane, Vector3.Zero, Rgba.Black, 0.1f));
        host.Step();
        var decal = new PaintDecal(Rgba.White, radius: 0.4f, opacity, hardness);
        plate!.PaintAt(Vector3.Zero, Vector3.UnitY, 1f, decal);

        // Texels sit at half-texel centres; read the one whose centre is nearest the asked distance.
        var x = 0.5f + share * 0.4f;
        var texel = (int)(x * Size);
        var actual = plate.CurrentTarget.GetPixel(texel, Size / 2).R;
        var distance = MathF.Sqrt(MathF.Pow((texel + 0.5f) / Size - 0.5f, 2) + MathF.Pow((Size / 2 + 0.5f) / Size - 0.5f, 2)) / 0.4f;
        Assert.Equal(decal.Falloff(distance) * opacity, actual, 1);
        Assert.Equal(red, actual, 1);
    }

    [Fact]
    public void Pressure_brush_and_stretch_shape_a_decal()
    {
        using var host = new TestHost();
        PaintableSurface? plate = null;
        host.Build(() => plate = Surface("Plate", Primitives.Plane, Vector3.Zero, Rgba.Black, 0.1f));
        host.Step();

        // A brush opaque on its right half only.
        var brush = new Texture("Half", 8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 4; x < 8; x++)
            {
                brush.SetPixel(x, y, Rgba.White);
            }
        }

        var decal = new PaintDecal(Rgba.White, radius: 0.2f) { Brush = brush, ScaleX = 2f };
        plate!.PaintAt(Vector3.Zero, Vector3.UnitY, 0.5f, decal);

        // The decal's sideways axis: for an up-facing decal it is world −x or +x; one side is painted, the other not.
        var left = Red(plate, new Vector2(0.5f - 0.25f, 0.5f));
        var right = Red(plate, new Vector2(0.5f + 0.25f, 0.5f));
        Assert.Equal(0.5f, MathF.Max(left, right), 2);
        Assert.Equal(0f, MathF.Min(left, right), 2);

        // Stretched twice as wide as it is deep along v: 0.3 away along v is outside.
        Assert.Equal(0f, Red(plate, new Vector2(0.5f, 0.5f + 0.3f)), 2);
    }

    [Fact]
    public void The_scene_ratio_is_minus_one_until_a_counter_counted_and_follows_paint_at_each_count()
    {
        using var host = new TestHost();
        PaintableSurface? a = null;
        PaintableSurface? b = null;
        ChannelCounter? counterB = null;
        host.Build(() =>
        {
            a = Surface("A", Primitives.Plane, Vector3.Zero, Rgba.Red, 0.1f);
            a.Owner.Add<ChannelCounter>();
            b = Surface("B", Primitives.Plane, new Vector3(5, 0, 0), Rgba.Black, 0.1f);
            counterB = new SceneObject("Counter B").Add<ChannelCounter>(c => c.Surface = b);
            Assert.Equal(-1f, Platform.Painting.ChannelRatio(PaintChannel.Red));
        });
        Assert.Equal(-1f, Platform.Painting.ChannelRatio(PaintChannel.Red));
        host.Step();
        Assert.Equal(0.5f, Platform.Painting.ChannelRatio(PaintChannel.Red), 3);
        Assert.Equal(1f, Platform.Painting.ChannelRatio(PaintChannel.Alpha), 3);

        // Washing a's left half: the ratio moves at the next count, not at the paint.
        a!.PaintSphere(new Vector3(-10f, 0, 0), 10f, new PaintDecal(Rgba.Black));
        Assert.Equal(0.5f, Platform.Painting.ChannelRatio(PaintChannel.Red), 3);
        host.Step();
        Assert.InRange(Platform.Painting.ChannelRatio(PaintChannel.Red), 0.24f, 0.26f);

        // A disabled counter is left out; with none left the ratio is −1 again.
        counterB!.Enabled = false;
        host.Step();
        Assert.InRange(Platform.Painting.ChannelRatio(PaintChannel.Red), 0.49f, 0.52f);
        a.Owner.Get<ChannelCounter>()!.Enabled = false;
        Assert.Equal(-1f, Platform.Painting.ChannelRatio(PaintChannel.Red));

        // Re-initialised, the surface is back to its fill.
        a.Owner.Get<ChannelCounter>()!.Enabled = true;
        a.Reinitialize();
        host.Step();
        Assert.Equal(1f, Platform.Painting.ChannelRatio(PaintChannel.Red), 3);
        Assert.Equal(1f, Red(a, new Vector2(0.1f, 0.5f)));
    }

    [Fact]
    public void A_paint_sphere_paints_where_it_is_each_frame_while_active()
    {
        using var host = new TestHost();
        PaintableSurface? plate = null;
        PaintSphere? drip = null;
        host.Build(() =>
        {
            plate = Surface("Plate", Primitives.Plane, Vector3.Zero, Rgba.Red, 0.1f);
            plate.Owner.Add<ChannelCounter>();
            var sphere = new SceneObject("Drip");
            sphere.Position = new Vector3(-0.3f, 0, 0);
            drip = sphere.Add<PaintSphere>(s =>
            {
                s.Radius = 0.05f;
                s.Paint = new PaintDecal(Rgba.Black);
            });
        });
        host.Step();
        Assert.Equal(0f, Red(plate!, new Vector2(0.2f, 0.5f)), 2);

        // Growing and moving, it paints its new place from the next pass on.
        drip!.Radius = 0.1f;
        drip.Owner.Position = new Vector3(0.3f, 0, 0);
        Assert.Equal(1f, Red(plate!, new Vector2(0.8f, 0.5f)), 2);
        host.Step();
        Assert.Equal(0f, Red(plate!, new Vector2(0.8f + 0.08f, 0.5f)), 2);

        drip.Owner.SetActive(false);
        drip.Owner.Position = new Vector3(0, 0, 0.3f);
        host.Step();
        Assert.Equal(1f, Red(plate!, new Vector2(0.5f, 0.8f)), 2);
        Assert.True(Platform.Painting.ChannelRatio(PaintChannel.Red) is > 0.9f and < 0.99f);
    }

    [Fact]
    public void A_read_back_is_a_copy_of_a_region()
    {
        using var host = new TestHost();
        PaintableSurface? plate = null;
        host.Build(() => plate = Surface("Plate", Primitives.Plane, Vector3.Zero, Rgba.Black, 0.1f));
        host.Step();
        plate!.PaintAt(Vector3.Zero, Vector3.UnitY, 1f, new PaintDecal(Rgba.Green, radius: 0.1f));

        var copy = new Texture("Copy", Size, Size);
        copy.ReadPixels(plate.CurrentTarget, 0, 0, Size, Size);
        Assert.Equal(Rgba.Green, copy.GetPixel(Size / 2, Size / 2));

        // Later paint leaves the copy alone; a region lands at its destination, the rest clipped.
        plate.PaintAt(Vector3.Zero, Vector3.UnitY, 1f, new PaintDecal(Rgba.Blue, radius: 0.1f));
        Assert.Equal(Rgba.Green, copy.GetPixel(Size / 2, Size / 2));
        var corner = new Texture("Corner", 16, 16);
        corner.ReadPixels(plate.CurrentTarget, Size / 2 - 4, Size / 2 - 4, 100, 100, 8, 8);
        Assert.Equal(Rgba.Blue, corner.GetPixel(8, 8));
        Assert.Equal(Rgba.Blue, corner.GetPixel(15, 15));
        Assert.Equal(Rgba.Clear, corner.GetPixel(7, 7));
        Assert.Equal((8, 8), corner.TakeChangedRows());
        Assert.Equal((0, 0), corner.TakeChangedRows());
    }

    [Fact]
    public void A_mesh_whose_faces_share_their_uvs_is_reported_once_for_all_its_surfaces()
    {
        using var host = new TestHost();
        PaintableSurface? a = null;
        PaintableSurface? b = null;
        host.Build(() =>
        {
            a = Surface("Box A", Primitives.Cube, Vector3.Zero, Rgba.Black);
            b = Surface("Box B", Primitives.Cube, new Vector3(3, 0, 0), Rgba.Black);
        });
        host.Step();
        Assert.Single(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("UVs overlap", StringComparison.Ordinal));

        // Both use the one bake, and each still paints its own texture. The first face listed owns the shared texels.
        Assert.Same(a!.Texels, b!.Texels);
        Assert.True(a.PaintAt(new Vector3(0.5f, 0, 0), Vector3.UnitX, 1f, new PaintDecal(Rgba.White, 0.2f)));
        Assert.Equal(1f, Red(a, new Vector2(0.5f, 0.5f)));
        Assert.Equal(0f, Red(b, new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void A_camera_targets_read_back_arrives_after_the_next_render_headless_too()
    {
        using var host = new TestHost();
        RenderTarget? target = null;
        host.Build(() =>
        {
            target = new RenderTarget("Mini", 32, 32);
            var camera = Camera();
            camera.Background = Rgba.Green;
            camera.Target = target;
        });
        target!.ReadBack();
        var into = new Texture("Into", 8, 8);
        target.ReadPixels(0, 0, 8, 8, into);
        Assert.Equal(Rgba.Clear, into.GetPixel(0, 0));

        host.Step();
        Assert.False(target.ReadBackRequested);
        target.ReadPixels(28, 28, 8, 8, into);
        Assert.Equal(Rgba.Green, into.GetPixel(3, 3));
        Assert.Equal(Rgba.Clear, into.GetPixel(4, 4));
    }

    [Fact]
    public void Particles_that_hit_a_paintable_collider_paint_a_decal_there()
    {
        using var host = new TestHost();
        PaintableSurface? plate = null;
        ParticleEmitter? hose = null;
        host.Build(() =>
        {
            plate = Surface("Plate", Primitives.Plane, Vector3.Zero, Rgba.Red, 0.1f);
            plate.Owner.Add<BoxCollider>(c =>
            {
                c.Size = new Vector3(10f, 0.2f, 10f);
                c.Center = new Vector3(0, -0.1f, 0);
            });
            var fx = new SceneObject("Hose");
            fx.Position = new Vector3(0.2f, 1f, 0f);
            hose = fx.Add<ParticleEmitter>(e =>
            {
                e.PlayOnEnable = false;
                e.SimulationSpace = ParticleSimulationSpace.World;
                e.CollisionEnabled = true;
                e.HitPaint = new PaintDecal(Rgba.Black, radius: 0.05f);
            });
        });
        hose!.SetParticles([new Particle { Position = new Vector3(0.2f, 1f, 0f), Velocity = new Vector3(0, -6f, 0), Size = 0.1f, Color = Rgba.White, RemainingLifetime = 5f, StartLifetime = 5f }]);
        host.StepUntil(() => hose.HitCount(plate!.Owner) > 0, 30, "the drop reaches the plate");

        Assert.Equal(0f, Red(plate!, new Vector2(0.7f, 0.5f)), 2);
        Assert.Equal(1f, Red(plate!, new Vector2(0.3f, 0.5f)), 2);
        host.AssertNoErrors();
    }

    [Fact]
    public async Task Runtimes_side_by_side_share_a_meshs_bake_and_each_warns_of_a_mesh_without_uvs()
    {
        // A load rehearsed unseen on another thread bakes the level's surfaces; the game's runtime must reuse them,
        // yet still say in its own log that a mesh cannot be painted on.
        var bare = new Mesh("Bare") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        SurfaceTexels? elsewhere = null;
        var other = UnseenRun.Start("test bake", runtime =>
        {
            runtime.Batch(() => Surface("Ball", Primitives.Sphere, Vector3.Zero, Rgba.Black));
            elsewhere = PaintingSystem.Of(runtime).Bake(Primitives.Sphere, Size, Size);
            PaintingSystem.Of(runtime).Bake(bare, Size, Size);
            return Log.Contains("has no UVs to paint on", LogLevel.Warning);
        });
        Assert.True(await other);

        using var host = new TestHost();
        PaintableSurface? ball = null;
        host.Build(() => ball = Surface("Ball", Primitives.Sphere, Vector3.Zero, Rgba.Black));
        host.Step();
        Assert.Same(elsewhere, ball!.Texels);
        PaintingSystem.Of(host.Runtime).Bake(bare, Size, Size);
        Assert.Contains(host.Logs, l => l.Text.Contains("'Bare' has no UVs to paint on", StringComparison.Ordinal));
    }
}
