using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace CashQueue;

/// <summary>
/// The booth's screen: the ticket counter over the window, the countdown fill after the last push, and a status line
/// ("READY", "PRINT" with running dots, "SUCCESS" or "FAILED") that clears two seconds after the verdict.
/// </summary>
public sealed class TicketsCashboxVisual : Component
{
    public const string TicketsKey = "TICKETS";
    public const string ReadyKey = "READY";
    public const string PrintKey = "PRINT";
    public const string SuccessKey = "SUCCESS";
    public const string FailedKey = "FAILED";
    public const string CountFormat = "x{0}";
    public const string BlinkState = "Blink";
    public const string IdleState = "Idle";

    public UiImage? finishProgressImage;

    public UiText? ticketsText;

    public TextLabel? countText;

    public float countJumpTime = 0.2f;

    public StateAnimator? lineAnimator;

    public UiText? lineText;

    public UiImage? lineImage;

    public Rgba ordinalColor = new(0.2f, 0.2f, 0.3f, 0.85f);

    public Rgba failColor = new(0.85f, 0.25f, 0.22f);

    public Rgba successColor = new(0.25f, 0.7f, 0.3f);

    public CashboxController? cashboxController;

    public TicketsSpawnVisual? ticketsSpawnVisual;

    public float delayToClear = 2f;

    public float dotsDelay = 0.15f;

    public SoundEventReceiver? cashBoxAudioSound;

    public SoundEventConfig? successAudioConfig;

    public SoundEventConfig? failAudioConfig;

    private bool isActive;
    private Vector3 countBaseSize = Vector3.One;
    private bool writePrinting;
    private float destinatedTicketsValue;
    private float currentTicketsValue;
    private int dotsCount;
    private float nextDotsTime;
    private RoutineHandle? clear;

    public string LineText => lineText?.Text ?? string.Empty;

    public string CountText => countText?.Text ?? string.Empty;

    public void SetCount(int count)
    {
        DefaultScreen(string.Empty);
        if (countText is null)
        {
            return;
        }

        var counter = countText.Owner;
        Tween.Kill(counter);
        if (!isActive)
        {
            isActive = true;
            countText.Text = string.Format(CountFormat, count);
            counter.LocalScale = Vector3.Zero;
            Tween.Scale(counter, countBaseSize, countJumpTime);
            return;
        }

        Jump(string.Format(CountFormat, count));
    }

    protected override void OnWake()
    {
        if (countText is not null)
        {
            countBaseSize = countText.Owner.LocalScale;
            countText.Text = string.Format(CountFormat, 0);
        }

        if (finishProgressImage is not null)
        {
            finishProgressImage.FillAmount = 0f;
        }

        if (ticketsText is not null)
        {
            ticketsText.Text = Service.GetString(TicketsKey);
        }

        if (lineText is not null)
        {
            lineText.Text = string.Empty;
        }

        if (cashboxController is not null)
        {
            cashboxController.OnReseted += OnReseted;
            cashboxController.OnFinish += OnFinish;
        }

        if (ticketsSpawnVisual is not null)
        {
            ticketsSpawnVisual.OnStartPrintTickets += OnStartPrint;
        }
    }

    protected override void OnDestroyed()
    {
        if (cashboxController is not null)
        {
            cashboxController.OnReseted -= OnReseted;
            cashboxController.OnFinish -= OnFinish;
        }

        if (ticketsSpawnVisual is not null)
        {
            ticketsSpawnVisual.OnStartPrintTickets -= OnStartPrint;
        }

        if (countText is not null)
        {
            Tween.Kill(countText.Owner);
        }
    }

    protected override void OnFrame()
    {
        if (!writePrinting)
        {
            if (finishProgressImage is not null)
            {
                finishProgressImage.FillAmount = cashboxController?.CurrentPercent ?? 0f;
            }

            return;
        }

        currentTicketsValue += Clock.Delta;
        if (finishProgressImage is not null)
        {
            finishProgressImage.FillAmount = destinatedTicketsValue > 0f ? Math.Clamp(currentTicketsValue / destinatedTicketsValue, 0f, 1f) : 1f;
        }

        if (currentTicketsValue >= destinatedTicketsValue)
        {
            writePrinting = false;
            SetLine(string.Empty);
            return;
        }

        if (Clock.Time >= nextDotsTime)
        {
            nextDotsTime = Clock.Time + dotsDelay;
            dotsCount = (dotsCount + 1) % 4;
            SetLine(Service.GetString(PrintKey) + new string('.', dotsCount));
        }
    }

    private void DefaultScreen(string text)
    {
        if (lineImage is not null)
        {
            lineImage.Color = ordinalColor;
        }

        SetLine(text);
        lineAnimator?.Play(IdleState, 0, 0f);
    }

    private void SetLine(string text)
    {
        if (lineText is not null)
        {
            lineText.Text = text;
        }
    }

    private void OnReseted()
    {
        DefaultScreen(Service.GetString(ReadyKey));
        if (clear is not null)
        {
            StopRoutine(clear);
        }

    }

    private void OnStartPrint(float seconds)
    {
        DefaultScreen(Service.GetString(PrintKey));
        writePrinting = true;
        destinatedTicketsValue = seconds;
        currentTicketsValue = 0f;
        dotsCount = 0;
        nextDotsTime = Clock.Time + dotsDelay;
    }

    private void OnFinish(bool won, int count)
    {
        var sound = cashBoxAudioSound ?? Game.GlobalSoundEventReceiver;
        sound?.Play(won ? successAudioConfig : failAudioConfig);
        if (lineImage is not null)
        {
            lineImage.Color = won ? successColor : failColor;
        }

        SetLine(Service.GetString(won ? SuccessKey : FailedKey));
        lineAnimator?.Play(BlinkState, 0, 0f);
        writePrinting = false;
        if (clear is not null)
        {
            StopRoutine(clear);
        }

        clear = StartRoutine(ClearLater());
    }

    private IEnumerator ClearLater()
    {
        yield return Wait.RealSeconds(delayToClear);
        DefaultScreen(string.Empty);
        Jump(string.Format(CountFormat, 0));
    }

    private void Jump(string text)
    {
        if (countText is null)
        {
            return;
        }

        var counter = countText.Owner;
        var label = countText;
        Tween.Kill(counter);
        var sequence = Tween.Sequence();
        sequence.Append(Tween.Scale(counter, Vector3.Zero, countJumpTime));
        sequence.AppendCallback(() => label.Text = text);
        sequence.Append(Tween.Scale(counter, countBaseSize, countJumpTime));
        sequence.SetTarget(counter);
    }
}
