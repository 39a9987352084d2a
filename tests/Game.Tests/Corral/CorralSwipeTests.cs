/*
 * Runs the corral swipe detector on a bare headless host, with no level around it, and checks
 * which directions it reports. The constructor builds the component and links its static events to
 * a list and a counter, which the tests compare after moving a simulated pointer. Where a test
 * moves the pointer itself, it steps a frame after each change, so the detector meets the changes
 * one at a time.
 */
using System.Numerics;
using CleaningCorralAnimals;
using Menagerie.Platform;
using Menagerie.Platform.Headless;
using Shared;
using Xunit;

namespace Menagerie.Game.Tests.Corral;

/// <summary>Swipe detection: the threshold, the dominant axis, the moving origin, the release and the pause.</summary>
public sealed class CorralSwipeTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<SwipeDirection> _swipes = new();
    private int _touches;

    public CorralSwipeTests()
    {
        _host.Build(() => new SceneObject("SwipeInput").Add<CleaningCorralInputController>());
        CleaningCorralInputController.OnSwipe += _swipes.Add;
        CleaningCorralInputController.OnTouch += _ => _touches++;
        _host.Step();
    }

    public void Dispose()
    {
        // The pause state is static and would outlive this host, so a test that fails while
        // holding its token must not leave later tests paused.
        PauseController.Reset();
        _host.Dispose();
    }

    [Theory]
    [InlineData(20f, 0f, "")]
    [InlineData(21f, 0f, "Right")]
    [InlineData(-21f, 0f, "Left")]
    [InlineData(0f, 21f, "Up")]
    [InlineData(0f, -21f, "Down")]
    [InlineData(30f, 30f, "")]
    [InlineData(30f, -29f, "Right")]
    [InlineData(-29f, 30f, "Up")]
    public void A_swipe_needs_more_than_the_threshold_along_a_strictly_dominant_axis(float dx, float dy, string expected)
    {
        var from = new Vector2(500f, 900f);
        _host.PointerDown(from);
        _host.Step();
        _host.PointerMove(from + new Vector2(dx, dy));
        _host.Step();
        _host.PointerUp();
        _host.Step();

        Assert.Equal(expected, string.Join(" ", _swipes));
        Assert.Equal(1, _touches);
    }

    [Fact]
    public void One_turning_drag_gives_a_swipe_per_leg_because_the_origin_follows_each_swipe()
    {
        // After the first leg the origin sits at +60, so the move to +70 is only 10 away and gives
        // nothing. The last move is then 10 across and 80 up, hence Up. With a fixed origin, +70
        // would count as a second Right.
        var from = new Vector2(500f, 900f);
        _host.PointerDown(from);
        _host.Step();
        _host.PointerMove(from + new Vector2(60f, 0f));
        _host.Step();
        _host.PointerMove(from + new Vector2(70f, 0f));
        _host.Step();
        _host.PointerMove(from + new Vector2(70f, 80f));
        _host.Step();
        _host.PointerUp();
        _host.Step();

        Assert.Equal("Right Up", string.Join(" ", _swipes));
    }

    [Fact]
    public void While_paused_touches_are_not_read()
    {
        var token = new object();
        PauseController.AddPause(token);
        _host.Drag(new Vector2(500f, 900f), new Vector2(700f, 900f), frames: 1);
        Assert.Empty(_swipes);
        Assert.Equal(0, _touches);

        PauseController.RemovePause(token);
        _host.Drag(new Vector2(500f, 900f), new Vector2(700f, 900f), frames: 1);
        Assert.Equal("Right", string.Join(" ", _swipes));
    }
}
