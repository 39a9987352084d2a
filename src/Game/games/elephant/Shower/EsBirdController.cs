using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace Vadudive_Didiru;

/// <summary>
/// A bird on the pen's perches: it chirps now and then, and when water hits it it flies off in an arc to a perch
/// picked at random (perhaps the same one). Water that hits it in flight is ignored.
/// </summary>
public sealed class EsBirdController : Component, IParticleCollisionListener
{
    public const string FlyBool = "IsFly";

    public enum State
    {
        OnPoint = 0,
        Flying = 10,
    }

    public List<SceneObject?> points = new();

    public StateAnimator? animator;

    public SoundEventConfig? soundIdleChirp;

    public SoundEventConfig? soundHit;

    public VibrationEventConfig? vibrationEventConfig;

    public State currentState;

    /// <summary>Units a second; 0 keeps the bird where it is.</summary>
    public float flySpeed;

    private RoutineSteps? flight;

    /// <summary>The perch the flight goes to, where it ends and the goal of its leg under way.</summary>
    private SceneObject? flightPerch;
    private Vector3 flightEnd;
    private Vector3 flightGoal;

    protected override void OnWake() => flight = BuildFlight();

    protected override void OnEnabled() => StartRoutine(Idle());

    public void OnParticleCollision(ParticleEmitter emitter, SceneObject other)
    {
        if (other == emitter.Owner)
        {
            FlyToOtherPoint();
        }
    }

    /// <summary>Flies off to a random perch, unless it is already flying.</summary>
    public void FlyToOtherPoint()
    {
        if (currentState != State.OnPoint)
        {
            return;
        }

        Play(soundHit);
        Game.SmartVibroController?.Play(vibrationEventConfig);
        var perch = points.Count > 0 ? points[Runtime.Current.Random.Range(0, points.Count)] : null;
        currentState = State.Flying;
        animator?.SetBool(FlyBool, true);
        flightPerch = perch;
        StartRoutine(flight ??= BuildFlight());
    }

    private IEnumerator Idle()
    {
        while (true)
        {
            // A wait of a random length is a new wait object each time; counting down on the frame clock is not.
            var due = Clock.Time + Runtime.Current.Random.Range(5f, 15f);
            while (Clock.Time < due)
            {
                yield return null;
            }

            Play(soundIdleChirp);
        }
    }

    /// <summary>The flight in two legs, up over an arc point and down onto the perch; built once, as a bird flies off at every hit.</summary>
    private RoutineSteps BuildFlight() => new RoutineSteps()
        .If(() => flightPerch is not null, fly => fly
            .Do(() =>
            {
                flightEnd = flightPerch!.Position;
                var from = Owner.Position;
                flightGoal = from + (flightEnd - from) * 0.5f + Vector3.UnitY * MathF.Max(2f, Vector3.Distance(from, flightEnd));
                FaceAlong(flightGoal - Owner.Position);
            })
            .WaitWhile(FlyingOn)
            .Do(() =>
            {
                flightGoal = flightEnd;
                FaceAlong(flightGoal - Owner.Position);
            })
            .WaitWhile(FlyingOn))
        .Do(() =>
        {
            animator?.SetBool(FlyBool, false);
            currentState = State.OnPoint;
        });

    /// <summary>One frame's flight towards the leg's goal; false once there.</summary>
    private bool FlyingOn()
    {
        if (!(Vector3.Distance(Owner.Position, flightGoal) > 0.01f))
        {
            return false;
        }

        Owner.Position = VectorEx.MoveTowards(Owner.Position, flightGoal, flySpeed * Clock.Delta);
        return true;
    }

    private void FaceAlong(Vector3 way)
    {
        var flat = new Vector3(way.X, 0f, way.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            Owner.Rotation = QuaternionEx.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }
    }

    private static void Play(SoundEventConfig? sound)
    {
        if (Game.GlobalSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(sound);
        }
    }
}
