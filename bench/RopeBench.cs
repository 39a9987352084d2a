using System.Numerics;
using DrawLineAnimals;
using DrawLineRope;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Bench;

/// <summary>
/// Scripted play for the rope levels: every 7 s a rope is drawn from the start post around the left of the field
/// over one second and released, so the measured frames draw, lay out, pull and judge ropes (and show the fail
/// panel or fly to the next field).
/// </summary>
internal static class RopeBench
{
    private const int Period = 420;
    private const int DrawFrames = 60;
    private static readonly Vector2[] Path = { new(0f, -2.8f), new(0f, -0.2f), new(-2.4f, -0.2f), new(-2.4f, 2.6f), new(-0.3f, 2.7f) };

    public static void Drive(TestHost host, int frame)
    {
        var step = frame % Period;
        if (step > DrawFrames + 1 || DrawLineProcessController.Instance is not { } controller || SceneCamera.Main is not { } camera)
        {
            return;
        }

        var origin = RopeScenes.FieldOrigin(controller.activeLevelIndex);
        var at = Along(step / (float)DrawFrames);
        var screen = camera.WorldToScreenPoint(origin + new Vector3(at.X, 0f, at.Y));
        var point = new Vector2(screen.X, screen.Y);
        if (step == 0)
        {
            host.PointerDown(point);
        }
        else if (step <= DrawFrames)
        {
            host.PointerMove(point);
        }
        else
        {
            host.PointerUp();
        }
    }

    private static Vector2 Along(float t)
    {
        var segments = Path.Length - 1;
        var x = Math.Clamp(t, 0f, 1f) * segments;
        var i = Math.Min(segments - 1, (int)x);
        return Vector2.Lerp(Path[i], Path[i + 1], x - i);
    }
}
