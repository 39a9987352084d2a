/*
 * Loads the painting bench into a bare TestHost and works its widgets by taps, slider values and a
 * drag, reading the result from the brush, material, surface or box each one drives. It is one
 * sequence on one scene, so the order counts: the drag has to wash the ball before the erase
 * button has anything to undo.
 */
using Menagerie.DevTools;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace GameTests.DevTools;

/// <summary>The testers' painting bench: each widget drives what it is bound to.</summary>
public sealed class WidgetsStageTests
{
    [Fact]
    public void The_widgets_read_the_frame_rate_cycle_the_brush_colour_and_write_the_decal_and_material_values()
    {
        using var host = new TestHost();
        WidgetsStage.Register();
        host.Load(WidgetsStage.Name);
        // Lets the smoothed frame time settle. With too few frames it would still be too short,
        // and the rate would read above 61.
        host.Step(120);

        // The smoothed time nears a 60th of a second from below, and the rate is rounded up.
        var fps = Ui.Element("Fps")!.Get<UiText>()!.Text;
        Assert.StartsWith("FPS: ", fps);
        Assert.InRange(int.Parse(fps["FPS: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 60, 61);

        var colour = Find.First<TestDrawColor>()!;
        Assert.Equal(0, colour.colorIndex);
        // Three taps go round the palette and back to index 0, so this number has to follow the
        // count of colours.
        for (var i = 0; i < 3; i++)
        {
            host.TapUi("BrushColour");
        }

        Assert.Equal(0, colour.colorIndex);
        Assert.Equal(colour.colors[0], colour.brush!.Color);

        var radius = Find.All<PaintSlider>().Single(s => s.property == PaintSlider.Property.Radius);
        radius.slider!.Value = 0.3f;
        Assert.Equal(0.3f, radius.paint!.Radius);
        // The label is formatted in the current culture, so the expected text must be too: "0,3"
        // where the decimal sign is a comma.
        Assert.Equal(0.3f.ToString(System.Globalization.CultureInfo.CurrentCulture), radius.valueText!.Text);

        var dirt = Find.First<MaterialSlider>()!;
        Assert.Equal("1", dirt.valueText!.Text);
        dirt.slider!.Value = 0.25f;
        Assert.Equal(0.25f, dirt.material!.GetFloat("_DirtForce"));

        host.TapUi("SoftBrush");
        Assert.NotNull(colour.brush.Brush);

        // Washing paints the mask; the erase button starts it again from its fill.
        var ball = Find.ByName("Ball")!;
        var surface = ball.Get<PaintableSurface>()!;
        // Takes the first of every four bytes and counts those under 128 as washed. The target is
        // read on each call, so the count after the erase sees the surface as it then is.
        int Washed() => surface.CurrentTarget.Pixels!.Where((_, i) => i % 4 == 0).Count(r => r < 128);
        var front = ball.Position - new System.Numerics.Vector3(0f, 0f, 0.7f);
        host.Drag(host.ScreenOf(front - new System.Numerics.Vector3(0.4f, 0f, 0f)), host.ScreenOf(front + new System.Numerics.Vector3(0.4f, 0f, 0f)), frames: 20);
        Assert.True(Washed() > 0, "the drag should wash some of the ball");
        host.TapUi("Erase");
        Assert.Equal(0, Washed());

        var box = Find.ByName("Box")!;
        host.TapUi("ToggleBox");
        Assert.False(box.IsActiveSelf);
        host.AssertNoErrors();
    }
}
