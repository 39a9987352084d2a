using Menagerie.Platform;

namespace Cook;

/// <summary>Keeps its body awake: a slice asleep on the board would not feel the hand that pushes it.</summary>
public sealed class CookUnsleepingPhysics : Component
{
    private Body? body;

    protected override void OnWake() => body = Owner.Get<Body>();

    protected override void OnFixedStep()
    {
        if (body is { IsSleeping: true })
        {
            body.WakeUp();
        }
    }
}
