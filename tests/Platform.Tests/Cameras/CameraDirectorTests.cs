/*
 * Tests how a CameraDirector picks the live shot and moves the scene camera to it. Build sets up a
 * camera, a director and two fixed shots 10 units apart, so the camera's x divided by 10 is the
 * share of shot B in the picture. The tests change a priority, an enabled flag or a blend rule,
 * then call host.Step, because the director acts on the change when a frame runs. Rig.Changes logs
 * each LiveShotChanged event, so a test can also check that no extra switch took place.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Cameras;

public sealed class CameraDirectorTests
{
    /// <summary>
    /// Build fills the fields, which are null until then.
    /// </summary>
    private sealed class Rig
    {
        public SceneCamera Camera = null!;
        public CameraDirector Director = null!;
        public CameraShot A = null!;
        public CameraShot B = null!;
        public List<(CameraShot? From, CameraShot? To)> Changes { get; } = new();

        public float X => Camera.Owner.Position.X;
    }

    /// <summary>A director and two fixed shots: A at x = 0 (field of view 40), B at x = 10 (field of view 80).</summary>
    private static Rig Build(TestHost host, CameraBlend blend, int priorityA = 10, int priorityB = 5)
    {
        var rig = new Rig();
        host.Build(() =>
        {
            var cam = new SceneObject("Camera") { Tag = SceneCamera.MainCameraTag };
            rig.Camera = cam.Add<SceneCamera>();
            rig.Director = cam.Add<CameraDirector>(d => d.DefaultBlend = blend);
            // Subscribing before the first frame lets Changes include the first choice, which
            // arrives as a change from null.
            rig.Director.LiveShotChanged += (from, to) => rig.Changes.Add((from, to));
            rig.A = new SceneObject("ShotA").Add<CameraShot>(s => { s.Priority = priorityA; s.Lens = new CameraLens(40f, 5f); });
            // B is created after A and so is enabled later, which decides a tie when both
            // priorities are equal.
            rig.B = new SceneObject("ShotB") { LocalPosition = new Vector3(10, 0, 0) }
                .Add<CameraShot>(s => { s.Priority = priorityB; s.Lens = new CameraLens(80f, 5f); });
        });
        return rig;
    }

    public static TheoryData<CameraBlendStyle, float, float, float> BlendCases => new()
    {
        // style, share of B after 0.25 s, 0.5 s, 0.75 s of a 1 s blend
        { CameraBlendStyle.Linear, 0.25f, 0.5f, 0.75f },
        { CameraBlendStyle.EaseInOut, 0.15625f, 0.5f, 0.84375f },
        { CameraBlendStyle.Cut, 1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(BlendCases))]
    public void A_change_of_shot_blends_position_and_lens_along_the_style(CameraBlendStyle style, float quarter, float half, float threeQuarters)
    {
        using var host = new TestHost();
        var rig = Build(host, new CameraBlend(style, 1f));
        host.Step();
        Assert.Equal(0f, rig.X, 4);
        Assert.Same(rig.A, rig.Director.LiveShot);

        rig.B.Priority = 20;
        host.Step();

        // The frame that notices the change still shows the old shot, unless it is a cut.
        Assert.Equal(style == CameraBlendStyle.Cut ? 10f : 0f, rig.X, 3);
        Assert.Equal(style != CameraBlendStyle.Cut, rig.Director.IsBlending);
        // The new shot counts as live from the start of the blend, even while the picture is still
        // wholly the old one.
        Assert.Same(rig.B, rig.Director.LiveShot);
        Assert.True(rig.B.IsLive);
        Assert.False(rig.A.IsLive);
        Assert.Equal(new (CameraShot?, CameraShot?)[] { (null, rig.A), (rig.A, rig.B) }, rig.Changes);

        // 15 frames are 0.25 s. The count starts after the frame that noticed the change, which
        // has share 0.
        host.Step(15);
        Assert.Equal(10f * quarter, rig.X, 2);
        host.Step(15);
        Assert.Equal(10f * half, rig.X, 2);
        Assert.Equal(40f + 40f * half, rig.Camera.FieldOfView, 2);
        host.Step(15);
        Assert.Equal(10f * threeQuarters, rig.X, 2);
        // This makes 65 frames, past the 60 that the blend takes. Its end must not raise another
        // change event.
        host.Step(20);
        Assert.Equal(10f, rig.X, 4);
        Assert.False(rig.Director.IsBlending);
        Assert.Equal(2, rig.Changes.Count);
    }

    /// <summary>
    /// All rows stay below 0.5, since the eased weight lies under t only in the first half. For t =
    /// 0.1 the two weights are 0.028 and 0.972, which add up to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    public void Ease_in_out_is_symmetric_and_linear_is_the_identity(float t)
    {
        var ease = new CameraBlend(CameraBlendStyle.EaseInOut, 2f);
        Assert.Equal(1f, ease.Weight(2f * t) + ease.Weight(2f * (1f - t)), 5);
        Assert.True(ease.Weight(2f * t) < t);
        Assert.Equal(t, new CameraBlend(CameraBlendStyle.Linear, 2f).Weight(2f * t), 5);
    }

    [Fact]
    public void Switches_before_the_first_frame_end_in_a_cut_to_the_final_choice()
    {
        using var host = new TestHost();
        var rig = Build(host, new CameraBlend(CameraBlendStyle.Linear, 1f), priorityA: 5, priorityB: 10);

        // Both switched after wake, before any frame ran: B loses, A wins.
        rig.B.Enabled = false;
        // Priority 50 must outweigh B's later enabling, as recency only settles ties.
        rig.A.Priority = 50;
        rig.B.Enabled = true;
        host.Step();

        Assert.Same(rig.A, rig.Director.LiveShot);
        // The default blend lasts 1 s, but with no shot shown yet there is nothing to blend from,
        // and B never appears in Changes.
        Assert.False(rig.Director.IsBlending);
        Assert.Equal(0f, rig.X, 4);
        Assert.Equal(40f, rig.Camera.FieldOfView, 4);
        Assert.Equal(new (CameraShot?, CameraShot?)[] { (null, rig.A) }, rig.Changes);
    }

    [Fact]
    public void Equal_priorities_go_to_the_shot_enabled_last()
    {
        using var host = new TestHost();
        var rig = Build(host, CameraBlend.Cut, priorityA: 10, priorityB: 10);
        host.Step();
        Assert.Same(rig.B, rig.Director.LiveShot);

        // No frame runs between the two lines, so the new order has to come from the enabling
        // itself, not from what a frame saw.
        rig.A.Enabled = false;
        rig.A.Enabled = true;
        host.Step();

        Assert.Same(rig.A, rig.Director.LiveShot);
        Assert.Equal(0f, rig.X, 4);
    }

    [Fact]
    public void Disabling_the_live_shot_blends_back_with_the_pair_override()
    {
        using var host = new TestHost();
        var rig = Build(host, new CameraBlend(CameraBlendStyle.EaseInOut, 2f), priorityA: 5, priorityB: 10);
        // The override differs from the default in style and length, so the positions below tell
        // which one ran.
        rig.Director.SetBlend(rig.B, rig.A, CameraBlendStyle.Linear, 0.5f);
        host.Step();
        Assert.Equal(10f, rig.X, 4);

        rig.B.Owner.SetActive(false);
        host.Step();
        Assert.Same(rig.A, rig.Director.LiveShot);
        Assert.True(rig.Director.IsBlending);
        // The blend starts from B's place although B's object is now inactive.
        Assert.Equal(10f, rig.X, 3);

        host.Step(15);
        // 0.25 s of the 0.5 s override is half way. The default 2 s ease would still be near 9.6
        // here.
        Assert.Equal(5f, rig.X, 2);
        host.Step(16);
        Assert.False(rig.Director.IsBlending);
        Assert.Equal(0f, rig.X, 4);
    }

    [Fact]
    public void Pair_rules_rank_exact_pairs_over_any_to_this_over_this_to_any()
    {
        using var host = new TestHost();
        var rig = Build(host, new CameraBlend(CameraBlendStyle.EaseInOut, 2f));
        var d = rig.Director;
        // Null stands for any shot on that side of the pair.
        d.SetBlend(rig.A, null, CameraBlendStyle.Linear, 1f);
        d.SetBlend(null, rig.B, CameraBlendStyle.Linear, 3f);

        // Both rules match A to B, and the one naming the target wins with 3 s. B to A matches
        // neither and gets the 2 s default.
        Assert.Equal(3f, d.BlendFor(rig.A, rig.B).Seconds);
        Assert.Equal(1f, d.BlendFor(rig.A, null).Seconds);
        Assert.Equal(2f, d.BlendFor(rig.B, rig.A).Seconds);

        d.SetBlend(rig.A, rig.B, CameraBlendStyle.Cut, 0f);
        Assert.True(d.BlendFor(rig.A, rig.B).IsCut);
    }

    [Fact]
    public void A_blend_runs_on_game_time_unless_the_director_is_unscaled()
    {
        using var host = new TestHost();
        var rig = Build(host, new CameraBlend(CameraBlendStyle.Linear, 1f));
        host.Step();
        rig.B.Priority = 20;
        host.Runtime.Clock.Scale = 0f;
        // The switch is noticed in the first of these frames, but with scale 0 the blend stays at
        // share 0.
        host.Step(30);
        Assert.Equal(0f, rig.X, 3);

        rig.Director.UseUnscaledTime = true;
        host.Step(30);
        // 30 unscaled frames are 0.5 s, half of the blend. The frozen frames are not made up for;
        // otherwise x would already be 10.
        Assert.Equal(5f, rig.X, 2);
    }
}
