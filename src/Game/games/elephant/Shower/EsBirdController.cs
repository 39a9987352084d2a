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
        StartRoutine(Fly(perch));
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

    private IEnumerator Fly(SceneObject? perch)
    {
        if (perch is not null)
        {
            var to = perch.Position;
            var from = Owner.Position;
            var arc = from + (to - from) * 0.5f + Vector3.UnitY * MathF.Max(2f, Vector3.Distance(from, to));
            for (var leg = 0; leg < 2; leg++)
            {
                var goal = leg == 0 ? arc : to;
                FaceAlong(goal - Owner.Position);
                while (Vector3.Distance(Owner.Position, goal) > 0.01f)
                {
                    Owner.Position = VectorEx.MoveTowards(Owner.Position, goal, flySpeed * Clock.Delta);
                    yield return null;
                }
            }
        }

        animator?.SetBool(FlyBool, false);
        currentState = State.OnPoint;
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
