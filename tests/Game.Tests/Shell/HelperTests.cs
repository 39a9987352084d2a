/*
 * Checks the arithmetic of shared helpers for sprite fitting, random order, comparisons, camera
 * size and placement, and turning. Most cases compare one call with a value worked out by hand.
 * Turning is a routine that advances only when MoveNext is called, so its test steps the host
 * between calls to let time pass.
 */
using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Shared.Helpers;
using Xunit;

namespace GameTests.Shell;

/// <summary>The shared utilities whose arithmetic the games rely on.</summary>
public sealed class HelperTests
{
    /// <summary>
    /// The smaller of the two ratios scales both sides. For 300 by 100 in a box of 200 by 50 they
    /// are 0.67 and 0.5, so 0.5 wins and gives 150 by 50.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, 100, 50)]
    [InlineData(100, 200, 100, 100, 50, 100)]
    [InlineData(300, 100, 200, 50, 150, 50)]
    public void A_sprite_is_fitted_into_its_box_keeping_its_proportions(int w, int h, float boxW, float boxH, float fitW, float fitH)
    {
        using var host = new TestHost();
        UiImage image = null!;
        host.Build(() => image = new SceneObject("Icon").Add<UiImage>());
        var sprite = new Sprite("s", new Texture("t", w, h));

        UIExtensions.SetSpriteWithFit(image, sprite, new Vector2(boxW, boxH));

        Assert.Equal(new Vector2(fitW, fitH), image.Rect.SizeDelta);
        Assert.Same(sprite, image.Sprite);
    }

    [Fact]
    public void Random_indexes_are_a_permutation()
    {
        using var host = new TestHost();
        Assert.Empty(MathExtensions.GetRandomIndexes(0));
        // Sorting removes the random order, so the comparison proves that each index from 0 to 4
        // occurs exactly once.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, MathExtensions.GetRandomIndexes(5).OrderBy(i => i));
    }

    /// <summary>
    /// The tested number stands on the left: Less with value 3 accepts 2 because 2 &lt; 3. A type
    /// outside the handled ones gives false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(NumericConditionType.Less, 3, 2, true)]
    [InlineData(NumericConditionType.Less, 3, 3, false)]
    [InlineData(NumericConditionType.LessOrEqual, 3, 3, true)]
    [InlineData(NumericConditionType.Equal, 3, 4, false)]
    [InlineData(NumericConditionType.GreaterOrEqual, 3, 3, true)]
    [InlineData(NumericConditionType.Greater, 3, 3, false)]
    [InlineData((NumericConditionType)5, 3, 3, false)]
    public void An_int_condition_compares_by_its_type(NumericConditionType type, int value, int test, bool expected) =>
        Assert.Equal(expected, new IntCondition { ConditionType = type, Value = value }.GetCondition(test));

    /// <summary>
    /// On a screen narrower than the reference the size grows by the ratio of the aspects: 10 ×
    /// 0.5625 / 0.4615 is about 12.19. At the reference aspect or wider it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(9f / 19.5f, 12.19f)]
    [InlineData(0.75f, 10f)]
    [InlineData(0.5625f, 10f)]
    public void An_orthographic_view_keeps_its_width_on_narrow_screens(float screenAspect, float size) =>
        Assert.Equal(size, OrthographicClipping.SizeFor(10f, 0.5625f, screenAspect), 2);

    [Fact]
    public void Turning_towards_the_direction_already_faced_ends_at_once_and_otherwise_at_the_given_speed()
    {
        using var host = new TestHost();
        // A new object faces along positive Z, so there is nothing to turn and the routine must
        // end on its first MoveNext.
        var faced = TransformHelpers.RotateToDirection(new SceneObject("A"), Vector3.UnitZ, 90f);
        Assert.False(faced.MoveNext());

        var turner = new SceneObject("B");
        var turn = TransformHelpers.RotateToDirection(turner, Vector3.UnitX, 90f);
        var frames = 0;
        while (turn.MoveNext())
        {
            host.Step();
            frames++;
        }

        Assert.InRange(VectorEx.Angle(Vector3.UnitX, turner.Forward), 0f, 1f);
        // A quarter turn at 90 degrees a second takes one second, or about 60 frames.
        Assert.InRange(frames, 58, 62);
    }

    [Fact]
    public void The_camera_can_be_re_aimed_at_a_ground_point_keeping_its_view_direction()
    {
        using var host = new TestHost();
        var camera = new SceneObject("Camera") { Position = new Vector3(0, 10, -10) };
        camera.LookAt(Vector3.Zero);
        Assert.True(VectorEx.Approximately(Vector3.Zero, CameraExtensions.GetGroundCameraPosition(camera)));
        CameraExtensions.ReposCamera(camera, new Vector3(5, 0, 5));
        // The camera looked at the origin from (0, 10, -10); keeping that offset from the new
        // target (5, 0, 5) gives (5, 10, -5).
        Assert.True(Vector3.Distance(new Vector3(5, 10, -5), camera.Position) < 1e-3f);
        // A missing camera yields the zero vector, not an exception.
        Assert.Equal(Vector3.Zero, CameraExtensions.GetReposCameraPosition(null, Vector3.One));
    }
}
