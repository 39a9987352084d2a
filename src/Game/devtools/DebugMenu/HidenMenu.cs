using Menagerie.Platform;
using Shared;

namespace AlpacaObjectsCut;

/// <summary>
/// The testers' hidden menu of a game scene. A quick three-finger tap (F3 on the desktop) shows or hides
/// <see cref="content"/>; while it shows, the menu holds a pause token. It reacts only where the game configuration's
/// <c>EnableDebugMenu</c> is on. All its timing is unscaled, so the tap also works while the game is paused.
/// </summary>
public sealed class HidenMenu : Component
{
    /// <summary>The longest tap, from the last finger-free frame before it to the first one after it, that toggles.</summary>
    public const float TapTime = 0.66f;

    /// <summary>The menu shown and hidden; made from <see cref="commonMenuTemplate"/> when none is set.</summary>
    public SceneObject? content;

    /// <summary>The name of the registered template made as the content when none is set.</summary>
    public string? commonMenuTemplate;

    private float? zeroCountTime;
    private float? treeCountTime;
    private bool currentTimePause;

    /// <summary>The content shows.</summary>
    public bool IsShown => content is { IsActiveSelf: true };

    /// <summary>Shows the content when hidden and hides it when shown; nothing without content.</summary>
    public void SwitchShow()
    {
        content?.SetActive(!content.IsActiveSelf);
    }

    protected override void OnWake()
    {
        // With the switch off the menu can never show, so its content isn't worth building.
        if (content is null && !string.IsNullOrEmpty(commonMenuTemplate) && DebugSwitch)
        {
            content = Assets.Instantiate(commonMenuTemplate, Owner);
            content?.SetActive(false);
        }
    }

    protected override void OnFirstFrame()
    {
        Enabled = DebugSwitch;
    }

    protected override void OnFrame()
    {
        var now = Clock.UnscaledTime;
        var touches = Input.TouchCount;
        if (touches == 3)
        {
            treeCountTime = now;
        }
        else if (touches == 0)
        {
            if (treeCountTime is { } three && zeroCountTime is { } zero && MathF.Max(now - three, now - zero) < TapTime)
            {
                SwitchShow();
            }

            treeCountTime = null;
            zeroCountTime = now;
        }
    }

    protected override void OnLateFrame()
    {
        var shown = IsShown;
        if (shown == currentTimePause)
        {
            return;
        }

        currentTimePause = shown;
        if (shown)
        {
            PauseController.AddPause(this);
        }
        else
        {
            PauseController.RemovePause(this);
        }
    }

    protected override void OnDestroyed()
    {
        // The scene is going: whatever paused it goes with it.
        PauseController.Reset();
    }

    private static bool DebugSwitch => Game.GameConfig is { EnableDebugMenu: true };
}
