using System.Numerics;
using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>
/// The hand that taps the first card of the game-groups board at the very first start: it presses in and out for as
/// long as it is shown, in real time like the board's own animations.
/// </summary>
public sealed class BoardTapHint : Component
{
    public float pressedScale = 0.82f;
    public float pressSeconds = 0.45f;

    protected override void OnEnabled()
    {
        Tween.Kill(Owner);
        Owner.LocalScale = Vector3.One;
        Tween.Scale(Owner, pressedScale, pressSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).RealTime();
    }

    protected override void OnDisabled() => Tween.Kill(Owner);
}
