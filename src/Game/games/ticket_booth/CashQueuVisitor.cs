using System.Numerics;
using Menagerie.Platform;
using Meta.VisitorsPart;

namespace CashQueue;

/// <summary>
/// One visitor of a queue: walks on its navigation agent to its place at the booth, turns to face it, reacts with
/// an emoji and a jump or a clap, and walks out of the scene. A visitor held up short of its point for a second is
/// put on it, so a queue can never stall on a blocked walker.
/// </summary>
public sealed class CashQueuVisitor : Component
{
    public const string SpeedKey = "Speed";
    public const string JumpKey = "Jump";
    public const string ClapKey = "Clap";
    public const string JumpVariantKey = "JumpVariant";

    public float rotationSpeed = 100f;

    public SceneObject? handPosition;

    public float minYSize = 1f;

    public float delayToUnstuck = 1f;

    public float nextUnstuckTime;

    public NavAgent? agent;

    public StateAnimator? animator;

    public SceneObject? CashBoxPoint;

    public SceneObject? OutPoint;

    private CashQueuVisitorsController? queue;
    private SceneObject? emoji;
    private SceneObject? emojiTemplate;

    // What a flow keeps between its steps. One flow runs at a time: each start stops the one under way.
    private VisitorSteps? steps;
    private float startDelay;
    private bool leavingHappy;
    private double cheerEnd;
    private SceneObject? walkPoint;
    private Vector3 walkTarget;
    private float stuckFor;
    private Vector3 turnDirection;
    private Quaternion turnFacing;

    public bool OnTargetPoint { get; private set; }

    /// <summary>Times this visitor was put on its point after standing stuck.</summary>
    public int Unstucks { get; private set; }

    public Vector3 HandPoint => handPosition?.Position ?? Owner.Position + (queue?.targetOffset ?? Vector3.UnitY);

    public bool HasHand => handPosition is not null;

    /// <summary>The template this visitor was made from, so the queue can keep it for a later one.</summary>
    [NotCopied]
    public SceneObject? Template;

    /// <summary>A visitor taken again from the queue's pool starts with a clean record.</summary>
    internal void Reused()
    {
        Unstucks = 0;
        OnTargetPoint = false;
        nextUnstuckTime = 0f;
    }

    public void Init(CashQueuVisitorsController owner)
    {
        queue = owner;
        agent ??= Owner.Get<NavAgent>();
        animator ??= Owner.InChildren<StateAnimator>();
        if (minYSize <= 1f && Owner.ChildCount > 0)
        {
            var body = Owner.GetChild(0);
            body.LocalScale = new Vector3(1f, Runtime.Current.Random.Range(minYSize, 1f), 1f);
        }
    }

    public void GoToCashBox(float delay)
    {
        StopAllRoutines();
        startDelay = delay;
        StartRoutine(Steps().GoToCashBox);
    }

    public void GoOut(bool happy)
    {
        StopAllRoutines();
        leavingHappy = happy;
        StartRoutine(Steps().GoOutAfterVerdict);
    }

    public void GoOut()
    {
        StopAllRoutines();
        SetReaction(jump: false, clap: false);
        StartRoutine(Steps().Leave);
    }

    public void PlayEmotion(bool happy)
    {
        ShowEmoji(happy);
        if (happy)
        {
            Cheer();
        }
        else
        {
            SetReaction(jump: false, clap: false);
        }
    }

    protected override void OnLateFrame()
    {
        animator?.SetFloat(SpeedKey, agent is null ? 0f : agent.Velocity.Length());
    }

    protected override void OnWake() => steps ??= new VisitorSteps(this);

    /// <summary>The flows: built as the visitor wakes, or at its first flow if one is asked for sooner.</summary>
    private VisitorSteps Steps() => steps ??= new VisitorSteps(this);

    /// <summary>The part both ways out end with: out of the scene, then back to the queue's pool.</summary>
    private void LeaveScene(RoutineSteps s) => s
        .Do(() => walkPoint = OutPoint)
        .Then(WalkToPoint)
        .Do(Left);

    /// <summary>
    /// Walks to <see cref="walkPoint"/> (none: nothing happens) and turns to face the way it points. The walk ends
    /// when the path is nearly walked and the visitor is within 0.25 of its end; held up for longer than
    /// <see cref="delayToUnstuck"/> it is put there.
    /// </summary>
    private void WalkToPoint(RoutineSteps s) => s
        .If(() => walkPoint is not null, walk => walk
            .If(BeginWalk, path => path
                .WaitWhile(Walking)
                .Do(() => agent?.ClearPath()))
            .Do(() => OnTargetPoint = true)
            // Turned here as the shared turning routine does, not by starting one: a routine per walk was garbage in play.
            .If(FacesAwayFromPoint, turn => turn
                .NextFrame()
                .WaitWhile(TurnTowardsPoint)));

    /// <summary>Starts the walk; false when the visitor was put on the point at once (no agent, or already there).</summary>
    private bool BeginWalk()
    {
        OnTargetPoint = false;
        walkTarget = walkPoint!.Position;
        if (Navigation.Area is not null && Navigation.NearestPoint(walkTarget, 2f, out var walkable))
        {
            walkTarget = walkable;
        }

        agent?.ClearPath();
        if (agent is not null && Flat(Owner.Position - walkTarget) > 0.1f)
        {
            agent.GoTo(walkTarget);
            stuckFor = 0f;
            return true;
        }

        PutOnTarget();
        return false;
    }

    /// <summary>One frame of the walk: true while it goes on.</summary>
    private bool Walking()
    {
        var agent = this.agent!;
        if ((agent.HasPath ? agent.DistanceLeft : Flat(Owner.Position - walkTarget)) < 0.1f && Flat(Owner.Position - walkTarget) < 0.25f)
        {
            return false;
        }

        if (agent.HasPath && !agent.Arrived && agent.Velocity.LengthSquared() > 0.01f)
        {
            stuckFor = 0f;
        }
        else
        {
            stuckFor += Clock.Delta;
            if (stuckFor > delayToUnstuck)
            {
                Unstucks++;
                agent.ClearPath();
                PutOnTarget();
                return false;
            }
        }

        nextUnstuckTime = delayToUnstuck - stuckFor;
        return true;
    }

    private void PutOnTarget() => Owner.Position = new Vector3(walkTarget.X, Owner.Position.Y, walkTarget.Z);

    private bool FacesAwayFromPoint()
    {
        var forward = walkPoint!.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() <= 1e-6f)
        {
            return false;
        }

        turnDirection = Vector3.Normalize(forward);
        turnFacing = QuaternionEx.LookRotation(turnDirection, Vector3.UnitY);
        return Obj.Alive(Owner) && VectorEx.Angle(turnDirection, Owner.Forward) > 1f;
    }

    /// <summary>One frame of the turn: true while the visitor still faces away.</summary>
    private bool TurnTowardsPoint()
    {
        if (!Obj.Alive(Owner))
        {
            return false;
        }

        Owner.Rotation = QuaternionEx.RotateTowards(Owner.Rotation, turnFacing, rotationSpeed * Clock.Delta);
        return Obj.Alive(Owner) && VectorEx.Angle(turnDirection, Owner.Forward) > 1f;
    }

    private void CheerBeforeLeaving()
    {
        Cheer();
        cheerEnd = Clock.PreciseTime + Runtime.Current.Random.Range(1f, 1.2f);
    }

    private void Left()
    {
        queue?.Forget(this);
        DropEmoji();
        if (queue is null || !queue.Park(this))
        {
            SceneObject.Destroy(Owner);
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private void Cheer()
    {
        var random = Runtime.Current.Random;
        if (random.Range(0f, 1f) >= 0.5f)
        {
            animator?.SetInt(JumpVariantKey, random.Next(3));
            animator?.SetBool(JumpKey, true);
        }
        else
        {
            animator?.SetBool(ClapKey, true);
        }
    }

    private void SetReaction(bool jump, bool clap)
    {
        animator?.SetBool(JumpKey, jump);
        animator?.SetBool(ClapKey, clap);
    }

    private void ShowEmoji(bool happy)
    {
        if (queue is null)
        {
            return;
        }

        var template = queue.VisitorsEmojiContainer.GetEmoji(happy ? VisitorsEmojiType.Happy : VisitorsEmojiType.Sad);
        if (template is null)
        {
            return;
        }

        DropEmoji();
        emoji = queue.TakeEmoji(template, Owner);
        emojiTemplate = template;
        emoji.Position = new Vector3(Owner.Position.X, 0.6f, Owner.Position.Z);
    }

    private void DropEmoji()
    {
        if (emoji is not null && Obj.Alive(emoji) && emoji.Parent == Owner)
        {
            if (queue is not null && emojiTemplate is not null)
            {
                queue.ParkEmoji(emoji, emojiTemplate);
            }
            else
            {
                SceneObject.Destroy(emoji);
            }
        }

        emoji = null;
        emojiTemplate = null;
    }

    /// <summary>
    /// A visitor's flows, built once: a routine started per visitor and per queue made a new iterator (and one for
    /// each walk inside it) every time.
    /// </summary>
    private sealed class VisitorSteps
    {
        public VisitorSteps(CashQueuVisitor v)
        {
            GoToCashBox = new RoutineSteps()
                .If(() => v.startDelay > 0f, wait => wait.Seconds(() => v.startDelay))
                .Do(() => v.walkPoint = v.CashBoxPoint)
                .Then(v.WalkToPoint);

            GoOutAfterVerdict = new RoutineSteps()
                .Do(() => v.ShowEmoji(v.leavingHappy))
                .If(() => v.leavingHappy, cheer => cheer
                    .Do(v.CheerBeforeLeaving)
                    .NextFrame()
                    .WaitWhile(() => Clock.PreciseTime < v.cheerEnd))
                .Do(() => v.SetReaction(jump: false, clap: false))
                .Then(v.LeaveScene);

            Leave = new RoutineSteps().Then(v.LeaveScene);
        }

        public RoutineSteps GoToCashBox { get; }

        /// <summary>The emoji of the verdict, a cheer of a second or so when happy, then out.</summary>
        public RoutineSteps GoOutAfterVerdict { get; }

        public RoutineSteps Leave { get; }
    }
}
