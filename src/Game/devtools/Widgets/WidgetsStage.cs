/*
 * Registers a scene builder that makes the camera, light, ball, box and canvas in code and wires
 * the buttons and sliders to small widget components. One PaintDecal is shared by the ball's
 * pointer painting and the brush widgets, so an edit in a widget changes the brush that paints.
 * The decal, material and surface are made first because the widgets take references to them. The
 * widgets' fields are filled in the Add callbacks, since several OnWake methods read them.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// The testers' painting bench: a dirty ball the pointer washes, with the widgets that tune the brush by hand (its
/// colour, opacity, radius, hardness and texture), the dirt's strength on the material, a reset of the painted mask,
/// an object toggle and the frame-rate readout.
/// </summary>
public static class WidgetsStage
{
    public const string Name = "debug_widgets";

    private static readonly Rgba Ink = new(0.2f, 0.15f, 0.1f);

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0f, 0.6f, -6.5f);
        camera.Add<SceneCamera>(c =>
        {
            c.Background = PaintFixture.Background;
            c.FieldOfView = 40f;
        });

        var sun = new SceneObject("Sun");
        sun.EulerAngles = new Vector3(40f, -30f, 0f);
        sun.Add<DirectionalLight>();

        // This one instance goes to the surface, the colour and texture buttons and the three
        // paint sliders; giving any of them its own copy would cut that control off from the
        // strokes.
        var brush = new PaintDecal(Rgba.Black, radius: 0.12f, hardness: 0.6f);
        var dirt = new Material(PaintFixture.CleanBall, ShaderKind.DirtMask) { Name = "Dirty ball" };
        dirt.SetColor("_DirtColor", PaintFixture.Dirt);
        // MaterialSlider.OnWake reads this value back, so it decides where the Dirt slider starts.
        dirt.SetFloat("_DirtForce", 1f);
        var ball = new SceneObject("Ball");
        ball.Position = new Vector3(0f, 1.1f, 0f);
        ball.LocalScale = new Vector3(1.5f);
        ball.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Sphere;
            v.Material = dirt;
        });
        var surface = ball.Add<PaintableSurface>(s =>
        {
            // The Erase button reinitializes the mask to this fill, whatever has been painted
            // since.
            s.InitialFill = Rgba.Red;
            s.PointerPaint = brush;
        });

        var box = new SceneObject("Box");
        box.Position = new Vector3(1.3f, 2.2f, 0f);
        box.EulerAngles = new Vector3(20f, 35f, 0f);
        box.LocalScale = new Vector3(0.45f);
        box.Add<MeshView>(v => v.Mesh = Primitives.Cube).Material = new Material(PaintFixture.Skin) { Name = "Toggled box" };

        var canvas = UiFactory.Canvas("Canvas").Owner;
        canvas.Get<UiRoot>()!.FitReference = true;
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        UiFactory.Text("Hint", canvas, "Drag over the ball to wash it", new Vector2(0f, -170f), new Vector2(900f, 80f), 52f, Ink, anchor: top);
        var fps = UiFactory.Text("Fps", canvas, string.Empty, new Vector2(-360f, -70f), new Vector2(300f, 70f), 44f, Ink, anchor: top);
        // The helper sits on the canvas and not on the box it toggles, so hiding the box does not
        // stop the readout or the way to bring it back.
        var helper = canvas.Add<TestHelper>(h =>
        {
            h.fpsText = fps;
            h.maskTextures.Add(surface);
        });

        var toggle = UiFactory.Button("ToggleBox", canvas, "Box", new Vector2(360f, -70f), new Vector2(260f, 90f), new Rgba(0.66f, 0.4f, 0.92f), top);
        toggle.Clicked.AddListener(() => helper.Toggle(box));

        var colour = UiFactory.Button("BrushColour", canvas, "Colour", new Vector2(-330f, 760f), new Vector2(280f, 100f), Rgba.White, bottom);
                // Placed on the button's own object because ChangeColor tints the UiImage it finds
                // there. Its OnWake moves the index from -1 to 0, so black is current before any
                // click; the first click gives red 0.6, the second 0.3 and the third wraps to
                // black.
                var drawColor = colour.Owner.Add<TestDrawColor>(d =>
        {
            d.colors.AddRange(new[] { Rgba.Black, new Rgba(0.6f, 0f, 0f), new Rgba(0.3f, 0f, 0f) });
            d.brush = brush;
        });
        colour.Clicked.AddListener(drawColor.ChangeColor);

        var soft = UiFactory.Button("SoftBrush", canvas, "Soft brush", new Vector2(0f, 760f), new Vector2(280f, 100f), new Rgba(0.27f, 0.62f, 0.96f), bottom);
        var brushButton = soft.Owner.Add<BrushTextureButton>(b =>
        {
            // The texture is made once, here; a click only hands it to the decal.
            b.texture = ParticleTextures.SoftDot(64);
            b.decal = brush;
        });
        soft.Clicked.AddListener(brushButton.SetTexture);

        var erase = UiFactory.Button("Erase", canvas, "Erase", new Vector2(330f, 760f), new Vector2(280f, 100f), new Rgba(0.95f, 0.42f, 0.66f), bottom);
        erase.Clicked.AddListener(helper.EraseProgress);

        // The rows start from the brush's own values, and its radius of 0.12 and hardness of 0.6
        // lie inside the ranges given here. Keep that so when changing either the brush or a
        // range.
        PaintRow(canvas, "Opacity", PaintSlider.Property.Opacity, brush, 640f, 0f, 1f);
        PaintRow(canvas, "Radius", PaintSlider.Property.Radius, brush, 530f, 0.02f, 0.4f);
        PaintRow(canvas, "Hardness", PaintSlider.Property.Hardnes, brush, 420f, 0f, 1f);

        var label = UiFactory.Text("DirtLabel", canvas, "Dirt", new Vector2(-390f, 310f), new Vector2(220f, 80f), 44f, Ink, anchor: bottom);
        label.Alignment = TextAlign.Left;
        var value = UiFactory.Text("DirtValue", canvas, string.Empty, new Vector2(400f, 310f), new Vector2(200f, 80f), 40f, Ink, anchor: bottom);
        var slider = UiFactory.Slider("DirtSlider", canvas, new Vector2(40f, 310f), new Vector2(480f, 70f), 0f, 1f, 1f, bottom);
        var materialSlider = slider.Owner.Add<MaterialSlider>(m =>
        {
            m.material = dirt;
            m.propertyName = "_DirtForce";
            m.valueText = value;
        });
        // The widget does not subscribe itself: without this line the slider would move but
        // neither the label nor the material would follow.
        slider.ValueChanged.AddListener(materialSlider.OnValueChanged);
    }

    /// <summary>
    /// Lays out a label, a value readout and a slider at the same height y above the canvas's
    /// bottom edge. The name is both the text shown and the prefix of the three object names, so it
    /// should differ from row to row.
    /// </summary>
    private static void PaintRow(SceneObject canvas, string name, PaintSlider.Property property, PaintDecal decal, float y, float min, float max)
    {
        var bottom = new Vector2(0.5f, 0f);
        var label = UiFactory.Text(name + "Label", canvas, name, new Vector2(-390f, y), new Vector2(220f, 80f), 44f, Ink, anchor: bottom);
        label.Alignment = TextAlign.Left;
        var value = UiFactory.Text(name + "Value", canvas, string.Empty, new Vector2(400f, y), new Vector2(200f, 80f), 40f, Ink, anchor: bottom);
        // The starting 0 gives way to the decal's value in PaintSlider.OnWake, for example 0.12
        // for Radius.
        var slider = UiFactory.Slider(name + "Slider", canvas, new Vector2(40f, y), new Vector2(480f, 70f), min, max, 0f, bottom);
        var paintSlider = slider.Owner.Add<PaintSlider>(p =>
        {
            p.paint = decal;
            p.property = property;
            p.valueText = value;
        });
        slider.ValueChanged.AddListener(paintSlider.OnValueChanged);
    }
}
