/*
 * Moves its object along a Bezier route, one StartMove at a time. OnFrame advances t from 0 to 1,
 * calls the middle callback on the way and the result callback at the end, which may start the
 * next route.
 */
using System.Numerics;
using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>Runs the sliding-tile animal along one tile's route at a time, from the route's nearer end.</summary>
public sealed class MovedAnimal : Component
{
    public StateAnimator? animator;
    public AnimalPath.Route? activeRoute;
    public float speedModificator = 1f;
    public float finishSpeedModifier = 1.7f;
    public float t;

    private Action? result;
    private Action? middle;

    public bool Running => activeRoute is not null;

    public void StartMove(AnimalPath.Route route, float speedFactor, Action? onResult, Action? onMiddle)
    {
        animator ??= Owner.InChildren<StateAnimator>();
        animator?.SetBool(AnimalPath.Animal.RunParameter, true);
        var position = Owner.Position;
        // Point 3 being nearer means the tile is crossed against its route's direction, so the
        // route is reversed to keep the animal from jumping to the far end.
        if (Vector3.DistanceSquared(position, route.GetBezierPoint(3)) < Vector3.DistanceSquared(position, route.GetBezierPoint(0)))
        {
            route.Reverse();
        }

        activeRoute = route;
        // A zero factor would make the run instant and divide by zero.
        speedModificator = speedFactor > 0f ? speedFactor : 1f;
        result = onResult;
        middle = onMiddle;
        t = 0f;
    }

    public void StartCelebrate()
    {
        animator?.SetBool(AnimalPath.Animal.RunParameter, false);
        animator?.SetBool(AnimalPath.Animal.HappyParameter, true);
        StartRoutine(StopCelebrate());
    }

    protected override void OnFrame()
    {
        if (activeRoute is null)
        {
            return;
        }

        var before = t;
        // The factor divides, so larger means slower: at 1 a tile takes 1/1.7, about 0.59 s, and
        // at 2 twice that.
        t += Clock.Delta * finishSpeedModifier / speedModificator;
        var b = AnimalPath.Route.Evaluate(activeRoute.GetBezierPoint(0), activeRoute.GetBezierPoint(1), activeRoute.GetBezierPoint(2), activeRoute.GetBezierPoint(3), Math.Min(t, 1f));
        var look = b - Owner.Position;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-8f)
        {
            Owner.Rotation = QuaternionEx.Lerp(Owner.Rotation, QuaternionEx.LookRotation(look), Clock.Delta * 7f);
        }

        Owner.Position = b;
        // Fires in the frame where t crosses 0.3, and clearing it first keeps it to one call.
        if (before <= 0.3f && t > 0.3f && middle is not null)
        {
            var call = middle;
            middle = null;
            call();
        }

        if (t >= 1f)
        {
            // State is cleared before the callback because that may call StartMove, whose new
            // route and callback would otherwise be wiped.
            t = 0f;
            activeRoute = null;
            var done = result;
            result = null;
            done?.Invoke();
        }
    }

    private System.Collections.IEnumerator StopCelebrate()
    {
        yield return Wait.RealSeconds(1.6f);
        animator?.SetBool(AnimalPath.Animal.HappyParameter, false);
    }
}
