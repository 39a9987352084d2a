using System.Globalization;
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// A small scene that shows the UI working over a 3-D view: a camera, a light, a turning cube and a canvas with a
/// button (counts clicks, punches), a toggle, a slider driving a horizontal bar, a looping radial fill, texts and a
/// row of the procedural icons. The app registers it as <see cref="SceneName"/>; window tests screenshot it.
/// Element names: "Title", "Play Button", "Clicks Text", "Sound Toggle", "Volume Slider", "Volume Text",
/// "Progress Bar", "Radial Timer", "Icons".
/// </summary>
public static class UiFixture
{
    public const string SceneName = "ui_fixture";

    public static readonly Rgba ButtonColor = new(0.2f, 0.75f, 0.3f);

    public static void Register() => Scenes.Register(SceneName, () => Build());

    public static UiRoot Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0f, 2.5f, -7f);
        camera.LookAt(Vector3.Zero);
        camera.Add<SceneCamera>(c => c.Background = new Rgba(0.53f, 0.75f, 0.93f));

        var light = new SceneObject("Light");
        light.Rotation = QuaternionEx.Euler(50f, -30f, 0f);
        light.Add<DirectionalLight>();

        // Down in the free corner beside the radial timer, so no widget is drawn over it.
        var cube = new SceneObject("Cube") { Position = new Vector3(-1.55f, -1.7f, 0f), LocalScale = new Vector3(0.8f) };
        cube.Add<MeshView>(m =>
        {
            m.Mesh = Primitives.Cube;
            m.Material = new Material(new Rgba(0.95f, 0.55f, 0.2f));
        });
        Tween.RotateBy(cube, new Vector3(0f, 360f, 0f), 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.Owner;
        var top = new Vector2(0.5f, 1f);

        UiFactory.Text("Title", root, "UI fixture", new Vector2(0f, -140f), new Vector2(1000f, 140f), 96f, Rgba.White, anchor: top).Outline = true;

        var clicks = UiFactory.Text("Clicks Text", root, "Clicks: 0", new Vector2(0f, -300f), new Vector2(900f, 90f), 56f, Rgba.White, anchor: top);
        var button = UiFactory.Button("Play Button", root, "Play", new Vector2(0f, -480f), new Vector2(520f, 170f), ButtonColor, top);
        var count = 0;
        var sound = root.Add<SoundSource>();
        button.Clicked.AddListener(() =>
        {
            sound.PlayOneShot(SoundClip.Get("ui_click"));
            count++;
            clicks.Text = "Clicks: " + count.ToString(CultureInfo.InvariantCulture);
            Tween.Kill(button.Owner, complete: true);
            Tween.PunchScale(button.Owner, 0.12f, 0.3f);
        });

        UiFactory.Toggle("Sound Toggle", root, "Sound", new Vector2(-200f, -700f), isOn: true, anchor: top);

        var volumeText = UiFactory.Text("Volume Text", root, "Volume: 50", new Vector2(0f, -820f), new Vector2(900f, 80f), 48f, Rgba.White, anchor: top);
        var slider = UiFactory.Slider("Volume Slider", root, new Vector2(0f, -920f), new Vector2(800f, 90f), 0f, 100f, 50f, top);
        slider.WholeNumbers = true;
        var bar = UiFactory.FilledImage("Progress Bar", root, new Vector2(0f, -1060f), new Vector2(800f, 60f), FillMethod.Horizontal, 0.5f, new Rgba(1f, 0.8f, 0.2f), anchor: top);
        slider.ValueChanged.AddListener(v =>
        {
            volumeText.Text = "Volume: " + v.ToString("0", CultureInfo.InvariantCulture);
            bar.FillAmount = slider.NormalizedValue;
        });

        var radial = UiFactory.FilledImage("Radial Timer", root, new Vector2(0f, -1300f), new Vector2(260f, 260f), FillMethod.Radial360, 0f, new Rgba(0.9f, 0.3f, 0.4f), UiSprites.Get(UiSprites.Circle), top);
        Tween.To(() => radial.FillAmount, v => radial.FillAmount = v, 1f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(radial);

        var icons = UiFactory.Element("Icons", root, new Vector2(0f, 120f), new Vector2(1040f, 100f), new Vector2(0.5f, 0f));
        icons.Owner.Add<UiHorizontalLayout>(l =>
        {
            l.Spacing = 4f;
            l.ChildAlignment = TextAlign.Center;
        });
        foreach (var name in UiSprites.Names)
        {
            if (name == UiSprites.RoundedPanel)
            {
                continue;
            }

            UiFactory.Image(name, icons.Owner, Vector2.Zero, new Vector2(48f, 48f), Rgba.White, UiSprites.Get(name)).RaycastTarget = false;
        }

        return canvas;
    }
}
