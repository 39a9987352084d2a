using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>
/// Soft currency was given. The local service keeps one currency channel, so this goes where the hard currency
/// goes; nothing in the game earns soft currency yet.
/// </summary>
public sealed class SoftIncomeEvent : OmbrinEvent
{
    public int Amount;
    public int Total;
    public string Place = string.Empty;

    public override void Send() => Service.CurrencyIncome(Amount, Total, Place);
}
