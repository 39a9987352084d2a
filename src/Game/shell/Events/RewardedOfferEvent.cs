using Menagerie.Platform;

namespace Shared.OmbrinEvents;

/// <summary>A rewarded-video button was shown for the placement <see cref="Place"/>.</summary>
public sealed class RewardedOfferEvent : OmbrinEvent
{
    public string Place = string.Empty;

    public override void Send() => Service.RewardedOffer(Place, string.Empty);
}
