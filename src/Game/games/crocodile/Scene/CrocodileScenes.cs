/*
 * Connects level data to scene builders. Register reads the level asset once and passes each entry
 * to RegisterLevel, which stores a callback under the scene name; nothing is built until that
 * callback runs and Build picks the builder by mode.
 */
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Registers the crocodile-feeding level scenes: every level of the asset "CrocodileLevels" under its scene name,
/// each built by the builder of its mode.
/// </summary>
public static class CrocodileScenes
{
    public const string HoldRelease = "CrocodileHoldRelease";
    public const string DesiredFood = "CrocodileDesiredFood";
    public const string Water = "CrocodileWater";

    public static void Register()
    {
        var levels = Assets.Data<CrocodileLevelList>(CrocodileLevelList.AssetName);
        // A missing asset and an empty list are treated alike: one playable level per mode is
        // registered instead.
        if (levels is null || levels.Levels.Count == 0)
        {
            Log.Error("No crocodile levels in '" + CrocodileLevelList.AssetName + "'; only the first level of each mode is registered, with its default tuning");
            RegisterLevel(new CrocodileLevel { SceneName = HoldRelease, Mode = CrocodileMode.HoldRelease });
            // The wish list is empty by default, so this mode needs its foods spelled out. Both
            // wishes are among the buttons; the third button is a wrong choice.
            RegisterLevel(new CrocodileLevel { SceneName = DesiredFood, Mode = CrocodileMode.DesiredFood, wishes = { FoodEnum.Meat, FoodEnum.Banana }, buttons = { FoodEnum.Meat, FoodEnum.Banana, FoodEnum.Chiken } });
            RegisterLevel(new CrocodileLevel { SceneName = Water, Mode = CrocodileMode.Water });
            return;
        }

        foreach (var level in levels.Levels)
        {
            RegisterLevel(level);
        }
    }

    /// <summary>Registers one level scene (tests register levels of their own tuning this way).</summary>
    public static void RegisterLevel(CrocodileLevel level)
    {
        if (string.IsNullOrEmpty(level.SceneName))
        {
            Log.Error("A crocodile level without a scene name is not registered");
            return;
        }

        // The callback keeps the level object itself, so each build reads the values it holds at
        // that moment.
        Scenes.Register(level.SceneName, () => Build(level));
    }

    public static void Build(CrocodileLevel level)
    {
        switch (level.Mode)
        {
            case CrocodileMode.DesiredFood:
                CrocodileDesiredFoodScene.Build(level);
                break;
            case CrocodileMode.Water:
                CrocodileWaterScene.Build(level);
                break;
            // Also catches mode values without a case of their own.
            default:
                CrocodileHoldReleaseScene.Build(level);
                break;
        }
    }
}
