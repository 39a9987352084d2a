using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// Sorts what a monkey's trigger touches: the ape collects it, a tower monkey switches on a waiting one, turn and
/// booster-end triggers go to the mover and the tower, and obstacles knock the monkey off, swallow it, throw it or
/// drop it. A monkey that was hit reacts to nothing more.
/// </summary>
public sealed class MonkeyCollisionHandler : Component, ITriggerListener
{
    public Monkey? monkeyScript;
    public SceneObject? pelvis;

    /// <summary>The puff a vanishing monkey leaves.</summary>
    public SceneObject? BoomEffect;

    /// <summary>The flash where a monkey hits a box or the finish wall.</summary>
    public SceneObject? hitTemplate;

    /// <summary>Copies of <see cref="BoomEffect"/> and <see cref="hitTemplate"/> used in turn; without them a copy is made for each.</summary>
    public EffectCopies? boomCopies;
    public EffectCopies? hitCopies;

    public bool reactOnCollision = true;
    public SceneHandler? sceneHandler;

    public event Action<ObstacleType>? OnCollision;

    // The vanish's two waits (until the puff, then until the monkey goes), on the frame clock: a routine for each hit
    // was garbage in the middle of a run.
    private ClockWait _vanishPuff;
    private ClockWait _vanishGone;

    protected override void OnWake() => monkeyScript ??= Owner.Get<Monkey>();

    protected override void OnFirstFrame() => sceneHandler ??= Find.First<SceneHandler>();

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!reactOnCollision || monkeyScript is null)
        {
            return;
        }

        var otherObj = other.Owner;
        if (otherObj.Get<GiantApe>() is not null || (other.AttachedBody?.Owner.Get<GiantApe>() is not null))
        {
            monkeyScript.GiantApeCollisionReact();
            return;
        }

        if (!monkeyScript.IsEnabledInScene || monkeyScript.isStoped)
        {
            return;
        }

        if (otherObj.Get<Monkey>() is { } waiting)
        {
            waiting.Enabled = true;
            return;
        }

        switch (otherObj.Tag)
        {
            case MonkeyRunTags.RightTurn:
            case MonkeyRunTags.LeftTurn:
                if (otherObj.Get<Obstacle>() is { } turn)
                {
                    Find.First<MovmentController>()?.Rotate(otherObj.Tag == MonkeyRunTags.RightTurn, turn.CenterWorld);
                }

                return;
            case MonkeyRunTags.Finish:
                monkeyScript.DeactivatePill();
                return;
            case MonkeyRunTags.Obstacle:
                break;
            default:
                return;
        }

        var obstacle = otherObj.Get<Obstacle>();
        if (obstacle is null)
        {
            return;
        }

        switch (obstacle.type)
        {
            case ObstacleType.Box:
            case ObstacleType.Finish:
                OnCollisionWithBoxOrFinish(obstacle.type, other);
                break;
            case ObstacleType.Hole:
                ReactOnCollisionWith(ObstacleType.Hole);
                monkeyScript.FallSingleMonkey(obstacle.CenterWorld);
                other.Destroy();
                Owner.Destroy(2f);
                monkeyScript.DontLeaveTrace();
                break;
            case ObstacleType.StopPoint:
                OnCollision?.Invoke(ObstacleType.StopPoint);
                break;
            case ObstacleType.Stair:
                ReactOnCollisionWith(ObstacleType.Stair);
                Vanish(0f);
                monkeyScript.DontLeaveTrace();
                break;
            case ObstacleType.Springboard:
                monkeyScript.CollidedWithSpringboard(obstacle.GetSpringboardInfo());
                return;
            case ObstacleType.Precipice:
                monkeyScript.CollidedWithPrecipice(obstacle.GetHeightAfterFall());
                return;
        }

        monkeyScript.isStoped = true;
    }

    /// <summary>The monkey stays behind on the track (under the level) and tells its <see cref="Monkey"/>.</summary>
    public void ReactOnCollisionWith(ObstacleType type)
    {
        var level = sceneHandler?.GetCurrentLevel();
        if (level is not null)
        {
            Owner.SetParent(level, keepWorldPose: true);
        }

        OnCollision?.Invoke(type);
    }

    public void OnCollisionWithBoxOrFinish(ObstacleType type, Collider collider)
    {
        ReactOnCollisionWith(type);
        Vanish(0.7f);
        if (hitTemplate is not null)
        {
            var point = collider.ClosestPoint(Owner.Position);
            SceneObject hit;
            if (hitCopies is not null)
            {
                hit = hitCopies.Show(collider.Owner, point, Owner.Rotation, 1f);
            }
            else
            {
                hit = SceneObject.Instantiate(hitTemplate, point, Owner.Rotation, collider.Owner);
                hit.SetActive(true);
                hit.Destroy(1f);
            }

            hit.LocalPosition += hitTemplate.LocalPosition;
        }

        if (Owner.Get<Body>() is { } body)
        {
            body.IsKinematic = false;
        }

        monkeyScript?.DontLeaveTrace();
    }

    public void DoNotReact() => reactOnCollision = false;

    // Deactivation stopped the routine the vanish once was.
    protected override void OnDisabled()
    {
        _vanishPuff.Cancel();
        _vanishGone.Cancel();
    }

    protected override void OnFrame()
    {
        if (_vanishPuff.Ended())
        {
            Puff();
            _vanishGone.Set(0.05f);
        }

        if (_vanishGone.Ended())
        {
            Owner.SetActive(false);
        }
    }

    private void Vanish(float delay)
    {
        if (Owner.IsActiveInScene)
        {
            _vanishPuff.Set(delay);
        }
    }

    private void Puff()
    {
        if (BoomEffect is null)
        {
            return;
        }

        var at = pelvis?.Position ?? Owner.Position;
        var camera = SceneCamera.Main?.Owner.Position ?? at;
        var position = at + 0.2f * (camera - at);
        if (boomCopies is not null)
        {
            boomCopies.Show(sceneHandler?.GetCurrentLevel(), position, Quaternion.Identity, 0.6f);
        }
        else
        {
            var boom = SceneObject.Instantiate(BoomEffect, position, Quaternion.Identity, sceneHandler?.GetCurrentLevel());
            boom.SetActive(true);
            boom.Destroy(0.6f);
        }
    }
}
