namespace Shared.UI.FinishPart;

/// <summary>The line of the boards a card or a miner-field cell belongs to. Stored in the miner-field save as its number.</summary>
public enum GameGroupType
{
    /// <summary>Free to play.</summary>
    Common = 0,

    /// <summary>Played after a rewarded video.</summary>
    Ads = 10,

    /// <summary>The subscription line; playable like the common line.</summary>
    Subscription = 20,
}
