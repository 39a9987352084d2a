using Menagerie.Platform;
using Shared.GamesPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// Model of the miner field for the whole run: its settings (configured, then the remote record), the grid of
/// <see cref="FieldInfo"/>, made when the remote configuration has been read and kept in the preference store, and
/// the card whose game is being played, which the next finish board of the mode marks played.
/// </summary>
public sealed partial class FinishMinerFieldController
{
    public const int FieldWidth = 6;
    public const int FieldHeight = 7;
    public const int SubscriptionsColumns = 2;
    public const string SaveKey = "PP_MnfBkk";

    private readonly MiniGameGroupController groups;
    private FinishMinerFieldRemoteData remoteData;

    /// <summary>The run's model, from the configuration's miner-field asset and the game-groups board's lines.</summary>
    public FinishMinerFieldController()
        : this(Game.GameConfig.FinishMinerFieldConfig, Game.FinishGameGroupsController, Game.MiniGameGroupController)
    {
    }

    public FinishMinerFieldController(FinishMinerFieldConfig? config, FinishGameGroupsController lines, MiniGameGroupController groups)
    {
        Lines = lines;
        this.groups = groups;
        remoteData = config?.FinishMinerFieldRemoteData ?? new FinishMinerFieldRemoteData();
        FirstLineGames = config?.FirstLineGames ?? new List<MiniGameGroupConfig>();
        PregeneratedGameId = config?.pregeneratedGameId ?? false;
    }

    /// <summary>The three lines the cells take their games from.</summary>
    public FinishGameGroupsController Lines { get; }

    /// <summary>Games placed first in the starting row.</summary>
    public List<MiniGameGroupConfig> FirstLineGames { get; private set; }

    /// <summary>Every cell gets its game when the grid is dealt, not only the starting row.</summary>
    public bool PregeneratedGameId { get; }

    /// <summary>The grid; absent until the remote configuration has been read.</summary>
    public FieldInfo? CurrentFieldInfo { get; private set; }

    /// <summary>The card whose game is being played (memory only).</summary>
    public FieldInfo.CellInfo? CurrentCell { get; private set; }

    /// <summary>
    /// Played cards after which the grid is dealt anew, kept between 1 and the number of cells: 0 or less would
    /// deal anew at every finish, more than the cells could never be reached.
    /// </summary>
    public int TargetPlayedCount => Math.Clamp(remoteData.TargetPlayedCount, 1, FieldWidth * FieldHeight);

    /// <summary>Ads cards per row after the first (never below 0; the deal caps it at the common columns).</summary>
    public int CountOfAdsGames => Math.Max(0, remoteData.CountOfAdsGames);

    /// <summary>Takes the remote record "finish_miner_field", then loads or deals the grid.</summary>
    public void OnOmbrinInitialized()
    {
        SetFromJson(OmbrinApp.RemoteConfig.finish_miner_field);
        CreateField();
    }

    /// <summary>
    /// Takes a "finish_miner_field" record; its first-row games replace the configured ones when it lists at least
    /// one (unknown ids dropped). A text that does not parse is logged and the earlier values stay.
    /// </summary>
    public void SetFromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        try
        {
            var parsed = Json.Parse<FinishMinerFieldRemoteData>(json);
            if (parsed is null)
            {
                return;
            }

            remoteData = parsed;
            if (parsed.FirstLineGames is { Count: > 0 } ids)
            {
                FirstLineGames = groups.GetMiniGameGroupConfigs(ids);
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Loads the stored grid, or deals a new one, as the run's grid.</summary>
    public FieldInfo CreateField() =>
        CurrentFieldInfo = new FieldInfo(FieldWidth, FieldHeight, SubscriptionsColumns, SaveKey, this);

    /// <summary>Remembers the chosen card; called by the boards whenever a card's game is started.</summary>
    public void SetStartPlayingCell(FieldInfo.CellInfo cell) => CurrentCell = cell;

    /// <summary>Marks the chosen card played (opening its neighbours and saving) and forgets it; nothing without one.</summary>
    public void SetPlayedForCurrentCell()
    {
        if (CurrentCell is not { } cell)
        {
            return;
        }

        CurrentFieldInfo?.SetPlayed(cell.X, cell.Y);
        CurrentCell = null;
    }
}
