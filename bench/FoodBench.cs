using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Bench;

/// <summary>
/// Scripted play for the arcade slicing levels: every half second a quick sideways swipe across the middle of the
/// screen, alternating its height, so the measured frames cut thrown food (and the saws cut what falls), apply the
/// cuts and score them; the first level's lesson is let go by the first swipe.
/// </summary>
internal static class FoodBench
{
    private const int Period = 30;
    private const int SwipeFrames = 8;

    public static void Drive(TestHost host, int frame)
    {
        var step = frame % Period;
        if (step > SwipeFrames + 1)
        {
            return;
        }

        var y = Screen.Height * ((frame / Period) % 2 == 0 ? 0.45f : 0.6f);
        var point = new Vector2(Screen.Width * (0.1f + 0.8f * step / SwipeFrames), y);
        if (step == 0)
        {
            host.PointerDown(point);
        }
        else if (step <= SwipeFrames)
        {
            host.PointerMove(point);
        }
        else
        {
            host.PointerUp();
        }
    }
}
