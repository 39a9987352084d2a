using System.Numerics;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Bench;

/// <summary>
/// Scripted play for the corral levels: a tap once the cart has landed, then a quick swipe every 24 frames turning
/// up, right, down, left in turn, so the measured frames slide the cart, clean tiles and walk it between pens.
/// </summary>
internal static class CorralBench
{
    private const int Period = 24;
    private const int FirstTap = 60;
    private static readonly Vector2[] Directions = { new(0f, 1f), new(1f, 0f), new(0f, -1f), new(-1f, 0f) };

    public static void Drive(TestHost host, int frame)
    {
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (frame == FirstTap)
        {
            host.PointerDown(centre);
            return;
        }

        if (frame == FirstTap + 1)
        {
            host.PointerUp();
            return;
        }

        if (frame < FirstTap + Period)
        {
            return;
        }

        var step = frame % Period;
        var direction = Directions[frame / Period % Directions.Length];
        switch (step)
        {
            case 0:
                host.PointerDown(centre);
                break;
            case 1:
            case 2:
            case 3:
                host.PointerMove(centre + direction * (30f * step));
                break;
            case 4:
                host.PointerUp();
                break;
        }
    }
}
