/*
 * Carries one food at a time to the board. Move records the starting pose and makes the body
 * kinematic, then OnFixedStep advances t from 0 to 1, and on landing reparents the food, returns
 * its body to physics and changes the state to CanShred.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Cook;

/// <summary>Flies the chosen food from its plate to the board on an arc, in the physics step, then lets chopping begin.</summary>
public sealed class CookFoodMover : Component
{
    public SceneObject? foodPosOnBoard;
    public CookGameStateMachine? stateMachine;
    public float speed = 1.4f;
    public float arcHeight = 1.2f;

    private SliceableObject? moving;
    private Vector3 from;
    private Quaternion fromRotation;
    private float t;

    public bool IsMoving => moving is not null;

    public void Move(SliceableObject food)
    {
        moving = food;
        from = food.Owner.Position;
        fromRotation = food.Owner.Rotation;
        t = 0f;
        if (food.Owner.Get<Body>() is { } body)
        {
            body.IsKinematic = true;
        }
    }

    protected override void OnFixedStep()
    {
        if (moving is null || foodPosOnBoard is null)
        {
            return;
        }

        if (moving.IsDestroyed)
        {
            moving = null;
            return;
        }

        // Speed is in flights per second, not distance: at 1.4 a flight takes about 0.71 s however
        // far the plate is.
        t = MathF.Min(1f, t + speed * Clock.FixedDelta);
        var to = foodPosOnBoard.Position;
        // The sine is 0 at both ends and 1 at t = 0.5, so the lift peaks at arcHeight midway and
        // vanishes at the board.
        var along = Vector3.Lerp(from, to, t) + Vector3.UnitY * (arcHeight * MathF.Sin(MathF.PI * t));
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        if (moving.Owner.Get<Body>() is { } flying)
        {
            flying.MoveKinematic(along, Quaternion.Slerp(fromRotation, lying, t));
        }
        else
        {
            moving.Owner.SetPositionAndRotation(along, Quaternion.Slerp(fromRotation, lying, t));
        }

        if (t < 1f)
        {
            return;
        }

        var food = moving;
        // Cleared before the state change, so listeners of CanShred already see IsMoving as false.
        moving = null;
        food.Owner.SetParent(foodPosOnBoard);
        if (food.Owner.Get<Body>() is { } body)
        {
            body.Teleport(to, lying);
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
        }

        stateMachine?.ChangeState(CookGameState.CanShred);
    }
}
