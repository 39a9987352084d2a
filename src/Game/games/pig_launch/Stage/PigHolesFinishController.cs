/*
 * Puts resting pigs into holes and declares the stage won when none is left empty.
 * ProceedArrivedPig handles a pig that came to rest and, on each path, ends in the container's
 * InvokePigArrived, directly or after the move into the hole. That event leads the level to call
 * FinishImplementation, which either returns or marks the win and moves on to the next stage or
 * the final camera move.
 */
using System.Numerics;

namespace RodOdev;

/// <summary>A stage won when every one of its holes holds a pig.</summary>
public sealed class PigHolesFinishController : PigFinishControllerBase
{
    public List<FinishHole> holes = new();

    public override int GetScore => holes.Count(h => h.IsOccupied);

    public override void Recreate()
    {
        foreach (var hole in holes)
        {
            hole.Recreate();
        }
    }

    public override void ProceedArrivedPig(PigAnimal pig)
    {
        // Taken before the move starts, so the callback reports to the stage that was active when
        // the pig came to rest.
        var container = PigGameController.Instance?.ActiveLevel?.PigsContainer;
        var physics = pig.PhysicsController;
        // A pig that still owns a hole here goes back to it, without claiming it again or
        // vibrating.
        if (physics.OccupiedHole is { } own && holes.Contains(own) && ReferenceEquals(own.ActivePig, pig))
        {
            physics.MovePigToHole(own, () => container?.InvokePigArrived(pig));
            return;
        }

        // The arrival must still be reported or the turn would never be judged; the search below
        // also needs at least one hole.
        if (holes.Count == 0)
        {
            container?.InvokePigArrived(pig);
            return;
        }

        var nearest = holes[0];
        var best = Vector3.DistanceSquared(pig.Owner.Position, nearest.Owner.Position);
        for (var i = 1; i < holes.Count; i++)
        {
            var d = Vector3.DistanceSquared(pig.Owner.Position, holes[i].Owner.Position);
            // Squared distances order the same as real ones, and a tie keeps the earlier hole: 4,
            // 1, 1 picks index 1.
            if (d < best)
            {
                best = d;
                nearest = holes[i];
            }
        }

        if (nearest.TryPlacePig(pig))
        {
            PigSounds.Vibrate(PigGameConstants.VibroHole);
            physics.MovePigToHole(nearest, () => container?.InvokePigArrived(pig));
            return;
        }

        if (physics.OccupiedHole is null)
        {
            pig.AnimationController.Cry();
            pig.VisualController.ShowCryParticle(pig.Owner);
        }
        else
        {
            pig.AnimationController.SetForceIdling();
        }

        container?.InvokePigArrived(pig);
    }

    public override void FinishImplementation(bool force)
    {
        // An empty list has no unoccupied hole, so it counts as won.
        if (!force && holes.Any(h => !h.IsOccupied))
        {
            return;
        }

        IsGameFinished = true;
        foreach (var hole in holes)
        {
            hole.ActivePig?.AnimationController.SetFinishHappy();
        }

        var controller = PigGameController.Instance;
        if (controller is null)
        {
            return;
        }

        if (controller.EnableNextLevel())
        {
            RaiseLevelFinished();
            return;
        }

        if (holes.Count > 1)
        {
            controller.PlayHappySound();
        }

        MoveFinishCamera(() =>
        {
            controller.FinishGame();
            RaiseLevelFinished();
        });
    }
}
