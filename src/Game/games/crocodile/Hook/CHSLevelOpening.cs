using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>Brings the level's first meat a moment after the scene opens.</summary>
public sealed class CHSLevelOpening : Component
{
    public float delay = 0.5f;

    protected override void OnFirstFrame() => Delay(delay, () => Owner.Get<CHSFoodGiver>()?.RenewFood());
}
