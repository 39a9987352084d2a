using System.Globalization;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The run's time on screen: counts from the first touch and stops at the catch or the fall.</summary>
public sealed class BalanceTimer : Component
{
    public UiText? timerText;

    public BalanceInputController? inputController;

    public float timeFromStart;

    public bool isCount;

    public void StartMove()
    {
        timeFromStart = 0f;
        isCount = true;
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
    }

    protected override void OnDestroyed()
    {
        if (inputController is not null)
        {
            inputController.Start -= StartMove;
        }

        BalanceEvents.CatchMonkey -= StopCount;
        BalanceEvents.ManFall -= StopCount;
    }

    protected override void OnFrame()
    {
        if (!isCount)
        {
            return;
        }

        timeFromStart += Clock.Delta;
        if (Obj.Alive(timerText))
        {
            timerText!.Text = timeFromStart.ToString(CultureInfo.InvariantCulture);
        }
    }
}
