/*
 * Turns pointer events from the touch surface into steering calls on the current walker. OnWake
 * hooks the surface and the spawner; each SpawnNewMan runs SpawnMan, which picks up the walker and
 * lets the next touch raise Start again. PointerDown sets the point from which PointerDrag
 * measures, and both PointerDrag and CorrectSwipe spend the shared xSwipeDistance, so one stretch
 * of drag steers only once.
 */
using System.Numerics;
using Menagerie.Platform;
using Project.UI;

namespace CrocodileFeeding;

/// <summary>
/// The balance walk's touch, on the shell's full-screen touch surface: the first touch of an attempt starts the
/// run; horizontal drags add up, in percent of the screen width, until they pass <see cref="swipeSensitivity"/> and
/// steer the walker the swiped way.
/// </summary>
public sealed class BalanceInputController : Component
{
    public float swipeSensitivity = 10f;

    public Vector3 lastMousePosition;

    public bool isStarted;

    public bool isFinished;

    public BalanceSpawner? spawner;

    /// <summary>
    /// Signed percent of the screen width, positive to the right; moving back the other way takes
    /// away from it.
    /// </summary>
    public float xSwipeDistance;

    public BalanceManController? curMan;

    private UiPointerTarget? _surface;

    public event Action? Start;

    /// <summary>True (and the walker steered, the drag used up) when the drag so far points the asked way by more than half the sensitivity.</summary>
    public bool CorrectSwipe(bool needSwipeRight)
    {
        var wanted = needSwipeRight ? xSwipeDistance > 0f : xSwipeDistance < 0f;
        // With a sensitivity of 10, a drag of 5.1 percent counts and one of exactly 5 does not.
        if (!wanted || MathF.Abs(xSwipeDistance) <= swipeSensitivity * 0.5f)
        {
            return false;
        }

        if (Obj.Alive(curMan))
        {
            curMan!.PlayerChooseDirection(needSwipeRight);
        }

        xSwipeDistance = 0f;
        return true;
    }

    public void SpawnMan()
    {
        isStarted = false;
        // Reads the walker at the moment of the event, so the spawner has to set man before
        // raising SpawnNewMan.
        curMan = spawner?.man;
    }

    public void PointerDown(Vector2 position)
    {
        if (!isStarted)
        {
            isStarted = true;
            Start?.Invoke();
        }

        lastMousePosition = new Vector3(position, 0f);
        xSwipeDistance = 0f;
    }

    public void PointerDrag(Vector2 position)
    {
        // Blocks steering only; PointerDown does not look at this flag.
        if (isFinished)
        {
            return;
        }

        var now = new Vector3(position, 0f);
        var delta = now - lastMousePosition;
        lastMousePosition = now;
        if (delta == Vector3.Zero)
        {
            return;
        }

        // On a screen 1000 wide, a move of 60 to the right adds 6 and a second one makes 12, which
        // passes the default 10 and steers right. Math.Max avoids dividing by a width of 0.
        xSwipeDistance += delta.X * 100f / Math.Max(1, Screen.Width);
        if (MathF.Abs(xSwipeDistance) > swipeSensitivity)
        {
            if (Obj.Alive(curMan))
            {
                curMan!.PlayerChooseDirection(xSwipeDistance > 0f);
            }

            // Starting again from 0 lets one long drag steer several times without lifting the
            // finger.
            xSwipeDistance = 0f;
        }
    }

    public void PointerUp(Vector2 position) => lastMousePosition = new Vector3(position, 0f);

    protected override void OnWake()
    {
        _surface = Find.First<BackEventTrigger>(includeInactive: true)?.Trigger;
        if (_surface is null)
        {
            Log.Error("BalanceInputController finds no BackEventTrigger in the scene; touches do nothing");
        }
        else
        {
            _surface.Down.AddListener(OnDown);
            _surface.Drag.AddListener(OnDrag);
            _surface.Up.AddListener(OnUp);
        }

        spawner ??= Find.First<BalanceSpawner>();
        if (spawner is not null)
        {
            spawner.SpawnNewMan += SpawnMan;
        }
        else
        {
            Log.Error("BalanceInputController finds no BalanceSpawner; no walker to steer");
        }
    }

    protected override void OnDestroyed()
    {
        if (Obj.Alive(_surface))
        {
            _surface!.Down.RemoveListener(OnDown);
            _surface.Drag.RemoveListener(OnDrag);
            _surface.Up.RemoveListener(OnUp);
        }

        if (spawner is not null)
        {
            spawner.SpawnNewMan -= SpawnMan;
        }
    }

    private void OnDown(PointerData data) => PointerDown(data.Position);

    private void OnDrag(PointerData data) => PointerDrag(data.Position);

    private void OnUp(PointerData data) => PointerUp(data.Position);
}
