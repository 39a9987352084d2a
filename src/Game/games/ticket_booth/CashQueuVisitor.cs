using System.Collections;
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
        StartRoutine(GoToCashBoxRoutine(delay));
    }

    public void GoOut(bool happy)
    {
        StopAllRoutines();
        StartRoutine(GoOutHappyRoutine(happy));
    }

    public void GoOut()
    {
        StopAllRoutines();
        SetReaction(jump: false, clap: false);
        StartRoutine(LeaveRoutine());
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

    private IEnumerator GoToCashBoxRoutine(float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.ForSeconds(delay);
        }

        yield return WalkTo(CashBoxPoint);
    }

    private IEnumerator GoOutHappyRoutine(bool happy)
    {
        ShowEmoji(happy);
        if (happy)
        {
            Cheer();

            // Counted on the frame clock: a wait of a random length was made afresh each time.
            var due = Clock.PreciseTime + Runtime.Current.Random.Range(1f, 1.2f);
            do
            {
                yield return null;
            }
            while (Clock.PreciseTime < due);
        }

        SetReaction(jump: false, clap: false);
        yield return LeaveRoutine();
    }

    private IEnumerator LeaveRoutine()
    {
        yield return WalkTo(OutPoint);
        queue?.Forget(this);
        DropEmoji();
        if (queue is null || !queue.Park(this))
        {
            SceneObject.Destroy(Owner);
        }
    }

    private IEnumerator WalkTo(SceneObject? point)
    {
        if (point is null)
        {
            yield break;
        }

        OnTargetPoint = false;
        var target = point.Position;
        if (Navigation.Area is not null && Navigation.NearestPoint(target, 2f, out var walkable))
        {
            target = walkable;
        }

        agent?.ClearPath();
        if (agent is not null && Flat(Owner.Position - target) > 0.1f)
        {
            agent.GoTo(target);
            var stuck = 0f;
            while ((agent.HasPath ? agent.DistanceLeft : Flat(Owner.Position - target)) >= 0.1f || Flat(Owner.Position - target) >= 0.25f)
            {
                if (agent.HasPath && !agent.Arrived && agent.Velocity.LengthSquared() > 0.01f)
                {
                    stuck = 0f;
                }
                else
                {
                    stuck += Clock.Delta;
                    if (stuck > delayToUnstuck)
                    {
                        Unstucks++;
                        agent.ClearPath();
                        Owner.Position = new Vector3(target.X, Owner.Position.Y, target.Z);
                        break;
                    }
                }

                nextUnstuckTime = delayToUnstuck - stuck;
                yield return null;
            }

            agent.ClearPath();
        }
        else
        {
            Owner.Position = new Vector3(target.X, Owner.Position.Y, target.Z);
        }

        OnTargetPoint = true;
        var forward = point.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() <= 1e-6f)
        {
            yield break;
        }

        // Turned here as the shared turning routine does, not by starting one: a routine per walk was garbage in play.
        var direction = Vector3.Normalize(forward);
        var facing = QuaternionEx.LookRotation(direction, Vector3.UnitY);
        while (Obj.Alive(Owner) && VectorEx.Angle(direction, Owner.Forward) > 1f)
        {
            yield return null;
            if (!Obj.Alive(Owner))
            {
                yield break;
            }

            Owner.Rotation = QuaternionEx.RotateTowards(Owner.Rotation, facing, rotationSpeed * Clock.Delta);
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
}
