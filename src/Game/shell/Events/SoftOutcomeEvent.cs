using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>Soft currency was spent (see <see cref="SoftIncomeEvent"/> for the channel).</summary>
public sealed class SoftOutcomeEvent : OmbrinEvent
{
    public int Amount;
    public int Total;
    public string Place = string.Empty;

    public override void Send() => Service.CurrencyOutcome(Amount, Total, Place);
}
