/*
 * Checks that small components take effect at the right moment and leave nothing behind. Each test
 * builds a scene in a plain TestHost, lets frames or scene loads pass where timing matters, and
 * compares world or object state with exact values.
 */
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.LocalizationPart;
using Shared.Tweens;
using Xunit;

namespace GameTests.Shell;

/// <summary>Small scene components whose effect must not outlive their scene or drift.</summary>
public sealed class ComponentTests
{
    [Fact]
    public void A_scenes_gravity_is_restored_before_the_next_scene_saves_its_own()
    {
        using var host = new TestHost();
        Scenes.Register("Low", () => new SceneObject("G").Add<GravityChanger>(g => g.newGravity = new Vector3(0, -2, 0)));
        Scenes.Register("Plain", () => new SceneObject("Nothing"));
        var world = host.Runtime.GetSystem<PhysicsWorld>();
        var original = world.Gravity;

        host.Load("Low");
        Assert.Equal(new Vector3(0, -2, 0), world.Gravity);
        // Loading the same scene twice tests the order of teardown and start: if the new changer
        // saved gravity before the old one restored it, it would save -2 as the original and the
        // plain scene would keep it.
        host.Load("Low");
        host.Load("Plain");
        Assert.Equal(original, world.Gravity);
    }

    [Fact]
    public void A_scale_pulse_ends_exactly_on_its_curves_last_value_and_starts_over_when_enabled_again()
    {
        using var host = new TestHost();
        SimpleScaleTween pulse = null!;
        host.Build(() =>
        {
            var obj = new SceneObject("Pulse") { LocalScale = new Vector3(2, 2, 2) };
            pulse = obj.Add<SimpleScaleTween>(t =>
            {
                t.duration = 0.5f;
                t.scaleTweenCurve = Curve.Linear(0f, 0f, 0.5f, 1.5f);
            });
        });

        // Half of the 0.5 second curve gives 0.75, which times the starting scale of 2 is 1.5; the
        // range allows for frame steps.
        host.StepSeconds(0.25f);
        Assert.InRange(pulse.Owner.LocalScale.X, 1.2f, 1.8f);
        host.StepSeconds(0.5f);
        // The time is now past the end, so the scale must be exactly 1.5 times 2, with no
        // overshoot.
        Assert.Equal(new Vector3(3, 3, 3), pulse.Owner.LocalScale);

        pulse.Enabled = false;
        pulse.Enabled = true;
        // The curve starts at 0, and no frame is stepped here, so enabling has to apply the first
        // value itself.
        Assert.Equal(Vector3.Zero, pulse.Owner.LocalScale);
    }

    [Fact]
    public void A_localized_label_takes_its_text_when_it_wakes()
    {
        using var host = new TestHost();
        UiText text = null!;
        host.Build(() =>
        {
            var obj = new SceneObject("Label");
            text = obj.Add<UiText>();
            obj.Add<LocalizeText>(l => l.key = "NEXT");
        });
        Assert.Equal("Next", text.Text);
    }
}
