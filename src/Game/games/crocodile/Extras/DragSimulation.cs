using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// A drifting prop (a log or a leaf on the water): it moves forward along its own axis and, with
/// <see cref="sinusoid"/>, bobs between two heights, turning its bob at random intervals. One pending turn at a
/// time, so the routines never pile up.
/// </summary>
public sealed class DragSimulation : Component
{
    public float speed = 1f;

    public float maxHeight = 0.2f;

    public float minHeight = 0.1f;

    /// <summary>Range of seconds between two draws of the bob's direction.</summary>
    public Vector2 delay = new(0.5f, 1.5f);

    public bool sinusoid;

    /// <summary>1 up, -1 down.</summary>
    public int up = 1;

    private bool _turnPending;

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        Owner.Position += Owner.Forward * (speed * dt);
        if (!sinusoid)
        {
            return;
        }

        Owner.Position += Owner.Up * (up * dt);
        var p = Owner.Position;
        p.Y = Math.Clamp(p.Y, minHeight, maxHeight);
        Owner.Position = p;
        if (!_turnPending)
        {
            _turnPending = true;
            StartRoutine(TurnLater());
        }
    }

    private IEnumerator TurnLater()
    {
        var rng = Runtime.Current.Random;
        yield return Wait.Seconds(rng.Range(delay.X, delay.Y));
        up = rng.Bool ? 1 : -1;
        _turnPending = false;
    }
}
