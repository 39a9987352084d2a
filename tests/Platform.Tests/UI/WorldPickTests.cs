/*
 * Builds a small 3D scene in a headless host and taps it three times, with one counter recording
 * the clicks. The count never resets, so staying at 1 after the second and third taps means
 * neither reached the crate.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.UI;

public sealed class WorldPickTests
{
    [Fact]
    public void A_scene_object_with_a_collider_and_a_pointer_target_is_clicked_through_the_main_camera_unless_ui_covers_it()
    {
        using var host = new TestHost();
        var camera = new SceneObject("Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Position = new Vector3(0, 0, -10);
        camera.Add<SceneCamera>();
        var crate = new SceneObject("Crate");
        crate.Add<BoxCollider>();
        var clicks = 0;
        crate.Add<UiPointerTarget>().Click.AddListener(_ => clicks++);
        host.Step(2);

        host.TapWorld(Vector3.Zero);
        Assert.Equal(1, clicks);

        host.Tap(host.ScreenOf(new Vector3(3, 0, 0)));
        Assert.Equal(1, clicks); // beside the crate

        var canvas = UiFactory.Canvas("Canvas");
        UiFactory.Panel("Cover", canvas.Owner, Rgba.Black).Owner.Get<UiRect>()!.Stretch();
        // The next tap repeats the first one's world point, so only the stretched panel can
        // explain a different result.
        host.Step();
        host.TapWorld(Vector3.Zero);
        Assert.Equal(1, clicks); // the UI panel takes the pointer first
    }
}
