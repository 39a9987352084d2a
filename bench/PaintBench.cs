using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Bench;

/// <summary>
/// Painting under load: a 512 × 512 surface on a ball painted by a held pointer circling over it, and a paint sphere
/// of radius 0.3 circling over a 3,000-triangle ball. Both flip their paint colour every lap so each frame really
/// changes texels (and uploads them in the window), and both are counted every frame.
/// </summary>
internal static class PaintBench
{
    private const int LapFrames = 120;

    public static void PointerScene()
    {
        Stage();
        var ball = new SceneObject("Ball");
        ball.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Sphere;
            v.Material = new Material(new Rgba(0.3f, 0.55f, 0.98f), ShaderKind.DirtMask);
        });
        ball.Add<PaintableSurface>(s =>
        {
            s.InitialFill = Rgba.Red;
            s.PointerPaint = new PaintDecal(Rgba.Black, radius: 0.05f);
        });
        ball.Add<ChannelCounter>();
        ball.Add<LapColours>(l => l.Decal = ball.Get<PaintableSurface>()!.PointerPaint);
    }

    /// <summary>Holds the pointer down and moves it round a circle over the ball's face.</summary>
    public static void DrivePointer(TestHost host, int frame)
    {
        var angle = frame * MathF.Tau / LapFrames;
        var world = new Vector3(MathF.Cos(angle) * 0.3f, MathF.Sin(angle) * 0.3f, -0.4f);
        var screen = host.ScreenOf(world);
        if (frame == 0)
        {
            host.PointerDown(screen);
        }
        else
        {
            host.PointerMove(screen);
        }
    }

    public static void SphereScene()
    {
        Stage();
        var ball = new SceneObject("Ball");
        ball.Add<MeshView>(v =>
        {
            v.Mesh = UvSphere(1f, 50, 31);
            v.Material = new Material(new Rgba(0.3f, 0.55f, 0.98f), ShaderKind.DirtMask);
        });
        ball.Add<PaintableSurface>(s => s.InitialFill = Rgba.Red);
        ball.Add<ChannelCounter>();
        var drip = new SceneObject("Drip");
        var sphere = drip.Add<PaintSphere>(s =>
        {
            s.Radius = 0.3f;
            s.Paint = new PaintDecal(Rgba.Black, hardness: 0.5f);
        });
        drip.Add<LapColours>(l =>
        {
            l.Decal = sphere.Paint;
            l.Sphere = sphere;
        });
    }

    public static Mesh UvSphere(float radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        var index = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var k = 0; k <= segments; k++)
            {
                var theta = MathF.Tau * k / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                index[r, k] = b.AddVertex(n * radius, n, new Vector2((float)k / segments, 1f - (float)r / rings));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var k = 0; k < segments; k++)
            {
                if (r > 0)
                {
                    b.AddTriangle(index[r, k], index[r + 1, k], index[r, k + 1]);
                }

                if (r < rings - 1)
                {
                    b.AddTriangle(index[r, k + 1], index[r + 1, k], index[r + 1, k + 1]);
                }
            }
        }

        return b.Build("Bench ball");
    }

    private static void Stage()
    {
        var camera = new SceneObject("Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0, 0, -3);
        camera.Add<SceneCamera>(c => c.FieldOfView = 40f);
        new SceneObject("Sun").Add<DirectionalLight>();
    }

    /// <summary>Flips the decal between black and red every lap; circles the sphere (when given) over the ball, radius breathing.</summary>
    private sealed class LapColours : Component
    {
        private int _frame;

        public PaintDecal? Decal { get; set; }

        public PaintSphere? Sphere { get; set; }

        protected override void OnFrame()
        {
            _frame++;
            if (Decal is not null && _frame % LapFrames == 0)
            {
                Decal.Color = Decal.Color.R > 0.5f ? Rgba.Black : Rgba.Red;
            }

            if (Sphere is not null)
            {
                var angle = _frame * MathF.Tau / LapFrames;
                Sphere.Owner.Position = new Vector3(MathF.Cos(angle), MathF.Sin(angle * 2f) * 0.4f, MathF.Sin(angle));
                Sphere.Radius = 0.3f + 0.02f * MathF.Sin(angle * 3f);
            }
        }
    }
}
