using Menagerie.Platform;
using Shared.UI;

namespace FoodSlicer;

/// <summary>The arcade level's finish hook for the developer tools: opens the finish screen at once.</summary>
public sealed class FoodSlicerFinishUI : Component
{
    public void DebugFinish() => (Owner.InParents<CommonUiController>(true) ?? Find.First<CommonUiController>())?.ShowFinishPanel(0f);
}
