using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

namespace MonkeyDuels;

/// <summary>What every duel scene stands on: the camera, the sun, the shell's display and an instruction strip.</summary>
internal static class DuelStage
{
    public static readonly Rgba HintText = new(1f, 0.97f, 0.86f);

    public static SceneCamera Camera(Vector3 position, Vector3 lookAt, float fieldOfView, Rgba background)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = position };
        camera.LookAt(lookAt);
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -30f, 0f) };
        sun.Add<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.97f, 0.9f);
            l.Intensity = 0.95f;
        });
        return camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.Background = background;
            c.Near = 0.1f;
            c.Far = 200f;
        });
    }

    /// <summary>The shell's display; with <paramref name="backTrigger"/> a full-screen touch surface under it.</summary>
    public static CommonUiController Display(bool backTrigger) =>
        CommonUiController.AddToScene(new CommonUiOptions { BackTrigger = backTrigger, Pill = false });

    public static SceneObject GameRoot(CommonUiController ui) => ui.gameRoot?.Owner ?? ui.Owner;

    /// <summary>The instruction on a dark strip near the top, under the display's buttons.</summary>
    public static SceneObject Hint(CommonUiController ui, string name, string text, out UiText label) =>
        ShellUiLook.Strip(name, GameRoot(ui), text, new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(960f, 130f), 50f, out label);

    /// <summary>A black full-screen image over the game and its display, under the finish screen.</summary>
    public static UiImage FadeImage(CommonUiController ui, string name)
    {
        var parent = ui.underFinishRoot?.Owner ?? ui.Owner;
        var image = UiFactory.Panel(name, parent, Rgba.Black);
        image.RaycastTarget = false;
        image.Alpha = 0f;
        return image;
    }

    public static Material Mat(Rgba color) => ModelBuilder.MaterialFor(color);

    /// <summary>A flat ground plate.</summary>
    public static void Ground(Vector3 at, Vector3 size, Rgba color)
    {
        var ground = new ModelBuilder("Ground");
        ground.Part("Plate", PrimitiveShape.Cube, at, size, color);
    }
}
