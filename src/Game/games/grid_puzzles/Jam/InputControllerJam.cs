using System.Numerics;
using Menagerie.Platform;
using Project.UI;
using Shared;

namespace TrafficJam;

/// <summary>
/// The swipe input on the scene's full-screen touch surface: the press and the release are projected onto a
/// horizontal plane at <see cref="yPos"/> and handed to the active field. Any distance counts as a swipe.
/// </summary>
public sealed class InputControllerJam : Component
{
    public float yPos;

    private Plane3 plane;
    private Vector3 startPos;
    private bool _pressed;
    private InGameController? inGameController;

    public void OnPointerDown(PointerData data)
    {
        // A press while a panel pauses the game belongs to that panel.
        _pressed = !PauseController.IsPaused;
        if (_pressed && Project(data.Position, out var point))
        {
            startPos = point;
        }
    }

    public void OnPointerUp(PointerData data)
    {
        if (!_pressed || PauseController.IsPaused)
        {
            return;
        }

        _pressed = false;
        if (Project(data.Position, out var end))
        {
            inGameController?.ActiveField?.NewInputData(startPos, end);
        }
    }

    protected override void OnWake()
    {
        plane = new Plane3(Vector3.UnitY, new Vector3(0f, yPos, 0f));
        inGameController = Find.First<InGameController>();
        var surface = Owner.Get<BackEventTrigger>() ?? Find.First<BackEventTrigger>(includeInactive: true);
        if (surface is null)
        {
            Log.Error("InputControllerJam: the scene has no touch surface; swipes do nothing");
            return;
        }

        surface.Trigger.Down.AddListener(OnPointerDown);
        surface.Trigger.Up.AddListener(OnPointerUp);
    }

    private bool Project(Vector2 screen, out Vector3 point)
    {
        point = default;
        if (SceneCamera.Main is not { } camera)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(screen);
        if (!plane.Raycast(ray, out var enter))
        {
            return false;
        }

        point = ray.Origin + ray.Direction * enter;
        return true;
    }
}
