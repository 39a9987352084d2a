using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// The level's two-layer bar: the banked layer grows smoothly toward what was banked, the open combo's layer shows
/// banked plus open points and twinkles while a multi-cut combo runs.
/// </summary>
public sealed class FoodSlicerProgressBar : Component
{
    public float fillSpeed = 0.5f;
    public UiImage? progressLine;
    public UiImage? currentProgressLine;
    public Rgba endColor = new(1f, 1f, 1f);
    public float twinkSpeed = 4f;

    private float comboPart;
    private float banked;
    private bool twink;
    private float twinkTime;
    private Rgba startColor;

    // Banked amounts still to show, each with its wait: kept on the frame clock, where a routine and a closure for
    // each was garbage at every combo's close. More at once than a level's combos close within a delay.
    private readonly float[] laterFractions = new float[8];
    private readonly ClockWait[] laterWaits = new ClockWait[8];

    public float BankedFill => progressLine?.FillAmount ?? banked;

    /// <summary>Adds <paramref name="fraction"/> of the bar to the banked layer after <paramref name="delay"/> s.</summary>
    public void AddBanked(float fraction, float delay)
    {
        if (delay <= 0f)
        {
            comboPart += fraction;
            return;
        }

        BankLater(fraction, delay);
    }

    private void BankLater(float fraction, float delay)
    {
        for (var i = 0; i < laterWaits.Length; i++)
        {
            if (!laterWaits[i].IsSet)
            {
                laterFractions[i] = fraction;
                laterWaits[i].Set(delay);
                return;
            }
        }

        // Every slot waiting: shown now rather than lost.
        comboPart += fraction;
    }

    public void SetComboProgress(float fraction)
    {
        if (currentProgressLine is not null)
        {
            currentProgressLine.FillAmount = Math.Clamp(fraction, 0f, 1f);
        }
    }

    public void SetTwinkle(bool on)
    {
        twink = on;
        if (!on && currentProgressLine is not null)
        {
            currentProgressLine.Color = startColor;
        }
    }

    protected override void OnWake()
    {
        startColor = currentProgressLine?.Color ?? Rgba.White;
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < laterWaits.Length; i++)
        {
            if (laterWaits[i].Ended())
            {
                comboPart += laterFractions[i];
            }
        }
    }

    // As a stopped routine would, the amounts still waiting are dropped.
    protected override void OnDisabled()
    {
        for (var i = 0; i < laterWaits.Length; i++)
        {
            laterWaits[i].Cancel();
        }
    }

    protected override void OnFixedStep()
    {
        if (comboPart > 0.0001f)
        {
            var step = MathF.Min(comboPart, fillSpeed * Clock.FixedDelta);
            comboPart -= step;
            banked = Math.Clamp(banked + step, 0f, 1f);
            if (progressLine is not null)
            {
                progressLine.FillAmount = banked;
            }
        }

        if (twink && currentProgressLine is not null)
        {
            twinkTime += twinkSpeed * Clock.FixedDelta;
            currentProgressLine.Color = Rgba.Lerp(startColor, endColor, 0.5f + 0.5f * MathF.Sin(twinkTime * MathF.PI));
        }
    }
}
