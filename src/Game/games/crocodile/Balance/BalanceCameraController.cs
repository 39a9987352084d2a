using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The balance walk's camera: it follows the walker and looks at the weighted middle of his chest and the monkey;
/// after a fall the monkey counts less and a second later the camera stops turning.
/// </summary>
public sealed class BalanceCameraController : Component
{
    public float manWeightOnStart = 7f;

    public float manWeightOnFall = 7f;

    public float monkeyWeightOnStart = 5f;

    public float monkeyWeightOnFall = 1f;

    public Vector3 followOffset = new(0f, 3f, -6f);

    public SceneObject? chest;

    public SceneObject? monkey;

    public float manWeight;

    public float monkeyWeight;

    public bool looking = true;

    public Vector3 startPosition;

    public Quaternion startRotation;

    public void SetTarget(BalanceManController man, BalanceMonkeyController? monkeyController)
    {
        chest = man.ChestTransform ?? man.Owner;
        monkey = monkeyController?.Owner;
        manWeight = manWeightOnStart;
        monkeyWeight = monkeyWeightOnStart;
        looking = true;
        Owner.Position = startPosition;
        Owner.Rotation = startRotation;
    }

    public void LookAtFall()
    {
        manWeight = manWeightOnFall;
        monkeyWeight = monkeyWeightOnFall;
        Delay(1f, () => looking = false);
    }

    public void SwitchToStartCamera()
    {
    }

    protected override void OnWake()
    {
        startPosition = Owner.Position;
        startRotation = Owner.Rotation;
        BalanceEvents.ManFall += LookAtFall;
    }

    protected override void OnDestroyed() => BalanceEvents.ManFall -= LookAtFall;

    protected override void OnLateFrame()
    {
        if (chest is null || !chest.IsActiveInScene)
        {
            return;
        }

        if (looking)
        {
            Owner.Position = chest.Position + followOffset;
            var target = chest.Position * manWeight;
            var total = manWeight;
            if (monkey is not null && monkey.IsActiveInScene)
            {
                target += monkey.Position * monkeyWeight;
                total += monkeyWeight;
            }

            Owner.LookAt(target / MathF.Max(0.001f, total));
        }
    }
}
