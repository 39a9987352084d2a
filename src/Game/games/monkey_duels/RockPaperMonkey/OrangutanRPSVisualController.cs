/*
 * Turns the orangutan's animation events into the flow of a turn. Each finished idle cycle calls
 * InvokeMainIdleLoop, which raises OnBecameIdle once per turn and then counts down to a random
 * sub-idle. SetFigure passes a round's outcome to the animator; InvokeShowFigure later raises
 * OnShowFigure, plays the emotion sound and rearms the next turn. RockPaperScissorsLogic listens
 * to both events to show the cards and update the score. StartMove and ResetGlitch share the two
 * tween handles, so either can stop a rush under way.
 */
using System.Globalization;
using Menagerie.Platform;
using Shared.SoundPart;

namespace RockPaperMonkey;

/// <summary>
/// The orangutan: its idle loop starts each turn and plays sub-idles in between, it shows its figure and reacts
/// happy or angry; its animation events also run the camera glitch and its rush at the camera.
/// </summary>
public sealed class OrangutanRPSVisualController : Component
{
    public const string SUB_IDLE_ANIMATION_KEY = "SubIdle";

    public StateAnimator? selfAnimator;

    public string figureKey = "Figure";

    public string winValueKey = "MonkeyWinValue";

    public int subIdleAnimationsCount = 2;

    /// <summary>Idle cycles between sub-idles (inclusive range).</summary>
    public (int Min, int Max) subIdleDelayRange = (1, 2);

    public EmotionVisualHandler happyVisualHandler = new() { animationKey = "HappyIndex" };

    public EmotionVisualHandler angryVisualHandler = new() { animationKey = "AngryIndex" };

    public SceneObject? startPosition;

    public SceneObject? hitPosition;

    public float destinationTime = 0.5f;

    public int lastSubIdleAnimationId = -1;

    /// <summary>
    /// Idle cycles left before a sub-idle; below zero means the next cycle must draw a new wait.
    /// </summary>
    public int nextSubIdleAnimationTurn = -1;

    /// <summary>
    /// Set when a figure has been shown and cleared when the cards are asked for, so later idle
    /// cycles of the same turn don't show them again.
    /// </summary>
    public bool showCards = true;

    public SoundEventReceiver? soundEventReceiver;

    private TweenHandle moveTween;
    private TweenHandle turnTween;

    // The sub-idle trigger names, made once: naming one per idle cycle left garbage in every steady frame it fired.
    private string[] subIdleTriggers = Array.Empty<string>();

    public event Action? OnBecameIdle;

    public event Action? OnShowFigure;

    public bool IsGameFinished => RPMGameController.Instance?.IsGameFinished ?? false;

    public void SetIdle()
    {
        if (Obj.Alive(selfAnimator))
        {
            // Minus one stands for no figure, since 0 is already rock.
            selfAnimator!.SetInt(figureKey, -1);
        }
    }

    public void SetGameFinished()
    {
        if (Obj.Alive(selfAnimator))
        {
            selfAnimator!.SetBool("GameFinished", true);
        }
    }

    public void SetFigure(int figureId, RPMBaseLogic.RoundResult playerState)
    {
        if (!Obj.Alive(selfAnimator))
        {
            return;
        }

        selfAnimator!.SetInt(figureKey, figureId);
        // The result is the player's, so a loss makes the orangutan happy (1) and a win makes it
        // angry (2). InvokeShowFigure reads this number back to choose the sound.
        switch (playerState)
        {
            case RPMBaseLogic.RoundResult.Loose:
                happyVisualHandler.SetAnimationIndexValue(selfAnimator);
                selfAnimator.SetInt(winValueKey, 1);
                break;
            case RPMBaseLogic.RoundResult.Win:
                angryVisualHandler.SetAnimationIndexValue(selfAnimator);
                selfAnimator.SetInt(winValueKey, 2);
                break;
            default:
                selfAnimator.SetInt(winValueKey, 0);
                break;
        }
    }

    /// <summary>Animation event at the end of each idle cycle.</summary>
    public void InvokeMainIdleLoop()
    {
        if (IsGameFinished)
        {
            SetGameFinished();
            return;
        }

        if (nextSubIdleAnimationTurn < 0)
        {
            if (showCards)
            {
                OnBecameIdle?.Invoke();
                showCards = false;
            }

            // The lower bound is one less because the cycle that reaches zero still has to drop
            // below it. With a range of (1, 2) the draw is 0 or 1: 0 plays a sub-idle on the next
            // cycle, 1 on the one after.
            nextSubIdleAnimationTurn = Runtime.Current.Random.Range(subIdleDelayRange.Min - 1, subIdleDelayRange.Max);
            return;
        }

        nextSubIdleAnimationTurn--;
        if (nextSubIdleAnimationTurn >= 0 || subIdleAnimationsCount <= 0)
        {
            return;
        }

        var id = Runtime.Current.Random.Range(0, subIdleAnimationsCount);
        if (id == lastSubIdleAnimationId)
        {
            // Avoids playing the same sub-idle twice running by stepping to a neighbour: 0 becomes
            // 1, 2 becomes 1.
            id = id == 0 ? 1 : id - 1;
        }

        // With a single sub-idle the swap above names one that does not exist.
        id = Math.Min(id, subIdleAnimationsCount - 1);
        if (Obj.Alive(selfAnimator))
        {
            selfAnimator!.SetTrigger(SubIdleTrigger(id));
        }

        lastSubIdleAnimationId = id;
    }

    protected override void OnWake() => NameSubIdles();

    private string SubIdleTrigger(int id)
    {
        // Rebuilds the names if the count was changed after waking, so the index below stays
        // inside the array.
        NameSubIdles();
        return subIdleTriggers[id];
    }

    private void NameSubIdles()
    {
        var count = Math.Max(0, subIdleAnimationsCount);
        if (subIdleTriggers.Length == count)
        {
            return;
        }

        subIdleTriggers = new string[count];
        for (var i = 0; i < count; i++)
        {
            subIdleTriggers[i] = SUB_IDLE_ANIMATION_KEY + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Animation event: the figure is out.</summary>
    public void InvokeShowFigure()
    {
        // Puts the idle loop back to its start, so the first idle cycle after this show raises
        // OnBecameIdle for the next turn.
        nextSubIdleAnimationTurn = -1;
        showCards = true;
        SetIdle();
        // The score logic may mark the game finished inside this call; the next idle cycle then
        // ends the animation instead of showing cards.
        OnShowFigure?.Invoke();
        if (!Obj.Alive(selfAnimator))
        {
            return;
        }

        // Drops any sub-idle trigger still waiting, so it can't fire after the round.
        for (var i = 0; i < subIdleAnimationsCount; i++)
        {
            selfAnimator!.ResetTrigger(SUB_IDLE_ANIMATION_KEY + i.ToString(CultureInfo.InvariantCulture));
        }

        var receiver = soundEventReceiver ?? Shared.Game.GlobalSoundEventReceiver;
        // SetIdle cleared only the figure, so the win value still holds this round's outcome. A
        // draw leaves 0 and plays nothing.
        switch (selfAnimator!.GetInt(winValueKey))
        {
            case 1:
                happyVisualHandler.PlaySoundForLastAnimation(receiver);
                break;
            case 2:
                angryVisualHandler.PlaySoundForLastAnimation(receiver);
                break;
        }
    }

    /// <summary>Animation event.</summary>
    public void StartGlitch() => RPMGlitchCameraController.Instance?.StartGlitch();

    /// <summary>Animation event: through black, the camera and the orangutan are put back.</summary>
    public void ResetGlitch()
    {
        if (RockPaperScissorsUI.Instance is not { } ui)
        {
            return;
        }

        ui.ShowFade(() =>
        {
            RPMGlitchCameraController.Instance?.Reset();
            // The rush is stopped before the position is restored; a tween still running would
            // pull the orangutan away again.
            moveTween.Kill();
            turnTween.Kill();
            if (Obj.Alive(startPosition))
            {
                Owner.Position = startPosition!.Position;
                Owner.Rotation = startPosition.Rotation;
            }

            if (Obj.Alive(selfAnimator))
            {
                selfAnimator!.ResetToDefault();
                selfAnimator.EvaluateNow();
            }
        });
    }

    /// <summary>Animation event: the orangutan rushes at the camera.</summary>
    public void StartMove()
    {
        if (!Obj.Alive(hitPosition))
        {
            return;
        }

        // Ends an earlier rush first, so two tweens never drive the same object.
        moveTween.Kill();
        turnTween.Kill();
        moveTween = Tween.Move(Owner, hitPosition!.Position, destinationTime);
        turnTween = Tween.Rotate(Owner, QuaternionEx.EulerAngles(hitPosition.Rotation), destinationTime);
    }
}
