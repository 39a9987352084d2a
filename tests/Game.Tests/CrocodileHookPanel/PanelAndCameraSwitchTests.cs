/*
 * Drives the panel and the camera switcher directly on a headless host, stepping the clock to
 * points just before and after each change is due. The panel tests follow tParam from 0 (hidden)
 * to 1 (shown) and back, then check that its arrival activates the linked mechanism. The camera
 * test tells the current view by which of two scene objects is active, and overlaps requests to
 * show that their delays run separately until a win drops them.
 */
using CrocodileFeeding;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileHookPanel;

/// <summary>The sliding control panel and the camera sequence switcher of the hook scenes.</summary>
public sealed class PanelAndCameraSwitchTests
{
    [Fact]
    public void Panel_slides_in_on_meat_and_out_after_the_press_animation_and_ignores_meat_gone()
    {
        using var host = new TestHost();
        CHSControlPanelMover panel = null!;
        host.Build(() => panel = new SceneObject("Panel").Add<CHSControlPanelMover>(p =>
        {
            p.TimeForMooving = 0.5f;
            p.buttonPressingAniimation = new AnimClip("Press", 0.4f);
        }));
        host.Step();

        panel.ShowPanel(false);
        host.StepSeconds(1f);
        Assert.Equal(0f, panel.tParam);

        panel.ShowPanel(true);
        // Half of the 0.5 s slide should give about 0.5; the wide range leaves room for easing and
        // frame steps.
        host.StepSeconds(0.25f);
        Assert.InRange(panel.tParam, 0.3f, 0.7f);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, panel.tParam);
        Assert.False(panel.move);

        panel.HidePanel();
        // The 0.4 s press clip plays out first, so at 0.3 s the panel has not moved. At 1.1 s both
        // the clip and the 0.5 s slide are over (0.9 s together).
        host.StepSeconds(0.3f);
        Assert.Equal(1f, panel.tParam);
        host.StepSeconds(0.8f);
        Assert.Equal(0f, panel.tParam);
        Assert.False(panel.showPanel);

        // Already hidden: a second hide has nothing to do.
        panel.HidePanel();
        host.StepSeconds(1f);
        Assert.False(panel.showPanel);
        host.AssertNoErrors();
    }

    [Fact]
    public void Panel_arrival_arms_its_mechanism()
    {
        using var host = new TestHost();
        CHSControlPanelMover panel = null!;
        CHSMechanism button = null!;
        host.Build(() =>
        {
            button = new SceneObject("Button").Add<CHSMechanism>(m => m.oneWayMechanism = true);
            panel = new SceneObject("Panel").Add<CHSControlPanelMover>(p => p.mechanisnm = button);
        });
        host.Step();
        Assert.False(button.isActive);
        // Calls the arrival event by hand, so no slide has to run and the mechanism must be active
        // at once, without another step.
        panel.AnimationEventShowPanel();
        Assert.True(button.isActive);
        host.AssertNoErrors();
    }

    [Fact]
    public void Camera_switches_each_follow_their_event_by_a_second_and_the_win_cancels_pending_ones()
    {
        using var host = new TestHost();
        CHSTimlineHandler handler = null!;
        SceneObject zoomIn = null!, zoomOut = null!;
        host.Build(() =>
        {
            zoomIn = new SceneObject("ZoomIn");
            zoomOut = new SceneObject("ZoomOut");
            zoomOut.SetActive(false);
            handler = new SceneObject("Switcher").Add<CHSTimlineHandler>(h =>
            {
                h.zoomInTimeline = zoomIn;
                h.zoomOutTimeline = zoomOut;
            });
        });
        host.Step();

        handler.ChangeTimeline(true);
        host.StepSeconds(0.5f);
        handler.ZoomInTimeline();
        // At 0.9 s the first request, due at 1.0 s, is still pending. The zoom-in asked for at 0.5
        // s does not cancel it: zoom-out shows by 1.1 s, and zoom-in returns by 1.6 s.
        host.StepSeconds(0.4f);
        Assert.True(zoomIn.IsActiveSelf);
        host.StepSeconds(0.2f);
        Assert.True(zoomOut.IsActiveSelf);
        Assert.False(zoomIn.IsActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(zoomIn.IsActiveSelf);
        Assert.False(zoomOut.IsActiveSelf);

        handler.ChangeTimeline(true);
        host.StepSeconds(0.5f);
        // The win comes halfway through the one-second delay; a further second passes the due
        // time, and the view must not have changed.
        handler.OnWin();
        host.StepSeconds(1f);
        Assert.True(zoomIn.IsActiveSelf);
        Assert.False(zoomOut.IsActiveSelf);
        Assert.False(handler.Enabled);
        host.AssertNoErrors();
    }
}
