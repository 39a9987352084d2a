using Menagerie.Platform;
using Shared.GamesPart;

namespace Shared.OmbrinEvents;

/// <summary>Which game a level load chose: "game_choose" with the level count, the progress in the group and the group id ("NaN" without a group).</summary>
public sealed class GameChooseEvent : OmbrinEvent
{
    public MiniGameGroup? GameGroup;
    public int LevelInGroup;
    public int CountOfLevels;

    public override void Send() =>
        Service.Event("game_choose", CountOfLevels, LevelInGroup, GameGroup?.Config is null ? "NaN" : GameGroup.UniqueId);
}
