/*
 * Checks that mouse, keyboard and focus changes turn into touches with a clean sequence of phases.
 * Events are queued on the host and take effect at the next host.Step, after which the static
 * Input is read for that frame. The scripted test plays one letter per frame and compares the
 * joined phases with the expected text.
 */
using System.Numerics;
using Menagerie.Platform.Headless;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

public sealed class InputTests
{
    private static string Phases()
    {
        // Lists the frame's touches as id:phase in their reported order. An empty frame becomes
        // "-", so the output keeps one entry per script step.
        var parts = new List<string>();
        foreach (var t in Input.Touches)
        {
            parts.Add(t.Id + ":" + t.Phase);
        }

        return parts.Count == 0 ? "-" : string.Join(",", parts);
    }

    public static TheoryData<string, string> Scripts => new()
    {
        // d = press at (100,100), m = move by 10 px, h = hold still, u = release, f = lose focus, g = regain focus, 3/r = three-finger key down/up
        { "d h m u h", "0:Began 0:Stationary 0:Moved 0:Ended -" },
        { "d m f h u g", "0:Began 0:Moved 0:Ended - - -" },
        { "d u d u", "0:Began 0:Ended 0:Began 0:Ended" },
        { "3 h r h", "0:Began,1:Began,2:Began 0:Stationary,1:Stationary,2:Stationary 0:Ended,1:Ended,2:Ended -" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_mouse_is_finger_zero_and_every_touch_ends_cleanly(string script, string expected)
    {
        using var host = new TestHost();
        var pos = new Vector2(100, 100);
        var seen = new List<string>();
        // "h" has no case of its own: it only runs the step, which turns a held press into
        // Stationary.
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "d":
                    host.PointerDown(pos);
                    break;
                case "m":
                    pos += new Vector2(10, 0);
                    host.PointerMove(pos);
                    break;
                case "u":
                    host.PointerUp();
                    break;
                case "f":
                    host.Backend.Focused = false;
                    break;
                case "g":
                    host.Backend.Focused = true;
                    break;
                case "3":
                    host.KeyDown(InputState.ThreeFingerKey);
                    break;
                case "r":
                    host.KeyUp(InputState.ThreeFingerKey);
                    break;
            }

            host.Step();
            seen.Add(Phases());
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void Focus_loss_ends_the_touch_at_its_last_position_and_releases_buttons_and_keys()
    {
        using var host = new TestHost();
        host.PointerDown(new Vector2(40, 50));
        host.KeyDown(Key.Space);
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKeyDown(Key.Space));
        host.Backend.Focused = false;
        // The pointer moves in the same frame in which focus is lost. The touch must still end at
        // (40, 50), so this position may not leak into it.
        host.PointerMove(new Vector2(500, 500));
        host.Step();
        var touch = Assert.Single(Input.Touches);
        Assert.Equal(TouchPhase.Ended, touch.Phase);
        Assert.Equal(new Vector2(40, 50), touch.Position);
        // No release was sent for the button or the key; losing focus alone produces both release
        // edges.
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.True(Input.GetKeyUp(Key.Space));
    }
}
