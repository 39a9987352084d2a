using Menagerie.Platform;

namespace RodOdev;

/// <summary>One lamp of the hole row: lit while as many holes are taken.</summary>
public sealed class HoleUIIndicator : Component
{
    public StateAnimator? selfAnimator;
    public string inactiveClipKey = "InActive";
    public string activeKey = "IsActive";

    public bool IsLit => selfAnimator?.GetBool(activeKey) ?? false;

    public void SetActiveState(bool active) => selfAnimator?.SetBool(activeKey, active);

    public void Reset()
    {
        selfAnimator?.SetBool(activeKey, false);
        selfAnimator?.Play(inactiveClipKey, 0, 0f);
    }

    protected override void OnWake() => selfAnimator ??= Owner.Get<StateAnimator>();
}
