using System.Collections;
using Menagerie.Platform;
using Shared.UI.FinishPart;
using Shared.UserPart;

namespace Shared.UI;

/// <summary>
/// The UI root of every game scene: the level's display, the way a won mini-game enters the finish sequence
/// (<see cref="ShowFinishPanel"/>), the opener of the game-choice boards and the shared "no video" panel.
/// A level scene adds it with <see cref="AddToScene"/>; when it wakes it builds the finish screen hidden (and, in the
/// two board modes, the board it opens during play). The first scene's controller builds nothing in advance.
/// <para>A game-choice board takes part by being registered as the template <see cref="FinishTemplates.GameGroupsBoard"/>
/// or <see cref="FinishTemplates.MinerFieldBoard"/> with an <see cref="IFinishLayer"/> at its root; until then the
/// board modes fall back to what the level flow needs (a Next button at the finish, the first level at game start).</para>
/// </summary>
public sealed class CommonUiController : Component
{
    public const float AdsErrorSeconds = 3f;

    /// <summary>Set on the first scene's controller: nothing is built in advance.</summary>
    public bool initSceneMode;

    /// <summary>Parent of the finish screen; inactive until the finish shows.</summary>
    public UiRect? finishPanelRoot;

    /// <summary>Parent of the board this controller opens.</summary>
    public UiRect? underFinishRoot;

    public UiRect? middleRoot;

    public string? gameGroupsTemplate = FinishTemplates.GameGroupsBoard;

    public string? mineFieldTemplate = FinishTemplates.MinerFieldBoard;

    public string? defaultFinishTemplate = FinishTemplates.FinishScreen;

    /// <summary>Tells that no video is available (used by the boards).</summary>
    public SceneObject? adsErrorPanel;

    /// <summary>Where a mini-game puts its own widgets (progress bars, counters): inside the safe area, under the buttons.</summary>
    public UiRect? gameRoot;

    public PillController? pillController;

    public SkipButton? skipButton;

    private IFinishLayer? gameChoosePanel;
    private FinishPanelBase? finishPanel;

    /// <summary>Raised when the finish screen shows (plainly: a failing listener is not caught).</summary>
    public event Action? OnFinishShow;

    /// <summary>The finish screen of this scene has been shown.</summary>
    public bool IsFinishShowed { get; private set; }

    /// <summary>The finish screen built for this scene (null in the first scene).</summary>
    public FinishPanelBase? FinishPanel => finishPanel;

    /// <summary>The board this controller built, once it did.</summary>
    public IFinishLayer? GameChoosePanel => gameChoosePanel;

    /// <summary>
    /// Adds the shell's display to the scene being built (call it from the scene's builder): level label and title,
    /// restart, settings and skip buttons, the pill button, the side games button and the hidden finish screen.
    /// Its parts can be left out with <paramref name="options"/>; mini-game widgets go under <see cref="gameRoot"/>.
    /// </summary>
    public static CommonUiController AddToScene(CommonUiOptions? options = null)
    {
        ShellUi.EnsureRegistered();
        if (Assets.Instantiate(FinishTemplates.CommonUi) is not { } display || display.Get<CommonUiController>() is not { } controller)
        {
            // The registry has logged why; a bare root still lets the level be won (it hands over without a finish screen).
            var bare = new SceneObject(FinishTemplates.CommonUi);
            bare.Add<UiRoot>(r => r.FitReference = true);
            return bare.Add<CommonUiController>();
        }

        CommonUiBuilder.Apply(display, options ?? new CommonUiOptions());
        return controller;
    }

    /// <summary>
    /// The single way a won mini-game enters the finish sequence: at once for a delay of 0, otherwise after
    /// <paramref name="delay"/> seconds of real time (so also while the game is paused).
    /// </summary>
    public void ShowFinishPanel(float delay)
    {
        if (delay <= float.Epsilon)
        {
            ShowFinishPanelImpl();
            return;
        }

        StartRoutine(ShowFinishCoroutine(delay));
    }

    /// <summary>Waits <paramref name="delay"/> seconds of real time, then shows the finish screen.</summary>
    public IEnumerator ShowFinishCoroutine(float delay)
    {
        yield return Wait.RealSeconds(delay);
        ShowFinishPanelImpl();
    }

    /// <summary>Shows the finish screen now. A second call raises <see cref="OnFinishShow"/> again; the sequence runs once.</summary>
    public void ShowFinishPanelImpl()
    {
        if (finishPanelRoot is null || finishPanel is null)
        {
            if (!IsFinishShowed)
            {
                // No finish screen in this scene: hand the won level over directly, so it can never stall here.
                Log.Error("CommonUiController on '" + Owner.Path + "' has no finish screen; the level is finished without it");
                IsFinishShowed = true;
                OnFinishShow?.Invoke();
                Game.UserProgress.FinishCurrentLevel(100, null, null);
            }

            return;
        }

        finishPanelRoot.Owner.SetActive(true);
        IsFinishShowed = true;
        OnFinishShow?.Invoke();
        gameChoosePanel?.Hide();
    }

    /// <summary>Opens the game-choice board of the mode (during play with <c>Solo</c>, at game start with <c>Initial</c>).</summary>
    public void ShowChooseGameGroup(FinishLayerMode mode)
    {
        var gameMode = Game.GameMode;
        if (gameMode is not (GameMode.GameGroups or GameMode.MinerField))
        {
            Log.Warning("There is no game-choice board in mode " + gameMode);
            StartFirstLevelIfInitial(mode);
            return;
        }

        gameChoosePanel ??= BuildBoard();
        if (gameChoosePanel is null)
        {
            Log.Warning("The game-choice board is not built yet; " + (mode == FinishLayerMode.Initial ? "starting the first level instead" : mode + " ignored"));
            StartFirstLevelIfInitial(mode);
            return;
        }

        gameChoosePanel.SetMode(mode);
        gameChoosePanel.Show();
    }

    /// <summary>
    /// Shows the "no video" panel for 3 s. Real time, not game time: a board opened during play pauses the game,
    /// and a game-time wait would keep the panel over the board until it closed.
    /// </summary>
    public void ShowAdsError()
    {
        if (Owner.IsActiveInScene)
        {
            StartRoutine(AdsError());
        }
    }

    protected override void OnWake()
    {
        ShellUi.EnsureRegistered();
        if (initSceneMode || Owner.SceneName == GameEntry.FirstSceneName)
        {
            return;
        }

        PrepareInGame();
    }

    private static void StartFirstLevelIfInitial(FinishLayerMode mode)
    {
        if (mode == FinishLayerMode.Initial)
        {
            Game.UserProgress.LoadTargetLevel(new UserProgress.AdsOptions { NoAds = true }, null);
        }
    }

    private void PrepareInGame()
    {
        if (finishPanelRoot is not null && !string.IsNullOrEmpty(defaultFinishTemplate))
        {
            finishPanelRoot.Owner.SetActive(false);
            var screen = Runtime.Current.Assets.HasTemplate(defaultFinishTemplate)
                ? Assets.Instantiate(defaultFinishTemplate, finishPanelRoot.Owner)
                : null;
            finishPanel = screen?.InChildren<FinishPanelBase>(includeInactive: true);
            finishPanel?.Prepare();
        }

        if (Game.GameMode is GameMode.GameGroups or GameMode.MinerField)
        {
            gameChoosePanel ??= BuildBoard();
        }

        gameChoosePanel?.Hide();
    }

    private IFinishLayer? BuildBoard()
    {
        var template = Game.GameMode == GameMode.MinerField ? mineFieldTemplate : gameGroupsTemplate;
        if (string.IsNullOrEmpty(template) || !Runtime.Current.Assets.HasTemplate(template))
        {
            return null;
        }

        var board = Assets.Instantiate(template, (underFinishRoot ?? (Component)this).Owner);
        var layer = board?.Get<IFinishLayer>();
        if (board is not null && layer is null)
        {
            Log.Error("Game-choice board '" + template + "' has no IFinishLayer at its root");
        }

        layer?.Hide();
        return layer;
    }

    private IEnumerator AdsError()
    {
        adsErrorPanel?.SetActive(true);
        yield return Wait.RealSeconds(AdsErrorSeconds);
        adsErrorPanel?.SetActive(false);
    }
}
