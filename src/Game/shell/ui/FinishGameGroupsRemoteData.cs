namespace Shared.UI.FinishPart;

/// <summary>The remote record "finish_game_groups": the three lines of the game-groups board and its switches.</summary>
public sealed class FinishGameGroupsRemoteData
{
    public List<string>? CommonGameGroups;
    public List<string>? AdsGameGroups;
    public List<string>? SubscriptionGameGroups;

    /// <summary>An ads card needs a video at every play.</summary>
    public bool AdsEachTime;

    /// <summary>The starter opens the board at game start.</summary>
    public bool ShowChoiceOnStart;

    /// <summary>The tap hint on the first common card at the very first start.</summary>
    public bool TutorOnFirstShow;
}
