namespace Shared.UI;

/// <summary>Which parts of the shell's display a level scene wants (see <see cref="CommonUiController.AddToScene"/>).</summary>
public sealed class CommonUiOptions
{
    /// <summary>The level label and the game's title at the top.</summary>
    public bool LevelInfo { get; set; } = true;

    /// <summary>The skip button (shown after the remote delay).</summary>
    public bool Skip { get; set; } = true;

    /// <summary>The restart button, which reloads the scene at once.</summary>
    public bool Restart { get; set; } = true;

    /// <summary>The gear that opens the settings panel.</summary>
    public bool Settings { get; set; } = true;

    /// <summary>The support-page button.</summary>
    public bool Help { get; set; }

    /// <summary>The pill button (still hidden until the game activates it).</summary>
    public bool Pill { get; set; } = true;

    /// <summary>The side button that opens the game-choice board in the board modes.</summary>
    public bool SideButtons { get; set; } = true;

    /// <summary>A plain Next button that finishes the level without the finish screen.</summary>
    public bool NextButton { get; set; }

    /// <summary>The plain Next button skips the interstitial.</summary>
    public bool NextButtonNoAds { get; set; }

    /// <summary>A full-screen touch surface (<see cref="Project.UI.BackEventTrigger"/>) under the display, for games that take their input from it.</summary>
    public bool BackTrigger { get; set; }

    /// <summary>Draw order of the display's canvas; a game's own canvases should stay below it.</summary>
    public int SortOrder { get; set; } = CommonUiBuilder.DefaultSortOrder;
}
