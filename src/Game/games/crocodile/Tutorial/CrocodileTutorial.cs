using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The tutorial of the hold-and-release and desired-food modes. A few release hints are free (a budget in the
/// store, "REMAINING_HINTS"); after that one comes only when the fails counted since the last hint exceed
/// <see cref="CrocodileTutorialBase.failsBeforeHint"/>. While the fail count is at least that value the feeders roll no trap.
/// </summary>
public sealed class CrocodileTutorial : CrocodileTutorialBase
{
    public const string HandStartState = "HandTutor";

    /// <summary>Fails closer together than this (game seconds) count once.</summary>
    public const float FailInterval = 0.5f;

    /// <summary>The start hint may be shown.</summary>
    public bool showFirstPart = true;

    /// <summary>
    /// The desired-food mode: the hold hint waits for the first food choice, so it never stands beside the hint that
    /// asks for the choice.
    /// </summary>
    public bool afterFoodChoice;

    public float lastFailTime;

    static CrocodileTutorial() => StaticReset.Register(() => HasSawHint = null);

    /// <summary>The player let go after a release hint.</summary>
    [field: ThreadStatic]
    public static event Action? HasSawHint;

    /// <summary>Counts a fail, at most one per <see cref="FailInterval"/>.</summary>
    public void AddFail()
    {
        var now = Clock.Time;
        if (now - lastFailTime < FailInterval)
        {
            return;
        }

        failsAmount++;
        lastFailTime = now;
    }

    public override bool ShowHint()
    {
        if (hintsAmount <= 0)
        {
            AddFail();
            if (failsAmount <= failsBeforeHint)
            {
                return false;
            }
        }

        failsAmount = 0;
        PresentReleaseHint();
        return true;
    }

    protected override void ShowStartHint()
    {
        if (afterFoodChoice)
        {
            FoodButton.OnFoodChoose += ShowStartHintAfterChoice;
            return;
        }

        ShowStartHintNow();
    }

    protected override void OnDestroyed()
    {
        FoodButton.OnFoodChoose -= ShowStartHintAfterChoice;
        base.OnDestroyed();
    }

    private void ShowStartHintAfterChoice()
    {
        FoodButton.OnFoodChoose -= ShowStartHintAfterChoice;
        ShowStartHintNow();
    }

    private void ShowStartHintNow()
    {
        var played = CrocodilePrefs.GetFlag(CrocodilePrefs.PlayedHoldRelease);
        var always = CrocodilePrefs.GetFlag(CrocodilePrefs.AlwaysShowTutor);
        hintsAmount = Prefs.GetInt(CrocodilePrefs.RemainingHints, 1);
        if ((!played || always) && showFirstPart)
        {
            SetActive(tutorHandAnimator?.Owner, true);
            SetActive(tutorStartHint, true);
            PlayHand(HandStartState);
        }
    }

    protected override void SpendHint()
    {
        if (hintsAmount > 0)
        {
            hintsAmount--;
        }

        Prefs.SetInt(CrocodilePrefs.RemainingHints, hintsAmount);
        Prefs.Save();
    }

    protected override void RaiseSawHint() => HasSawHint?.Invoke();
}
