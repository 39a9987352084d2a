using Menagerie.Platform;

namespace Shared;

/// <summary>
/// The remote game configuration: one record of named values that the ads and analytics service delivers. A record
/// made without a source holds the defaults; one bound to the service reads the service's values at every access,
/// so a value that arrives later acts from its next use. The member names are the keys the dashboard uses.
/// A numeric value of the wrong type or outside its field's range (<see cref="Ranges"/>) reads as the default, and
/// the service warns once per field.
/// </summary>
public sealed class OmbrinGameConfig
{
    // Wide enough for any tuning we would ship, narrow enough that no value can stall, flood or overflow the game.
    private const double Levels = 1_000_000;
    private const double Pills = 100;

    private static readonly RemoteRange SkipButtonDelay = new(nameof(skip_button_delay), 20, 0, 600, IsWhole: false);
    private static readonly RemoteRange UseSequenceGameMode = new(nameof(use_sequence_game_mode), 0, 0, 1);
    private static readonly RemoteRange UseGroupMode = new(nameof(use_group_mode), 0, 0, 1);
    private static readonly RemoteRange UseMinerField = new(nameof(use_miner_field), 0, 0, 1);
    private static readonly RemoteRange DisableBanner = new(nameof(disable_banner), 0, 0, 1);
    private static readonly RemoteRange BonusLevelStart = new(nameof(bonus_level_start), 3, 0, Levels);
    private static readonly RemoteRange BonusLevelLoop = new(nameof(bonus_level_loop), 3, 0, Levels);
    private static readonly RemoteRange BonusLevelWithoutAds = new(nameof(bonus_level_without_ads), 0, 0, 1);
    private static readonly RemoteRange BonusBoxWithoutAds = new(nameof(bonus_box_without_ads), 0, 0, 1);
    private static readonly RemoteRange BonusBoxStart = new(nameof(bonus_box_start), 0, 0, Levels);
    private static readonly RemoteRange BonusBoxInterest = new(nameof(bonus_box_interest), 20, 0, 100);
    private static readonly RemoteRange BonusBoxPillCount = new(nameof(bonus_box_pill_count), 3, 0, Pills);
    private static readonly RemoteRange PillTutorialLevel = new(nameof(pill_tutorial_level), 2, 0, Levels);
    private static readonly RemoteRange PillTutorialTimeDelay = new(nameof(pill_tutorial_time_delay), 10, 0, 600);
    private static readonly RemoteRange PillRewardCountIngame = new(nameof(pill_reward_count_ingame), 3, 0, Pills);
    private static readonly RemoteRange CrocAnimAggressive = new(nameof(croc_anim_aggressive), 10, 0, 100);
    private static readonly RemoteRange CrocAnimPull = new(nameof(croc_anim_pull), 10, 0, 100);
    private static readonly RemoteRange CrocAnimSuck = new(nameof(croc_anim_suck), 10, 0, 100);
    private static readonly RemoteRange DefaultEnableVibro = new(nameof(default_enable_vibro), 1, 0, 1);

    private readonly RemoteConfig? _source;

    public OmbrinGameConfig()
    {
    }

    public OmbrinGameConfig(RemoteConfig? source) => _source = source;

    /// <summary>Every numeric field with its default and the values it accepts.</summary>
    public static IReadOnlyList<RemoteRange> Ranges { get; } =
    [
        SkipButtonDelay, UseSequenceGameMode, UseGroupMode, UseMinerField, DisableBanner, BonusLevelStart, BonusLevelLoop,
        BonusLevelWithoutAds, BonusBoxWithoutAds, BonusBoxStart, BonusBoxInterest, BonusBoxPillCount, PillTutorialLevel,
        PillTutorialTimeDelay, PillRewardCountIngame, CrocAnimAggressive, CrocAnimPull, CrocAnimSuck, DefaultEnableVibro,
    ];

    /// <summary>JSON text of the level sequence and bonus groups.</summary>
    public string sequence => Text(nameof(sequence));

    /// <summary>JSON text of the mini-game groups' play lists.</summary>
    public string gameGroups => Text(nameof(gameGroups));

    public float skip_button_delay => Float(SkipButtonDelay);

    public int use_sequence_game_mode => Int(UseSequenceGameMode);

    public int use_group_mode => Int(UseGroupMode);

    public int use_miner_field => Int(UseMinerField);

    public int disable_banner => Int(DisableBanner);

    public int bonus_level_start => Int(BonusLevelStart);

    public int bonus_level_loop => Int(BonusLevelLoop);

    public int bonus_level_without_ads => Int(BonusLevelWithoutAds);

    public int bonus_box_without_ads => Int(BonusBoxWithoutAds);

    public int bonus_box_start => Int(BonusBoxStart);

    public int bonus_box_interest => Int(BonusBoxInterest);

    public int bonus_box_pill_count => Int(BonusBoxPillCount);

    public int pill_tutorial_level => Int(PillTutorialLevel);

    public int pill_tutorial_time_delay => Int(PillTutorialTimeDelay);

    public int pill_reward_count_ingame => Int(PillRewardCountIngame);

    public int croc_anim_aggressive => Int(CrocAnimAggressive);

    public int croc_anim_pull => Int(CrocAnimPull);

    public int croc_anim_suck => Int(CrocAnimSuck);

    public int default_enable_vibro => Int(DefaultEnableVibro);

    /// <summary>JSON text of the game-groups board's lines and switches.</summary>
    public string finish_game_groups => Text(nameof(finish_game_groups));

    /// <summary>JSON text of the miner-field settings.</summary>
    public string finish_miner_field => Text(nameof(finish_miner_field));

    /// <summary>JSON text of the fast-finish thresholds.</summary>
    public string fast_finish => Text(nameof(fast_finish));

    private int Int(RemoteRange range) =>
        _source?.GetInt(range.Name, (int)range.Default, (int)range.Min, (int)range.Max) ?? (int)range.Default;

    private float Float(RemoteRange range) =>
        _source?.GetFloat(range.Name, (float)range.Default, (float)range.Min, (float)range.Max) ?? (float)range.Default;

    private string Text(string name) => _source?.GetString(name, string.Empty) ?? string.Empty;
}
