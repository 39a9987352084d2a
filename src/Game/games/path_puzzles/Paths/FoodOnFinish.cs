using System.Numerics;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// The food at a goal: it turns the route toward the side the animal comes from when the animal takes its last
/// step, tumbles a moment later, and goes back to its place when the animal jumps back.
/// </summary>
public sealed class FoodOnFinish : Component
{
    public Animals animalType;
    public SceneObject? routeTransform;
    public List<Body> foodArray = new();
    public float delay = 0.7f;

    /// <summary>The board this food stands on; another board's animal of the same kind leaves it alone.</summary>
    public GameFieldChanger? board;

    private readonly List<Vector3> startPositions = new();
    private readonly List<Quaternion> startRotations = new();
    private RoutineHandle? waiting;

    public bool Released { get; private set; }

    public void MakeRigidbodyActive(float seconds)
    {
        if (waiting is not null)
        {
            StopRoutine(waiting);
        }

        waiting = Delay(seconds, Release);
    }

    public void Reset()
    {
        Released = false;
        for (var i = 0; i < foodArray.Count && i < startPositions.Count; i++)
        {
            var food = foodArray[i];
            food.IsKinematic = true;
            food.Velocity = Vector3.Zero;
            food.Owner.Position = startPositions[i];
            food.Owner.Rotation = startRotations[i];
        }
    }

    protected override void OnFirstFrame()
    {
        board ??= Owner.InParents<GameFieldChanger>();
        Animal.MakeLastStep += OnLastStep;
        foreach (var food in foodArray)
        {
            startPositions.Add(food.Owner.Position);
            startRotations.Add(food.Owner.Rotation);
            food.IsKinematic = true;
        }
    }

    protected override void OnDestroyed() => Animal.MakeLastStep -= OnLastStep;

    private void OnLastStep(Animals kind, bool last, Direction direction)
    {
        if (!IsEnabledInScene || kind != animalType)
        {
            return;
        }

        if (board is not null && Find.First<GameFieldsSwitcher>() is { currentGameField: { } current } && current != board)
        {
            return;
        }

        if (waiting is not null)
        {
            StopRoutine(waiting);
        }

        if (!last)
        {
            Reset();
            return;
        }

        if (routeTransform is not null && direction != Direction.None)
        {
            // The route's local frame runs along +z into the goal; turn it to face the side the animal comes from.
            var yaw = direction switch { Direction.Up => 0f, Direction.Down => 180f, Direction.Right => 90f, _ => 270f };
            routeTransform.LocalRotation = QuaternionEx.Euler(0f, yaw, 0f);
        }

        waiting = Delay(delay, Release);
    }

    private void Release()
    {
        Released = true;
        foreach (var food in foodArray)
        {
            food.IsKinematic = false;
        }
    }
}
