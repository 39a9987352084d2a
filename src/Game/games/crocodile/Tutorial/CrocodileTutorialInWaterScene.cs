using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The water mode's tutorial: its own keys ("playerHasAlreadyPlayedCrocodileFeedingWaterScene",
/// "REMAINING_HINTS_WATERSCENE") and its own fail rule: every late hold without a free hint counts, and a release
/// hint comes at every (<see cref="CrocodileTutorialBase.failsBeforeHint"/> + 1)-th of them; -1 means never. The
/// budget is stored as it falls, below zero too.
/// </summary>
public sealed class CrocodileTutorialInWaterScene : CrocodileTutorialBase
{
    public const string HandStartState = "HandTutorStart";

    static CrocodileTutorialInWaterScene() => StaticReset.Register(() => HasSawHint = null);

    /// <summary>The player let go after a release hint; the water crocodile resumes on the release itself.</summary>
    [field: ThreadStatic]
    public static event Action? HasSawHint;

    public override bool ShowHint()
    {
        if (hintsAmount <= 0)
        {
            failsAmount++;
            var period = failsBeforeHint + 1;
            if (failsBeforeHint < 0 || period <= 0 || failsAmount % period != 0)
            {
                return false;
            }
        }

        PresentReleaseHint();
        return true;
    }

    protected override void ShowStartHint()
    {
        var played = CrocodilePrefs.GetFlag(CrocodilePrefs.PlayedWater);
        var always = CrocodilePrefs.GetFlag(CrocodilePrefs.AlwaysShowTutor);
        hintsAmount = Prefs.GetInt(CrocodilePrefs.RemainingHintsWater, 1);
        if (!played || always)
        {
            SetActive(tutorStartHint, true);
            PlayHand(HandStartState);
        }
        else
        {
            SetActive(tutorHandAnimator?.Owner, false);
        }
    }

    protected override void SpendHint()
    {
        hintsAmount--;
        Prefs.SetInt(CrocodilePrefs.RemainingHintsWater, hintsAmount);
        Prefs.Save();
    }

    protected override void RaiseSawHint() => HasSawHint?.Invoke();
}
