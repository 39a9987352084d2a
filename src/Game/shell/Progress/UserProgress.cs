using System.Globalization;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;
using Shared.OmbrinEvents;

namespace Shared.UserPart;

/// <summary>
/// The player's progress and every change of level: failing a level in place, finishing or skipping it, choosing
/// the next scene and loading it behind the rate-us popup, the loading screen and an interstitial.
/// <para>One transition runs at a time. Finishing, skipping or loading a target level while one is running (for
/// example while the rate-us popup is open, before the loader has started) is refused before anything is counted,
/// so a double tap on a card or a Next button can never count a level twice. The transition ends when the
/// loader's load has ended.</para>
/// <para>A level's end reaches the preference file as one write: its count, its group's progress and whatever the
/// completion report's listeners store, so a process killed at any moment keeps the level wholly counted or not at
/// all. The counters stop at <see cref="int.MaxValue"/> instead of wrapping; from there every won level still loads
/// the next one, only the count (and the level number shown) no longer grows.</para>
/// </summary>
public sealed class UserProgress
{
    private int? countOfCompletedLevels;
    private int? countOfBonusLevels;
    private bool transitionRunning;
    private SceneLoader? listenedLoader;

    // The failure line of the current level, made when the level count is read or changed (at a load, not in
    // play): a level failed in place again and again logs the same line, and its first failure makes nothing.
    private string? failedText;
    private int failedTextLevel;

    // The failure report, refilled for every failure: the sender reads it at once when the service is ready, so a
    // failure in play makes no garbage. One still waiting for the service is left to the sender and a new one made.
    private LevelFailedEvent failedEvent = new();

    public UserProgress()
    {
        DefaultAdsOptions = new AdsOptions { NoAds = false, AdsKey = OmbrinApp.AD_INTERSTITIAL_LEVEL_COMPLETED };
    }

    /// <summary>The options of a transition given none: the between-levels interstitial.</summary>
    public AdsOptions DefaultAdsOptions { get; }

    /// <summary>Completed normal levels; the current level's number is this plus 1.</summary>
    public int CountOfCompletedLevels
    {
        get
        {
            if (countOfCompletedLevels is null)
            {
                countOfCompletedLevels = Prefs.GetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, 0);
                FailedText(countOfCompletedLevels.Value.AddSaturated(1));
            }

            return countOfCompletedLevels.Value;
        }
        set
        {
            countOfCompletedLevels = value;
            Prefs.SetInt(GlobalConstants.LEVEL_COMPLETED_COUNT, value);
            Prefs.Save();
            FailedText(value.AddSaturated(1));
        }
    }

    /// <summary>Completed (or declined) bonus levels; the index of the next bonus group.</summary>
    public int CountOfBonusLevels
    {
        get => countOfBonusLevels ??= Prefs.GetInt(GlobalConstants.BONUS_LEVEL_COMPLETED_COUNT, 0);
        set
        {
            countOfBonusLevels = value;
            Prefs.SetInt(GlobalConstants.BONUS_LEVEL_COMPLETED_COUNT, value);
            Prefs.Save();
        }
    }

    /// <summary>A level transition is running (from its request until the loader's load has ended).</summary>
    public bool IsTransitionRunning => transitionRunning;

    /// <summary>The number of the level being played: one more than the completed levels, and no more than <see cref="int.MaxValue"/>.</summary>
    public int CurrentLevelNumber => CountOfCompletedLevels.AddSaturated(1);

    /// <summary>Whole seconds of real time since the current scene was loaded.</summary>
    public static int TimeOnLevel => (int)Math.Max(0, Clock.RealTime - Game.SceneLoader.SceneLoadTime);

    /// <summary>Forgets the cached counters, so the next read takes the stored values (after the store was cleared).</summary>
    public void ReloadCounters()
    {
        countOfCompletedLevels = null;
        countOfBonusLevels = null;
    }

    /// <summary>Reports the current attempt as lost; nothing is counted and the scene stays.</summary>
    public void FailCurrentLevel(int score, Action? callback, bool showAds)
    {
        var level = CurrentLevelNumber;
        var sender = Game.EventsController;
        if (sender.IsWaiting(failedEvent))
        {
            failedEvent = new LevelFailedEvent();
        }

        var failed = failedEvent;
        failed.Level = level;
        failed.Score = score;
        failed.SceneName = Game.SceneLoader.CurrentSceneInfo.SceneName ?? string.Empty;
        failed.TimeOnLevel = TimeOnLevel;
        sender.Send(failed);
        Log.Info(FailedText(level));
        if (showAds)
        {
            Service.ShowInterstitial(OmbrinApp.AD_INTERSTITIAL_LEVEL_FAILED);
        }

        callback?.Invoke();
    }

    private string FailedText(int level)
    {
        if (failedText is null || failedTextLevel != level)
        {
            failedText = string.Format(CultureInfo.InvariantCulture, "LevelFailed Level:{0}", level);
            failedTextLevel = level;
        }

        return failedText;
    }

    /// <summary>Counts the current level as completed, reports it and loads the next one.</summary>
    public void FinishCurrentLevel(int score, AdsOptions? adsOptions, NextLevelOptions? nextLevelOptions)
    {
        var loader = Game.SceneLoader;
        if (loader.isLoadingAnyNow)
        {
            Log.Error("Can't finish level when loading some other!");
            return;
        }

        if (loader.IsFadeInMode)
        {
            Log.Error("Can't finish level when loading some other! Fade reason.");
            return;
        }

        if (!BeginTransition("Can't finish level while another level transition is running!"))
        {
            return;
        }

        FinishImplementation(score, adsOptions, nextLevelOptions);
    }

    /// <summary>Reports a skip, then goes on as <see cref="FinishCurrentLevel"/>; without options no interstitial shows.</summary>
    public void SkipCurrentLevel(int score, AdsOptions? adsOptions, NextLevelOptions? nextLevelOptions)
    {
        var loader = Game.SceneLoader;
        if (loader.isLoadingAnyNow)
        {
            Log.Error("Can't skip level when loading some other!");
            return;
        }

        if (loader.IsFadeInMode)
        {
            Log.Error("Can't skip level when loading some other! Fade reason.");
            return;
        }

        if (!BeginTransition("Can't skip level while another level transition is running!"))
        {
            return;
        }

        Game.EventsController.Send(new LevelSkipedEvent { Level = CurrentLevelNumber, Score = score });
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Skip Level. CountOfCompletedLevels: {0}", CountOfCompletedLevels));
        adsOptions ??= new AdsOptions { NoAds = true };
        FinishImplementation(score, adsOptions, nextLevelOptions);
    }

    /// <summary>Picks and loads the next scene without counting anything (boards opened outside the finish screen).</summary>
    public void LoadTargetLevel(AdsOptions? adsOptions, NextLevelOptions? nextLevelOptions)
    {
        if (!BeginTransition("Can't load next level while another level transition is running!"))
        {
            return;
        }

        LoadTarget(adsOptions, nextLevelOptions);
    }

    private void FinishImplementation(int score, AdsOptions? adsOptions, NextLevelOptions? nextLevelOptions)
    {
        var current = Game.SceneLoader.CurrentSceneInfo;
        if (!current.IsEmpty)
        {
            Prefs.Batch(() => CountFinishedLevel(current, score));
        }

        LoadTarget(adsOptions, nextLevelOptions);
    }

    /// <summary>Counts <paramref name="current"/> as won and reports it; the caller makes it one change of the store.</summary>
    private void CountFinishedLevel(SceneLoader.SceneInfo current, int score)
    {
        if (current.IsBonusLevel)
        {
            CountOfBonusLevels = CountOfBonusLevels.AddSaturated(1);
            if (Game.GameMode != GameMode.Sequence)
            {
                CountOfCompletedLevels = CountOfCompletedLevels.AddSaturated(1);
            }
        }
        else
        {
            CountOfCompletedLevels = CountOfCompletedLevels.AddSaturated(1);
        }

        Game.EventsController.Send(new LevelCompletedEvent
        {
            Level = CountOfCompletedLevels,
            Score = score,
            SceneName = current.SceneName ?? string.Empty,
            TimeOnLevel = TimeOnLevel,
        });
        if (current.MiniGameGroup is { } group)
        {
            var groups = Game.MiniGameGroupController;
            groups.SetGroupProgress(group.UniqueId, groups.GetGroupProgress(group.UniqueId).AddSaturated(1));
        }
    }

    private void LoadTarget(AdsOptions? adsOptions, NextLevelOptions? nextLevelOptions)
    {
        var sequence = Game.LevelSequenceController;
        if (nextLevelOptions is { LoadBonusScene: true })
        {
            LoadSceneWithGimmicks(sequence.GetNextBonusScene(), new AdsOptions { NoAds = true });
        }
        else if (nextLevelOptions is null && Game.SceneLoader.CurrentSceneInfo.IsEmpty)
        {
            LoadScene(sequence.GetNextScene(), 0f);
        }
        else if (nextLevelOptions?.LoadAtGroup is { } group)
        {
            LoadSceneWithGimmicks(sequence.GetNextInGroup(group), adsOptions);
        }
        else
        {
            LoadSceneWithGimmicks(sequence.GetNextScene(), adsOptions);
        }
    }

    private void LoadSceneWithGimmicks(SceneLoader.SceneInfo sceneInfo, AdsOptions? adsOptions)
    {
        var options = adsOptions ?? DefaultAdsOptions;
        if (CountOfCompletedLevels > 1)
        {
            RateUsController.ShowIfNeed(shown => AfterRateUs(sceneInfo, options, shown));
        }
        else
        {
            AfterRateUs(sceneInfo, options, false);
        }
    }

    private void AfterRateUs(SceneLoader.SceneInfo sceneInfo, AdsOptions options, bool rateUsShown)
    {
        Game.SceneLoader.FadeIn(() =>
        {
            Haptics.Stop();
            if (!options.CanShow || rateUsShown)
            {
                LoadScene(sceneInfo, 0f);
                return;
            }

            Service.ShowInterstitial(options.AdsKey);
            LoadScene(sceneInfo, 1.0f);
        });
    }

    private void LoadScene(SceneLoader.SceneInfo sceneInfo, float additionalDelay)
    {
        var loader = Game.SceneLoader;
        if (loader.isLoadingAnyNow)
        {
            Log.Error("Can't finish level when loading some other!");
            return;
        }

        var name = sceneInfo.SceneName ?? string.Empty;
        var completed = CountOfCompletedLevels;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Started Level: {0} CountOfCompletedLevels: {1}", name, completed));
        Game.EventsController.Send(new LevelStartedEvent { Level = CurrentLevelNumber, SceneName = name });
        Game.EventsController.Send(new GameChooseEvent
        {
            GameGroup = sceneInfo.MiniGameGroup,
            CountOfLevels = CurrentLevelNumber,
            LevelInGroup = Game.MiniGameGroupController.GetGroupProgress(sceneInfo.MiniGameGroup),
        });
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Load Level: {0} CountOfCompletedLevels: {1}", name, completed));
        loader.LoadScene(sceneInfo, null, additionalDelay);
    }

    private bool BeginTransition(string refusal)
    {
        if (transitionRunning)
        {
            Log.Error(refusal);
            return false;
        }

        var loader = Game.SceneLoader;
        if (!ReferenceEquals(listenedLoader, loader))
        {
            if (listenedLoader is not null)
            {
                listenedLoader.OnEndLoading -= EndTransition;
            }

            loader.OnEndLoading += EndTransition;
            listenedLoader = loader;
        }

        transitionRunning = true;
        return true;
    }

    private void EndTransition() => transitionRunning = false;

    /// <summary>What is shown between two levels.</summary>
    public sealed class AdsOptions
    {
        /// <summary>No interstitial before the next level.</summary>
        public bool NoAds;

        /// <summary>Placement of the interstitial.</summary>
        public string AdsKey = string.Empty;

        public bool CanShow => !NoAds && !string.IsNullOrEmpty(AdsKey);
    }

    /// <summary>Which scene comes next.</summary>
    public sealed class NextLevelOptions
    {
        /// <summary>The next bonus level.</summary>
        public bool LoadBonusScene;

        /// <summary>When set: the next game of this group.</summary>
        public MiniGameGroup? LoadAtGroup;
    }
}
