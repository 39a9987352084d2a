/*
 * Adds the escort's own parts to the shared in-level display, as the last step of
 * EscortScenes.Build. The hint strip and the fail overlay both let the pointer through, so the
 * player can draw on the ground beneath them. FailUI gets the overlay and its sounds, and
 * FinishDrawLine sits on the display's owner, outside the game part.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

namespace DrawLineAnimals;

/// <summary>
/// The escort's display: the shell's in-level display with, in its game part, the instruction strip, the fail
/// overlay and the finish entry point.
/// </summary>
public static class EscortDisplay
{
    public const string HintName = "EscortHint";
    public const string FailName = "EscortFail";

    public static void Build(EscortLevelTuning tuning)
    {
        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = tuning.Pill });
        // If the display has no game root, the HUD hangs on the controller's own object instead.
        var hud = UiFactory.Stretched("EscortHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;
        // An empty hint leaves the strip out.
        if (tuning.Hint.Length > 0)
        {
            var strip = ShellUiLook.Strip(HintName, hud, tuning.Hint, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(940f, 150f), 44f, out _);
            strip.Add<UiGroup>(g => g.BlocksPointer = false);
        }

        var fail = UiFactory.Stretched(FailName, hud).Owner;
        fail.Add<UiImage>(i =>
        {
            i.Color = new Rgba(0.35f, 0.05f, 0.05f, 0.45f);
            i.RaycastTarget = false;
        });
        fail.Add<UiGroup>(g => g.BlocksPointer = false);
        UiFactory.Text("Message", fail, "OH NO, THE MEAT!\nTRY AGAIN", Vector2.Zero, new Vector2(900f, 300f), 80f, Rgba.White).RaycastTarget = false;
        var overlay = new SceneObject("FailUI", hud);
        overlay.Add<FailUI>(f =>
        {
            f.fail = fail;
            f.soundFailGame = EscortSounds.Get(EscortSounds.Fail);
            f.humanFail = EscortSounds.Get(EscortSounds.HumanFail);
        });
        new SceneObject("FinishDrawLine", ui.Owner).Add<FinishDrawLine>();
    }
}
