/*
 * Turns the elephant's motion and its callers' requests into animator parameters. Two endless
 * routines start on enable: one samples position and facing at the end of each frame to feed the
 * floats, the other decides from the agent's velocity and remaining distance when to somersault.
 * The public action methods go through one helper that sets a trigger and hands back a fixed
 * length in seconds, so a caller can wait that long. The motion sampler depends on the previous
 * position and facing kept in fields, which must be seeded before it runs.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>
/// Drives the elephant's animator: fires the action triggers and tells how long each action lasts, feeds "Speed"
/// and a smoothed "Rotation" from how it moved in the frame, and throws in a somersault now and then while it
/// walks fast with way left to go.
/// </summary>
public sealed class EsAnimalController : Component
{
    public const string SomersaultTrigger = "Somersault";
    public const string HideActionLeftTrigger = "HideActionLeft";
    public const string SelfWaterActionTrigger = "SelfWaterAction";
    public const string StandActionTrigger = "StandAction";
    public const string ShakeActionTrigger = "ShakeAction";
    public const string FallActionTrigger = "FallAction";
    public const string FinishActionTrigger = "FinishAction";
    public const string ResetTrigger = "Reset";
    public const string SpeedFloat = "Speed";
    public const string RotationFloat = "Rotation";

    public enum ActionDirection
    {
        None = 0,
        All = 10,
        Up = 20,
        Right = 30,
        Left = 40,
    }

    // Taken when the elephant is built: the first somersault would otherwise make the shared wait mid-level.
    private readonly Wait somersaultLength = Wait.Seconds(2f);

    /// <summary>
    /// Also shapes turning: the scaled speed sets the rotation limit, so a larger value shrinks
    /// "Rotation" sooner as the elephant moves.
    /// </summary>
    public float moveSpeedScaler = 0.5f;

    /// <summary>
    /// X is the shortest and Y the longest countdown in seconds; it runs down only in frames where
    /// the agent moves faster than 0.33.
    /// </summary>
    public Vector2 somersaultDelay = new(1f, 5f);

    public float minSomersaultDistance = 1f;

    public StateAnimator? animatorController;

    public NavAgent? agent;

    public float rotationSmootTime = 0.33f;

    public ParticleEmitter? moodParticle;

    public EsAnimalAIController? aIController;

    public Vector3 previusForwardDirection;

    public Vector3 previusPosition;

    private float rotationValue;

    private RoutineSteps? particleSteps;
    private ParticleEmitter? timedParticle;
    private float timedParticleSeconds;
    private float rotationVelocity;

    /// <summary>Somersaults done so far.</summary>
    public int Somersaults { get; private set; }

    protected override void OnWake()
    {
        animatorController ??= Owner.Get<StateAnimator>() ?? Owner.InChildren<StateAnimator>();
        agent ??= Owner.Get<NavAgent>();
        aIController ??= Owner.Get<EsAnimalAIController>();
    }

    protected override void OnEnabled()
    {
        // Seeds the baseline before the sampler starts; otherwise its first sample would measure
        // from the fields' old values and show a false jump in speed.
        previusForwardDirection = Owner.Forward;
        previusPosition = Owner.Position;
        StartRoutine(MovementParameters());
        StartRoutine(Somersault());
    }

    public void ResetAnimations() => animatorController?.SetTrigger(ResetTrigger);

    public float PlayHideAction(ActionDirection direction)
    {
        // All and Left share one animation and Up borrows the stand action; None and Right have
        // none, so they log an error and return 0, leaving the caller nothing to wait for.
        switch (direction)
        {
            case ActionDirection.All:
            case ActionDirection.Left:
                return Fire(HideActionLeftTrigger, 3f);
            case ActionDirection.Up:
                return Fire(StandActionTrigger, 1f);
            default:
                Log.Error(string.Format("unnown anim direction: {0}", direction));
                return 0f;
        }
    }

    public float PlayOnHitAction() =>
        Runtime.Current.Random.Value > 0.5f ? Fire(ShakeActionTrigger, 2.1f) : Fire(StandActionTrigger, 1.5f);

    public float PlayFinishAction() => Fire(FinishActionTrigger, 12f);

    public float PlaySelfMood()
    {
        if (moodParticle is not null && Obj.Alive(moodParticle))
        {
            PlayParticleForTime(moodParticle, 1.66f);
        }

        return Fire(SelfWaterActionTrigger, 2f);
    }

    public float PlayFall() => Fire(FallActionTrigger, 7f);

    public void PlaySomersaultAnimation()
    {
        animatorController?.ResetTrigger(ResetTrigger);
        animatorController?.SetTrigger(SomersaultTrigger);
    }

    /// <summary>Emits from <paramref name="particle"/> for <paramref name="seconds"/>; a new call takes over from one under way.</summary>
    public RoutineHandle PlayParticleForTime(ParticleEmitter particle, float seconds)
    {
        // Built once and run again: a routine started for every mood left garbage in steady frames.
        particleSteps ??= new RoutineSteps()
            .Do(() =>
            {
                timedParticle!.SetEmission(true);
                timedParticle.Play();
            })
            .Seconds(() => timedParticleSeconds)
            .Do(() =>
            {
                if (Obj.Alive(timedParticle))
                {
                    timedParticle!.SetEmission(false);
                }
            });
        // Set before the routine starts, because the shared steps read these fields when they run
        // rather than holding values from the call that built them.
        timedParticle = particle;
        timedParticleSeconds = seconds;
        return StartRoutine(particleSteps);
    }

    private float Fire(string trigger, float length)
    {
        // Clears a pending reset first, so one left unconsumed can't cut the new action short. The
        // length is the caller's constant, not read from the animator, and is returned even when
        // there is no animator.
        animatorController?.ResetTrigger(ResetTrigger);
        animatorController?.SetTrigger(trigger);
        return length;
    }

    private IEnumerator MovementParameters()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            var dt = Clock.Delta;

            // Paused (no game time): no movement to measure, and no division by zero into the animator.
            if (dt <= 0f)
            {
                continue;
            }

            var velocity = (Owner.Position - previusPosition) / dt;
            var speed = velocity.Length() * moveSpeedScaler;
            // Allows rotation only at low speed: a scaled speed of 0.2 leaves a limit of 0.4, and
            // from one third upward the limit is 0, so "Rotation" eases back to zero.
            var limit = Math.Clamp(1f - 3f * speed, 0f, 1f);
            // Measured from the current facing to the previous one, so the sign is opposite to the
            // turn made; it is degrees per frame, not per second.
            var angle = SignedAngle(Owner.Forward, previusForwardDirection, Vector3.UnitY);
            var target = Math.Clamp(2f * angle, -limit, limit);
            // A rising target is followed three times more slowly than a falling one, 0.99 against
            // 0.33 seconds by default.
            var smooth = target > rotationValue ? rotationSmootTime * 3f : rotationSmootTime;
            rotationValue = VectorEx.SmoothDamp(rotationValue, target, ref rotationVelocity, smooth, float.PositiveInfinity, dt);
            animatorController?.SetFloat(SpeedFloat, speed);
            animatorController?.SetFloat(RotationFloat, rotationValue);
            previusPosition = Owner.Position;
            previusForwardDirection = Owner.Forward;
        }
    }

    private IEnumerator Somersault()
    {
        var random = Runtime.Current.Random;
        var countdown = random.Range(somersaultDelay.X, somersaultDelay.Y);
        var standLock = 0f;
        while (true)
        {
            yield return null;
            if (agent is null)
            {
                continue;
            }

            if (agent.Velocity.Length() > 0.33f)
            {
                countdown -= Clock.Delta;
            }
            else
            {
                // Each slow frame pushes the lock 0.4 seconds ahead, so a somersault needs that
                // much unbroken walking even if the countdown has already run out.
                standLock = Clock.Time + 0.4f;
            }

            if (agent.DistanceLeft > minSomersaultDistance && countdown <= 0f && Clock.Time > standLock)
            {
                countdown = random.Range(somersaultDelay.X, somersaultDelay.Y);
                PlaySomersaultAnimation();
                Somersaults++;
                // The 2 seconds match the wait below; change both together with the somersault's
                // length.
                aIController?.SetBreakLockTime(2f);
                yield return somersaultLength;
            }
        }
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return 0f;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        // The clamp matters because rounding can push the dot product just past 1, where Acos
        // gives NaN.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
        // The cross product gives the side: from +Z to +X about +Y is 90, and the reverse is -90.
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }
}
