using RodOdev;

namespace DrawLineAnimals;

/// <summary>The rope game's panel root: the base panel plus the tutorial finger and the helper hand.</summary>
public sealed class UIRopePanel : GameUIPanelBase
{
    public DrawLineTutorialFingerController? fingerController;
    public HelperFinger? helperFinger;

    protected override void OnWake()
    {
        base.OnWake();
        fingerController?.Deactivate();
        helperFinger?.Deactivate();
    }

    public void ShowFinger(string animationName) => fingerController?.Activate(animationName);

    public void HideFinger() => fingerController?.Hide();

    public void ShowHelperFinger() => helperFinger?.Activate();

    public void HideHelperFinger() => helperFinger?.Deactivate();
}
