using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>Pills were spent: the amount, the total before, and where.</summary>
public sealed class HardOutcomeEvent : OmbrinEvent
{
    public int Amount;
    public int Total;
    public string Place = string.Empty;

    public override void Send() => Service.CurrencyOutcome(Amount, Total, Place);
}
