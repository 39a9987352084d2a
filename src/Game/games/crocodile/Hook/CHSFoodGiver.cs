using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The conveyor that presents the meat. It slides between its back place and the presented place over
/// <see cref="TimeForMooving"/> seconds, making a new meat each time it comes forward. Every request for meat
/// (the first one, the next after a feeding, the retry after a meat fell) is honoured from any state, so the
/// player is never left without meat.
/// </summary>
public sealed class CHSFoodGiver : Component
{
    public float TimeForMooving = 1.5f;

    public SceneObject? meatInstancePlace;

    /// <summary>Makes a meat piece under the given parent.</summary>
    public Func<SceneObject, CHSDragedFood>? MeatTemplate;

    public bool MoveFromLeft;

    public Vector3 backPosition;

    public Vector3 presentedPosition;

    public bool forwardDirection;

    public bool move;

    public bool repeatAfterEnd;

    public float tParam;

    public StateAnimator? animator;

    /// <summary>The meat of the last forward move.</summary>
    public CHSDragedFood? currentMeat;

    public bool won;

    /// <summary>Turns the conveyor round; coming forward it brings a new meat.</summary>
    public void Move()
    {
        move = true;
        forwardDirection = !forwardDirection;
        if (forwardDirection && MeatTemplate is not null && meatInstancePlace is not null)
        {
            currentMeat = MeatTemplate(Owner);
            var meat = currentMeat.meatObj ?? currentMeat.Owner;
            meat.Position = meatInstancePlace.Position;
            meat.Rotation = QuaternionEx.Euler(0f, 0f, MoveFromLeft ? -90f : 90f);
        }
    }

    /// <summary>Asks for a (new) meat: whatever the conveyor is doing, a forward move with a new meat follows.</summary>
    public void RenewFood()
    {
        if (won || !Enabled)
        {
            return;
        }

        if (forwardDirection)
        {
            if (!move)
            {
                Move();
                repeatAfterEnd = true;
            }
            else
            {
                // Already on its way to present a meat; that is the meat asked for, unless it was lost on the way.
                if (currentMeat is null || !currentMeat.Owner.IsActiveInScene)
                {
                    Move();
                    repeatAfterEnd = true;
                }
            }
        }
        else if (move)
        {
            repeatAfterEnd = true;
        }
        else
        {
            Move();
        }
    }

    public void MoveBack(bool meatOnHook)
    {
        if (meatOnHook && forwardDirection)
        {
            Move();
        }
        else if (!meatOnHook)
        {
            // The meat was taken: bring the next one.
            RenewFood();
        }
    }

    public void OnWin()
    {
        won = true;
        Enabled = false;
    }

    protected override void OnFirstFrame()
    {
        CHSHook.MeatOnHook += MoveBack;
        CrocodileFinishUI.OnWin += OnWin;
        Owner.LocalPosition = backPosition;
    }

    protected override void OnDestroyed()
    {
        CHSHook.MeatOnHook -= MoveBack;
        CrocodileFinishUI.OnWin -= OnWin;
    }

    protected override void OnFixedStep()
    {
        if (!move && !repeatAfterEnd)
        {
            return;
        }

        var step = Clock.FixedDelta / MathF.Max(0.01f, TimeForMooving);
        if (forwardDirection)
        {
            tParam += step;
            if (tParam >= 1f)
            {
                move = false;
                Find.First<CHSTutorial>()?.ShowTutor();
            }
        }
        else
        {
            tParam -= step;
            if (tParam <= 0f)
            {
                move = false;
                if (repeatAfterEnd)
                {
                    repeatAfterEnd = false;
                    Move();
                }
            }
        }

        Owner.LocalPosition = Vector3.Lerp(backPosition, presentedPosition, VectorEx.Clamp01(tParam));
        animator?.SetFloat("time", tParam);
    }
}
