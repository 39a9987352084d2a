namespace Shared.UI.FinishPart;

/// <summary>The remote record "finish_miner_field".</summary>
public sealed class FinishMinerFieldRemoteData
{
    public List<string>? FirstLineGames;

    /// <summary>Played cards after which the grid is dealt anew.</summary>
    public int TargetPlayedCount = 10;

    /// <summary>Ads cards per row after the first.</summary>
    public int CountOfAdsGames = 1;
}
