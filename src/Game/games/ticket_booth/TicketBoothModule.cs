/*
 * Ties the booth into the game list: supplies its name, resource names and bot, registers its
 * scenes, and gives the finish command that ends a running round through the controller's
 * FinishGame.
 */
using Shared.GamesPart;

namespace CashQueue;

/// <summary>The ticket booth: queues of visitors served by pulling the booth's lever once per visitor.</summary>
public sealed class TicketBoothModule : MiniGameModule
{
    /// <summary>
    /// Static, so repeated reads of Groups hand out the same array.
    /// </summary>
    private static readonly string[] GroupNames = { "TicketBoothGroup" };
    private static readonly string[] DataNames = { TicketBoothLevels.AssetName, TicketBoothScenes.VibroLever };

    public override string Name => "ticket_booth";

    public override IReadOnlyList<string> Groups => GroupNames;

    public override IReadOnlyList<string> Data => DataNames;

    public override LevelBot Bot { get; } = new TicketBoothBot();

    public override void Register() => TicketBoothScenes.Register();

    public override void AddFinishCommands()
    {
        FinishCommands.Add<CashQueueGameController>(FinishOrder.CashQueueGameController, c => c.FinishGame());
    }
}
