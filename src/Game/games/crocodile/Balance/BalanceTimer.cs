using System.Globalization;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The run's time on screen: counts from the first touch and stops at the catch or the fall; back to 0 for each new
/// walker. Shown in tenths of a second (the count itself keeps full precision).
/// </summary>
public sealed class BalanceTimer : Component
{
    // The texts of the first two minutes, made once: the count ticks ten times a second and a new text for each
    // tick was garbage all through the walk.
    private static readonly string[] TenthsTexts = MakeTenthsTexts(1200);

    public UiText? timerText;

    public BalanceInputController? inputController;

    public float timeFromStart;

    public bool isCount;

    private BalanceSpawner? _spawner;

    /// <summary>The tenths last shown, so the text is only rebuilt when they change.</summary>
    private int _shownTenths = -1;

    public void StartMove()
    {
        timeFromStart = 0f;
        isCount = true;
        Show();
    }

    /// <summary>A new attempt: the last run's time goes.</summary>
    public void ResetCount()
    {
        timeFromStart = 0f;
        isCount = false;
        Show();
    }

    public void StopCount() => isCount = false;

    protected override void OnFirstFrame()
    {
        inputController ??= Find.First<BalanceInputController>();
        if (inputController is not null)
        {
            inputController.Start += StartMove;
        }

        BalanceEvents.CatchMonkey += StopCount;
        BalanceEvents.ManFall += StopCount;
        _spawner = Find.First<BalanceSpawner>();
        if (_spawner is not null)
        {
            _spawner.SpawnNewMan += ResetCount;
        }

        Show();
    }

    protected override void OnDestroyed()
    {
        if (inputController is not null)
        {
            inputController.Start -= StartMove;
        }

        BalanceEvents.CatchMonkey -= StopCount;
        BalanceEvents.ManFall -= StopCount;
        if (_spawner is not null)
        {
            _spawner.SpawnNewMan -= ResetCount;
        }
    }

    protected override void OnFrame()
    {
        if (!isCount)
        {
            return;
        }

        timeFromStart += Clock.Delta;
        Show();
    }

    private void Show()
    {
        var tenths = (int)MathF.Min(timeFromStart * 10f, 99999f);
        if (tenths == _shownTenths || !Obj.Alive(timerText))
        {
            return;
        }

        _shownTenths = tenths;
        timerText!.Text = tenths < TenthsTexts.Length ? TenthsTexts[tenths] : FormatTenths(tenths);
    }

    private static string FormatTenths(int tenths) => (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);

    private static string[] MakeTenthsTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = FormatTenths(i);
        }

        return texts;
    }
}
