/*
 * Reacts to three sources: colliders entering the keeper, state changes of his mover, and the
 * finish event of the drawn path. A hazard stops the mover, drops the carried pieces and starts
 * two timed routines, while a finish replaces the carried meat with copies at the nearest serving
 * places. Both set stopMove, which makes later hazards ignored until a respawn or a timer clears
 * it. OnObjectSpawn has to run first, as it fills the bowl and the list of pieces the other paths
 * work on; OnWake calls it once the listeners are attached.
 */
using System.Collections;
using System.Numerics;
using AnimalsSort;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.Vibro;

namespace DrawLineAnimals;

/// <summary>
/// The keeper carrying the bowl of meat: runs and stands with his mover, fails on a hazard (the meat falls, the fail
/// event runs its course, and after 3 s he asks to be replaced), and serves the meat at the stop point.
/// </summary>
public sealed class ManAnimationController : Component, IPooledObject, ITriggerListener
{
    public const string ManTag = "Man";
    public const string WaterTag = "Water";
    public const string FailTag = "Fail";
    public const string FailUpTag = "FailUp";
    public const string RunParameter = "Run";
    public const string DeathTrigger = "Death";
    public const string FailWaterTrigger = "FailWater";
    public const string FailTrigger = "Fail";
    public const string ManFinishTrigger = "ManFinish";
    public const string MeatPlaceFirst = "PosMeat0";
    public const string MeatPlaceSecond = "PosMeat1";
    public const float PieceRadius = 0.5f;
    public const string MeatPlaceTag = "MeatPlace";
    public const float SinkHeight = -0.7f;
    public const float ServeDelay = 2.3f;

    public bool IsPreview;
    public StateAnimator? animator;
    public MovementSpawnObject? MovementSpawnObject;
    public SceneObject? Animator;
    /// <summary>
    /// Set by a fail or by serving. It blocks further hazards only; the mover is halted separately
    /// by StopMove.
    /// </summary>
    public bool stopMove;
    public SceneObject? Bowl;
    public SceneObject? Meat;
    /// <summary>
    /// The copy of Meat sitting in the bowl. It is the first entry of the meat list and the source
    /// of the copies served at the stop point.
    /// </summary>
    public SceneObject? m;
    /// <summary>
    /// The bowl's copy and its descendants in one flat list, so that a fail can detach them one by
    /// one.
    /// </summary>
    public List<SceneObject> meat = new();
    public SceneObject? circle;
    public VibrationEventConfig? vibroConfigBam;
    public SceneObject? ParticleObject;
    public float DelayParticleFail = 0.3f;
    public SceneObject[] particleWater = Array.Empty<SceneObject>();
    /// <summary>
    /// Allows one splash per spawn; OnObjectSpawn resets it.
    /// </summary>
    public bool isSpawnParticle;
    public SceneObject? ParticlePos;
    public MovementSpawnObject? move;
    public VibroPatternConfig? VibroPatternAmm;

    /// <summary>
    /// Kept from OnWake so that OnDestroyed detaches from the very relay it attached to, even if
    /// ParticlePos has changed since.
    /// </summary>
    private CollisionController? splashRelay;

    /// <summary>True: the fail is over and this keeper must be replaced.</summary>
    public event Action<bool>? GoToHome;

    public event Action<SceneObject>? OnObjectDestroy;

    /// <summary>True after the meat was served at the stop point.</summary>
    public bool Served { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        // A keeper touching two hazards fails once: the first contact sets the flag, and without
        // this test the second would start the routines again.
        if (stopMove)
        {
            return;
        }

        // Water and FailUp share one animation, Fail has its own, and a collider with another tag
        // leaves the keeper running.
        var trigger = other.Owner.Tag switch
        {
            WaterTag => FailWaterTrigger,
            FailTag => FailTrigger,
            FailUpTag => FailWaterTrigger,
            _ => null,
        };
        if (trigger is null)
        {
            return;
        }

        stopMove = true;
        MovementSpawnObject?.StopMove();
        StartRoutine(Wait());
        StartRoutine(WaitStopMove());
        SetTrigget(trigger);
        foreach (var piece in meat)
        {
            if (!Obj.Alive(piece))
            {
                continue;
            }

            // The list holds parents and their children alike, so detaching each one lets it fall
            // on its own instead of riding on its parent. Keeping the world pose starts the fall
            // from where the piece was carried.
            piece.SetParent(null, keepWorldPose: true);
            if (piece.Get<Body>() is { } body)
            {
                body.IsKinematic = false;
            }
            else if (piece.Get<MeshView>() is not null)
            {
                // Carried pieces have no body (a kinematic body riding an animated arm would be re-posed every frame);
                // a falling piece gets its own.
                piece.Add<SphereCollider>(c => c.Radius = PieceRadius);
                piece.Add<Body>(b => b.Mass = 0.1f);
            }
            piece.SetActive(true);
        }

        FailUI.RaiseIsFail(true);
        Game.SmartVibroController?.Play(vibroConfigBam);
        // Taken now as a fallback: the delayed effect asks for the head's position again when it
        // shows, and uses this one only if there is no head component by then.
        var at = Owner.Get<EmodjiPosition>() is { } head ? head.HeadCurrentPosition : Owner.Position;
        Delay(DelayParticleFail, () => EscortPuff.Show(ParticleObject, Owner.Get<EmodjiPosition>()?.HeadCurrentPosition ?? at));
    }

    /// <summary>The mover's state changes: running, standing, dying, or an animation name riding on the change.</summary>
    public void OnMoveState(MoveState newMoveState, MoveState moveState, string? anim, SceneObject? obj)
    {
        // A named animation replaces the usual reaction to the state: SetTrigget turns Run off,
        // and the circle stays as it was.
        if (!string.IsNullOrEmpty(anim))
        {
            SetTrigget(anim);
            return;
        }

        // States without a case, such as None, leave the Run parameter and the circle unchanged.
        switch (newMoveState)
        {
            case MoveState.Rectilinear:
            case MoveState.Trajectory:
                DoRun(true);
                break;
            case MoveState.Death:
                DoRun(false);
                DoDeath();
                break;
            case MoveState.Stop:
                DoRun(false);
                break;
        }
    }

    public void OnMoveAnim(string anim) => SetTrigget(anim);

    public void SetTrigget(string set)
    {
        animator?.SetBool(RunParameter, false);
        animator?.SetTrigger(set);
    }

    public void DoRun(bool set)
    {
        animator?.SetBool(RunParameter, set);
        // The circle is the inverse of running: it shows while he stands and hides while he moves.
        circle?.SetActive(!set);
    }

    public void DoDeath() => animator?.SetTrigger(DeathTrigger);

    public void OnObjectSpawn()
    {
        stopMove = false;
        Served = false;
        meat.Clear();
        // Without a template or a bowl the list stays empty, and a fail then simply has no pieces
        // to drop.
        if (Meat is not null && Bowl is not null)
        {
            m = SceneObject.Instantiate(Meat, Bowl);
            m.LocalPosition = Vector3.Zero;
            m.LocalRotation = Quaternion.Identity;
            m.SetActive(true);
            meat.Add(m);
            AddBelow(m);
        }

        isSpawnParticle = false;
    }

    public void DestroyObject() => OnObjectDestroy?.Invoke(Owner);

    /// <summary>The stage ended at this keeper's stop point: the meat goes to the hungry animals there.</summary>
    public void FinishDrawLine(bool finish)
    {
        // Serves at most once per spawn; a finish reported as false is ignored.
        if (!finish || Served)
        {
            return;
        }

        Served = true;
        stopMove = true;
        StartRoutine(DestroyMeatEnumerator());
        if (m is not null && Obj.Alive(m))
        {
            foreach (var place in new[] { MeatPlaceFirst, MeatPlaceSecond })
            {
                // A missing place is skipped, so one copy may be served instead of two.
                if (Nearest(place) is not { } spot)
                {
                    continue;
                }

                // Copied from the carried meat, so this has to come before that meat is destroyed
                // below.
                var copy = SceneObject.Instantiate(m, spot.Position, QuaternionEx.Euler(-90f, 0f, 0f));
                copy.SetActive(true);
                copy.Get<MeatCollisionWater>()?.DestroyMeatEnumerator(ServeDelay);
                Find.First<CameraDrawLine>()?.AddObjectCurrentLvl(copy, false);
            }

            m.SetParent(null, keepWorldPose: true);
            SceneObject.Destroy(m);
        }

        animator?.SetBool(RunParameter, false);
        animator?.SetTrigger(ManFinishTrigger);
    }

    protected override void OnWake()
    {
        // References assigned beforehand win; the lookups only fill empty ones.
        animator ??= Animator?.Get<StateAnimator>();
        MovementSpawnObject ??= Owner.Get<MovementSpawnObject>();
        move = MovementSpawnObject;
        if (MovementSpawnObject is not null)
        {
            MovementSpawnObject.OnMoveStateAction += OnMoveState;
            MovementSpawnObject.OnMoveStateActionAnimation += OnMoveAnim;
        }

        splashRelay = ParticlePos?.Get<CollisionController>();
        if (splashRelay is not null)
        {
            splashRelay.OnEnter += Splash;
        }

        OnObjectSpawn();
    }

    protected override void OnFirstFrame() => DrawLine.Finish += FinishDrawLine;

    protected override void OnDestroyed()
    {
        // The event belongs to the class, not to an instance, so a handler left on it would keep a
        // destroyed keeper reachable and called. Removing it is harmless if he never reached his
        // first frame.
        DrawLine.Finish -= FinishDrawLine;
        if (MovementSpawnObject is not null)
        {
            MovementSpawnObject.OnMoveStateAction -= OnMoveState;
            MovementSpawnObject.OnMoveStateActionAnimation -= OnMoveAnim;
        }

        if (splashRelay is not null)
        {
            splashRelay.OnEnter -= Splash;
        }

        // The fallen pieces lie loose in the scene; they go with the keeper they fell from.
        foreach (var piece in meat)
        {
            // Only pieces without a parent are removed here.
            if (Obj.Alive(piece) && piece.Parent is null)
            {
                SceneObject.Destroy(piece);
            }
        }
    }

    /// <summary>
    /// Walks the hierarchy depth first, switching on each descendant and adding it to the list
    /// after its parent.
    /// </summary>
    private void AddBelow(SceneObject parent)
    {
        foreach (var child in parent.Children)
        {
            child.SetActive(true);
            meat.Add(child);
            AddBelow(child);
        }
    }

    private void Splash(Collider other, Contact? contact, Collider? own)
    {
        if (isSpawnParticle || other.Owner.Tag != WaterTag)
        {
            return;
        }

        isSpawnParticle = true;
        var position = Owner.Position;
        // Only the height changes, to -0.7; he sinks where he stands.
        position.Y = SinkHeight;
        Owner.Position = position;
        // The splash takes X and Z from the particle place but always shows at height 0, whatever
        // depth the keeper has sunk to.
        var at = ParticlePos?.Position ?? Owner.Position;
        foreach (var template in particleWater)
        {
            EscortPuff.Show(template, new Vector3(at.X, 0f, at.Z));
        }
    }

    /// <summary>
    /// Counted from the hazard: the fail signal is withdrawn at 2 s, the replacement is asked for
    /// at 3 s, and the pieces are destroyed right after that event's listeners return. A preview
    /// keeps its pieces. The method's name hides the platform's Wait class inside this type, hence
    /// the full names.
    /// </summary>
    private IEnumerator Wait()
    {
        yield return Menagerie.Platform.Wait.ForSeconds(2f);
        FailUI.RaiseIsFail(false);
        yield return Menagerie.Platform.Wait.ForSeconds(1f);
        GoToHome?.Invoke(true);
        if (!IsPreview)
        {
            foreach (var piece in meat)
            {
                if (Obj.Alive(piece))
                {
                    SceneObject.Destroy(piece);
                }
            }
        }
    }

    /// <summary>
    /// Hazards count again 6 s after the fail, 3 s after the replacement was asked for. In a
    /// preview the flag stays set until the next spawn.
    /// </summary>
    private IEnumerator WaitStopMove()
    {
        yield return Menagerie.Platform.Wait.ForSeconds(6f);
        if (!IsPreview)
        {
            stopMove = false;
        }
    }

    /// <summary>
    /// Vibration for the serving, not a removal: with ServeDelay at 2.3 s the pulses come 2.9, 3.5
    /// and 4.1 s after the finish, the first 0.6 s past the delay handed to the served copies.
    /// </summary>
    private IEnumerator DestroyMeatEnumerator()
    {
        yield return Menagerie.Platform.Wait.ForSeconds(ServeDelay + 0.6f);
        for (var i = 0; i < 3; i++)
        {
            VibroPatternAmm?.Play();
            yield return Menagerie.Platform.Wait.ForSeconds(0.6f);
        }
    }

    /// <summary>The active place of that name nearest to the keeper: each stop point has its own pair.</summary>
    private SceneObject? Nearest(string name)
    {
        // Stays null when no tagged object has the name. On equal distances the first one found is
        // kept, as only a strictly smaller distance replaces it.
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in Find.WithTag(MeatPlaceTag))
        {
            if (candidate.Name != name)
            {
                continue;
            }

            var d = Vector3.Distance(candidate.Position, Owner.Position);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }

        return best;
    }
}
