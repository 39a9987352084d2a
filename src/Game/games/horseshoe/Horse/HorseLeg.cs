/*
 * Moves the horse's lifted leg and shakes it when a blow goes wrong. OnWake takes the mode from
 * the options, places the leg at planePoint and draws the first wait. OnFrame then takes the
 * jerk's displacement off, moves the leg by spring or by dash as the mode asks, advances the
 * jerk's clock and puts the new displacement on. Jerk only starts that clock, so it works in any
 * mode; with neither moving mode it is the only motion.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// The lifted leg: in <see cref="MovingOption.AllTime"/> it wanders smoothly inside its rectangle, in
/// <see cref="MovingOption.TimeToTime"/> it waits and then dashes to a corner and comes back at a quarter of the
/// speed; every wrong blow jerks it aside.
/// </summary>
public sealed class HorseLeg : Component
{
    /// <summary>
    /// Bounds the redraw loops, since a rectangle shrunk near a point may hold no acceptable target
    /// and would otherwise hang the frame.
    /// </summary>
    public const int MaxDraws = 16;

    public MovingOption option;
    public GameOptionsContainer? options;
    public Vector3 planePoint;
    public Vector2 xOffset = new(-0.4f, 0.4f);
    public Vector2 yOffset = new(-0.3f, 0.3f);
    public Vector2 randomDelay = new(1.5f, 3f);
    /// <summary>
    /// Despite the name this is a time: OnFrame multiplies it by 6, so 0.15 gives a follow time of
    /// 0.9 seconds, and a larger value makes the leg slower.
    /// </summary>
    public float smoothSpeed = 0.15f;
    public float smoothMinDistance = 0.01f;
    public float maxDashSpeed = 3f;
    public float dashMinDistance = 0.04f;

    private Vector3 targetPos;
    private Vector3 velocity;
    private float waitUntil;
    private bool dashing;
    private bool returning;
    private float jerkTime = -1f;
    private Vector3 jerkOffset;

    public Vector3 Target => targetPos;

    public bool IsDashing => dashing;

    protected override void OnWake()
    {
        if (options is not null)
        {
            option = options.LegOption;
        }

        targetPos = planePoint;
        Owner.Position = planePoint;
        waitUntil = Clock.Time + Delay();
    }

    public void Jerk()
    {
        jerkTime = 0f;
        var r = Runtime.Current.Random;
        jerkOffset = new Vector3(r.Value > 0.5f ? 0.25f : -0.25f, r.Range(-0.15f, 0.15f), 0f);
    }

    /// <summary>A point of the rectangle at least 0.3 from the previous target; after a few tries the last draw.</summary>
    public Vector3 RandomPointOnPlane()
    {
        var r = Runtime.Current.Random;
        var p = planePoint;
        for (var i = 0; i < MaxDraws; i++)
        {
            p = planePoint + new Vector3(r.Range(xOffset.X, xOffset.Y), r.Range(yOffset.X, yOffset.Y), 0f);
            if (Vector3.Distance(p, targetPos) >= 0.3f)
            {
                break;
            }
        }

        return p;
    }

    /// <summary>A corner of the rectangle other than the current target; after a few tries the last draw.</summary>
    public Vector3 RandomPointOnPlaneEdge()
    {
        var r = Runtime.Current.Random;
        var p = planePoint;
        for (var i = 0; i < MaxDraws; i++)
        {
            p = planePoint + new Vector3(r.Value > 0.5f ? xOffset.Y : xOffset.X, r.Value > 0.5f ? yOffset.Y : yOffset.X, 0f);
            if (p != targetPos)
            {
                break;
            }
        }

        return p;
    }

    protected override void OnFrame()
    {
        var position = Owner.Position - JerkNow();
        switch (option)
        {
            case MovingOption.AllTime:
                // The arrival distance is 0.01 times 10, or 0.1, while the next point normally
                // lies at least 0.3 from the old one, so a fresh target is not reached at once.
                // The first frame starts on its target and so draws straight away.
                if (Vector3.Distance(position, targetPos) < smoothMinDistance * 10f)
                {
                    targetPos = RandomPointOnPlane();
                }

                position = SmoothDamp(position, targetPos, smoothSpeed * 6f);
                break;
            case MovingOption.TimeToTime:
                position = Dash(position);
                break;
        }

        if (jerkTime >= 0f)
        {
            jerkTime += Clock.Delta;
            if (jerkTime > 0.3f)
            {
                jerkTime = -1f;
            }
        }

        Owner.Position = position + JerkNow();
    }

    private Vector3 Dash(Vector3 position)
    {
        if (!dashing && !returning)
        {
            if (Clock.Time >= waitUntil)
            {
                targetPos = RandomPointOnPlaneEdge();
                dashing = true;
            }

            return position;
        }

        // Out at 3 units a second, back at 0.75: a corner 0.5 away takes roughly 0.15 s out and
        // 0.6 s back.
        var speed = dashing ? maxDashSpeed : maxDashSpeed * 0.25f;
        var next = MoveTowards(position, targetPos, speed * Clock.Delta);
        if (Vector3.Distance(next, targetPos) < dashMinDistance)
        {
            if (dashing)
            {
                dashing = false;
                returning = true;
                targetPos = planePoint;
            }
            else
            {
                returning = false;
                waitUntil = Clock.Time + Delay();
            }
        }

        return next;
    }

    /// <summary>
    /// Half a sine wave over 0.3 s: zero at the start, the full offset at 0.15 s and zero again at
    /// the end, so the leg eases out and back.
    /// </summary>
    private Vector3 JerkNow() => jerkTime >= 0f ? jerkOffset * MathF.Sin(jerkTime / 0.3f * MathF.PI) : Vector3.Zero;

    /// <summary>
    /// With the bounds swapped the upper one is raised to the lower, giving a fixed delay.
    /// </summary>
    private float Delay() => Runtime.Current.Random.Range(randomDelay.X, Math.Max(randomDelay.X, randomDelay.Y));

    private Vector3 SmoothDamp(Vector3 current, Vector3 target, float time)
    {
        // Critically damped spring, as a smooth follow of the wander target.
        var omega = 2f / Math.Max(0.01f, time);
        var x = omega * Clock.Delta;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * Clock.Delta;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    private static Vector3 MoveTowards(Vector3 a, Vector3 b, float step)
    {
        var d = b - a;
        var length = d.Length();
        // The tiny-length test keeps the division from running on a zero vector.
        return length <= step || length < 1e-6f ? b : a + d / length * step;
    }
}
