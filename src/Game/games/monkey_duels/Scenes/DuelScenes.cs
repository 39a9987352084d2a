/*
 * Names the six duel levels and registers a builder for each with the scene system. When a scene
 * is built, its name gives both the duel kind and the tuning asset, and the tuning is handed to
 * that duel's own scene builder.
 */
using Menagerie.Platform;

namespace MonkeyDuels;

/// <summary>The duels' level scenes, each built from the tuning asset named after it with "Level" appended.</summary>
public static class DuelScenes
{
    public const string MeatStealing = "MeatStealing";
    public const string MeatStealing2 = "MeatStealing2";
    public const string SleepingMonkey = "SleepingMonkey";
    public const string SleepingMonkey2 = "SleepingMonkey2";
    public const string RockPaperScissors = "RockPaperScissors";
    public const string RockPaperScissors2 = "RockPaperScissors2";

    /// <summary>Every level, in the order of the group.</summary>
    public static readonly string[] Levels = { MeatStealing, SleepingMonkey, RockPaperScissors, MeatStealing2, SleepingMonkey2, RockPaperScissors2 };

    public enum Duel
    {
        Meat,
        Sleep,
        Rps,
    }

    /// <summary>
    /// Matches by prefix, so "MeatStealing2" is Meat just like "MeatStealing". A name that fits
    /// neither prefix counts as Rps, so a new kind of duel needs its own test here and a case in
    /// Build.
    /// </summary>
    public static Duel KindOf(string scene) =>
        scene.StartsWith(MeatStealing, StringComparison.Ordinal) ? Duel.Meat :
        scene.StartsWith(SleepingMonkey, StringComparison.Ordinal) ? Duel.Sleep : Duel.Rps;

    public static string TuningName(string scene) => scene + "Level";

    /// <summary>
    /// A level without a tuning asset still builds, with the defaults of DuelLevelTuning.
    /// </summary>
    public static DuelLevelTuning Tuning(string scene) => Assets.Data<DuelLevelTuning>(TuningName(scene)) ?? new DuelLevelTuning();

    public static void Register()
    {
        foreach (var level in Levels)
        {
            var name = level;
            // Only the callback is stored here; the tuning is read when the scene is built.
            Scenes.Register(name, () => Build(name));
        }
    }

    public static void Build(string scene)
    {
        var tuning = Tuning(scene);
        switch (KindOf(scene))
        {
            case Duel.Meat:
                MeatStealingScene.Build(tuning);
                break;
            case Duel.Sleep:
                SleepingMonkeyScene.Build(tuning);
                break;
            default:
                RockPaperScissorsScene.Build(tuning);
                break;
        }
    }
}
