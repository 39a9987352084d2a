/*
 * Shows what the round logic and the orangutan ask for. A round won by the player starts
 * FillLines, which grows the bar, waits, and opens the finish panel if the game has ended by then.
 * ShowCards passes each turn's request to the cards block. ShowFade darkens the screen, runs the
 * caller's work behind the black and clears it again.
 */
using System.Collections;
using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace RockPaperMonkey;

/// <summary>The duel's display: the staged score bar, the cards block and the black canvas of the glitch.</summary>
public sealed class RockPaperScissorsUI : Component
{
    public ProgressBarWithStages? progressBarWithStages;

    public float fillDelay = 0.5f;

    /// <summary>Fill speed, bar units per second.</summary>
    public float fillTime = 0.3f;

    public RPSCardsBlock? cardsBlock;

    public UiGroup? blackCanvas;

    public float fadeTime = 0.5f;

    private TweenHandle fade;

    [field: ThreadStatic]
    public static RockPaperScissorsUI? Instance { get; private set; }

    public void Init(int roundsToWin)
    {
        if (Obj.Alive(progressBarWithStages))
        {
            progressBarWithStages!.SetProgress(0f, 1f, roundsToWin);
        }
    }

    public void UpdateScoreBlock(bool isPlayerWin, float percent, int roundsToWin)
    {
        if (!isPlayerWin)
        {
            return;
        }

        // Replaces a fill still running; the new one carries on from the bar's current amount, so
        // nothing jumps back.
        StopAllRoutines();
        StartRoutine(FillLines(percent, roundsToWin));
    }

    public IEnumerator FillLines(float target, int roundsToWin)
    {
        if (Obj.Alive(progressBarWithStages))
        {
            var value = progressBarWithStages!.CurrentFillAmount;
            while (value < target)
            {
                // At 0.3 units per second, one win of three takes about 1.1 seconds to fill. Min
                // stops the last step from passing the target.
                value = MathF.Min(target, value + fillTime * Clock.Delta);
                progressBarWithStages.SetProgress(value, 1f, roundsToWin);
                // The step that reaches the target doesn't wait a frame, so the delay below starts
                // at once.
                if (value < target)
                {
                    yield return null;
                }
            }
        }

        yield return Wait.RealSeconds(fillDelay);
        if (RPMGameController.Instance is { IsGameFinished: true })
        {
            ShowFinishBoard();
        }
    }

    public void ShowCards()
    {
        if (Obj.Alive(cardsBlock))
        {
            cardsBlock!.ShowCards();
        }
    }

    public void ShowFinishBoard()
    {
        if (Owner.InParents<CommonUiController>(true) is { } ui)
        {
            ui.ShowFinishPanel(0f);
        }
        else
        {
            Log.Error("RockPaperScissorsUI is not under a CommonUiController; no finish screen");
        }
    }

    /// <summary>To black, then <paramref name="callback"/>, then back to clear.</summary>
    public void ShowFade(Action? callback)
    {
        if (!Obj.Alive(blackCanvas))
        {
            // Without a canvas the work still runs, just without the dark.
            callback?.Invoke();
            return;
        }

        // Stops an earlier fade, so two never drive the canvas together.
        fade.Kill();
        blackCanvas!.Owner.SetActive(true);
        fade = blackCanvas.FadeAlpha(1f, fadeTime).OnComplete(() =>
        {
            callback?.Invoke();
            // Stored in the same handle, so a new fade or the object's destruction can stop the
            // clearing half too.
            fade = blackCanvas.FadeAlpha(0f, fadeTime);
        });
    }

    protected override void OnWake()
    {
        Instance = this;
        if (Obj.Alive(cardsBlock))
        {
            // The cards stay hidden until the first turn, when the block's ShowCards switches its
            // object on.
            cardsBlock!.Owner.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        fade.Kill();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
