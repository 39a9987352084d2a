/*
 * Decides each round at the moment of the player's pick and shows the score later.
 * PlayerMakeDecision stores the figure, MonkeyMakeDecision picks a winning or losing answer, and
 * InvokeResult counts the win before the visuals start. The orangutan's OnShowFigure event then
 * updates the score bar and ends the game when the player has enough wins, while OnBecameIdle
 * starts the next turn by showing the cards.
 */
using Menagerie.Platform;

namespace RockPaperMonkey;

/// <summary>
/// Rock-paper-scissors with a rigged orangutan: it wins a round with a set chance (another after its own win),
/// never plays a draw, and once it has won enough it always loses.
/// </summary>
public sealed class RockPaperScissorsLogic : RPMBaseLogic
{
    public const int FIGURES_COUNT = 3;

    public enum RPSFigures
    {
        Rock = 0,
        Paper = 1,
        Scissors = 2,
    }

    public int roundsToWin = 3;

    public RockPaperScissorsVisualController? visualController;

    /// <summary>
    /// Caps the orangutan's wins, which also bounds the game: with 3 rounds to win and a cap of 2,
    /// it lasts at most five rounds.
    /// </summary>
    public int maxMonkeyWinsCount = 2;

    /// <summary>Percent chance the orangutan wins a round.</summary>
    public float monkeyPossibilityToWin = 50f;

    /// <summary>Percent chance the orangutan wins right after a win of its own.</summary>
    public float monkeyPossibilityWinStreak;

    /// <summary>A sequence played each round (optional).</summary>
    public SequencePlayer? focusTimeLine;

    public bool isMonkeyWonPreviousRound;

    /// <summary>
    /// The controller subscribed to on waking, kept so the handlers are removed from that same
    /// object even if visualController is changed.
    /// </summary>
    private OrangutanRPSVisualController? subscribed;

    public int PlayerWinsCount { get; private set; }

    public int MonkeyWinsCount { get; private set; }

    public int PlayerFigure { get; private set; }

    public int MonkeyFigure { get; private set; }

    /// <summary>Whether <paramref name="first"/> beats <paramref name="second"/>: paper rock, scissors paper, rock scissors.</summary>
    public static bool IsFirstWin(int first, int second) => first == (second + 1) % FIGURES_COUNT;

    public override void Initialize()
    {
        PlayerWinsCount = 0;
        MonkeyWinsCount = 0;
        isMonkeyWonPreviousRound = false;
        IsGameFinished = false;
    }

    public override void StartTurn()
    {
        if (!IsGameFinished)
        {
            RockPaperScissorsUI.Instance?.ShowCards();
        }
    }

    public override void PlayerMakeDecision(int index)
    {
        if (index < 0 || index >= FIGURES_COUNT)
        {
            Log.Error("Try to set incorrect figure!");
            // A bad index is logged and played as scissors, so the round still goes on.
            index = (int)RPSFigures.Scissors;
        }

        PlayerFigure = index;
        MonkeyMakeDecision();
    }

    public override void MonkeyMakeDecision()
    {
        // Each figure is beaten by the next one round the circle. For rock (0), paper (1) beats it
        // and scissors (2) loses; for scissors (2), rock (0) beats it and paper (1) loses.
        var beats = (PlayerFigure + 1) % FIGURES_COUNT;
        var loses = (PlayerFigure + 2) % FIGURES_COUNT;
        if (MonkeyWinsCount >= maxMonkeyWinsCount)
        {
            MonkeyFigure = loses;
        }
        else
        {
            var roll = Runtime.Current.Random.Range(0, 100);
            var chance = isMonkeyWonPreviousRound ? monkeyPossibilityWinStreak : monkeyPossibilityToWin;
            // A chance of 50 wins on rolls 0 to 49. At the default streak chance of 0 no roll is
            // low enough, so the orangutan can't win twice running.
            MonkeyFigure = roll < chance ? beats : loses;
        }

        var result = InvokeResult();
        if (Obj.Alive(visualController))
        {
            visualController!.PlayRound(PlayerFigure, MonkeyFigure, result);
        }

        if (Obj.Alive(focusTimeLine))
        {
            focusTimeLine!.Stop();
            focusTimeLine.Owner.SetActive(true);
            focusTimeLine.Play();
        }
    }

    public override RoundResult InvokeResult()
    {
        // Call this once per round, which MonkeyMakeDecision already does: it adds to the win
        // counts, so another call would score the round again.
        isMonkeyWonPreviousRound = false;
        if (PlayerFigure == MonkeyFigure)
        {
            return RoundResult.Draw;
        }

        if (IsFirstWin(MonkeyFigure, PlayerFigure))
        {
            MonkeyWinsCount++;
            isMonkeyWonPreviousRound = true;
            return RoundResult.Loose;
        }

        PlayerWinsCount++;
        return RoundResult.Win;
    }

    public void OnShowFigure()
    {
        if (IsGameFinished)
        {
            return;
        }

        // One win of three fills the bar to about 0.33. The Max keeps a zero roundsToWin from
        // dividing by zero.
        RockPaperScissorsUI.Instance?.UpdateScoreBlock(!isMonkeyWonPreviousRound, PlayerWinsCount / (float)Math.Max(1, roundsToWin), roundsToWin);
        if (PlayerWinsCount >= roundsToWin)
        {
            // Setting this after the bar has started is early enough, because FillLines checks it
            // only after its closing delay.
            IsGameFinished = true;
        }
    }

    public void OnBecameIdle() => StartTurn();

    protected override void OnWake()
    {
        subscribed = visualController?.orangutanAnimationController;
        if (subscribed is not null)
        {
            subscribed.OnShowFigure += OnShowFigure;
            subscribed.OnBecameIdle += OnBecameIdle;
        }
    }

    protected override void OnFirstFrame() => RockPaperScissorsUI.Instance?.Init(roundsToWin);

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.OnShowFigure -= OnShowFigure;
            subscribed.OnBecameIdle -= OnBecameIdle;
        }
    }
}
