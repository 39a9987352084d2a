using System.Numerics;
using DrawLineAnimals;
using Menagerie.Platform;
using Shared.UI;

namespace DrawLineRope;

/// <summary>
/// The rope level's display: the shell's in-level display (its own restart left out: this game restarts a level in
/// place) with, in its game part, the rope panel and its fail panel, the in-place restart button, the instruction,
/// the tutorial finger and the helper hand.
/// </summary>
public static class RopeDisplay
{
    public const string RestartButtonName = "RopeRestartButton";
    public const string HintName = "RopeHint";
    public const string FailPanelName = "RopeFailPanel";
    public const string HelperName = "HelperFinger";

    public static void Build(RopeLevelTuning tuning)
    {
        var ui = CommonUiController.AddToScene(new CommonUiOptions { Restart = false, Pill = false });
        var hud = UiFactory.Stretched("RopeHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;

        var restart = ShellUiLook.IconButton(RestartButtonName, hud, UiSprites.Restart, new Vector2(0f, 1f), new Vector2(105f, -120f), 140f, ShellUiLook.Orange);
        var restartButton = restart.Owner.Add<RopeRestartButton>();
        restart.Clicked.AddListener(restartButton.Restart);

        if (tuning.Hint.Length > 0)
        {
            var strip = ShellUiLook.Strip(HintName, hud, tuning.Hint, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(940f, 150f), 46f, out _);
            strip.Add<UiGroup>(g => g.BlocksPointer = false);
        }

        var finger = UiFactory.Element("TutorialFinger", hud, new Vector2(0f, 0f), new Vector2(160f, 160f)).Owner;
        UiFactory.Image("Hand", finger, Vector2.Zero, new Vector2(150f, 150f), Rgba.White, UiSprites.Get(UiSprites.Hand)).RaycastTarget = false;
        var fingerGroup = finger.Add<UiGroup>(g => g.BlocksPointer = false);
        var fingerController = finger.Add<DrawLineTutorialFingerController>(f => f.canvasGroup = fingerGroup);

        // The helper hand points at the start post, near the bottom of the field.
        var helper = UiFactory.Element(HelperName, hud, new Vector2(90f, 0f), new Vector2(170f, 170f), new Vector2(0.5f, 0.22f)).Owner;
        UiFactory.Image("Hand", helper, Vector2.Zero, new Vector2(160f, 160f), Rgba.White, UiSprites.Get(UiSprites.Hand)).RaycastTarget = false;
        helper.Add<UiGroup>(g => g.BlocksPointer = false);
        var helperFinger = helper.Add<HelperFinger>();

        // Last, so that the fail panel covers the rest of the game's display while it runs.
        var fail = UiFactory.Stretched(FailPanelName, hud).Owner;
        fail.Add<UiImage>(i =>
        {
            i.Color = new Rgba(0.12f, 0.07f, 0.2f, 0.85f);
            i.RaycastTarget = true;
        });
        fail.Add<UiGroup>(g => g.Alpha = 0f);
        var message = UiFactory.Text("Message", fail, "NOT SORTED YET!\nTRY AGAIN", Vector2.Zero, new Vector2(900f, 300f), 80f, Rgba.White);
        message.Owner.Add<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
        });
        var failAnimator = fail.Add<StateAnimator>(a => a.Controller = RopeAnimations.FailPanel);
        var failPanel = fail.Add<FailUIDrawLine>(f =>
        {
            f.failAnimator = failAnimator;
            f.failConfig = RopeSounds.Get(RopeSounds.Fail);
            f.transitionConfig = RopeSounds.Get(RopeSounds.Transition);
        });
        hud.Add<UIRopePanel>(p =>
        {
            p.failPanel = failPanel;
            p.fingerController = fingerController;
            p.helperFinger = helperFinger;
        });
    }
}
