/*
 * Keeps its object walking between two points: the mover's end-of-move event turns it round and
 * starts the next leg.
 */
using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;

namespace Kit;

/// <summary>Walks its object back and forth between two points on a straight mover, facing its way.</summary>
public sealed class KitFixtureShuttle : Component
{
    public Vector3 PointA;

    public Vector3 PointB;

    /// <summary>
    /// At 0 the mover ignores the call, so no end event follows and the walk stops.
    /// </summary>
    public float LegSeconds = 2.5f;

    private MovementSpawnObject? _mover;
    private bool _towardsB = true;

    protected override void OnWake()
    {
        _mover = Owner.GetOrAdd<MovementSpawnObject>();
        _mover.OnMoveStateAction += OnMoveState;
    }

    protected override void OnFirstFrame() => Walk();

    protected override void OnDestroyed()
    {
        if (_mover is not null)
        {
            _mover.OnMoveStateAction -= OnMoveState;
        }
    }

    private void OnMoveState(MoveState state, MoveState second, string? animation, SceneObject obj)
    {
        // Starting a leg also raises this event, with Rectilinear; walking on that too would
        // recurse endlessly.
        if (state == MoveState.None)
        {
            _towardsB = !_towardsB;
            Walk();
        }
    }

    private void Walk()
    {
        var target = _towardsB ? PointB : PointA;
        // Starts wherever the object stands, so the first leg need not begin at PointA.
        _mover!.SetNewDestinationRectilinear(target, Owner.Position, LegSeconds, faceToMove: true);
    }
}
