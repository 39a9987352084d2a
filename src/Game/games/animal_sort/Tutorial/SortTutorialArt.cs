/*
 * Build assembles the object tree and hands its text, fade group and hand animator to the
 * AnimalsSortSwipeTutorial it returns, which later shows the text and plays the hand's states by
 * name. The hand's motion comes from one animator controller, built on first use and then reused,
 * whose clips pose the hand through TutorHandPose and raise taps through TutorAnimationEvents.
 */
using System.Numerics;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// Builds the gate tutorial on the display: a hint text at the top (hidden until the tutorial shows) and a hand
/// low on the screen whose "HandTutor" clip taps right, left and right, turning the gate with each tap, and ends
/// with the finishing tap; "HandTutorHide" fades it out. Nothing of it catches the pointer.
/// </summary>
public static class SortTutorialArt
{
    public const string TextName = "TutorText";
    public const string HandName = "TutorHand";
    public const string LabelName = "TutorLabel";

    /// <summary>
    /// Kept per thread, so each thread starts at null and builds its own controller on first use.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? handController;

    public static AnimatorController HandController => handController ??= BuildController();

    public static AnimalsSortSwipeTutorial Build(SceneObject parent, string name)
    {
        var root = UiFactory.Stretched(name, parent).Owner;

        var text = UiFactory.Element(TextName, root, Vector2.Zero, new Vector2(900f, 150f), new Vector2(0.5f, 0.17f)).Owner;
        var group = text.Add<UiGroup>(g =>
        {
            g.BlocksPointer = false;
            g.Interactable = false;
        });
        var back = UiFactory.Image("Back", text, Vector2.Zero, new Vector2(900f, 150f), new Rgba(0.2f, 0.12f, 0.06f, 0.72f), UiSprites.Get(UiSprites.RoundedPanel));
        back.RaycastTarget = false;
        var label = UiFactory.Text(LabelName, text, "Tap to switch the gate!", Vector2.Zero, new Vector2(860f, 130f), 60f, Rgba.White);
        label.RaycastTarget = false;
        label.Outline = true;
        // Stays inactive unless the tutorial's first frame finds that it should show.
        text.SetActive(false);

        var handRoot = UiFactory.Element(HandName, root, Vector2.Zero, new Vector2(10f, 10f), new Vector2(0.5f, 0.3f)).Owner;
        var hand = UiFactory.Image("Hand", handRoot, Vector2.Zero, new Vector2(230f, 230f), Rgba.White, UiSprites.Get(UiSprites.Hand));
        hand.PreserveAspect = true;
        hand.RaycastTarget = false;
        hand.Alpha = 0f;
        // The pose functions look this component up on the object they are given, so it belongs on
        // the animator's own object.
        handRoot.Add<TutorHandPose>(p => p.Hand = hand);
        handRoot.Add<TutorAnimationEvents>();
        var animator = handRoot.Add<StateAnimator>(a => a.Controller = HandController);

        return root.Add<AnimalsSortSwipeTutorial>(t =>
        {
            t.tutorText = text;
            t.textCanvasGroup = group;
            t.tutorHandAnimator = new[] { animator };
            t.hideTime = 0.2f;
        });
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("SortTutorHand");
        var layer = c.BaseLayer;
        // Default state that holds alpha at 0, so the hand stays invisible until the tutorial
        // plays another state.
        var hidden = layer.AddState("Hidden", AnimClip.Procedural("Hidden", 0.1f, true, TutorHandPose.PoseHidden));
        layer.DefaultState = hidden;
        var tutor = AnimClip.Procedural(AnimalsSortSwipeTutorial.ANIMATION_TUTOR_NAME, TutorHandPose.TutorLength, false, TutorHandPose.PoseTutor);
        var taps = TutorHandPose.TapTimes;
        // Sides must match PoseTutor, which puts even tap indexes right and odd ones left: 0.9 s
        // right, 2.1 s left, 3.3 s right. The last tap, at 4.5 s of the 5 s clip, is the only one
        // raised as a real swipe, so it ends the tutorial.
        tutor.AddEvent(taps[0], nameof(TutorAnimationEvents.HandRight));
        tutor.AddEvent(taps[1], nameof(TutorAnimationEvents.HandLeft));
        tutor.AddEvent(taps[2], nameof(TutorAnimationEvents.HandRight));
        tutor.AddEvent(taps[3], nameof(TutorAnimationEvents.FinishTutorial));
        layer.AddState(AnimalsSortSwipeTutorial.ANIMATION_TUTOR_NAME, tutor);
        layer.AddState(AnimalsSortSwipeTutorial.ANIMATION_TUTOR_HIDE_NAME, AnimClip.Procedural(AnimalsSortSwipeTutorial.ANIMATION_TUTOR_HIDE_NAME, TutorHandPose.HideLength, false, TutorHandPose.PoseHide));
        return c;
    }
}
