namespace Shared.UI.FinishPart;

/// <summary>
/// Names of the templates the finish screen and the display are built from. The finish screen and its layers
/// name each other by these, so a board made elsewhere only has to be registered under its name to take part.
/// </summary>
public static class FinishTemplates
{
    /// <summary>The in-level display of every game scene (<see cref="CommonUiController"/> at its root).</summary>
    public const string CommonUi = "CommonUi";

    /// <summary>The finish screen (<see cref="FinishPanelBase"/> at its root).</summary>
    public const string FinishScreen = "FinishScreen";

    /// <summary>The finish layer of mode <c>Sequence</c>: the Next button.</summary>
    public const string JustNextLayer = "FinishLayerJustNext";

    /// <summary>The game-groups board, as the finish layer of mode <c>GameGroups</c> and as the board opened on its own.</summary>
    public const string GameGroupsBoard = "FinishLayerGameGroups";

    /// <summary>The miner field, as the finish layer of mode <c>MinerField</c> and as the board opened on its own.</summary>
    public const string MinerFieldBoard = "FinishLayerMinerField";

    public const string BonusBox = "BonusBoxPanel";

    public const string BonusLevelOffer = "BonusLevelOfferPanel";

    /// <summary>Confetti hung under a perspective main camera when a level is won.</summary>
    public const string CameraConfetti = "FinishConfetti";

    /// <summary>Confetti hung under an orthographic main camera when a level is won.</summary>
    public const string OrthoCameraConfetti = "FinishConfettiOrtho";

    /// <summary>The pill booster's button.</summary>
    public const string PillButton = "PillButton";

    /// <summary>The rate-us popup, loaded by name when a scene has none.</summary>
    public const string RateUs = "RateUs";

    /// <summary>One token of a <see cref="ProgressCounter"/>.</summary>
    public const string ProgressToken = "ProgressToken";
}
