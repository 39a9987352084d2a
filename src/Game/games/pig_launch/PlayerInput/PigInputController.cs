/*
 * Polls mouse button 0 and turns its state into press, move and release events. CustomUpdate has
 * to be called every frame, and raises at most one event per call.
 */
using System.Numerics;
using Menagerie.Platform;

namespace RodOdev.PlayerInput;

/// <summary>The first mouse button (the first touch on a phone) as press, move and release events.</summary>
public sealed class PigInputController
{
    public Vector2 lastInputPosition;

    public event Action<Vector2>? OnInputDown;

    public event Action<Vector2>? OnInputMoved;

    public event Action? OnInputUp;

    public void CustomUpdate()
    {
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            lastInputPosition = pointer;
            OnInputDown?.Invoke(pointer);
        }
        else if (Input.GetMouseButton(0))
        {
            // Measured from the last reported position, so a held but still pointer raises
            // nothing, nor does the press itself count as a move.
            if (Vector2.DistanceSquared(lastInputPosition, pointer) > float.Epsilon)
            {
                lastInputPosition = pointer;
                OnInputMoved?.Invoke(pointer);
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            OnInputUp?.Invoke();
        }
    }
}
