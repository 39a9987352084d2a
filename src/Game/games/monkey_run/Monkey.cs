/*
 * Carries one monkey from waiting, through its place in the tower, to its loss or its leap at the
 * finish. Switching the component on runs Join, which takes a place number from the tower and
 * appends the monkey to the tower's list. From then on OnFrame handles the sideways sway, while
 * OnFixedStep runs one motion at a time, chosen by flags that the Fall methods set. A hit reported
 * by the collision handler reaches OnCollisionWith, which leaves the list before telling the
 * tower.
 */
using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// One monkey. On the track it waits with this component off; switched on it joins the tower at the top. In the
/// tower it sways toward the monkey below, falls into the gap a lost monkey leaves (with two small bounces), and
/// reports to the tower when an obstacle takes it.
/// </summary>
public sealed class Monkey : Component
{
    public const string ANIMATOR_PARAM_STATIC_IDLE = "StaticIdle";
    public const string ANIMATOR_PARAM_RUNNING = "Run";
    public const string ANIMATOR_PARAM_HIT_THE_WALL = "Hit";
    public const string ANIMATOR_PARAM_FALL_IN_HOLE = "FallInHole";
    public const string ANIMATOR_PARAM_START_ANIM_VARIANT = "StartVariant";
    public const string ANIMATOR_PARAM_CLIMD = "Climb";
    public const string ANIMATOR_PARAM_JUMP = "Jump";

    /// <summary>
    /// Counted from 1 at the bottom: the resting local height is MonkeyHeight * (PosInTower - 1),
    /// and the monkey below sits at index PosInTower - 2 of the tower's list.
    /// </summary>
    public int PosInTower;
    public bool isStoped;
    public StateAnimator? animator;

    public bool flex;
    public float flexSpeed = 1.25f;
    /// <summary>
    /// Largest sideways gap to the monkey below; times zRotationMultiple it also caps the lean, 0.1
    /// * 100 = 10 degrees.
    /// </summary>
    public float maxXOffset = 0.1f;
    public float zRotationMultiple = 100f;
    public float velocity;

    public float MonkeyHeight = 0.5f;
    /// <summary>
    /// Shared by the fall within the tower, the fall into a hole and the banana leap; the last two
    /// overwrite it.
    /// </summary>
    public float fallingSpeed = 10f;
    public float bounceStartSpeed = 5f;
    public float bounceAddSpeed = 1f;
    public float absoluteHeightCoef = 0.075f;
    public float relativeHeightCoef = 0.167f;
    public float lowestMonkeyEndBounceYpos = 0.25f;
    public bool isFallingInTower;
    public float endFallingPos;
    public float heightBeforeFall;
    /// <summary>
    /// Bounces still to do; each is one leg up and one leg down.
    /// </summary>
    public int bounce;
    public bool isBounce;
    public bool bonceUp;
    public float bounceTime;
    public float currentBounceSpeed;
    public float startBounceYpos;
    public float endBounceYpos;

    public bool isFallingMonkey;
    public Vector3 holeFallPos;

    public bool isFallInBanana;
    /// <summary>
    /// Yaw in degrees that the banana leap turns toward.
    /// </summary>
    public float rotatingAngleInFall;
    public float rotatingSpeedInFall = 200f;

    /// <summary>
    /// Set against a random draw from 0 to 100: a draw above it picks a random start variant,
    /// otherwise startAnimationVariant stays as it was set.
    /// </summary>
    public float chanceFotStaticIdle = 15f;
    public int startAnimationVariant;

    /// <summary>
    /// Set by Join and not cleared in this class, so a monkey joins once however often it is
    /// switched off and on.
    /// </summary>
    public bool isActivated;
    public bool isFinished;

    public MonkeyTower? monkeyTower;
    public MonkeyCollisionHandler? collisionHandler;
    public Body? rigidbody;
    public BoxCollider? boxCollider;
    public TracePrinter? tracePrinter;

    private bool _subscribed;

    /// <summary>
    /// Woken and not destroyed: the tower tells such monkeys of its finish itself. Each monkey on the tower's static
    /// event left a delegate and a new invocation list behind when it was destroyed mid-run.
    /// </summary>
    internal bool HearsFinish { get; private set; }

    // Made at wake: a waiting monkey subscribes when it joins, mid-run.
    private Action<ObstacleType>? _onCollision;

    protected override void OnWake()
    {
        collisionHandler ??= Owner.Get<MonkeyCollisionHandler>();
        _onCollision = OnCollisionWith;
        rigidbody ??= Owner.Get<Body>();
        boxCollider ??= Owner.Get<BoxCollider>();
        tracePrinter ??= Find.First<TracePrinter>();
        HearsFinish = true;
        if (animator is not null && !animator.GetBool(ANIMATOR_PARAM_STATIC_IDLE) && PosInTower != 1)
        {
            var rng = Runtime.Current.Random;
            if (chanceFotStaticIdle < rng.Range(0, 100))
            {
                startAnimationVariant = rng.Range(1, 8);
            }

            animator.SetInt(ANIMATOR_PARAM_START_ANIM_VARIANT, startAnimationVariant);

            // Waiting monkeys start their loops at different moments so they do not move in step.
            animator.Speed = 0f;
            var wait = rng.Range(0f, 1f);
            Delay(wait, () =>
            {
                if (Obj.Alive(animator))
                {
                    animator!.Speed = 1f;
                }
            });
        }
    }

    /// <summary>
    /// The first enabling joins the tower; later ones only set the animator's flags again, so the
    /// monkey is not counted or listed twice.
    /// </summary>
    protected override void OnEnabled()
    {
        if (isActivated)
        {
            animator?.SetBool(ANIMATOR_PARAM_STATIC_IDLE, true);
            if (PosInTower == 1)
            {
                animator?.SetBool(ANIMATOR_PARAM_RUNNING, true);
            }

            return;
        }

        Join();
    }

    protected override void OnFirstFrame()
    {
        if (PosInTower == 1)
        {
            animator?.SetBool(ANIMATOR_PARAM_STATIC_IDLE, false);
            animator?.SetInt(ANIMATOR_PARAM_START_ANIM_VARIANT, 4);
        }

        if (collisionHandler is not null && !_subscribed)
        {
            collisionHandler.OnCollision += _onCollision;
            _subscribed = true;
        }
    }

    protected override void OnDestroyed()
    {
        HearsFinish = false;
        if (collisionHandler is not null && _subscribed)
        {
            collisionHandler.OnCollision -= _onCollision;
        }
    }

    private void Join()
    {
        isActivated = true;
        monkeyTower ??= Owner.InParents<MonkeyTower>(includeInactive: true) ?? Find.First<MonkeyTower>();
        if (monkeyTower is null)
        {
            Log.Error("Monkey '" + Owner.Path + "' has no tower to join");
            return;
        }

        // PosInTower is read from the count after this call, so the order matters.
        monkeyTower.AddMonkey();
        PosInTower = monkeyTower.monkeyCount;
        if (Owner.Parent != monkeyTower.SmallMonkeys)
        {
            Owner.SetParent(monkeyTower.SmallMonkeys, keepWorldPose: true);
        }

        if (PosInTower != 1)
        {
            Owner.LocalRotation = Quaternion.Identity;
            animator?.SetTrigger(ANIMATOR_PARAM_CLIMD);
            // This monkey is not in the list yet, so as number 4 it reads index 2, the current
            // top, and starts straight above it at height 0.5 * 3 = 1.5. If the count and the list
            // disagree, x falls back to 0.
            var below = PosInTower - 2 < monkeyTower.monkeys.Count && PosInTower >= 2 ? monkeyTower.monkeys[PosInTower - 2].Owner.LocalPosition.X : 0f;
            Owner.LocalPosition = new Vector3(below, MonkeyHeight * (PosInTower - 1), 0f);
            var scale = Owner.LocalScale;
            Owner.LocalScale = new Vector3(scale.X, scale.Y * 1.05f, scale.Z);
        }

        animator?.SetBool(ANIMATOR_PARAM_STATIC_IDLE, true);
        // Appended last, which keeps the list in order from bottom to top, as the sway's index
        // lookup needs.
        monkeyTower.monkeys.Add(this);
        flex = true;
    }

    public void Run(bool isRunning)
    {
        var p = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(p.X, p.Y, isRunning ? -0.15f : 0f);
        if (isRunning)
        {
            animator?.SetBool(ANIMATOR_PARAM_JUMP, false);
        }

        // The position is set even on a monkey that is switched off, but the running flag is left
        // alone then.
        if (IsEnabledInScene)
        {
            animator?.SetBool(ANIMATOR_PARAM_RUNNING, isRunning && !isStoped);
        }
    }

    public void FallInTower(int newPosInTower)
    {
        // The place it occupies now, worked out from its height: 1.5 / 0.5 + 1 = 4. The cast drops
        // the fraction, so a monkey slightly above its place still counts as being in it.
        var c = (int)(Owner.LocalPosition.Y / MonkeyHeight + 1f);
        if (c == newPosInTower)
        {
            PosInTower = newPosInTower;
            return;
        }

        heightBeforeFall = MonkeyHeight * (c - 1);
        PosInTower = newPosInTower;
        endFallingPos = MonkeyHeight * (newPosInTower - 1);
        isFallingInTower = true;
        bounce = 2;
        bounceTime = 0f;
        currentBounceSpeed = bounceStartSpeed;
        startBounceYpos = endFallingPos;
        // Falling from place 4 to place 2 goes from 1.5 to 0.5, so the first bounce peaks at 0.5 +
        // 1 * 2 * 0.167 + 0.075 * 2 = 0.984.
        endBounceYpos = endFallingPos + (heightBeforeFall - endFallingPos) * 2f * relativeHeightCoef + absoluteHeightCoef * newPosInTower;
        // The new lowest monkey takes the runner's forward offset, the same -0.15 that Run uses,
        // and loses the lean and the stretch it was given on joining.
        if (newPosInTower == 1)
        {
            var p = Owner.LocalPosition;
            Owner.LocalPosition = new Vector3(p.X, p.Y, -0.15f);
            Owner.LocalRotation = Quaternion.Identity;
            Owner.LocalScale = Vector3.One;
            if (boxCollider is not null)
            {
                var center = boxCollider.Center;
                boxCollider.Center = new Vector3(center.X, center.Y, 0.25f);
            }

            // A drop from place 3 to the ground would bounce to about 0.41; the cap holds it at
            // 0.25.
            endBounceYpos = MathF.Min(endBounceYpos, lowestMonkeyEndBounceYpos);
        }
    }

    public void FallSingleMonkey(Vector3 fallPos)
    {
        holeFallPos = fallPos;
        // OnFixedStep tests this flag first, so leaving it set would delay the move toward the
        // hole.
        isFallingInTower = false;
        isFallingMonkey = true;
        fallingSpeed = 3f;
    }

    public void FallInBanana()
    {
        animator?.SetBool(ANIMATOR_PARAM_FALL_IN_HOLE, true);
        var rng = Runtime.Current.Random;
        fallingSpeed = rng.Range(3.5f, 5.5f);
        // The range grows with the place: number 5 turns at most 20 degrees either way, so higher
        // monkeys fan out wider.
        rotatingAngleInFall = 4 * rng.Range(-PosInTower, PosInTower);
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = false;
        }

        if (boxCollider is not null)
        {
            boxCollider.IsTrigger = true;
        }

        isFallInBanana = true;
        flex = false;
        rigidbody?.AddRelativeForce(new Vector3(rotatingAngleInFall, rng.Range(70, 140), 0f));
        collisionHandler?.DoNotReact();
    }

    public void DontLeaveTrace()
    {
        if (PosInTower == 1)
        {
            tracePrinter?.ReactWithRoad(false);
        }
    }

    /// <summary>
    /// Called for a monkey still waiting on the track. Enabling the component runs OnEnabled and so
    /// Join; the isActivated check makes further contacts do nothing.
    /// </summary>
    public void GiantApeCollisionReact()
    {
        if (isActivated)
        {
            return;
        }

        monkeyTower ??= Find.First<MonkeyTower>();
        monkeyTower?.AddMonkeyGiantApe();
        Enabled = true;
    }

    /// <summary>
    /// A waiting monkey may have no tower set until it joins, hence the search.
    /// </summary>
    public void DeactivatePill() => (monkeyTower ?? Find.First<MonkeyTower>())?.TryDeactivatePill();

    public void CollidedWithSpringboard(Vector3 springboardInfo)
    {
        monkeyTower?.Jump(springboardInfo);
        tracePrinter?.ReactWithRoad(false);
        animator?.SetBool(ANIMATOR_PARAM_JUMP, true);
    }

    public void CollidedWithPrecipice(float heightAfterFall)
    {
        monkeyTower?.FallFromPrecipice(heightAfterFall);
        tracePrinter?.ReactWithRoad(false);
        animator?.SetBool(ANIMATOR_PARAM_JUMP, true);
    }

    public void OnCollisionWith(ObstacleType obstacle)
    {
        if (monkeyTower is null)
        {
            return;
        }

        // Leaves the list before the tower hears of the hit, so the tower's handling sees the list
        // without it. PosInTower is not changed and still tells the tower which place was lost.
        RemoveFromTower(monkeyTower.monkeys);
        monkeyTower.MonkeyHit(obstacle, PosInTower);
        switch (obstacle)
        {
            case ObstacleType.Box:
            case ObstacleType.Finish:
                if (boxCollider is not null)
                {
                    boxCollider.IsTrigger = false;
                }

                animator?.SetInt(ANIMATOR_PARAM_HIT_THE_WALL, 1);
                break;
            case ObstacleType.Stair:
                animator?.SetInt(ANIMATOR_PARAM_HIT_THE_WALL, 1);
                break;
            case ObstacleType.Hole:
                animator?.SetBool(ANIMATOR_PARAM_FALL_IN_HOLE, true);
                break;
        }

        // Without this OnFrame would keep pulling the lost monkey into line with the tower.
        flex = false;
    }

    public void OnFinish() => isFinished = true;

    // By reference: List.Remove made the equality comparer at the first monkey lost, in the middle of a run.
    private void RemoveFromTower(List<Monkey> tower)
    {
        for (var i = 0; i < tower.Count; i++)
        {
            if (ReferenceEquals(tower[i], this))
            {
                tower.RemoveAt(i);
                return;
            }
        }
    }

    protected override void OnFixedStep()
    {
        var step = Clock.FixedDelta;
        // Ends a fall: once a monkey is a unit below the world's zero height its whole object is
        // switched off.
        if (Owner.Position.Y <= -1f)
        {
            Owner.SetActive(false);
            return;
        }

        if (isFallingInTower)
        {
            var p = Owner.LocalPosition;
            var y = VectorEx.MoveTowards(p.Y, endFallingPos, fallingSpeed * step);
            Owner.LocalPosition = new Vector3(p.X, y, p.Z);
            // Exact comparison works because MoveTowards returns the target itself once it is
            // within one step.
            if (y == endFallingPos)
            {
                isFallingInTower = false;
                if (bounce > 0)
                {
                    isBounce = bonceUp = true;
                }

                // Only the lowest monkey leaves a trace, so the printer is handed over when it
                // lands, not when the fall begins.
                if (PosInTower == 1)
                {
                    tracePrinter?.SetLowestMonkey(Owner);
                    tracePrinter?.ReactWithRoad(true);
                }

                Run(PosInTower == 1);
            }
        }
        else if (isFallingMonkey)
        {
            Owner.Position = VectorEx.MoveTowards(Owner.Position, holeFallPos, fallingSpeed * step);
        }
        else if (isFallInBanana)
        {
            Owner.Position += Owner.Forward * (fallingSpeed * step);
            var euler = QuaternionEx.EulerAngles(Owner.Rotation);
            var yaw = euler.Y;
            // Negative yaw reads back as 360 less, so a goal of -20 is reached at 340, where 340 -
            // 360 <= -20 holds. Without this check the turn would carry on down past 340. A yaw of
            // exactly 0 is let through, or the turn would never begin.
            var stay = rotatingAngleInFall < 0f && yaw != 0f && yaw - 360f <= rotatingAngleInFall;
            if (!stay)
            {
                yaw = VectorEx.MoveTowards(yaw, rotatingAngleInFall, rotatingSpeedInFall * step);
            }

            // Once finished, a monkey stops bouncing, though the falls above still run.
            Owner.Rotation = QuaternionEx.Euler(euler.X, yaw, euler.Z);
        }
        else if (isBounce && !isFinished)
        {
            BounceStep(step);
        }
    }

    private void BounceStep(float step)
    {
        // Each leg takes 1 / currentBounceSpeed seconds, 0.2 at the starting speed of 5.
        bounceTime += step * currentBounceSpeed;
        var p = Owner.LocalPosition;
        var y = VectorEx.Lerp(startBounceYpos, endBounceYpos, bounceTime);
        Owner.LocalPosition = new Vector3(p.X, y, p.Z);
        if (bounceTime < 1f)
        {
            return;
        }

        bounceTime = 0f;
        var wasUp = bonceUp;
        bonceUp = !bonceUp;
        if (wasUp)
        {
            startBounceYpos = y;
            // The peak just reached becomes the height from which the next, lower bounce is worked
            // out.
            heightBeforeFall = y;
            endBounceYpos = MonkeyHeight * (PosInTower - 1);
            return;
        }

        currentBounceSpeed += bounceAddSpeed;
        bounce -= 1;
        if (bounce < 1)
        {
            isBounce = false;
            return;
        }

        startBounceYpos = y;
        // Continuing the fall from place 4 to 2: the peak was 0.984 and one bounce is left, so the
        // next peak is 0.5 + 0.484 * 1 * 0.167 + 0.15, about 0.73.
        endBounceYpos = y + (heightBeforeFall - y) * bounce * relativeHeightCoef + absoluteHeightCoef * PosInTower;
    }

    protected override void OnFrame()
    {
        if (!flex || PosInTower <= 1 || monkeyTower is null)
        {
            return;
        }

        var index = PosInTower - 2;
        // PosInTower can be ahead of the list after a loss, until FallInTower gives the new place.
        if (index < 0 || index >= monkeyTower.monkeys.Count)
        {
            return;
        }

        var target = monkeyTower.monkeys[index].Owner.LocalPosition.X;
        var p = Owner.LocalPosition;
        var x = VectorEx.SmoothDamp(p.X, target, ref velocity, flexSpeed * Clock.Delta, Clock.Delta);
        float lean;
        // Past the limit the monkey is pulled along at exactly maxXOffset: with the target at 0
        // and x at -0.3, lean becomes 0.1 and x becomes -0.1. Within the limit the lean is just
        // the remaining gap, so it fades as the monkey lines up.
        if (MathF.Abs(target - x) > maxXOffset)
        {
            lean = x < target ? maxXOffset : -maxXOffset;
            x = target - lean;
        }
        else
        {
            lean = target - x;
        }

        Owner.LocalPosition = new Vector3(x, p.Y, p.Z);
        var euler = QuaternionEx.EulerAngles(Owner.LocalRotation);
        Owner.LocalRotation = QuaternionEx.Euler(euler.X, euler.Y, lean * zRotationMultiple);
    }
}
