/*
 * Assembles the level's on-screen display and the hand tutorial that stands in the stage. Build
 * adds its elements under one stretched object inside the common UI and gives each block component
 * the groups, labels and templates it works with; the fail panel comes last and is then handed to
 * the panel root. Tutorial is called separately by PigScenes for a stage that wants it, and works
 * in world coordinates. Both take their animators' controllers from PigAnimations.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.UI;

namespace RodOdev;

/// <summary>
/// The pig level's display: the shell's in-level display (its own restart button left out: this game restarts a
/// stage in place) with, in its game part, the panel root and fail panel, the in-place restart button, the hole
/// lamps, the launches-left count and the instruction; and the stage's 3-D hand tutorial.
/// </summary>
public static class PigDisplay
{
    public const string RestartButtonName = "PigRestartButton";
    public const string HintName = "PigHint";
    public const string FailPanelName = "PigFailPanel";

    private static readonly Rgba LampOff = new(1f, 1f, 1f, 0.55f);
    private static readonly Rgba LampOn = new(0.4f, 0.85f, 0.35f);

    public static void Build(PigLevelTuning tuning, PigSoundBank sounds)
    {
        var ui = CommonUiController.AddToScene(new CommonUiOptions { Restart = false, Pill = false });
        // Uses the common UI's game part as parent, or the UI's own object when there is no such
        // part.
        var hud = UiFactory.Stretched("PigHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;


        // The anchor (0, 1) is the top left corner, so the button sits 105 to the right of it and
        // 120 below. A click runs Restart on the component added to the button.
        var restart = ShellUiLook.IconButton(RestartButtonName, hud, UiSprites.Restart, new Vector2(0f, 1f), new Vector2(105f, -120f), 140f, ShellUiLook.Orange);
        var restartButton = restart.Owner.Add<RodOdevRestartButton>();
        restart.Clicked.AddListener(restartButton.Restart);

        var holesPanel = ShellUiLook.Panel("PigHoles", hud, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(520f, 110f), new Rgba(1f, 1f, 1f, 0.8f));
        // The holes panel only informs, so its group does not block the pointer and leaves that
        // area free for aiming. The count panel and the hint do the same.
        var holesGroup = holesPanel.Add<UiGroup>(g => g.BlocksPointer = false);
        var row = UiFactory.Element("Row", holesPanel, Vector2.Zero, new Vector2(480f, 90f)).Owner;
        // Five lamps of 76 with gaps of 18 take 452 of the row's 480; a sixth would need 546.
        row.Add<UiHorizontalLayout>(l =>
        {
            l.Spacing = 18f;
            l.ChildAlignment = TextAlign.Center;
        });
        // The template is a child of the panel and not of the row, so it takes no slot in the
        // layout. Its images must be called Body and Lit, the names the lamp clips move.
        var lampTemplate = UiFactory.Element("HoleIndicator", holesPanel, Vector2.Zero, new Vector2(76f, 76f)).Owner;
        UiFactory.Image("Body", lampTemplate, Vector2.Zero, new Vector2(76f, 76f), LampOff, UiSprites.Get(UiSprites.Ring)).RaycastTarget = false;
        UiFactory.Image("Lit", lampTemplate, Vector2.Zero, new Vector2(60f, 60f), LampOn, UiSprites.Get(UiSprites.Check)).RaycastTarget = false;
        lampTemplate.Add<StateAnimator>(a => a.Controller = PigAnimations.Lamp);
        var indicator = lampTemplate.Add<HoleUIIndicator>();
        // The template stays inactive; HolesUIBlock gets it together with the row that is to hold
        // the lamps.
        lampTemplate.SetActive(false);
        holesPanel.Add<HolesUIBlock>(b =>
        {
            b.parentTransform = row;
            b.indicatorTemplate = indicator;
            b.canvasGroup = holesGroup;
        });

        var countPanel = ShellUiLook.Panel("PigsCount", hud, new Vector2(1f, 1f), new Vector2(-150f, -300f), new Vector2(230f, 110f), new Rgba(1f, 1f, 1f, 0.8f));
        var countGroup = countPanel.Add<UiGroup>(g => g.BlocksPointer = false);
        var caption = ShellUiLook.Label("Caption", countPanel, "PIGS_LEFT", new Vector2(-45f, 0f), new Vector2(120f, 80f), 40f, ShellUiLook.Ink);
        var count = ShellUiLook.Label("Count", countPanel, "2", new Vector2(65f, 0f), new Vector2(80f, 90f), 64f, ShellUiLook.Pink);
        countPanel.Add<PigsCountInfoUIBlock>(b =>
        {
            b.canvasGroup = countGroup;
            b.remainingCountText = count;
            b.remainingTranslatedText = caption;
            b.backCurve = Curve.Linear(0f, 0f, 1f, 1f);
        });

        // An empty hint gives neither strip nor PigLevelHint. A level must set it empty on
        // purpose, since the tuning has a default text.
        if (tuning.Hint.Length > 0)
        {
            var strip = ShellUiLook.Strip(HintName, hud, tuning.Hint, new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(940f, 150f), 46f, out _);
            var group = strip.Add<UiGroup>(g => g.BlocksPointer = false);
            hud.Add<PigLevelHint>(h => h.group = group);
        }

        // Last, so that the fail panel covers the rest of the game's display while it runs.
        var fail = UiFactory.Stretched(FailPanelName, hud).Owner;
        // The dark backdrop is a raycast target, unlike the lamp images, so that it takes the
        // pointer instead of the buttons it covers.
        fail.Add<UiImage>(i =>
        {
            i.Color = new Rgba(0.12f, 0.07f, 0.2f, 0.85f);
            i.RaycastTarget = true;
        });
        // The panel and its message have separate groups, both starting at alpha 0, so that each
        // can be faded by itself.
        fail.Add<UiGroup>(g => g.Alpha = 0f);
        var message = UiFactory.Text("Message", fail, "OUT OF PIGS!\nTRY AGAIN", Vector2.Zero, new Vector2(900f, 300f), 90f, Rgba.White);
        message.Owner.Add<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
        });
        var failAnimator = fail.Add<StateAnimator>(a => a.Controller = PigAnimations.FailPanel);
        var failPanel = fail.Add<PigFailUI>(f =>
        {
            f.failAnimator = failAnimator;
            f.failConfig = sounds.Fail;
            f.transitionConfig = sounds.Transition;
        });
        // Added after the fail panel exists, because it needs the reference.
        hud.Add<GameUIPanelBase>(p => p.failPanel = failPanel);
    }

    /// <summary>The hand tutorial of a stage: a dashed line from the start to <paramref name="goal"/> and a hand that sweeps the aim.</summary>
    public static PigHandTutorial Tutorial(SceneObject stage, Vector3 goal)
    {
        var root = new SceneObject("PigHandTutorial", stage);
        // Both ends are world positions: the stage's place plus a point in field coordinates. The
        // goal's own height is ignored, and 0.04 lifts the line clear of the field.
        var start = stage.Position + new Vector3(0f, 0.04f, 0f);
        var end = stage.Position + new Vector3(goal.X, 0.04f, goal.Z);
        var line = root.Add<LineView>(l =>
        {
            l.Width = 0.12f;
            // Both ends start with zero alpha, so the line is there but cannot be seen until its
            // colours are changed. The guide below is switched off through Enabled instead.
            l.StartColor = new Rgba(1f, 1f, 1f, 0f);
            l.EndColor = new Rgba(1f, 1f, 1f, 0f);
            l.Material = new Material(Rgba.White, ShaderKind.Unlit);
            l.PositionCount = 2;
            l.SetPosition(0, start);
            l.SetPosition(1, end);
        });
        var guideObject = new SceneObject("Guide", root);
        var guide = guideObject.Add<LineView>(l =>
        {
            l.Width = 0.2f;
            l.EndWidth = 0.06f;
            l.StartColor = new Rgba(1f, 0.95f, 0.4f);
            l.EndColor = new Rgba(1f, 0.8f, 0.2f, 0.7f);
            l.Material = ModelBuilder.MaterialFor(Rgba.White, ShaderKind.Unlit);
        });
        guide.Enabled = false;
        var hand = new ModelBuilder("Hand", root);
        hand.Pivot("Palm", Vector3.Zero);
        hand.Part("PalmBall", PrimitiveShape.Sphere, new Vector3(0f, 0.25f, -0.1f), new Vector3(0.4f, 0.22f, 0.45f), new Rgba(1f, 0.86f, 0.72f), "Palm");
        hand.Part("Finger", PrimitiveShape.Capsule, new Vector3(0f, 0.2f, 0.22f), new Vector3(0.12f, 0.2f, 0.12f), new Rgba(1f, 0.86f, 0.72f), "Palm", new Vector3(80f, 0f, 0f));
        hand.Part("Cuff", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, -0.4f), new Vector3(0.3f, 0.1f, 0.3f), new Rgba(0.3f, 0.5f, 0.95f), "Palm", new Vector3(80f, 0f, 0f));
        hand.Root.Position = start + new Vector3(0f, 0.3f, 0f);
        var aim = end - start;
        // The direction is made flat before it is normalised. A goal less than 0.01 from the start
        // has no usable direction and would yield invalid numbers, so +z is taken.
        aim.Y = 0f;
        var dir = aim.LengthSquared() > 1e-4f ? Vector3.Normalize(aim) : Vector3.UnitZ;
        // Turns the aim about the vertical axis. With the aim along +z, Turn(22) gives about
        // (0.37, 0, 0.93) and Turn(-22) its mirror in x.
        Vector3 Turn(float degrees) => Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        var tutorial = root.Add<PigHandTutorial>(t =>
        {
            t.line = line;
            t.lineTutor = guide;
            t.handObject = hand.Root;
            // Each path has three points with matching indices: the start, then 1.2 and 2.6 along
            // the direction. The first path stays at the start throughout, and the others spread
            // from there straight ahead or 22 degrees to a side.
            t.startPosition = new[] { start, start, start };
            t.endPosition = new[] { start, start + dir * 1.2f, start + dir * 2.6f };
            t.rightPosition = new[] { start, start + Turn(-22f) * 1.2f, start + Turn(-22f) * 2.6f };
            t.leftPosition = new[] { start, start + Turn(22f) * 1.2f, start + Turn(22f) * 2.6f };
        });
        hand.Root.Add<StateAnimator>(a =>
        {
            a.Controller = PigAnimations.Hand;
            // The gesture clip plays on the hand, but RestartTutorial belongs to the component on
            // the root, so the root must be listed to receive the clip's event.
            a.EventReceivers.Add(root);
        });
        return tutorial;
    }
}
