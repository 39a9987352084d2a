/*
 * Drives the booth's display from three sources: counts come in through SetCount, the controller
 * raises OnReseted and OnFinish, and the printer raises OnStartPrintTickets. The handlers change
 * the line at once and leave timed work to OnFrame, which moves the fill, runs the dots and clears
 * the screen after a verdict. While writePrinting is true the fill belongs to the print timer,
 * otherwise to the controller's countdown. Counter changes are tweens on the counter object, and a
 * new one kills the one before it.
 */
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

    // The counter's texts up to well past the booth's most pushes, made once rather than formatted per push.
    private static readonly string[] CountTexts = MakeCountTexts(2 * (CashboxController.DefaultMaxCount + 1));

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

    /// <summary>
    /// False until the first SetCount, which pops the counter up from nothing; later counts shrink
    /// it and grow it again.
    /// </summary>
    private bool isActive;
    /// <summary>
    /// Read from the counter at wake, before a tween can change its scale, because every animation
    /// grows back to this size.
    /// </summary>
    private Vector3 countBaseSize = Vector3.One;
    private bool writePrinting;
    /// <summary>
    /// Length of the announced print in seconds, not a number of tickets; currentTicketsValue is
    /// the time passed since it began.
    /// </summary>
    private float destinatedTicketsValue;
    private float currentTicketsValue;
    private int dotsCount;
    private float nextDotsTime;

    // The "PRINT" line with 0-3 running dots, made when the text is first shown (again if the text changes).
    private readonly string?[] printLines = new string?[4];
    private string? printBase;

    // The clear after the verdict, on the real-time clock: a routine per verdict was garbage in steady frames.
    private bool clearPending;
    private double clearAt;
    /// <summary>
    /// The frame of the verdict. The clear needs a later frame, so it waits at least one even if
    /// delayToClear is 0.
    /// </summary>
    private long clearIssueFrame;

    // The counter's text swapped in mid-jump, and that callback made once.
    private string jumpText = string.Empty;
    private Action? applyJumpText;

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
        // A jump still running would fight the new tween over the scale. If its text was not
        // swapped in yet, that text is dropped with it.
        Tween.Kill(counter);
        if (!isActive)
        {
            isActive = true;
            countText.Text = CountTextOf(count);
            counter.LocalScale = Vector3.Zero;
            Tween.Scale(counter, countBaseSize, countJumpTime);
            return;
        }

        Jump(CountTextOf(count));
    }

    protected override void OnWake()
    {
        applyJumpText = ApplyJumpText;
        BoothSounds.Prepare(cashBoxAudioSound, successAudioConfig);
        BoothSounds.Prepare(cashBoxAudioSound, failAudioConfig);
        if (countText is not null)
        {
            countBaseSize = countText.Owner.LocalScale;
            countText.Text = CountTextOf(0);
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

    // As a routine would be, the pending clear is dropped when the screen is switched off.
    protected override void OnDisabled() => clearPending = false;

    protected override void OnDestroyed()
    {
        // Unhooked here because the controller and the printer would otherwise go on calling a
        // destroyed screen.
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
        // In the frame the verdict's wait would have ended (at least a frame after it began).
        if (clearPending && clearIssueFrame < Clock.Frame && Clock.RealTime >= clearAt)
        {
            clearPending = false;
            DefaultScreen(string.Empty);
            Jump(CountTextOf(0));
        }

        // Outside a print the fill mirrors the controller's countdown each frame, or stays empty
        // without a controller.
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
            // Five tickets at 0.07 seconds announce 0.35, so after 0.14 seconds the fill stands at
            // 0.4. A length of 0 shows a full bar and avoids the division; the check below then
            // ends the print in the same frame.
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
            // Runs 0, 1, 2, 3 and back to 0, the four slots of printLines; at 0.15 seconds a step
            // one round takes about 0.6 seconds.
            dotsCount = (dotsCount + 1) % 4;
            SetLine(PrintLine(dotsCount));
        }
    }

    /// <summary>
    /// Also takes back a verdict's look, its line colour and blinking, so each path that leaves the
    /// verdict goes through here.
    /// </summary>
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
        // A reset can come within the two seconds after a verdict; a clear left pending would then
        // wipe the ready text and jump the counter to x0.
        clearPending = false;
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
        // Ends a print still being timed, or OnFrame would write dots or an empty line over the
        // verdict.
        writePrinting = false;
        clearPending = true;
        // A verdict at real time 40 with the default delay clears in the first frame at or after
        // 42.
        clearAt = Clock.RealTime + delayToClear;
        clearIssueFrame = Clock.Frame;
    }

    private static string[] MakeCountTexts(int count)
    {
        // One more than count, so that count itself has a text: an argument of 10 gives x0 to x10.
        var texts = new string[count + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CountFormat, i);
        }

        return texts;
    }

    /// <summary>
    /// Counts outside the prepared range, negative ones included, are formatted on the spot instead
    /// of failing on the index.
    /// </summary>
    private static string CountTextOf(int count) =>
        count >= 0 && count < CountTexts.Length ? CountTexts[count] : string.Format(CountFormat, count);

    private string PrintLine(int dots)
    {
        var text = Service.GetString(PrintKey);
        // Comparing references is enough and costs nothing per step: a different string object
        // empties all four slots, and at worst equal text is built again.
        if (!ReferenceEquals(text, printBase))
        {
            printBase = text;
            Array.Clear(printLines);
        }

        return printLines[dots] ??= text + new string('.', dots);
    }

    /// <summary>
    /// Shrinks the counter to nothing, swaps the text while it can't be seen, then grows it back,
    /// 0.4 seconds in all by default. The text waits in the shared jumpText, which is why the
    /// running jump must be killed before the field is overwritten.
    /// </summary>
    private void Jump(string text)
    {
        if (countText is null)
        {
            return;
        }

        var counter = countText.Owner;
        Tween.Kill(counter);
        jumpText = text;
        var sequence = Tween.Sequence();
        sequence.Append(Tween.Scale(counter, Vector3.Zero, countJumpTime));
        sequence.AppendCallback(applyJumpText ?? ApplyJumpText);
        sequence.Append(Tween.Scale(counter, countBaseSize, countJumpTime));
        // Binds the whole sequence to the counter, so that Tween.Kill on the counter also stops
        // the swap and the growth still to come.
        sequence.SetTarget(counter);
    }

    private void ApplyJumpText()
    {
        if (countText is not null)
        {
            countText.Text = jumpText;
        }
    }
}
