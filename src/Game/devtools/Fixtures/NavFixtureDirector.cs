using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>
/// Reads clicks on the navigation stage: the clicked ground point (put on the walkable surface) gets the marker and
/// the walkers, each to its own place in a ring round it (so the marker stays in sight); draws every walker's
/// remaining path.
/// </summary>
public sealed class NavFixtureDirector : Component
{
    private static readonly Plane3 GroundPlane = new(Vector3.UnitY, 0f);

    public SceneObject? Marker { get; set; }

    public NavAgent[] Walkers { get; set; } = [];

    public LineView[] Paths { get; set; } = [];

    /// <summary>Where the last click sent the walkers.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>Sends the walkers to a ground point, as a click there does.</summary>
    public void Send(Vector3 point)
    {
        if (!Navigation.NearestPoint(point, float.PositiveInfinity, out var target))
        {
            return;
        }

        Target = target;
        if (Marker is { } marker)
        {
            marker.Position = target + new Vector3(0, 0.03f, 0);
            marker.SetActive(true);
        }

        for (var i = 0; i < Walkers.Length; i++)
        {
            Walkers[i].GoTo(target + Ring(i, Walkers.Length) * 1.2f);
        }
    }

    protected override void OnFrame()
    {
        if (SceneCamera.Main is not { } camera)
        {
            return;
        }

        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && GroundPlane.Raycast(camera.ScreenPointToRay(touch.Position), out var enter))
            {
                Send(camera.ScreenPointToRay(touch.Position).GetPoint(enter));
            }
        }
    }

    protected override void OnLateFrame()
    {
        for (var i = 0; i < Paths.Length && i < Walkers.Length; i++)
        {
            var walker = Walkers[i];
            var line = Paths[i];
            if (!walker.HasPath || walker.Arrived)
            {
                line.PositionCount = 0;
                continue;
            }

            var corners = walker.Corners;
            var count = corners.Count - walker.NextCorner + 1;
            line.PositionCount = count;
            line.SetPosition(0, walker.Position + new Vector3(0, 0.06f, 0));
            for (var k = 1; k < count; k++)
            {
                line.SetPosition(k, corners[walker.NextCorner + k - 1] + new Vector3(0, 0.06f, 0));
            }
        }

        var overlay = RenderRegistry.Of(Runtime.Current).Overlay;
        float w = Screen.Width, h = Screen.Height;
        var panel = new RectF(w * 0.08f, h * 0.9f, w * 0.84f, h * 0.065f);
        overlay.AddRect(panel, new Rgba(0.1f, 0.12f, 0.2f, 0.65f), h * 0.015f, "NavInstructionPanel");
        overlay.AddText(panel, NavFixture.Instruction, h * 0.032f, Rgba.White, TextAlign.Center, wrap: true, "NavInstruction");
    }

    private static Vector3 Ring(int index, int count)
    {
        var angle = MathF.Tau * index / Math.Max(1, count);
        return new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
    }
}
