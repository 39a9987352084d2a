/*
 * Builds the pieces that the crocodile scene builders share: one method per piece, adding its
 * objects and giving back what a builder may need to wire further. Display comes first, because
 * Score, Fade, HoldGauge and Tutorial take the controller it returns and hang their own objects
 * under its roots. FeederStand adds nothing to the scene; it poses the feeder template with the
 * reach clip to work out a standing place and a facing. The class keeps no changing state, so its
 * methods affect each other only through the objects passed to them.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>
/// The pieces every crocodile level scene is made of: camera and light, the shell's display with the touch
/// surface, the score, the fail fade, the tutorial, the hold gauge, the vibration cues and the sounds.
/// </summary>
internal static class CrocodileSceneKit
{
    /// <summary>
    /// Both names are looked up as plain strings in Vibration, so a renamed asset has to be renamed
    /// here too; the compiler cannot notice a mismatch.
    /// </summary>
    public const string VibroRoarAsset = "CrocodileVibroRoar";
    public const string VibroEatHandAsset = "CrocodileVibroEatHand";

    public static readonly Rgba HintText = new(1f, 0.97f, 0.86f);

    public static SceneCamera Camera(Vector3 position, Vector3 lookAt, float fieldOfView, Rgba background)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = position };
        // LookAt turns the camera from where it stands, so the position has to be set before this
        // call, as the initializer above does.
        camera.LookAt(lookAt);
        return camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.Background = background;
            // Geometry nearer than 0.1 or farther than 200 units is clipped, so scenery must be
            // placed inside that range.
            c.Near = 0.1f;
            c.Far = 200f;
        });
    }

    public static void Sun()
    {
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -30f, 0f) };
        sun.Add<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.97f, 0.9f);
            l.Intensity = 0.95f;
        });
    }

    /// <summary>The shell's display with a full-screen touch surface under it.</summary>
    public static CommonUiController Display(bool pill)
    {
        return CommonUiController.AddToScene(new CommonUiOptions { BackTrigger = true, Pill = pill });
    }

    /// <summary>
    /// Falls back to the controller's own object when the display has no game root, so the screen
    /// pieces still get a parent.
    /// </summary>
    public static SceneObject GameRoot(CommonUiController ui) =>
        ui.gameRoot?.Owner ?? ui.Owner;

    /// <summary>The score under the display: a row of tokens at the top, one per feeding.</summary>
    public static CrocodileFinishUI Score(CommonUiController ui, CrocodileLevel level)
    {
        var root = GameRoot(ui);
        // Anchored to the middle of the top edge and moved 300 units down from it.
        var counter = ProgressWidgets.Counter(root, new Vector2(0.5f, 1f), new Vector2(0f, -300f));
        return counter.Owner.Add<CrocodileFinishUI>(f =>
        {
            // A target or score below 1 in the level data is raised to 1, so winning takes at
            // least one feeding: 0 becomes 1, while 3 stays 3. The delay is passed on unchanged.
            f.targetCount = Math.Max(1, level.targetCount);
            f.eatMeatScore = Math.Max(1, level.eatMeatScore);
            f.delay = level.finishDelay;
            f.progressCounter = counter;
        });
    }

    /// <summary>The fail fade: a black full-screen image over the game and its display, under the finish screen.</summary>
    public static FadeHandler Fade(CommonUiController ui)
    {
        var parent = ui.underFinishRoot?.Owner ?? ui.Owner;
        var image = UiFactory.Panel("Fade", parent, Rgba.Black);
        // The image spans the screen even while its alpha is 0, so it must not take touches, or it
        // would swallow presses meant for what lies beneath it.
        image.RaycastTarget = false;
        image.Alpha = 0f;
        return image.Owner.Add<FadeHandler>(f => f.fadeImage = image);
    }

    /// <summary>The hold gauge at the bottom of the screen.</summary>
    public static CrocodileHoldGauge HoldGauge(CommonUiController ui, float bottom)
    {
        var root = GameRoot(ui);
        var fill = UiFactory.FilledImage("HoldGauge", root, new Vector2(0f, bottom), new Vector2(560f, 46f), FillMethod.Horizontal, 0f, new Rgba(0.35f, 0.8f, 0.3f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 0f));
        fill.RaycastTarget = false;
        // The fill sits inside a parent made by the factory. The label and the gauge component go
        // on that parent, so the text is not part of the fill and the whole widget can be reached
        // through the gauge's owner.
        var holder = fill.Owner.Parent!;
        var label = ShellUiLook.Label("Label", holder, "HOLD", new Vector2(0f, 52f), new Vector2(300f, 50f), 38f, HintText);
        label.RaycastTarget = false;
        return holder.Add<CrocodileHoldGauge>(g => g.fill = fill);
    }

    /// <summary>The tutorial's hand and texts, centred above the bottom of the screen.</summary>
    public static T Tutorial<T>(CommonUiController ui, string startText, string releaseText, bool handStartsActive, int failsBeforeHint)
        where T : CrocodileTutorialBase, new()
    {
        var root = UiFactory.Stretched("Tutorial", GameRoot(ui)).Owner;
        var startHint = Hint(root, "StartHint", startText, out var startLabel, out var startGroup);
        var releaseHint = Hint(root, "ReleaseHint", releaseText, out var releaseLabel, out var releaseGroup);
        var hand = UiFactory.Image("Hand", root, new Vector2(60f, 560f), new Vector2(220f, 220f), Rgba.White, UiSprites.Get(UiSprites.Hand), new Vector2(0.5f, 0f));
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        var handAnimator = hand.Owner.Add<StateAnimator>(a => a.Controller = CrocodileAnimations.TutorialHand());
        hand.Owner.SetActive(handStartsActive);
        // Both hints start hidden whatever handStartsActive says; that flag decides only about the
        // hand.
        startHint.SetActive(false);
        releaseHint.SetActive(false);
        // Added last, because it takes references to the hints, labels, groups and animator made
        // above. The type parameter lets each mode bring its own tutorial class while the layout
        // and wiring stay the same.
        return root.Add<T>(t =>
        {
            t.tutorStartHint = startHint;
            t.tutorReleaseHint = releaseHint;
            t.tutorStartText = startLabel;
            t.tutorReleaseText = releaseLabel;
            t.StartHintCanvasGroup = startGroup;
            t.ReleaseHintCanvasGroup = releaseGroup;
            t.tutorHandAnimator = handAnimator;
            t.failsBeforeHint = failsBeforeHint;
        });
    }

    public static CrocodileVibrationController Vibration()
    {
        var obj = new SceneObject("Vibration");
        return obj.Add<CrocodileVibrationController>(v =>
        {
            v.vibroConfigRoar = Assets.Data<VibrationEventConfig>(VibroRoarAsset);
            v.vibroConfigEatHand = Assets.Data<VibrationEventConfig>(VibroEatHandAsset);
        });
    }

    public static SceneObject Templates()
    {
        var templates = new SceneObject("Templates");
        // Whatever is parented here is inactive through its parent, so models can be built, posed
        // and measured without appearing in the level.
        templates.SetActive(false);
        return templates;
    }

    /// <summary>
    /// The result can be null, so callers have to accept a missing sound.
    /// </summary>
    public static SoundEventConfig? Sound(string name) => ShellSounds.Get(name);

    /// <summary>A visitor who reacts to the feeding.</summary>
    public static CrocodileVisitor Visitor(SceneObject parent, Vector3 at, float yaw, Rgba shirt, Rgba hair, float height, float delay)
    {
        var person = CrocodileArt.Person("Visitor", parent, at, yaw, shirt, hair, height);
        var animator = person.Add<StateAnimator>(a => a.Controller = CrocodileAnimations.Visitor());
        return person.Add<CrocodileVisitor>(v =>
        {
            v.animator = animator;
            v.reactionDelay = delay;
        });
    }

    /// <summary>The crowd behind the fence.</summary>
    public static void Crowd(SceneObject parent, Vector3 center, float spacing, float facingYaw)
    {
        var shirts = new[] { ShellUiLook.Blue, ShellUiLook.Pink, ShellUiLook.Orange, ShellUiLook.Violet, ShellUiLook.Red };
        // Paired with the shirts by index while the loop counts shirts, so this array needs at
        // least as many entries as that one.
        var hair = new[] { new Rgba(0.3f, 0.2f, 0.1f), new Rgba(0.9f, 0.75f, 0.3f), new Rgba(0.1f, 0.08f, 0.06f), new Rgba(0.6f, 0.3f, 0.15f), new Rgba(0.2f, 0.2f, 0.2f) };
        for (var i = 0; i < shirts.Length; i++)
        {
            // Centres the row on the given point: with five people and a spacing of 1, x runs -2,
            // -1, 0, 1, 2.
            var x = (i - (shirts.Length - 1) * 0.5f) * spacing;
            var at = center + new Vector3(x, 0f, (i % 2) * 0.35f);
            // Every second person is smaller and stands 0.35 further along Z, which breaks up the
            // row. The delays grow from 0.05 to 0.37 seconds, so the crowd reacts as a ripple and
            // not in one frame.
            Visitor(parent, at, facingYaw, shirts[i], hair[i], i % 2 == 0 ? 1f : 0.8f, 0.05f + i * 0.08f);
        }
    }

    /// <summary>Where the feeder must stand, facing <paramref name="target"/>, so that its food reaches the target at full reach.</summary>
    public static (Vector3 Position, float Yaw) FeederStand(Arm feederTemplate, AnimClip reach, Vector3 target, Vector3 standNear)
    {
        var root = feederTemplate.Owner;
        var holder = feederTemplate.meatHolder ?? root;
        // Puts the template in its full-reach pose, so that the holder's position can be read as
        // an offset in the feeder's own space, independent of where the template stands.
        reach.SampleTo(root, reach.Length);
        var offset = root.InverseTransformPoint(holder.Position);
        // Rewinds the shared template, so that feeders made from it do not start with the arm
        // stretched out.
        reach.SampleTo(root, 0f);
        // Only the horizontal direction from standNear to the target counts, not the distance. A
        // target straight along +Z gives 0 degrees, one along +X gives 90.
        var yaw = MathF.Atan2(target.X - standNear.X, target.Z - standNear.Z) * 180f / MathF.PI;
        var turned = Vector3.Transform(offset, QuaternionEx.Euler(0f, yaw, 0f));
        // Adding the turned offset to this position gives back exactly the target, height
        // included, so the feeder's own height follows from the target's.
        return (target - turned, yaw);
    }

    private static SceneObject Hint(SceneObject parent, string name, string text, out UiText label, out UiGroup group)
    {
        var root = UiFactory.Element(name, parent, new Vector2(0f, 1440f), new Vector2(900f, 150f), new Vector2(0.5f, 0f)).Owner;
        // The hint area is wide and may lie over the play field, so its group lets presses
        // through.
        group = root.Add<UiGroup>(g => g.BlocksPointer = false);
        label = ShellUiLook.Label("Text", root, text, Vector2.Zero, new Vector2(900f, 150f), 64f, HintText);
        label.RaycastTarget = false;
        return root;
    }
}
