using System.Numerics;
using Menagerie.Platform;
using Project.UI;

namespace CrocodileFeeding;

/// <summary>
/// Turns the level's full-screen touch surface into <see cref="CrocodileEvents.OnPressed"/>: a press, a release, and,
/// while the finger stays down, a drag back (right or down) by <see cref="relativeToBreak"/> of the screen that
/// counts as letting go and a drag forward (left or up) by <see cref="relativeToFeed"/> that takes the arm up again.
/// Binds to the surface when it wakes.
/// </summary>
public sealed class CrocodileInputController : Component
{
    public float relativeToBreak = 0.05f;

    public float relativeToFeed = 0.05f;

    public Vector3 lastMousePosition;

    public float realativePathToBreak;

    public float realativePathToFeed;

    private UiPointerTarget? _surface;

    public void OnPointerDown(PointerData data) => Press();

    public void OnPointerUp(PointerData data) => Release();

    public void OnDrag(PointerData data)
    {
        var position = Input.MousePosition;
        var delta = position - lastMousePosition;
        lastMousePosition = position;
        if (delta.X == 0f && delta.Y == 0f)
        {
            return;
        }

        if (realativePathToBreak >= relativeToBreak)
        {
            return;
        }

        var length = MathF.Sqrt(Square(delta.X / Math.Max(1, Screen.Width)) + Square(delta.Y / Math.Max(1, Screen.Height)));
        if (delta.X >= 0f && delta.Y <= 0f)
        {
            realativePathToBreak += length;
            if (realativePathToBreak >= relativeToBreak)
            {
                Release();
            }
        }
        else if (delta.X <= 0f && delta.Y >= 0f)
        {
            realativePathToFeed += length;
            if (realativePathToFeed >= relativeToFeed)
            {
                Press();
            }
        }
    }

    protected override void OnWake()
    {
        _surface = Find.First<BackEventTrigger>(includeInactive: true)?.Trigger;
        if (_surface is null)
        {
            Log.Error("CrocodileInputController finds no BackEventTrigger in the scene; holding does nothing");
            return;
        }

        _surface.Down.AddListener(OnPointerDown);
        _surface.Drag.AddListener(OnDrag);
        _surface.Up.AddListener(OnPointerUp);
    }

    protected override void OnDestroyed()
    {
        if (Obj.Alive(_surface))
        {
            _surface!.Down.RemoveListener(OnPointerDown);
            _surface.Drag.RemoveListener(OnDrag);
            _surface.Up.RemoveListener(OnPointerUp);
        }
    }

    private void Press()
    {
        CrocodileEvents.RaisePressed(true);
        ResetPath();
    }

    private void Release()
    {
        CrocodileEvents.RaisePressed(false);
        ResetPath();
    }

    private void ResetPath()
    {
        lastMousePosition = Input.MousePosition;
        realativePathToBreak = 0f;
        realativePathToFeed = 0f;
    }

    private static float Square(float v) => v * v;
}
