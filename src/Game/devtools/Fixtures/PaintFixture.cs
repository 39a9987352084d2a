using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// A stage for texture painting: a dirty ball that the held pointer washes clean (the dirt is the red channel of its
/// paint texture, tinting the ball brown) and a furry box whose coat the pointer shaves off (painted texels clip the
/// coat and show the pink box under it). The ball's channel counter feeds the live "dirt left" line.
/// </summary>
public static class PaintFixture
{
    public const string Name = "paint_fixture";

    public static readonly Rgba Background = new(0.93f, 0.88f, 0.78f);

    public static readonly Rgba CleanBall = new(0.3f, 0.55f, 0.98f);

    public static readonly Rgba Dirt = new(0.45f, 0.3f, 0.14f);

    public static readonly Rgba Coat = new(0.97f, 0.95f, 0.88f);

    public static readonly Rgba Skin = new(0.95f, 0.45f, 0.6f);

    public static readonly Vector3 BallCentre = new(0f, 0.55f, 0f);

    public static readonly Vector3 BoxCentre = new(0f, -1.15f, 0f);

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0f, 0f, -6.5f);
        camera.Add<SceneCamera>(c =>
        {
            c.Background = Background;
            c.FieldOfView = 40f;
        });

        var sun = new SceneObject("Sun");
        sun.EulerAngles = new Vector3(40f, -30f, 0f);
        sun.Add<DirectionalLight>();

        var ball = new SceneObject("Ball");
        ball.Position = BallCentre;
        ball.LocalScale = new Vector3(1.25f);
        ball.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Sphere;
            var material = new Material(CleanBall, ShaderKind.DirtMask) { Name = "Dirty ball" };
            material.SetColor("_DirtColor", Dirt);
            v.Material = material;
        });
        ball.Add<PaintableSurface>(s =>
        {
            s.InitialFill = Rgba.Red;
            s.PointerPaint = new PaintDecal(Rgba.Black, radius: 0.12f, hardness: 0.6f);
        });
        ball.Add<ChannelCounter>();

        var box = new SceneObject("Box");
        box.Position = BoxCentre;
        box.EulerAngles = new Vector3(20f, 35f, 0f);
        box.LocalScale = new Vector3(0.8f);
        box.Add<MeshView>(v => v.Mesh = Primitives.Cube).Material = new Material(Skin) { Name = "Skin" };
        var coat = new SceneObject("Coat", box);
        coat.LocalScale = new Vector3(1.25f);
        coat.Add<MeshView>(v =>
        {
            v.Mesh = AtlasBox();
            v.Material = new Material(Coat, ShaderKind.HairMask) { Name = "Coat" };
        });
        coat.Add<PaintableSurface>(s =>
        {
            s.Width = 256;
            s.Height = 256;
            s.InitialFill = Rgba.Black;
            s.PointerPaint = new PaintDecal(Rgba.White, radius: 0.1f);
        });

        var canvas = UiFactory.Canvas("Canvas").Owner;
        var top = new Vector2(0.5f, 1f);
        UiFactory.Text("Hint", canvas, "Drag over the ball to wash it\nand over the box to shave it", new Vector2(0f, -130f), new Vector2(1000f, 180f), 58f, new Rgba(0.2f, 0.15f, 0.1f), anchor: top);
        var ratio = UiFactory.Text("Ratio", canvas, string.Empty, new Vector2(0f, -270f), new Vector2(1000f, 90f), 58f, new Rgba(0.45f, 0.2f, 0.05f), anchor: top);
        canvas.Add<PaintRatioLabel>(l => l.Text = ratio);
    }

    /// <summary>A unit cube whose six faces each have their own cell of a 3 × 2 UV atlas, so no two faces share texels.</summary>
    public static Mesh AtlasBox()
    {
        var b = new MeshBuilder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (var f = 0; f < normals.Length; f++)
        {
            var n = normals[f];
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;

            // A small margin keeps each face's rim texels apart from its neighbours'.
            var cell = new Vector2(f % 3 / 3f, f / 3 / 2f);
            var lo = cell + new Vector2(0.01f, 0.01f);
            var hi = cell + new Vector2(1f / 3f - 0.01f, 0.5f - 0.01f);
            var i0 = b.AddVertex(c - u * 0.5f - v * 0.5f, n, lo);
            var i1 = b.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(hi.X, lo.Y));
            var i2 = b.AddVertex(c + u * 0.5f + v * 0.5f, n, hi);
            var i3 = b.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(lo.X, hi.Y));
            b.AddQuad(i0, i1, i2, i3);
        }

        return b.Build("Atlas box");
    }
}
