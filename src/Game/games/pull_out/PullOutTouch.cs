using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Pull_Out;

/// <summary>
/// The touch rule pins and platforms share: a press that starts on the part, then acting on release or once the
/// finger has gone 50 pixels. One act per touch: a finger kept down does not make the part act again.
/// </summary>
internal sealed class PullOutTouch
{
    public const float DragDistance = 50f;
    public const float RayLength = 100f;

    private int? touchId;
    private Vector2 startPosition;
    private bool ownTouch;

    /// <summary>Reads this frame's pointer; true on the frame the part should act.</summary>
    public bool Update(SceneCamera? camera, Func<Collider, bool> isOwn)
    {
        var input = InputInfo.GetAnyFirst();
        if (!input.InputAnyValue)
        {
            touchId = null;
            ownTouch = false;
            return false;
        }

        if (touchId is { } id && id != input.Id)
        {
            return false;
        }

        touchId = input.Id;
        var position = new Vector2(input.InputPosition.X, input.InputPosition.Y);
        if (input.InputDounValue)
        {
            ownTouch = false;
            if (!PauseController.IsPaused && camera is not null && Physics.Raycast(camera.ScreenPointToRay(position), RayLength, out var hit) && isOwn(hit.Collider))
            {
                ownTouch = true;
                startPosition = position;
            }

            return false;
        }

        if (!ownTouch)
        {
            return false;
        }

        if (input.InputUpValue || Vector2.Distance(position, startPosition) > DragDistance)
        {
            ownTouch = false;
            return !PauseController.IsPaused;
        }

        return false;
    }

    public void Forget()
    {
        touchId = null;
        ownTouch = false;
    }
}
