/*
 * Runs each tongue shot as a state machine stepped by OnFrame. StartTongueMove or
 * StartTongueMovePoint opens a shot, TongueStep carries the tip through Start, Obstacle and Back,
 * and StopTongueMove closes it at the mouth. The hold at the target, the reload and the growth
 * after a catch are timed entries in pending, which RunPending works off at the end of the frame.
 * The shot's shared state is isMove, isWillingness, objEating, point and destination. OnWake has
 * to run before the first state change, because it subscribes the handler that writes StateTongue.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace Chameleon;

/// <summary>
/// The chameleon and its tongue. A shot sends the tongue tip from the mouth to a fly (or to a point of the backdrop
/// on a miss), carries the fly on to the backdrop behind it, holds there while the fly shows its death pose, and
/// comes back; at home the chameleon eats the fly, counts it and grows a little. One shot flies at a time.
/// </summary>
public sealed class ChameleonController : Component
{
    public const string IdleBool = "Idle";
    public const string Idle1Trigger = "Idle1";
    public const string OpenBool = "Open";
    public const string EatTrigger = "Eat";
    public const string DeathBool = "Death";
    public const string NumberPoseInt = "NumberPose";
    /// <summary>
    /// ChameleonInputController tests taps against this same tag, so a miss shot and ReachTarget
    /// agree on what counts as backdrop.
    /// </summary>
    public const string ObstacleTag = "obstacle";
    public const float RayLength = 100f;
    public const float HoldSeconds = 0.7f;
    /// <summary>
    /// Equal to GrowthDelay, and StopTongueMove queues growth first, so after a catch both entries
    /// fall due in the same frame and growth runs before the reload. Changing one of the two values
    /// separates them.
    /// </summary>
    public const float ReloadAfterCatch = 1.5f;
    public const float ReloadAfterMiss = 0.1f;
    public const float GrowthDelay = 1.5f;

    /// <summary>The tip has arrived once what is left of its way, less one step, is under this (squared units).</summary>
    public const float ArrivalSlack = 0.005f;

    /// <summary>Sizes closer than this count as the same pose (sizes are sums of small float steps).</summary>
    public const float ScaleTolerance = 1e-3f;

    public SceneCamera? cameraMain;

    public UiRect? Canvas;

    public StateAnimator? animator;

    public float addScale = 0.05f;

    public float maxScale = 1.7f;

    /// <summary>
    /// Poses looked up by size: when the size after a meal matches an entry's Scale, the chameleon
    /// also slides to that entry's Position while it grows. A size without an entry selects no new
    /// pose.
    /// </summary>
    public List<ScaleChameleon> scaleChameleon = new();

    /// <summary>Played from its start on a miss.</summary>
    public StateAnimator? tongueAnimation;

    public string tongueAnimationState = "Miss";

    public Vector2 randomIdleTime;

    public SceneObject? tongue;

    public SceneObject? headRotation;

    /// <summary>
    /// Layers for the ray from the mouth in ReachTarget. The object that ray returns must carry
    /// ObstacleTag; anything else sends the shot down the path without a backdrop.
    /// </summary>
    public int zoneMask = Physics.AllLayers;

    public float speedTongue;

    public float speedRotation;

    public List<DeathSpriteObject> flyDeathSprite = new();

    public List<DeathSpriteObject> tongueSprite = new();

    /// <summary>Seconds a splat stays on the screen.</summary>
    public float splatLife = 1.2f;

    /// <summary>
    /// Set when a shot at a fly starts and cleared only by the Reload entry, so it is still set for
    /// a while after StopTongueMove has handed the fly to DestroyFly.
    /// </summary>
    public SceneObject? objEating;

    public Vector3? point;

    public float idleTime;

    public float idleSound;

    /// <summary>
    /// True while the tip travels, false during the hold, and true again until the Reload entry
    /// runs. False alone does not mean ready, as isWillingness is what refuses shots during the
    /// hold.
    /// </summary>
    public bool isMove;

    /// <summary>
    /// Takes precedence over objEating as the target in TongueStep. It is null while the tip chases
    /// a fly, then becomes the backdrop point and, on the way back, the mouth's position.
    /// </summary>
    public Vector3? destination;

    public FlyController? flyController;

    public FinishChameleon? finishChameleon;

    public bool isWillingness = true;

    public bool isFinish;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? soundAttackSucced;

    public SoundEventConfig? soundAttackMiss;

    public SoundEventConfig? soundIdle;

    /// <summary>The gulp when a fly is eaten.</summary>
    public SoundEventConfig? soundEat;

    /// <summary>The buzz in the hand when the tongue reaches a fly.</summary>
    public VibrationEventConfig? vibroCatch;

    public Vector2 randomSoundTime;

    public bool isChangeScale;

    public Vector3 finishScale;

    /// <summary>
    /// A zero Position or Scale means there is no pose to move to. OnFrame zeroes Scale when a
    /// growth ends, which switches MovePose off.
    /// </summary>
    public ScaleChameleon currentScaleChameleon;

    public float baseSpeed;

    /// <summary>
    /// Kept in a field so that OnDestroyed removes the same delegate that OnWake added.
    /// </summary>
    private Action<StateTongue>? storeState;
    private bool warnedNoBackdrop;

    // The hold, reload and growth waits under way, in the order they began.
    private readonly List<Waiting> pending = new(4);

    /// <summary>
    /// Listeners run inside ChangeState, often before the caller has updated the shot's fields:
    /// when Start is raised, isMove is still false and objEating or point is not yet set.
    /// </summary>
    public event Action<StateTongue>? OnStateTongue;

    public StateTongue StateTongue { get; private set; }

    /// <summary>Shots taken so far, at flies and misses alike.</summary>
    public int Shots { get; private set; }

    /// <summary>Flies eaten so far.</summary>
    public int Eaten { get; private set; }

    /// <summary>Ready for a new shot now.</summary>
    public bool CanShoot => !isMove && isWillingness && !isFinish;

    public bool Idle
    {
        get => animator?.GetBool(IdleBool) ?? false;
        set => animator?.SetBool(IdleBool, value);
    }

    /// <summary>
    /// A step per frame, not per second: with addScale at 0.05 it is about 0.00083, so a full
    /// growth takes about 60 frames however long each frame lasts.
    /// </summary>
    public float addPerFrameScale => addScale / 60f;

    /// <summary>From the mouth: toward the held fly; else toward the tip on the way back, or toward the aimed point.</summary>
    public Vector3 faceDirection
    {
        get
        {
            var mouth = Mouth;
            if (mouth is null)
            {
                return Vector3.Zero;
            }

            if (objEating is not null)
            {
                return objEating.Position - mouth.Position;
            }

            if (destination is null)
            {
                return Vector3.Zero;
            }

            // Only a miss gets this far on the way back, since a caught fly is still held and has
            // returned above. Mouth is read through tongue, so tongue cannot be null here.
            if (StateTongue == StateTongue.Back)
            {
                return tongue!.Position - mouth.Position;
            }

            return point is { } p ? p - mouth.Position : Vector3.Zero;
        }
    }

    /// <summary>
    /// The tongue has to be a child of the mouth object. Without a parent faceDirection is zero and
    /// OnFrame takes no tongue step.
    /// </summary>
    private SceneObject? Mouth => tongue?.Parent;

    /// <summary>
    /// Leaves destination null, as the last Reload set it, so TongueStep reads the fly's position
    /// anew each frame instead of flying to a fixed point.
    /// </summary>
    public void StartTongueMove(SceneObject objectEating)
    {
        if (isMove || !isWillingness || isFinish || objectEating is null)
        {
            return;
        }

        isWillingness = false;
        animator?.SetBool(OpenBool, true);
        ChangeState(StateTongue.Start);
        isMove = true;
        objEating = objectEating;
        Shots++;
        objectEating.Get<FlyMovement>()?.StopMove();
        Idle = false;
        soundEventReceiver?.Play(soundAttackSucced);
    }

    /// <summary>
    /// Fixes the target at once through destination. point keeps the aimed spot after ReachTarget
    /// has moved destination to the backdrop, and Hold reads it to recognise a miss.
    /// </summary>
    public void StartTongueMovePoint(SceneObject? objectEating, Vector3 aimed)
    {
        if (isMove || !isWillingness || isFinish)
        {
            return;
        }

        isWillingness = false;
        animator?.SetBool(OpenBool, true);
        ChangeState(StateTongue.Start);
        point = aimed;
        destination = aimed;
        isMove = true;
        Shots++;
        soundEventReceiver?.Play(soundAttackMiss);
    }

    /// <summary>Shoots at the first fly of the scene and turns the head to it at once.</summary>
    public void StartPreviewTongue()
    {
        var fly = Find.First<FlyMovement>();
        if (fly is null)
        {
            return;
        }

        StartTongueMove(fly.Owner);
        if (headRotation is not null && Mouth is { } mouth && fly.Owner.Position != mouth.Position)
        {
            headRotation.Rotation = QuaternionEx.LookRotation(fly.Owner.Position - mouth.Position);
        }
    }

    /// <summary>The tongue is home: eats the held fly, if any, and reloads.</summary>
    public void StopTongueMove()
    {
        // TongueStep has just set destination to the mouth's position, so this closes the small
        // gap that the arrival test tolerates.
        if (tongue is not null && destination is { } home)
        {
            tongue.Position = home;
        }

        // Shots are still refused after this line, because isMove stays true until the Reload
        // entry runs.
        isWillingness = true;
        ChangeState(StateTongue.None);
        var caught = objEating;
        if (caught is not null)
        {
            if (FlyAnimator(caught) is { } flyAnimator)
            {
                flyAnimator.SetBool(DeathBool, false);
            }

            animator?.SetTrigger(EatTrigger);
            soundEventReceiver?.Play(soundEat);
            Eaten++;
            finishChameleon?.AddProgress();
            // Read before the fly is destroyed and stored with the wait, since Growth needs it
            // later. A fly the controller does not know counts as an ordinary one.
            var type = flyController?.GetFlyObject(caught)?.FlyType ?? FlyType.Fly;
            Later(Pending.Growth, GrowthDelay, type);
            flyController?.DestroyFly(caught);

            var scale = Owner.LocalScale;
            // From 1.0 the target is 1.05; from 1.68 the sum 1.73 exceeds the default maximum, so
            // every axis gets 1.7. Only X is tested, which assumes a uniform scale.
            finishScale = scale.X + addScale > maxScale
                ? new Vector3(maxScale)
                : scale + new Vector3(addScale);
            foreach (var pose in scaleChameleon)
            {
                if (SameScale(pose.Scale, finishScale))
                {
                    currentScaleChameleon = pose;
                    // A sixtieth of the way per frame: a pose 1.2 units off gives steps of 0.02.
                    baseSpeed = Vector3.Distance(pose.Position, Owner.Position) / 60f;
                }
            }
        }

        animator?.SetBool(OpenBool, false);
        Later(Pending.Reload, caught is not null ? ReloadAfterCatch : ReloadAfterMiss);
    }

    public void Finish(bool finished) => isFinish = finished;

    protected override void OnWake()
    {
        storeState = s => StateTongue = s;
        OnStateTongue += storeState;
        finishChameleon ??= Find.First<FinishChameleon>(includeInactive: true);
        if (finishChameleon is not null)
        {
            finishChameleon.IsFinish += Finish;
        }
    }

    protected override void OnFirstFrame()
    {
        ChangeState(StateTongue.None);
        flyController ??= Find.First<FlyController>();
        idleTime = Draw(randomIdleTime);
        idleSound = Draw(randomSoundTime);
        Idle = true;
    }

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        if (isChangeScale)
        {
            MovePose();
            var scale = Owner.LocalScale;
            // Exact comparison works here because Toward returns the target itself once a step
            // would reach or pass it.
            if (scale != finishScale)
            {
                var step = addPerFrameScale;
                Owner.LocalScale = new Vector3(Toward(scale.X, finishScale.X, step), Toward(scale.Y, finishScale.Y, step), Toward(scale.Z, finishScale.Z, step));
            }
            else
            {
                isChangeScale = false;
                currentScaleChameleon.Scale = Vector3.Zero;
            }
        }

        // The countdown also runs during the hold, when isMove is false, and pauses during travel
        // and reload.
        if (!isMove)
        {
            idleTime -= dt;
            if (idleTime <= 0f)
            {
                idleTime = Draw(randomIdleTime);
                animator?.SetTrigger(Idle1Trigger);
            }
        }

        idleSound -= dt;
        if (idleSound <= 0f)
        {
            idleSound = Draw(randomSoundTime);
            soundEventReceiver?.Play(soundIdle);
        }

        if (isMove && faceDirection != Vector3.Zero)
        {
            TongueStep(dt * speedTongue, dt);
        }

        RunPending();
    }

    // Deactivation stopped the routines the pending waits replace; it drops them too.
    protected override void OnDisabled() => pending.Clear();

    protected override void OnDestroyed()
    {
        if (storeState is not null)
        {
            OnStateTongue -= storeState;
        }

        if (finishChameleon is not null)
        {
            finishChameleon.IsFinish -= Finish;
        }
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);

    private static bool SameScale(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= ScaleTolerance && MathF.Abs(a.Y - b.Y) <= ScaleTolerance && MathF.Abs(a.Z - b.Z) <= ScaleTolerance;

    private static float Draw(Vector2 range) => Runtime.Current.Random.Range(range.X, range.Y);

    private static StateAnimator? FlyAnimator(SceneObject fly) => fly.Get<StateAnimator>() ?? fly.InChildren<StateAnimator>();

    /// <summary>
    /// Compares squared lengths. With a step of 0.2, a gap of 0.21 gives 0.0441 - 0.04 = 0.0041 and
    /// counts as arrived, while 0.22 gives 0.0084 and does not. A step longer than the gap gives a
    /// negative result, so the tip cannot overshoot unnoticed. The zero check keeps Normalize from
    /// producing NaN.
    /// </summary>
    private static (Vector3 D, Vector3 S, bool Arrived) Step(Vector3 target, Vector3 tip, float length)
    {
        var d = target - tip;
        var s = d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d) * length;
        return (d, s, d.LengthSquared() - s.LengthSquared() <= ArrivalSlack);
    }

    private void ChangeState(StateTongue state) => OnStateTongue?.Invoke(state);

    private void TongueStep(float length, float dt)
    {
        var tip = tongue;
        var mouth = Mouth;
        if (tip is null || mouth is null)
        {
            return;
        }

        Vector3 target;
        if (destination is { } aimed)
        {
            target = aimed;
        }
        else if (objEating is not null)
        {
            target = objEating.Position;
        }
        else
        {
            return;
        }

        var (_, s, arrived) = Step(target, tip.Position, length);
        switch (StateTongue)
        {
            case StateTongue.Start when !arrived:
                if (headRotation is not null && target != mouth.Position)
                {
                    var look = QuaternionEx.LookRotation(target - mouth.Position);
                    // The clamp keeps a long frame from turning the head past the target.
                    headRotation.Rotation = Quaternion.Slerp(headRotation.Rotation, look, Math.Clamp(speedRotation * dt, 0f, 1f));
                }

                tip.Position += s;
                break;
            case StateTongue.Start:
                ReachTarget(tip, mouth, target, length);
                break;
            case StateTongue.Obstacle:
                if (arrived)
                {
                    Hold();
                }
                else
                {
                    tip.Position += s;
                }

                break;
            case StateTongue.Back:
                // On the way back the target is the mouth, wherever it has turned to by now.
                destination = mouth.Position;
                // Measured afresh because the step above aimed at the old destination, which on
                // the first frame back is still the point where the tip was held.
                var back = Step(mouth.Position, tip.Position, length);
                if (back.Arrived)
                {
                    StopTongueMove();
                }
                else
                {
                    tip.Position += back.S;
                }

                break;
            case StateTongue.Destroy:
                tip.Position += s;
                break;
        }
    }

    /// <summary>The tip is at its target: it carries on to the backdrop behind it.</summary>
    private void ReachTarget(SceneObject tip, SceneObject mouth, Vector3 target, float length)
    {
        var fly = objEating;
        if (fly?.Get<FlyMovement>() is { } movement)
        {
            movement.StopMove();
            if (vibroCatch is not null && Game.SmartVibroController is { } vibro)
            {
                vibro.Play(vibroCatch);
            }
        }

        // The direction is read while the state is still Start, so the ray runs from the mouth
        // through the fly or the aimed point.
        if (Physics.Raycast(mouth.Position, faceDirection, RayLength, out var hit, zoneMask) && hit.Object.Tag == ObstacleTag)
        {
            destination = hit.Point;
            if (fly is not null)
            {
                // The pose is set before parenting, and keepWorldPose preserves it, so the fly
                // then rides on the tip without further updates.
                fly.Rotation = QuaternionEx.Euler(0f, 90f, -90f);
                fly.Position = tip.Position;
                fly.SetParent(tip, keepWorldPose: true);
            }

            ChangeState(StateTongue.Obstacle);
            var (_, s, arrived) = Step(hit.Point, tip.Position, length);
            // Spends this frame's step on the new leg. If it already arrives, the next TongueStep
            // finds a zero gap and calls Hold.
            tip.Position = arrived ? hit.Point : tip.Position + s;
            return;
        }

        // No backdrop behind the target: rather than re-testing here for ever with no way back, the tongue holds
        // where it is and comes home.
        if (!warnedNoBackdrop)
        {
            warnedNoBackdrop = true;
            Log.Warning("Chameleon: no backdrop behind the tongue's target; it holds at the target instead");
        }

        fly?.SetParent(tip, keepWorldPose: true);
        tip.Position = target;
        // With the target equal to the tip's position, the next step counts as arrived and the
        // shot goes through the usual hold and return.
        destination = target;
        ChangeState(StateTongue.Obstacle);
    }

    /// <summary>
    /// Entered once per shot, because the state leaves Obstacle here; that also means only one Hold
    /// entry is queued.
    /// </summary>
    private void Hold()
    {
        ChangeState(StateTongue.Delay);
        if (objEating is not null && FlyAnimator(objEating) is { } flyAnimator)
        {
            flyAnimator.SetBool(DeathBool, true);
            flyAnimator.SetInt(NumberPoseInt, Runtime.Current.Random.Range(1, 5));
        }

        isMove = false;
        if (objEating is not null)
        {
            Splat(flyDeathSprite);
        }
        else if (point is not null)
        {
            tongueAnimation?.Play(tongueAnimationState, 0, 0f);
            Splat(tongueSprite);
        }

        Later(Pending.Hold, HoldSeconds);
    }

    /// <summary>
    /// Picks one set at random and puts a copy of each of its templates at the tip, under the
    /// canvas object if there is one. Copies with a UiRect are also placed by projecting the tip
    /// through the camera.
    /// </summary>
    private void Splat(List<DeathSpriteObject> sets)
    {
        if (sets.Count == 0 || tongue is null)
        {
            return;
        }

        var set = sets[Runtime.Current.Random.Range(0, sets.Count)];
        foreach (var template in set.FlyDeathSprite)
        {
            if (template is null)
            {
                continue;
            }

            var angle = Runtime.Current.Random.Range(0, 360);
            var splat = SceneObject.Instantiate(template, tongue.Position, QuaternionEx.Euler(0f, 0f, angle), Canvas?.Owner);
            splat.SetActive(true);
            if (splat.Get<UiRect>() is { } rect)
            {
                rect.Rotation = angle;
                if (cameraMain is not null)
                {
                    var screen = cameraMain.WorldToScreenPoint(tongue.Position);
                    rect.AnchoredPosition = rect.ScreenToAnchoredPosition(new Vector2(screen.X, screen.Y));
                }
            }

            splat.Destroy(splatLife);
        }
    }

    /// <summary>
    /// Queues the hold at the target, the reload or the growth after a catch. They wait on the frame clock, run
    /// after the frame's update as their routines did and end on the frame those did; a routine per shot was garbage
    /// in steady frames.
    /// </summary>
    private void Later(Pending what, float seconds, FlyType eaten = FlyType.Fly) =>
        pending.Add(new Waiting(what, Clock.Time + seconds, Clock.Frame, eaten));

    /// <summary>
    /// Runs the due entries in queue order and shifts the others to the front of the list, so
    /// nothing is allocated. An entry added by a listener during the loop is visited too, and kept
    /// for a later frame.
    /// </summary>
    private void RunPending()
    {
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var w = pending[i];
            // The frame check keeps an entry from running in the frame that queued it, however
            // short its delay.
            if (w.IssueFrame >= Clock.Frame || Clock.Time < w.Due)
            {
                pending[kept++] = w;
                continue;
            }

            switch (w.What)
            {
                case Pending.Hold:
                    // Listeners hear Delay a second time here, straight before Back.
                    ChangeState(StateTongue.Delay);
                    ChangeState(StateTongue.Back);
                    isMove = true;
                    break;
                case Pending.Reload:
                    isMove = false;
                    idleTime = Draw(randomIdleTime);
                    // Has to be cleared before the next shot: a leftover destination would win
                    // over a new fly in TongueStep.
                    destination = null;
                    point = null;
                    objEating = null;
                    Idle = true;
                    break;
                default:
                    // isFinish is tested when the wait ends, so a finish reported in the meantime
                    // still prevents a new fly. Growth itself goes ahead either way.
                    if (!isFinish && w.Eaten != FlyType.Tutorial)
                    {
                        flyController?.SpawnFly(FlyType.Fly);
                    }

                    isChangeScale = true;
                    break;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }

    private void MovePose()
    {
        var pose = currentScaleChameleon;
        if (pose.Position == Vector3.Zero || pose.Scale == Vector3.Zero)
        {
            return;
        }

        var to = pose.Position - Owner.Position;
        // Landing exactly on the pose avoids stepping back and forth across it, and also keeps a
        // zero vector away from Normalize.
        if (to.Length() <= baseSpeed)
        {
            Owner.Position = pose.Position;
        }
        else
        {
            Owner.Position += Vector3.Normalize(to) * baseSpeed;
        }
    }

    private enum Pending
    {
        Hold,
        Reload,
        Growth,
    }

    /// <summary>
    /// Due is a Clock.Time value: a hold queued at 10.0 is due at 10.7. Eaten matters only to
    /// Growth entries.
    /// </summary>
    private readonly record struct Waiting(Pending What, float Due, long IssueFrame, FlyType Eaten);
}
