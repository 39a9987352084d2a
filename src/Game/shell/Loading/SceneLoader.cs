using System.Collections;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.Helpers;
using Shared.OmbrinEvents;

namespace Shared;

/// <summary>
/// The persistent loading screen and every level load behind it. A load fades the screen in by the animator flags
/// "FadeIn"/"FadeOut", waits for the fade animation's end event (<see cref="OnFadeInEnd"/>), loads the scene,
/// remembers the current level and its load time, fades out (<see cref="OnFadeOutEnd"/>), then raises
/// <see cref="OnEndLoading"/> and shows the banner. An end event that never comes (broken scene data) stops the wait
/// after <see cref="FadeEventTimeout"/> seconds of real time with an error, so the game cannot hang behind the screen.
/// All routines run on this persistent object, so they live across the scene change. While the screen fades in,
/// <see cref="CodeWarmer"/> rehearses the level's first load unseen and compiles its code on background threads, so
/// its build meets warm code and filled caches; where the game lets it (<see cref="LoadRehearsal.LoaderWaits"/>), the
/// covered screen stays until the rehearsal has ended, at most <see cref="LoadRehearsal.MaxWait"/> seconds.
/// </summary>
public sealed class SceneLoader : Component
{
    public const string FadeInParameter = "FadeIn";
    public const string FadeOutParameter = "FadeOut";

    /// <summary>Real seconds a fade waits for its animation's end event.</summary>
    public const float FadeEventTimeout = 5f;

    /// <summary>The loading screen's animator; without one every fade calls back at once.</summary>
    public StateAnimator? loadingAnimator;

    private bool isFadeInMode;
    private bool animatorIsFaded;

    public event Action? OnStartLoading;

    public event Action? OnEndLoading;

    /// <summary>The level now loaded; empty until the first load through the loader (the first scene is not one).</summary>
    public SceneInfo CurrentSceneInfo { get; private set; }

    /// <summary>A load is running.</summary>
    public bool isLoadingAnyNow { get; private set; }

    /// <summary>Real time at which the current scene was loaded: the start of the time on level.</summary>
    public double SceneLoadTime { get; private set; }

    /// <summary>The screen is asked to cover the scene (from a fade-in until the next fade-out starts).</summary>
    public bool IsFadeInMode => isFadeInMode;

    /// <summary>The screen's animation reports that it covers the scene.</summary>
    public bool IsAnimatorFaded => animatorIsFaded;

    /// <summary>
    /// Loads a level behind the loading screen. While another load runs the request is dropped with
    /// "Try load scene when load other!" and <paramref name="callBack"/> runs at once.
    /// </summary>
    public void LoadScene(SceneInfo sceneInfo, Action? callBack, float aditionalDelay)
    {
        if (isLoadingAnyNow)
        {
            Log.Error("Try load scene when load other!");
            callBack?.Invoke();
            return;
        }

        StartRoutine(LoadRoutine(sceneInfo, callBack, aditionalDelay));
    }

    /// <summary>Covers the scene; <paramref name="callBack"/> runs once it is covered (at once when it already is).</summary>
    public void FadeIn(Action? callBack) => StartRoutine(FadeInRoutine(callBack));

    /// <summary>Uncovers the scene; <paramref name="callBack"/> runs once the screen is gone.</summary>
    public void FadeOut(Action? callBack) => StartRoutine(FadeOutRoutine(callBack));

    /// <summary>End event of the fade-in animation.</summary>
    public void OnFadeInEnd() => animatorIsFaded = true;

    /// <summary>End event of the fade-out animation.</summary>
    public void OnFadeOutEnd() => animatorIsFaded = false;

    protected override void OnWake()
    {
        if (Owner.Parent is null)
        {
            Scenes.KeepAcrossScenes(Owner);
        }

        if (loadingAnimator is not null && loadingAnimator.Owner.Parent is null && loadingAnimator.Owner != Owner)
        {
            Scenes.KeepAcrossScenes(loadingAnimator.Owner);
        }

        SceneLoadTime = Clock.RealTime;
    }

    private IEnumerator LoadRoutine(SceneInfo sceneInfo, Action? callBack, float aditionalDelay)
    {
        Game.EventsController.TutorialEvents.StartLoading();
        isLoadingAnyNow = true;
        CodeWarmer.WarmScene(sceneInfo.SceneName);
        OnStartLoading.SafeInvoke();
        yield return FadeInRoutine(null);
        if (aditionalDelay > 0f)
        {
            yield return Wait.RealSeconds(aditionalDelay);
        }

        if (LoadRehearsal.LoaderWaits)
        {
            var since = Clock.RealTime;
            while (LoadRehearsal.IsUnderway(sceneInfo.SceneName) && Clock.RealTime - since < LoadRehearsal.MaxWait)
            {
                yield return null;
            }
        }

        CurrentSceneInfo = sceneInfo;
        SceneLoadTime = Clock.RealTime;
        Scenes.Load(sceneInfo.SceneName ?? string.Empty);
        SceneLoadTime = Clock.RealTime;
        Game.EventsController.TutorialEvents.FinishLoading();
        yield return FadeOutRoutine(() =>
        {
            isLoadingAnyNow = false;
            callBack?.Invoke();
            OnEndLoading.SafeInvoke();
            OmbrinHelper.ShowBanner();
        });
    }

    private IEnumerator FadeInRoutine(Action? callBack)
    {
        if (loadingAnimator is null)
        {
            callBack?.Invoke();
            yield break;
        }

        isFadeInMode = true;
        loadingAnimator.SetBool(FadeInParameter, true);
        loadingAnimator.SetBool(FadeOutParameter, false);
        var since = Clock.RealTime;
        while (!animatorIsFaded && isFadeInMode)
        {
            if (Clock.RealTime - since >= FadeEventTimeout)
            {
                Log.Error("The loading screen sent no " + nameof(OnFadeInEnd) + " within " + FadeEventTimeout + " s; going on as if it had");
                animatorIsFaded = true;
                break;
            }

            yield return null;
        }

        callBack?.Invoke();
    }

    private IEnumerator FadeOutRoutine(Action? callBack)
    {
        if (loadingAnimator is null)
        {
            callBack?.Invoke();
            yield break;
        }

        isFadeInMode = false;
        yield return Wait.Frames(2);
        loadingAnimator.SetBool(FadeInParameter, false);
        loadingAnimator.SetBool(FadeOutParameter, true);
        var since = Clock.RealTime;
        while (animatorIsFaded && !isFadeInMode)
        {
            if (Clock.RealTime - since >= FadeEventTimeout)
            {
                Log.Error("The loading screen sent no " + nameof(OnFadeOutEnd) + " within " + FadeEventTimeout + " s; going on as if it had");
                animatorIsFaded = false;
                break;
            }

            yield return null;
        }

        callBack?.Invoke();
    }

    /// <summary>A level: its mini-game, the group it was picked from (may be absent) and whether it is a bonus level.</summary>
    public readonly record struct SceneInfo(MiniGameInfoConfig? LevelConfig, MiniGameGroup? MiniGameGroup, bool IsBonusLevel)
    {
        /// <summary>No mini-game, or one without a scene name.</summary>
        public bool IsEmpty => LevelConfig is null || string.IsNullOrEmpty(LevelConfig.SceneName);

        public string? SceneName => LevelConfig?.SceneName;
    }
}
