using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace CrocodileFeeding;

/// <summary>
/// The balance walk's touch: the first touch of an attempt starts the run; horizontal drags add up, in percent of
/// the screen width, until they pass <see cref="swipeSensitivity"/> and steer the walker the swiped way.
/// </summary>
public sealed class BalanceInputController : Component
{
    public float swipeSensitivity = 10f;

    public Vector3 lastMousePosition;

    public bool isStarted;

    public bool isFinished;

    public BalanceSpawner? spawner;

    public float xSwipeDistance;

    public BalanceManController? curMan;

    public event Action? Start;

    public bool CorrectSwipe(bool needSwipeRight)
    {
        var wanted = needSwipeRight ? xSwipeDistance > 0f : xSwipeDistance < 0f;
        if (!wanted || MathF.Abs(xSwipeDistance) <= swipeSensitivity * 0.5f)
        {
            return false;
        }

        curMan?.PlayerChooseDirection(needSwipeRight);
        xSwipeDistance = 0f;
        return true;
    }

    public void SpawnMan()
    {
        isStarted = false;
        curMan = spawner?.man;
    }

    protected override void OnWake()
    {
        spawner ??= Find.First<BalanceSpawner>();
        if (spawner is not null)
        {
            spawner.SpawnNewMan += SpawnMan;
        }
    }

    protected override void OnDestroyed()
    {
        if (spawner is not null)
        {
            spawner.SpawnNewMan -= SpawnMan;
        }
    }

    protected override void OnFrame()
    {
        var input = InputInfo.GetAnyFirst();
        if (input.InputDounValue)
        {
            if (!isStarted)
            {
                isStarted = true;
                Start?.Invoke();
            }

            lastMousePosition = input.InputPosition;
            xSwipeDistance = 0f;
        }
        else if (input.InputHoldValue && !isFinished)
        {
            var delta = input.InputPosition - lastMousePosition;
            lastMousePosition = input.InputPosition;
            if (delta.X != 0f)
            {
                xSwipeDistance += delta.X * 100f / Math.Max(1, Screen.Width);
                if (MathF.Abs(xSwipeDistance) > swipeSensitivity)
                {
                    curMan?.PlayerChooseDirection(xSwipeDistance > 0f);
                    xSwipeDistance = 0f;
                }
            }
        }
        else if (input.InputUpValue)
        {
            lastMousePosition = input.InputPosition;
        }
    }
}
