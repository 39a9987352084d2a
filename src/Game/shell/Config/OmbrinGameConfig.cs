using Menagerie.Platform;

namespace Shared;

/// <summary>
/// The remote game configuration: one record of named values that the ads and analytics service delivers. A record
/// made without a source holds the defaults; one bound to the service reads the service's values at every access,
/// so a value that arrives later acts from its next use. The member names are the keys the dashboard uses.
/// A value of the wrong type reads as the default (the service warns once per field).
/// </summary>
public sealed class OmbrinGameConfig
{
    private readonly RemoteConfig? _source;

    public OmbrinGameConfig()
    {
    }

    public OmbrinGameConfig(RemoteConfig? source) => _source = source;

    /// <summary>JSON text of the level sequence and bonus groups.</summary>
    public string sequence => Text(nameof(sequence));

    /// <summary>JSON text of the mini-game groups' play lists.</summary>
    public string gameGroups => Text(nameof(gameGroups));

    public float skip_button_delay => _source?.GetFloat(nameof(skip_button_delay), 20f) ?? 20f;

    public int use_sequence_game_mode => Int(nameof(use_sequence_game_mode), 0);

    public int use_group_mode => Int(nameof(use_group_mode), 0);

    public int use_miner_field => Int(nameof(use_miner_field), 0);

    public int disable_banner => Int(nameof(disable_banner), 0);

    public int bonus_level_start => Int(nameof(bonus_level_start), 3);

    public int bonus_level_loop => Int(nameof(bonus_level_loop), 3);

    public int bonus_level_without_ads => Int(nameof(bonus_level_without_ads), 0);

    public int bonus_box_without_ads => Int(nameof(bonus_box_without_ads), 0);

    public int bonus_box_start => Int(nameof(bonus_box_start), 0);

    public int bonus_box_interest => Int(nameof(bonus_box_interest), 20);

    public int bonus_box_pill_count => Int(nameof(bonus_box_pill_count), 3);

    public int pill_tutorial_level => Int(nameof(pill_tutorial_level), 2);

    public int pill_tutorial_time_delay => Int(nameof(pill_tutorial_time_delay), 10);

    public int pill_reward_count_ingame => Int(nameof(pill_reward_count_ingame), 3);

    public int croc_anim_aggressive => Int(nameof(croc_anim_aggressive), 10);

    public int croc_anim_pull => Int(nameof(croc_anim_pull), 10);

    public int croc_anim_suck => Int(nameof(croc_anim_suck), 10);

    public int default_enable_vibro => Int(nameof(default_enable_vibro), 1);

    /// <summary>JSON text of the game-groups board's lines and switches.</summary>
    public string finish_game_groups => Text(nameof(finish_game_groups));

    /// <summary>JSON text of the miner-field settings.</summary>
    public string finish_miner_field => Text(nameof(finish_miner_field));

    /// <summary>JSON text of the fast-finish thresholds.</summary>
    public string fast_finish => Text(nameof(fast_finish));

    private int Int(string name, int defaultValue) => _source?.GetInt(name, defaultValue) ?? defaultValue;

    private string Text(string name) => _source?.GetString(name, string.Empty) ?? string.Empty;
}
