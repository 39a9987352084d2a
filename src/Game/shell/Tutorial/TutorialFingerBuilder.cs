using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Builds the shell's tutorial hand and hint panel on a canvas of the scene. The hand is the "hand" sprite with its
/// fingertip on the placed point, a soft dot under the fingertip as the move trail, and an animator with three
/// states, "FingerTap" (press in), "FingerUnTap" (lift) and "FingerVanish" (lift and fade), posed in code.
/// </summary>
public static class TutorialFingerBuilder
{
    public const string FingerName = "TutorialFinger";
    public const string HintName = "TutorialHint";
    public const string TapState = "FingerTap";
    public const string UnTapState = "FingerUnTap";
    public const string VanishState = "FingerVanish";

    private const float PressedScale = 0.82f;

    private static readonly AnimClip TapClip = AnimClip.Procedural(TapState, 0.25f, false, PoseTap);
    private static readonly AnimClip UnTapClip = AnimClip.Procedural(UnTapState, 0.25f, false, PoseUnTap);
    private static readonly AnimClip VanishClip = AnimClip.Procedural(VanishState, 0.35f, false, PoseVanish);

    /// <summary>A hidden tutorial hand under <paramref name="canvas"/> (a canvas object or an element on one).</summary>
    public static UiFingerController Finger(SceneObject canvas, float size = 220f)
    {
        var root = UiFactory.Stretched(FingerName, canvas).Owner;
        var group = root.Add<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
            g.Interactable = false;
        });

        var block = UiFactory.Element("Block", root, Vector2.Zero, new Vector2(size, size)).Owner;
        var trail = UiFactory.Image("Trail", block, Vector2.Zero, new Vector2(size * 0.35f, size * 0.35f), new Rgba(1f, 1f, 1f, 0.6f), UiSprites.Get(UiSprites.Circle));
        trail.RaycastTarget = false;
        var hand = UiFactory.Image("Hand", block, Vector2.Zero, new Vector2(size, size), Rgba.White, UiSprites.Get(UiSprites.Hand));
        hand.Rect.Pivot = new Vector2(0.52f, 0.97f);
        hand.PreserveAspect = true;
        hand.RaycastTarget = false;

        var animator = root.Add<StateAnimator>(a => a.Controller = BuildController());
        return root.Add<UiFingerController>(f =>
        {
            f.animationBlock = block;
            f.fingerTrail = trail.Owner;
            f.selfAnimator = animator;
            f.canvasGroup = group;
            f.tapClip = TapClip;
            f.unTapClip = UnTapClip;
            f.vanishClip = VanishClip;
            f.handImage = hand;
        });
    }

    /// <summary>A hidden hint panel under <paramref name="canvas"/>, at <paramref name="position"/> from the top centre.</summary>
    public static TutorialHint Hint(SceneObject canvas, Vector2? position = null)
    {
        var panel = UiFactory.Image(HintName, canvas, position ?? new Vector2(0f, -360f), new Vector2(900f, 180f), new Rgba(0.2f, 0.12f, 0.06f, 0.78f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        panel.RaycastTarget = false;
        var group = panel.Owner.Add<UiGroup>(g => g.BlocksPointer = false);
        var text = UiFactory.Text("Text", panel.Owner, string.Empty, Vector2.Zero, new Vector2(840f, 150f), 56f, Rgba.White);
        text.Wrap = true;
        text.RaycastTarget = false;
        var hint = panel.Owner.Add<TutorialHint>(h =>
        {
            h.canvasGroup = group;
            h.textMesh = text;
        });
        panel.Owner.SetActive(false);
        return hint;
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("TutorialFinger");
        var layer = controller.BaseLayer;
        layer.DefaultState = layer.AddState(UnTapState, UnTapClip);
        layer.AddState(TapState, TapClip);
        layer.AddState(VanishState, VanishClip);
        return controller;
    }

    private static void PoseTap(SceneObject finger, float time) => Pose(finger, Lerp(1f, PressedScale, time / TapClip.Length), 1f);

    private static void PoseUnTap(SceneObject finger, float time) => Pose(finger, Lerp(PressedScale, 1f, time / UnTapClip.Length), 1f);

    private static void PoseVanish(SceneObject finger, float time)
    {
        var t = time / VanishClip.Length;
        Pose(finger, Lerp(PressedScale, 1.1f, t), 1f - VectorEx.Clamp01(t));
    }

    private static void Pose(SceneObject finger, float scale, float alpha)
    {
        if (finger.Get<UiFingerController>()?.handImage is not { } hand || !Obj.Alive(hand))
        {
            return;
        }

        hand.Owner.LocalScale = new Vector3(scale, scale, 1f);
        hand.Alpha = alpha;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * VectorEx.Clamp01(t);
}
