using System.Globalization;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// The level label and the game's title on a level's display. The title comes from the mini-game of the loaded
/// scene, else from its group, else it keeps the text it was made with.
/// </summary>
public sealed class InfoPanel : Component
{
    public UiText? levelText;

    /// <summary>Localization key of the level label; its first argument is the level number.</summary>
    public string levelTextKey = "LEVEL";

    public UiText? titleText;

    /// <summary>Localization key of the label shown instead of the level number while a bonus level plays.</summary>
    public const string BonusLevelKey = "BONUS_LEVEL";

    /// <summary>The number of the level being played, as text.</summary>
    public static string CurrentLevel => Game.UserProgress.CurrentLevelNumber.ToString(CultureInfo.InvariantCulture);

    protected override void OnFirstFrame()
    {
        if (levelText is not null)
        {
            // A bonus level is played between two numbered levels and does not take a number of its own.
            levelText.Text = Game.IsInitialized && Game.SceneLoader.CurrentSceneInfo.IsBonusLevel
                ? Service.GetString(BonusLevelKey)
                : Service.GetString(levelTextKey, CurrentLevel);
        }

        if (titleText is null)
        {
            return;
        }

        var groups = Game.MiniGameGroupController;
        var scene = Scenes.ActiveName;
        var key = groups.GetMiniGameInfoConfigByScene(scene)?.TitleGameName;
        if (string.IsNullOrEmpty(key))
        {
            key = groups.GetMiniGameGroupConfigByScene(scene)?.TitleGameName;
        }

        if (!string.IsNullOrEmpty(key))
        {
            titleText.Text = Service.GetString(key);
        }
    }
}
