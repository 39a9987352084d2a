using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>Pills were given: the amount, the total before, and where.</summary>
public sealed class HardIncomeEvent : OmbrinEvent
{
    public int Amount;
    public int Total;
    public string Place = string.Empty;

    public override void Send() => Service.CurrencyIncome(Amount, Total, Place);
}
