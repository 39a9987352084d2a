using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;

namespace Kit;

/// <summary>
/// A pooled prop of the kit's fixture scene: when the spawner places it, it runs a short chain of moves of its kind
/// and then goes back to the pool. Balls arc into the basket, stand a moment and puff; crates slide forward spinning
/// and then drop away on a dying curve; cones chase the runner and are then flung upwards towards the basket.
/// </summary>
public sealed class KitFixtureWalker : Component, IPooledObject
{
    public const int BallKind = 0;
    public const int CrateKind = 1;
    public const int ConeKind = 2;

    public int Kind;

    public SceneObject? Basket;

    public SceneObject? Runner;

    private MovementSpawnObject? _mover;
    private int _leg;

    // Made once: each leg used to build its path curves afresh.
    private AnimationCurve3D _ballArc;
    private AnimationCurve3D _crateFall;

    public event Action<SceneObject>? OnObjectDestroy;

    public void OnObjectSpawn()
    {
        _leg = 0;
        NextLeg();
    }

    public void DestroyObject() => OnObjectDestroy?.Invoke(Owner);

    protected override void OnWake()
    {
        _ballArc = AnimationCurve3D.Arc(0.35f);
        _crateFall = AnimationCurve3D.Arc(0.3f);
        _mover = Owner.GetOrAdd<MovementSpawnObject>();
        _mover.OnMoveStateAction += OnMoveState;
    }

    protected override void OnDestroyed()
    {
        if (_mover is not null)
        {
            _mover.OnMoveStateAction -= OnMoveState;
        }
    }

    private void OnMoveState(MoveState state, MoveState second, string? animation, SceneObject obj)
    {
        if (state == MoveState.None && Owner.IsActiveInScene)
        {
            _leg++;
            NextLeg();
        }
    }

    private void NextLeg()
    {
        var mover = _mover!;
        var here = Owner.Position;
        var basket = Basket is not null && Obj.Alive(Basket) ? Basket.Position : new Vector3(0f, 0.5f, 0f);
        switch (Kind, _leg)
        {
            case (BallKind, 0):
                mover.SetNewDestinationTrajectory(basket, here, _ballArc, 1.6f, faceToMove: true);
                break;
            case (BallKind, 1):
                ObjectPool.Instance?.SpawnFromPool(KitFixture.PuffPool, null, here, Quaternion.Identity);
                mover.SetNewStop(0.4f);
                break;
            case (CrateKind, 0):
                mover.SetNewDestinationRectilinear(here + new Vector3(0f, 0f, -2.5f), here, 1.5f, 4f, Vector3.UnitY * 60f);
                break;
            case (CrateKind, 1):
                mover.SetNewDestinationDeath(here + new Vector3(0f, -3f, -1.5f), here, _crateFall, 1.2f, faceToMove: false);
                break;
            case (ConeKind, 0):
                mover.SetNewDestinationTransform(Runner, here, 2f, faceToMove: true, speed: 2.5f, checkY: true);
                break;
            case (ConeKind, 1):
                mover.StartMagnetic(Basket, 90f);
                mover.SetNewForce(new Vector3(0f, 6f, 0f), 1.4f, 10f, Vector3.UnitX);
                break;
            default:
                ObjectPool.Instance?.DestroyObject(Owner);
                break;
        }
    }
}
