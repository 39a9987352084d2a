using Menagerie.Platform;
using Shared.SoundPart;

namespace MonkeyRun;

/// <summary>
/// The giant ape of the pill booster: boxes burst apart when it runs through them, it takes turns half a second
/// after their trigger, it drops at precipices, and it turns back into the small tower at the booster's end
/// trigger. Holes, springboards and stairs do nothing to it.
/// </summary>
public sealed class GiantApe : Component, ITriggerListener
{
    public const string ANIMATOR_PARAM_JUMP = "Jump";
    public const string TAG_FINISH = MonkeyRunTags.Finish;
    public const string TAG_OBSTACLE = MonkeyRunTags.Obstacle;
    public const string TAG_TURN_RIGHT = MonkeyRunTags.RightTurn;
    public const string TAG_TURN_LEFT = MonkeyRunTags.LeftTurn;

    public MonkeyTower? monkeyTower;
    public StateAnimator? animator;
    public TracePrinter? tracePrinter;
    public float delayTurn = 0.5f;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? hitBox;

    protected override void OnWake()
    {
        tracePrinter ??= Find.First<TracePrinter>();
        monkeyTower ??= Owner.InParents<MonkeyTower>(includeInactive: true);
    }

    public void Jump(bool isJump) => animator?.SetBool(ANIMATOR_PARAM_JUMP, isJump);

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!Owner.IsActiveInScene)
        {
            return;
        }

        var obj = other.Owner;
        switch (obj.Tag)
        {
            case TAG_FINISH:
                monkeyTower?.RevertPill();
                break;
            case TAG_OBSTACLE:
                if (obj.Get<BoxCollisionDetector>() is { Enabled: true } box)
                {
                    box.KinematicOff();
                }

                // The ape meets solid obstacles bodily: a box thuds, a precipice drops it.
                if (obj.Get<Obstacle>() is { } obstacle)
                {
                    if (obstacle.type == ObstacleType.Box)
                    {
                        soundEventReceiver?.Play(hitBox);
                    }
                    else if (obstacle.type == ObstacleType.Precipice)
                    {
                        monkeyTower?.FallFromPrecipice(obstacle.heightAfterFall);
                        tracePrinter?.ReactWithRoad(false);
                        obj.SetActive(false);
                    }
                }

                break;
            case TAG_TURN_RIGHT:
            case TAG_TURN_LEFT:
                var isRight = obj.Tag == TAG_TURN_RIGHT;
                var center = obj.Get<Obstacle>()?.CenterWorld ?? obj.Position;
                Delay(delayTurn, () => Find.First<MovmentController>()?.Rotate(isRight, center));
                break;
        }
    }
}
