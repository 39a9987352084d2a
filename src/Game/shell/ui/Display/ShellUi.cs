using Menagerie.Platform;
using Shared.UI.FinishPart;

namespace Shared.UI;

/// <summary>
/// Registers the templates of the shell's screens: the in-level display, the finish screen and its Next-button
/// layer, the bonus box, the bonus-level offer, the finish confetti, the pill button, the rate-us popup and the
/// progress tokens and markers. The display registers them itself on first use, so a scene never misses one; a
/// template registered under the same name before (a game's own look) is kept.
/// </summary>
public static class ShellUi
{
    /// <summary>Registers every template of the shell's screens (replacing any earlier one of the same name).</summary>
    public static void Register() => Register(replace: true);

    /// <summary>Registers the templates not registered yet in the running runtime.</summary>
    public static void EnsureRegistered() => Register(replace: false);

    private static void Register(bool replace)
    {
        var assets = Runtime.Current.Assets;
        void Add(string name, Func<SceneObject> builder)
        {
            if (replace || !assets.HasTemplate(name))
            {
                assets.RegisterTemplate(name, builder);
            }
        }

        Add(FinishTemplates.CommonUi, CommonUiBuilder.Build);
        Add(FinishTemplates.FinishScreen, FinishScreenBuilder.BuildScreen);
        Add(FinishTemplates.JustNextLayer, FinishScreenBuilder.BuildJustNextLayer);
        Add(FinishTemplates.CameraConfetti, () => FinishScreenBuilder.BuildConfetti(orthographic: false));
        Add(FinishTemplates.OrthoCameraConfetti, () => FinishScreenBuilder.BuildConfetti(orthographic: true));
        Add(FinishTemplates.BonusBox, BonusBoxBuilder.Build);
        Add(FinishTemplates.BonusLevelOffer, BonusLevelOfferBuilder.Build);
        Add(FinishTemplates.PillButton, () => PillButtonBuilder.Build(null, new System.Numerics.Vector2(0f), new System.Numerics.Vector2(150f, CommonUiBuilder.BottomRow)).Owner);
        Add(FinishTemplates.RateUs, RateUsBuilder.Build);
        Add(FinishTemplates.ProgressToken, ProgressWidgets.BuildToken);
        Add(ProgressWidgets.EarnedStage, () => ProgressWidgets.BuildStageMarker(ProgressWidgets.EarnedStage, UiSprites.Star, ShellUiLook.Gold, 70f));
        Add(ProgressWidgets.CurrentStage, () => ProgressWidgets.BuildStageMarker(ProgressWidgets.CurrentStage, UiSprites.Star, ShellUiLook.Light, 84f));
        Add(ProgressWidgets.AheadStage, () => ProgressWidgets.BuildStageMarker(ProgressWidgets.AheadStage, UiSprites.Star, ShellUiLook.Grey, 60f));
    }
}
