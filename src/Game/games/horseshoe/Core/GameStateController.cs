using Menagerie.Platform;
using Shared.UI;

namespace Horseshoe;

/// <summary>
/// The flow: without control while a sequence plays, then nails, hammer, and back to nails until every nail is home;
/// a kick runs the fail sequence and play resumes where it was. The sequences end through the three end signals.
/// </summary>
public sealed class GameStateController : Component
{
    public float showNailsTime = 0.6f;
    public float showHammerTime = 0.4f;
    public float failTime = 1.8f;
    public float finishDelay = 1f;
    public Hammer? hammer;
    public HorseReaction? reaction;
    public ScoreCounter? scoreCounter;
    public GameOptionsContainer? options;
    public HorseSoundCotroller? sounds;

    /// <summary>The authored sequences; without them each phase change waits its time here instead.</summary>
    public TimelineHandler? timelineHandler;
    public StateAnimator? horseAnimator;
    public SceneObject? hint;
    public UiText? hintText;

    private float sequenceEnd = float.PositiveInfinity;
    private Action? sequenceSignal;
    private GameState resumeState = GameState.Nails;

    public GameState State { get; private set; } = GameState.WithoutControl;

    public int Kicks { get; private set; }

    public event Action<GameState>? StateChanged;

    protected override void OnFirstFrame() => Play(showNailsTime, EndShowNailsTimeline, t => t.ShowNailsTimeline());

    /// <summary>A nail has settled in its hole: the hammer comes.</summary>
    public void OnNailSettled(Nail nail)
    {
        if (State is GameState.Finish or GameState.Fail)
        {
            return;
        }

        ChangeState(GameState.WithoutControl);
        hammer?.Show(nail);
        Play(showHammerTime, EndShowHammerTimeline, t => t.ShowHammerTimeline());
    }

    /// <summary>
    /// A nail is home. A hammer that hides by itself goes at once; otherwise it stays in the hand (further blows on
    /// the nail anger the horse) until the player lets go.
    /// </summary>
    public void OnNailDriven()
    {
        scoreCounter?.OnNailDriven();
        if (options?.HammerOption == HammerOption.AutoHide)
        {
            EndHammerPhase();
        }
    }

    /// <summary>The player has let go of the hammer: with no nail left waiting, the hammer phase ends.</summary>
    public void OnHammerReleased()
    {
        if (State == GameState.Hammer && hammer?.CheckAllNails() != false)
        {
            EndHammerPhase();
        }
    }

    private void EndHammerPhase()
    {
        hammer?.Hide();
        reaction?.ResetCounts();
        if (scoreCounter?.CanFinish == true)
        {
            FinishGame();
            return;
        }

        ChangeState(GameState.WithoutControl);
        Play(showNailsTime, EndShowNailsTimeline, t => t.ShowNailsTimeline());
    }

    public void OnKick()
    {
        if (State == GameState.Finish)
        {
            return;
        }

        Kicks++;
        resumeState = State == GameState.WithoutControl ? GameState.Hammer : State;

        // The kick knocks the hammer out of the hand; it comes back if a nail still waits.
        hammer?.Hide();
        if (timelineHandler is null)
        {
            sounds?.PlayHitPlayer();
        }

        horseAnimator?.SetTrigger("Kick");
        ChangeState(GameState.Fail);
        Play(failTime, EndFailTimeline, t => t.StartFailTimeline());
    }

    public void EndShowNailsTimeline()
    {
        if (State is GameState.Finish or GameState.Fail)
        {
            return;
        }

        SetHint("DRAG A NAIL INTO THE HOLE OF ITS SHAPE AND COLOUR");
        ChangeState(GameState.Nails);
    }

    public void EndShowHammerTimeline()
    {
        if (State is GameState.Finish or GameState.Fail)
        {
            return;
        }

        SetHint("HOLD THE HAMMER OVER THE NAIL TO HAMMER IT IN");
        ChangeState(GameState.Hammer);
    }

    public void EndFailTimeline()
    {
        if (State != GameState.Fail)
        {
            return;
        }

        reaction?.ResetCounts();
        if (resumeState == GameState.Hammer && hammer?.CheckAllNails() != false)
        {
            // The kick came after the last waiting nail was home: the hammer has nothing left to do.
            EndHammerPhase();
            return;
        }

        if (resumeState == GameState.Hammer && hammer?.Target is { } nail)
        {
            hammer.Show(nail);
        }

        ChangeState(resumeState);
    }

    /// <summary>Every nail is home (or the developer menu asked): the finish screen opens shortly.</summary>
    public void FinishGame()
    {
        if (State == GameState.Finish)
        {
            return;
        }

        hammer?.Hide();
        sequenceSignal = null;
        timelineHandler?.StopAll();
        SetHint(null);
        horseAnimator?.SetTrigger("Happy");
        ChangeState(GameState.Finish);
        (Owner.InParents<CommonUiController>(true) ?? Find.First<CommonUiController>())?.ShowFinishPanel(finishDelay);
    }

    private void Play(float seconds, Action end, Action<TimelineHandler> start)
    {
        if (timelineHandler is not null)
        {
            sequenceSignal = null;
            start(timelineHandler);
            return;
        }

        sequenceEnd = Clock.Time + seconds;
        sequenceSignal = end;
    }

    private void SetHint(string? text)
    {
        hint?.SetActive(text is not null);
        if (hintText is not null && text is not null)
        {
            hintText.Text = text;
        }
    }

    private void ChangeState(GameState state)
    {
        State = state;
        StateChanged?.Invoke(state);
    }

    protected override void OnFrame()
    {
        if (sequenceSignal is null || Clock.Time < sequenceEnd)
        {
            return;
        }

        var signal = sequenceSignal;
        sequenceSignal = null;
        signal();
    }
}
