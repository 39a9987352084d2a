/*
 * Builds the hippo level's HUD from code: score bar, combo text, finish logic and at most one
 * tutorial or hint. Build adds the common UI first, hangs a stretched "HippoHud" object inside it,
 * and creates each widget before the component that takes a reference to it. The level tuning
 * supplies the target, the combo table and the choice of tutorial. The tutorial builders share
 * TutorText, which makes the text panel switched off and leaves showing it to the component that
 * receives it. The caller gets back the HippoFinishUI, already wired to the bar.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.LocalizationPart;
using Shared.UI;

namespace HippoFeeding;

/// <summary>
/// The hippo level's display: the shell's in-level display with, in its game part, the score bar and
/// <see cref="HippoFinishUI"/>, the combo text and the level's tutorial.
/// </summary>
public static class HippoDisplay
{
    public const string SwipeTutorKey = "HIPPO_SWIPE_TUTOR";
    /// <summary>
    /// Shown by TapTutorial, so the level data's "Tap" mode goes with the flick text.
    /// </summary>
    public const string FlickTutorKey = "HIPPO_FLICK_TUTOR";

    private static readonly Rgba Ink = new(0.25f, 0.14f, 0.3f);
    private static readonly Rgba BarFill = new(0.98f, 0.72f, 0.16f);
    private static readonly Rgba ComboOrange = new(1f, 0.55f, 0.12f);

    internal static HippoFinishUI Build(HippoLevelTuning tuning)
    {
        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = tuning.ActivatePill });
        // The HUD goes under the game part when the common UI has one, otherwise directly under
        // the UI's own object.
        var hud = UiFactory.Stretched("HippoHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;

        var frame = UiFactory.Image("HippoScoreFrame", hud, new Vector2(0f, -250f), new Vector2(660f, 72f), new Rgba(1f, 1f, 1f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        frame.RaycastTarget = false;
        // The fill starts at 0 and is moved through the ProgressBar below. At 620 wide it leaves
        // 20 of the 660 frame free on either side.
        var fill = UiFactory.FilledImage("HippoScoreBar", frame.Owner, Vector2.Zero, new Vector2(620f, 40f), FillMethod.Horizontal, 0f, BarFill, UiSprites.Get(UiSprites.RoundedPanel));
        // An x of 330 is half the frame's width, which centres the star on the bar's right end.
        var star = UiFactory.Image("HippoScoreStar", frame.Owner, new Vector2(330f, 0f), new Vector2(110f, 110f), new Rgba(1f, 0.84f, 0.2f), UiSprites.Get(UiSprites.Star));
        star.RaycastTarget = false;
        var bar = frame.Owner.Add<ProgressBar>(p => p.progressLine = fill);

        var comboText = UiFactory.Text("HippoCombo", hud, "x2", new Vector2(0f, -420f), new Vector2(420f, 170f), 130f, ComboOrange, anchor: new Vector2(0.5f, 1f));
        comboText.Outline = true;
        comboText.OutlineColor = new Rgba(0.3f, 0.1f, 0.05f, 0.9f);
        comboText.OutlineWidth = 6f;
        // Alpha 0 keeps the placeholder "x2" out of sight from the start; HippoComboUi gets both
        // the text and its animator.
        comboText.Owner.Add<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
        });
        var comboAnimator = comboText.Owner.Add<StateAnimator>(a => a.Controller = HippoAnimations.ComboText);
        hud.Add<HippoComboUi>(c =>
        {
            c.countText = comboText;
            c.showAnimator = comboAnimator;
        });

        var finish = hud.Add<HippoFinishUI>(f =>
        {
            f.targetCount = tuning.TargetScore;
            f.progressBar = bar;
            f.DeactevateHippo = tuning.DeactevateHippo;
            // A missing or empty combo list becomes an empty array, so HippoFinishUI is not handed
            // null.
            f.ComboMultiplicator = tuning.Combos is { Count: > 0 } combos ? combos.ToArray() : Array.Empty<ComboMultiplicator>();
        });

        // The match is exact and case-sensitive. Any other value, such as "None" or "swipe", lands
        // in the default branch, where a non-empty Hint gives a one-line hint and an empty one
        // gives nothing.
        switch (tuning.Tutorial)
        {
            case "Swipe":
                SwipeTutorial(hud);
                break;
            case "Tap":
                TapTutorial(hud);
                break;
            default:
                if (tuning.Hint.Length > 0)
                {
                    LevelHint(hud, tuning.Hint);
                }

                break;
        }

        return finish;
    }

    /// <summary>
    /// Returns the panel, not the label inside it, with the group that controls its fading. The key
    /// doubles as the label's first text and as the LocalizeText key, and the panel is returned
    /// inactive.
    /// </summary>
    private static (SceneObject Text, UiGroup Group) TutorText(SceneObject parent, string key)
    {
        var panel = UiFactory.Image("TutorText", parent, new Vector2(0f, 560f), new Vector2(920f, 150f), new Rgba(1f, 1f, 1f, 0.88f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 0f));
        panel.RaycastTarget = false;
        var text = UiFactory.Text("Label", panel.Owner, key, Vector2.Zero, new Vector2(860f, 130f), 54f, Ink);
        text.Owner.Add<LocalizeText>(l => l.key = key);
        var group = panel.Owner.Add<UiGroup>(g => g.BlocksPointer = false);
        panel.Owner.SetActive(false);
        return (panel.Owner, group);
    }

    /// <summary>
    /// The panel is inactive at this point, so HippoLevelHint sits on an object of its own beside
    /// it and holds the reference to the TutorialHint.
    /// </summary>
    private static void LevelHint(SceneObject hud, string key)
    {
        var (text, group) = TutorText(hud, key);
        var hint = text.Add<TutorialHint>(h =>
        {
            h.canvasGroup = group;
            h.textMesh = text.FindChild("Label")?.Get<UiText>();
        });
        new SceneObject("HippoLevelHint", hud).Add<HippoLevelHint>(h =>
        {
            h.hint = hint;
            h.key = key;
        });
    }

    /// <summary>
    /// Text and hand share one root, which carries the HippoSwipeTutorial that drives them. The
    /// text starts inactive, while the hand stays active but invisible at alpha 0.
    /// </summary>
    private static void SwipeTutorial(SceneObject hud)
    {
        var root = UiFactory.Stretched("HippoSwipeTutorial", hud).Owner;
        var (text, group) = TutorText(root, SwipeTutorKey);
        var hand = UiFactory.Image("TutorHand", root, new Vector2(0f, 360f), new Vector2(200f, 200f), Rgba.White, UiSprites.Get(UiSprites.Hand), new Vector2(0.5f, 0f));
        hand.RaycastTarget = false;
        hand.Owner.Add<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
        });
        var handAnimator = hand.Owner.Add<StateAnimator>(a => a.Controller = HippoAnimations.TutorialHand);
        root.Add<HippoSwipeTutorial>(t =>
        {
            t.tutorText = text;
            t.textCanvasGroup = group;
            t.tutorHandAnimator = handAnimator;
        });
    }

    /// <summary>
    /// Like the swipe tutorial but without a hand, so the component gets only the panel and its
    /// group.
    /// </summary>
    private static void TapTutorial(SceneObject hud)
    {
        var root = UiFactory.Stretched("HippoTapTutorial", hud).Owner;
        var (text, group) = TutorText(root, FlickTutorKey);
        root.Add<HippoTapTutorial>(t =>
        {
            t.tutorText = text;
            t.textCanvasGroup = group;
        });
    }
}
