using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The balance walk's camera rig: a virtual camera that follows the walker and looks at the weighted middle of his
/// chest and the monkey, brought in by the start sequence when the run starts. After a fall the monkey counts less,
/// and a second later the camera stops turning, so the splash stays in view.
/// </summary>
public sealed class BalanceCameraController : Component
{
    public CameraShot? virtualCamera;

    public FramingGroup? targetGroup;

    public SceneObject? startSequence;

    public float manWeightOnStart = 7f;

    public float manWeightOnFall = 7f;

    public float monkeyWeightOnStart = 5f;

    public float monkeyWeightOnFall = 1f;

    public SceneObject? startedTransform;

    public BalanceInputController? inputController;

    /// <summary>Seconds after a fall until the camera stops turning towards the group.</summary>
    public const float DropLookAfter = 1f;

    private SceneObject? _chest;
    private SceneObject? _monkey;
    // When the look at the fall ends, on the frame clock: a routine for each fall was garbage in the middle of a walk.
    private ClockWait _dropLook;

    public void SetTarget(SceneObject man, SceneObject? monkey)
    {
        startedTransform ??= Owner;
        Owner.SetPositionAndRotation(startedTransform.Position, startedTransform.Rotation);
        CancelDropLook();
        _chest = man.Get<BalanceManController>()?.ChestTransform ?? man;
        _monkey = monkey;
        if (Obj.Alive(virtualCamera))
        {
            virtualCamera!.Follow = man;
            virtualCamera.LookAt = targetGroup?.Owner;
            virtualCamera.SnapToTargets();
        }

        if (Obj.Alive(targetGroup))
        {
            targetGroup!.AddMember(_chest, manWeightOnStart, 1f);
            if (monkey is not null)
            {
                targetGroup.AddMember(monkey, monkeyWeightOnStart, 1f);
            }
        }
        else
        {
            Log.Error("BalanceCameraController on '" + Owner.Path + "' has no target group; the camera looks nowhere in particular");
        }
    }

    public void RemoveTarget(SceneObject target)
    {
        if (Obj.Alive(targetGroup))
        {
            targetGroup!.RemoveMember(target);
        }
    }

    public void LookAtFall()
    {
        if (Obj.Alive(targetGroup))
        {
            if (_chest is not null)
            {
                targetGroup!.SetWeight(_chest, manWeightOnFall);
            }

            if (_monkey is not null)
            {
                targetGroup!.SetWeight(_monkey, monkeyWeightOnFall);
            }
        }

        _dropLook.Set(DropLookAfter);
    }

    public void StartMove() => startSequence?.SetActive(true);

    public void SwitchToStartCamera() => startSequence?.SetActive(false);

    protected override void OnFirstFrame()
    {
        inputController ??= Find.First<BalanceInputController>();
        if (inputController is not null)
        {
            inputController.Start += StartMove;
        }

        BalanceEvents.ManFall += LookAtFall;
    }

    protected override void OnDestroyed()
    {
        if (inputController is not null)
        {
            inputController.Start -= StartMove;
        }

        BalanceEvents.ManFall -= LookAtFall;
    }

    // Deactivation stopped the routine the wait once was.
    protected override void OnDisabled() => CancelDropLook();

    protected override void OnFrame()
    {
        if (_dropLook.Ended())
        {
            DropLook();
        }
    }

    private void DropLook()
    {
        if (Obj.Alive(virtualCamera))
        {
            virtualCamera!.LookAt = null;
        }
    }

    private void CancelDropLook() => _dropLook.Cancel();
}
