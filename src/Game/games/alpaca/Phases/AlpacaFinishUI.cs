/*
 * Polls the game controller every late frame and rewrites a label only when its rounded percentage
 * or phase differs from the one last shown. The finish request takes a separate path:
 * ShowFinishPanel hands it to a CommonUiController and does not depend on the progress shown.
 */
using Menagerie.Platform;
using Shared.UI;

namespace Alpaca;

/// <summary>
/// The level's display under the shell's <see cref="CommonUiController"/>: the progress line and the instruction of
/// the phase being played, and the one finish of the level.
/// </summary>
public sealed class AlpacaFinishUI : Component
{
    public const string TrashText = "TAP THE TRASH OFF THE ALPACA";
    public const string WashText = "DRAG THE SPONGE OVER THE DIRTY WOOL";
    public const string ShaveText = "DRAG OVER THE COAT TO SHAVE IT\nDRAG BESIDE IT TO TURN";
    public const string FloorText = "DRAG THE HOSE OVER THE WOOL\nTO CLEAN THE FLOOR";
    public const string DoneText = "ALL GROOMED!";

    public AlpacaGameController? alpacaGameController;
    public UiText? progressText;
    public UiText? instructionText;

    /// <summary>
    /// Starts at -1 so that even 0% counts as a change and gets written on the first update.
    /// </summary>
    private int shownPercent = -1;
    private AlpacaPhase shownPhase = (AlpacaPhase)(-1);

    /// <summary>True once the finish screen was asked for; a second request is ignored.</summary>
    public bool IsShown { get; private set; }

    public void ShowFinishPanel()
    {
        if (IsShown)
        {
            return;
        }

        // Set before the lookup, so a failed lookup is logged once and later calls return without
        // retrying.
        IsShown = true;
        var ui = Owner.InParents<CommonUiController>(includeInactive: true) ?? Find.First<CommonUiController>();
        if (ui is null)
        {
            Log.Error("AlpacaFinishUI: no CommonUiController above the display; the finish screen cannot show");
            return;
        }

        ui.ShowFinishPanel(0f);
    }

    public void UpdateProgressBar()
    {
        if (alpacaGameController is null)
        {
            return;
        }

        // Rounds to the nearest whole percent: 0.426 shows 43, and 0.996 already shows 100 before
        // the work is complete.
        var percent = (int)MathF.Round(alpacaGameController.GetTottalProgressFactor() * 100f);
        if (progressText is not null && percent != shownPercent)
        {
            // Remembered only when a label exists, so one assigned later still gets its text.
            shownPercent = percent;
            progressText.Text = "GROOMED " + percent + "%";
        }

        var phase = alpacaGameController.Phase;
        if (instructionText is not null && phase != shownPhase)
        {
            shownPhase = phase;
            // A phase without a text of its own leaves the previous instruction standing.
            instructionText.Text = phase switch
            {
                AlpacaPhase.Trash => TrashText,
                AlpacaPhase.Washing => WashText,
                AlpacaPhase.Shaving => ShaveText,
                AlpacaPhase.Floor => FloorText,
                AlpacaPhase.Finish => DoneText,
                _ => instructionText.Text,
            };
        }
    }

    protected override void OnWake()
    {
        alpacaGameController ??= Find.First<AlpacaGameController>(includeInactive: true);
        UpdateProgressBar();
    }

    protected override void OnLateFrame() => UpdateProgressBar();
}
