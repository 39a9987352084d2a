using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// A stage for mesh slicing: placeholder shapes drift down the screen and a drag of the pointer cuts every shape the
/// stroke crosses, by the plane through the stroke and the camera. Halves fly apart and turn their red cut faces
/// toward the viewer; pieces can be cut again.
/// </summary>
public static class SliceFixture
{
    public const string Name = "slice_fixture";

    public static readonly Rgba Background = new(0.62f, 0.8f, 0.95f);

    public static readonly Rgba CapColor = new(0.9f, 0.12f, 0.2f);

    /// <summary>The colour of the first shape, a crate held in the middle of the screen at the start.</summary>
    public static readonly Rgba CrateColor = new(0.2f, 0.55f, 0.95f);

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0f, 0f, -10f);
        camera.Add<SceneCamera>(c => c.Background = Background);

        var sun = new SceneObject("Sun");
        sun.EulerAngles = new Vector3(40f, -20f, 0f);
        sun.Add<DirectionalLight>();

        var canvas = UiFactory.Canvas("Canvas").Owner;
        UiFactory.Text("Hint", canvas, "Drag to cut", new Vector2(0f, -150f), new Vector2(1000f, 140f), 96f, Rgba.White, anchor: new Vector2(0.5f, 1f)).Outline = true;

        var stroke = new SceneObject("Stroke");
        var line = stroke.Add<LineView>(l =>
        {
            l.Width = 0.06f;
            l.StartColor = Rgba.White;
            l.EndColor = Rgba.White;
            l.Material = new Material(Rgba.White) { Shader = ShaderKind.Unlit };
            l.PositionCount = 0;
        });

        var cap = new Material(CapColor) { Name = "Cut" };
        var stage = new SceneObject("Slice Stage");
        stage.Add<SliceStage>(s =>
        {
            s.Line = line;
            s.CutMaterial = cap;
        });

        var crate = SliceStage.MakeShape(PrimitiveShape.Cube, CrateColor, new Vector3(0f, 0.6f, 0f), 2.2f, cap, Vector3.UnitZ);
        crate.Owner.Name = "Crate";
    }

    /// <summary>A closed, roughly round food of about <c>2 × segments × (rings − 1)</c> triangles (a squashed sphere), unit size.</summary>
    public static Mesh FoodMesh(int segments, int rings)
    {
        var b = new MeshBuilder();
        var index = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var k = 0; k <= segments; k++)
            {
                // The seam column reuses the first one's position exactly, so the surface is closed.
                var theta = 2f * MathF.PI * (k % segments) / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var bump = 1f + 0.06f * MathF.Sin(3f * theta) * MathF.Sin(phi);
                var p = new Vector3(n.X * 0.5f * bump, n.Y * 0.42f, n.Z * 0.5f * bump);
                index[r, k] = b.AddVertex(p, n, new Vector2((float)k / segments, 1f - (float)r / rings));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var k = 0; k < segments; k++)
            {
                int a = index[r, k], c = index[r + 1, k], d = index[r + 1, k + 1], e = index[r, k + 1];
                if (r > 0)
                {
                    b.AddTriangle(a, c, e);
                }

                if (r < rings - 1)
                {
                    b.AddTriangle(e, c, d);
                }
            }
        }

        return b.Build("Food");
    }
}
