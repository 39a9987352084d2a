using Menagerie.Platform;

namespace Horseshoe;

/// <summary>A stage mark of the nails bar: shows exactly one of its looks, not earned, current or earned.</summary>
public sealed class HorseshoeUiStage : Component
{
    public SceneObject? earnedStageFlag;
    public SceneObject? notEarnedStageFlag;
    public SceneObject? currentStageFlag;

    public void Initiate() => Show(notEarnedStageFlag);

    public void SetCurrentStage() => Show(currentStageFlag);

    public void SetEarnedStage() => Show(earnedStageFlag);

    private void Show(SceneObject? look)
    {
        earnedStageFlag?.SetActive(look == earnedStageFlag);
        notEarnedStageFlag?.SetActive(look == notEarnedStageFlag);
        currentStageFlag?.SetActive(look == currentStageFlag);
    }
}
