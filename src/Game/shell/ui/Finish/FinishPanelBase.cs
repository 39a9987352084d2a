using Menagerie.Platform;
using Shared.GamesPart;
using Shared.SoundPart;
using Shared.UserPart;

namespace Shared.UI.FinishPart;

/// <summary>
/// The finish screen every won level leaves through. On its first activation it runs one sequence: the finish
/// effect, pill booster off, skip button hidden, the finish sound, the back fading in after 0.5 s of real time,
/// the bonus box (once at least <c>bonus_box_start</c> levels are counted), the bonus-level offer (mode
/// <c>Sequence</c> only, never after a bonus level, only with a video available), then the layer of the mode.
/// <see cref="StartNextLevel"/> and <see cref="StartBonusLevel"/> share one guard, so the level is handed over at
/// most once per screen; a hand-over the shell refuses (another transition under way) leaves the guard free.
/// Templates are named (see <see cref="FinishTemplates"/>); a board not registered yet is replaced by the Next
/// button, with a warning, so a board mode can still be played through.
/// </summary>
public sealed class FinishPanelBase : Component
{
    public const float BackDelay = 0.5f;

    public string? finishCameraFxTemplate = FinishTemplates.CameraConfetti;

    public string? ortoFinishCameraFxTemplate = FinishTemplates.OrthoCameraConfetti;

    public SoundEventConfig? soundFinishGame;

    /// <summary>Full-screen back; its colour is the colour it fades to.</summary>
    public UiImage? backImage;

    /// <summary>Fade time of the back in real seconds; 0.1 or less shows it at once.</summary>
    public float backShowTime = 0.75f;

    public string? bonusBoxPanelTemplate = FinishTemplates.BonusBox;

    /// <summary>Parent of the layer, the bonus box and the offer.</summary>
    public SceneObject? layersRoot;

    public string? justNextLayer = FinishTemplates.JustNextLayer;

    public string? gameGroupsLayer = FinishTemplates.GameGroupsBoard;

    public string? minerFieldLayer = FinishTemplates.MinerFieldBoard;

    /// <summary>Without it no offer is ever shown.</summary>
    public string? bonusLevelOfferPanelTemplate = FinishTemplates.BonusLevelOffer;

    private PillController? pillController;
    private SkipButton? skipButton;
    private IFinishLayer? currentLayer;
    private BonusBoxPanel? bonusBoxPanelPanel;
    private BonusLevelOfferPanel? offerPanel;
    private bool nextLevelStarted;
    private bool sequenceStarted;
    private bool boxEnded;
    private bool offerDone;

    // The finish effects, made with the screen and switched off until the finish moves one under the camera: made
    // at the finish, they and their particles were the biggest garbage of a won level's end.
    private SceneObject? cameraFx;
    private SceneObject? orthoCameraFx;

    // The sequence, built with the screen and run once: an iterator routine (and its nested ones) started at the
    // finish was garbage in the frame the level was won. The back's fade keeps its place between frames here.
    private RoutineSteps? finishSteps;
    private Rgba backStart;
    private Rgba backEnd;
    private float backTime;
    private bool backFadeBegun;

    // The handlers the bonus box and the offer are given as they open, made with the sequence.
    private Action<bool>? boxSkipHandler;
    private Action? boxAdsHandler;
    private Action? boxWithoutAdsHandler;
    private Action? offerCloseHandler;
    private Action? offerAdsHandler;
    private Action? offerWithoutAdsHandler;

    /// <summary>Raised as each step of the sequence begins.</summary>
    public event Action<FinishSequenceStep>? StepStarted;

    public FinishSequenceStep Step { get; private set; }

    public IFinishLayer? CurrentLayer => currentLayer;

    public BonusBoxPanel? BonusBox => bonusBoxPanelPanel;

    /// <summary>The offer, once it was shown.</summary>
    public BonusLevelOfferPanel? BonusLevelOffer => offerPanel;

    /// <summary>The level was handed over by this screen.</summary>
    public bool IsNextLevelStarted => nextLevelStarted;

    /// <summary>Whether the bonus box shows at this finish: the level being finished is not counted yet.</summary>
    public static bool NeedShowBonusBoxPanel => Game.UserProgress.CountOfCompletedLevels >= OmbrinApp.RemoteConfig.bonus_box_start;

    /// <summary>Builds the layer of the mode and the bonus box, both hidden. Called once, right after the screen is built.</summary>
    public void Prepare()
    {
        var template = Game.GameMode switch
        {
            GameMode.Sequence => justNextLayer,
            GameMode.GameGroups => gameGroupsLayer,
            GameMode.MinerField => minerFieldLayer,
            _ => null,
        };
        if (template is null && Game.GameMode is not GameMode.Sequence)
        {
            // Without a layer the finish would have no way on: the Next button stands in.
            Log.Error("Finish - Implement all GameMode");
            template = justNextLayer;
        }

        if (template != justNextLayer && !HasTemplate(template))
        {
            Log.Warning("The game-choice board '" + template + "' is not built yet; the finish screen shows a Next button instead");
            template = justNextLayer;
        }

        var layer = Build(template);
        currentLayer = layer?.Get<IFinishLayer>();
        if (currentLayer is null && layer is not null)
        {
            Log.Error("Finish layer '" + template + "' has no IFinishLayer at its root");
        }

        currentLayer?.Hide();
        cameraFx = BuildHidden(finishCameraFxTemplate);
        orthoCameraFx = BuildHidden(ortoFinishCameraFxTemplate);
        var box = Build(bonusBoxPanelTemplate);
        bonusBoxPanelPanel = box?.Get<BonusBoxPanel>();
        box?.SetActive(false);

        // Made now rather than at the finish, where each was garbage: the sequence, the list of its routine, the
        // ribbon's text and the finish sound's channel (a receiver makes a channel's source on its first sound).
        MakeSequence();
        ReserveRoutines();
        Owner.InChildren<FinishCelebration>(includeInactive: true)?.Prepare();
        if (SceneCamera.Main is { } camera)
        {
            camera.Owner.ReserveChildren(camera.Owner.ChildCount + 1); // where the finish effect goes
        }

        // The effects' runner, so the finish effect joins it without garbage. Made now only where the scene's cameras
        // have already split the effects' random stream off the game's: then making it moves no draw of the game.
        if ((cameraFx is not null || orthoCameraFx is not null) && Runtime.Current.FindSystem<CameraSystem>() is not null)
        {
            ParticleSystemRunner.Of(Runtime.Current);
        }

        if (soundFinishGame is not null && Game.GlobalSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.ChannelFor(soundFinishGame.SoundChannel);
        }
    }

    /// <summary>Hands the won level over to the next one (the Next button, the offer's close button); once per screen.</summary>
    public void StartNextLevel(UserProgress.AdsOptions? adsOptions, UserProgress.NextLevelOptions? nextLevelOptions) =>
        HandOver(adsOptions, nextLevelOptions);

    /// <summary>Hands the won level over to the next bonus level, without an interstitial; shares the guard of <see cref="StartNextLevel"/>.</summary>
    public void StartBonusLevel() =>
        HandOver(new UserProgress.AdsOptions { NoAds = true }, new UserProgress.NextLevelOptions { LoadBonusScene = true });

    protected override void OnWake()
    {
        pillController = Find.First<PillController>();
        skipButton = Find.First<SkipButton>();
    }

    protected override void OnEnabled()
    {
        if (backImage is not null)
        {
            backImage.Enabled = false;
        }

        if (sequenceStarted)
        {
            return;
        }

        sequenceStarted = true;
        StartRoutine(MakeSequence());
    }

    private static bool HasTemplate(string? name) => !string.IsNullOrEmpty(name) && Runtime.Current.Assets.HasTemplate(name);

    private SceneObject? Build(string? template) => HasTemplate(template) ? Assets.Instantiate(template!, layersRoot ?? Owner) : null;

    private SceneObject? BuildHidden(string? template)
    {
        if (!HasTemplate(template))
        {
            return null;
        }

        var fx = Assets.Instantiate(template!, Owner);
        fx?.SetActive(false);
        return fx;
    }

    private void HandOver(UserProgress.AdsOptions? adsOptions, UserProgress.NextLevelOptions? nextLevelOptions)
    {
        if (nextLevelStarted)
        {
            return;
        }

        var loader = Game.SceneLoader;
        var progress = Game.UserProgress;
        if (loader.isLoadingAnyNow || loader.IsFadeInMode || progress.IsTransitionRunning)
        {
            // The shell refuses (and says why); the guard stays free so the buttons still work afterwards.
            progress.FinishCurrentLevel(100, adsOptions, nextLevelOptions);
            return;
        }

        nextLevelStarted = true;
        Game.EventsController.TutorialEvents.GameFinish();
        progress.FinishCurrentLevel(100, adsOptions, nextLevelOptions);
    }

    private void Begin(FinishSequenceStep step)
    {
        Step = step;
        StepStarted?.Invoke(step);
    }

    private RoutineSteps MakeSequence()
    {
        if (finishSteps is not null)
        {
            return finishSteps;
        }

        boxSkipHandler = OnBoxSkip;
        boxAdsHandler = OnBoxAds;
        boxWithoutAdsHandler = OnBoxWithoutAds;
        offerCloseHandler = OnOfferClose;
        offerAdsHandler = OnOfferAds;
        offerWithoutAdsHandler = OnOfferWithoutAds;
        return finishSteps = BuildFinishSteps();
    }

    private RoutineSteps BuildFinishSteps() => new RoutineSteps()
        .Do(BeginFinish)
        .Wait(Wait.RealSeconds(BackDelay))
        .If(() => backImage is not null, s => s.Do(BeginBackFade).WaitWhile(FadeBack))
        .If(() => NeedShowBonusBoxPanel && bonusBoxPanelPanel is not null, s => s.Do(OpenBonusBox).WaitWhile(() => !boxEnded))
        .If(NeedShowBonusLevelOffer, s => s.Do(OpenBonusLevelOffer).WaitWhile(() => offerPanel is not null && !offerDone))
        .Do(ShowLayer);

    private void BeginFinish()
    {
        Begin(FinishSequenceStep.Effects);
        SpawnFx();
        Begin(FinishSequenceStep.PillOff);
        if (Obj.Alive(pillController))
        {
            pillController!.DisablePill();
        }

        Begin(FinishSequenceStep.SkipHidden);
        if (Obj.Alive(skipButton))
        {
            skipButton!.Owner.SetActive(false);
        }

        Begin(FinishSequenceStep.Sound);
        if (Game.GlobalSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(soundFinishGame);
        }

        Begin(FinishSequenceStep.Back);
    }

    private void ShowLayer()
    {
        Begin(FinishSequenceStep.Layer);
        currentLayer?.Show();
    }

    private void SpawnFx()
    {
        var camera = SceneCamera.Main;
        if (camera is null)
        {
            return;
        }

        var prepared = camera.Orthographic ? orthoCameraFx : cameraFx;
        if (Obj.Alive(prepared))
        {
            prepared!.SetParent(camera.Owner, keepWorldPose: false);
            prepared.SetActive(true);
            return;
        }

        var template = camera.Orthographic ? ortoFinishCameraFxTemplate : finishCameraFxTemplate;
        if (HasTemplate(template))
        {
            Assets.Instantiate(template!, camera.Owner);
        }
    }

    private void BeginBackFade()
    {
        backImage!.Enabled = true;
        backEnd = backImage.Color;
        backStart = backEnd with { A = 0f };
        backTime = 0f;
        backFadeBegun = false;
    }

    /// <summary>One frame of the back's fade in real time; false once it shows in full.</summary>
    private bool FadeBack()
    {
        if (backFadeBegun)
        {
            backTime += Clock.UnscaledDelta;
        }

        backFadeBegun = true;
        if (backShowTime > 0.1f && backTime < backShowTime)
        {
            backImage!.Color = Rgba.Lerp(backStart, backEnd, backTime / backShowTime);
            return true;
        }

        backImage!.Color = backEnd;
        return false;
    }

    private void OpenBonusBox()
    {
        Begin(FinishSequenceStep.BonusBox);
        var box = bonusBoxPanelPanel!;
        boxEnded = false;
        box.Owner.SetActive(true);
        box.OnSkip += boxSkipHandler;
        if (box.SaveBonusBoxPercent())
        {
            box.OnAds += boxAdsHandler;
            box.OnWithoutAds += boxWithoutAdsHandler;
        }
    }

    private void OnBoxSkip(bool value)
    {
        if (boxEnded)
        {
            return;
        }

        bonusBoxPanelPanel?.StartHide();
        boxEnded = true;
    }

    private void OnBoxAds() => Service.ShowRewarded(OmbrinApp.AD_REWARDED_BONUS_BOX, OnBoxVideo);

    private void OnBoxVideo(bool earned)
    {
        if (IsDestroyed || bonusBoxPanelPanel is null)
        {
            return;
        }

        if (earned)
        {
            bonusBoxPanelPanel.AddBonus();
        }
        else
        {
            bonusBoxPanelPanel.Error();
        }
    }

    private void OnBoxWithoutAds() => bonusBoxPanelPanel?.GiveBonus();

    private bool NeedShowBonusLevelOffer() =>
        HasTemplate(bonusLevelOfferPanelTemplate)
        && Game.GameMode == GameMode.Sequence
        && !Game.SceneLoader.CurrentSceneInfo.IsBonusLevel
        && BonusLevelHelper.NeedShowBonusLevelOffer()
        && Service.IsRewardedAvailable(OmbrinApp.AD_REWARDED_BONUS_LEVEL);

    private void OpenBonusLevelOffer()
    {
        Begin(FinishSequenceStep.BonusLevelOffer);
        offerDone = false;
        BonusLevelHelper.OnBonusLevelPanelShowed();
        offerPanel = Build(bonusLevelOfferPanelTemplate)?.Get<BonusLevelOfferPanel>();
        if (offerPanel is null)
        {
            return;
        }

        offerPanel.OnClose += offerCloseHandler;
        offerPanel.OnAdsButton += offerAdsHandler;
        offerPanel.OnWithoutAdsButton += offerWithoutAdsHandler;
    }

    private void OnOfferClose()
    {
        offerPanel?.Hide();
        if (Game.GameMode == GameMode.Sequence)
        {
            StartNextLevel(null, null);
        }
        else
        {
            offerDone = true;
        }
    }

    private void OnOfferAds()
    {
        offerPanel?.Hide();
        Service.ShowRewarded(OmbrinApp.AD_REWARDED_BONUS_LEVEL, OnOfferVideo);
    }

    private void OnOfferVideo(bool earned)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (earned)
        {
            StartBonusLevel();
        }
        else
        {
            offerPanel?.Error();
            offerDone = true;
        }
    }

    private void OnOfferWithoutAds()
    {
        StartBonusLevel();
        offerPanel?.Hide();
    }
}
