/*
 * Assembles the rock-paper-scissors duel from primitives, UI elements and the controllers built by
 * RockPaperScissorsAnimations. Build creates the world first, then the display, and last the game
 * object, because each component is handed references to the ones made before it. The helpers each
 * make one piece and return what Build has to wire on. Receivers of animation events sit on the
 * same object as the animator that raises them. Figure numbers 0 to 2 tie together the card names,
 * text keys, icons, colours and animated pivots.
 */
using System.Numerics;
using Menagerie.Platform;
using RockPaperMonkey;
using Shared.SoundPart;
using Shared.UI;
using Kit;

namespace MonkeyDuels;

/// <summary>
/// The rock-paper-scissors duel: the orangutan across a table, the player's hand in front, the cards, the staged
/// score bar, the camera rig with its glitch and the black canvas, every animation event bound to its receiver.
/// </summary>
public static class RockPaperScissorsScene
{
    public const string SoundHappy = "MonkeyDuelsSound_Happy";
    public const string SoundAngry = "MonkeyDuelsSound_Angry";
    public static readonly string[] CardNames = { "CardRock", "CardPaper", "CardScissors" };
    /// <summary>
    /// Indexed by figure number, in the same order as CardNames and the animated figures; Cards
    /// reads three entries from each array.
    /// </summary>
    public static readonly string[] CardKeys = { "RPS_ROCK", "RPS_PAPER", "RPS_SCISSORS" };

    private static readonly Rgba OrangFur = new(0.86f, 0.42f, 0.14f);
    private static readonly Rgba OrangFace = new(0.98f, 0.78f, 0.58f);
    /// <summary>
    /// One colour per figure number: stone, sheet and blades.
    /// </summary>
    private static readonly Rgba[] FigureColors = { new(0.55f, 0.55f, 0.6f), new(0.96f, 0.96f, 0.9f), new(0.85f, 0.2f, 0.25f) };

    /// <summary>
    /// Creates the entire scene for one level. Level values reach the round logic and the hint
    /// only; layout and timings are fixed here.
    /// </summary>
    public static void Build(DuelLevelTuning tuning)
    {
        // The rig and the camera are separate objects so that two animations can run at once: the
        // focus moves the rig, while the glitch shakes the camera inside it.
        var rig = new SceneObject("CameraRig") { Position = new Vector3(0f, 3.2f, -6.2f) };
        // Focus repeats this target point to find its lean direction, so the two must be changed
        // together.
        rig.LookAt(new Vector3(0f, 1.2f, 1.5f));
        var camera = new SceneObject("Main Camera", rig) { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 50f;
            c.Background = new Rgba(0.45f, 0.7f, 0.5f);
            c.Near = 0.1f;
            c.Far = 200f;
        });
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -30f, 0f) };
        sun.Add<DirectionalLight>(l => l.Intensity = 0.95f);
        DuelStage.Ground(new Vector3(0f, -0.25f, 2f), new Vector3(14f, 0.5f, 14f), new Rgba(0.4f, 0.62f, 0.3f));
        var table = new ModelBuilder("Table");
        table.Part("Top", PrimitiveShape.Cube, new Vector3(0f, 0.8f, 0.2f), new Vector3(3.2f, 0.12f, 1.8f), new Rgba(0.62f, 0.42f, 0.24f));
        table.Part("Leg", PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0.2f), new Vector3(0.3f, 0.4f, 0.3f), new Rgba(0.5f, 0.33f, 0.18f));

        // The ape's model already faces -z, toward the camera, so the identity rotation is enough
        // here.
        var start = new SceneObject("OrangutanStart") { Position = new Vector3(0f, 0f, 2f), Rotation = Quaternion.Identity };
        // End point of the rush: 2.6 units in front of the camera's z of -6.2 and tilted back by
        // 15 degrees.
        var hit = new SceneObject("OrangutanHit") { Position = new Vector3(0f, 1.6f, -3.6f), Rotation = QuaternionEx.Euler(-15f, 0f, 0f) };
        var (orangutanRoot, orangutanAnimator) = Orangutan(start.Position);
        // Added to the root that carries the animator, because the ape's clips name this
        // component's methods as their events.
        var orangutan = orangutanRoot.Add<OrangutanRPSVisualController>(o =>
        {
            o.selfAnimator = orangutanAnimator;
            o.startPosition = start;
            o.hitPosition = hit;
            // The key and the count must agree with the controller: HappyIndex selects among two
            // happy states, so there are two sounds, here the same one twice. The angry handler
            // follows the same rule.
            o.happyVisualHandler = new EmotionVisualHandler { animationKey = "HappyIndex", animationsCount = 2, soundsEvents = new[] { Assets.Data<SoundEventConfig>(SoundHappy), Assets.Data<SoundEventConfig>(SoundHappy) } };
            o.angryVisualHandler = new EmotionVisualHandler { animationKey = "AngryIndex", animationsCount = 2, soundsEvents = new[] { Assets.Data<SoundEventConfig>(SoundAngry), Assets.Data<SoundEventConfig>(SoundAngry) } };
        });
        var (handRoot, handAnimator) = PlayerHand();
        // Shares its object with the hand's animator, whose play clips raise ResetFigure.
        var hand = handRoot.Add<HandAnimationController>(h => h.handAnimator = handAnimator);

        var ui = DuelStage.Display(backTrigger: false);
        var root = DuelStage.GameRoot(ui);
        var bar = ProgressWidgets.StagedBar(root, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(700f, 56f));
        var cards = Cards(root);
        // Goes under the finish layer's root when there is one, otherwise directly under the
        // display.
        var black = UiFactory.Panel("BlackCanvas", ui.underFinishRoot?.Owner ?? ui.Owner, Rgba.Black);
        black.RaycastTarget = false;
        // Starts fully transparent and ignores the pointer; without that, an invisible full-size
        // panel could take the taps meant for the cards.
        var blackGroup = black.Owner.Add<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
        });
        Glitch(ui, camera);
        // An empty hint adds no hint element at all.
        if (tuning.Hint.Length > 0)
        {
            DuelStage.Hint(ui, "RpsHint", tuning.Hint, out _);
        }

        // Gathers the widgets in one component on the game root, after all three exist.
        root.Add<RockPaperScissorsUI>(u =>
        {
            u.progressBarWithStages = bar;
            u.cardsBlock = cards;
            u.blackCanvas = blackGroup;
        });

        // Must run while the rig is still in its starting pose, because the clip is computed from
        // the rig's position.
        var focus = Focus(rig);
        var game = new SceneObject("RPMGame");
        // Joins the two animated figures, so the logic needs a reference to this one component
        // only.
        var visual = game.Add<RockPaperScissorsVisualController>(v =>
        {
            v.orangutanAnimationController = orangutan;
            v.handAnimationController = hand;
        });
        var logic = game.Add<RockPaperScissorsLogic>(l =>
        {
            // At least one win is required, so a level value of 0 or below becomes 1. The other
            // level values are passed on unchanged.
            l.roundsToWin = Math.Max(1, tuning.RoundsToWin);
            l.maxMonkeyWinsCount = tuning.MaxMonkeyWinsCount;
            l.monkeyPossibilityToWin = tuning.MonkeyPossibilityToWin;
            l.monkeyPossibilityWinStreak = tuning.MonkeyPossibilityWinStreak;
            l.visualController = visual;
            l.focusTimeLine = focus;
        });
        game.Add<RPMGameController>(g => g.gameLogic = logic);
    }

    /// <summary>
    /// Builds the ape as a tree of pivots with parts hung on them. Clips turn the pivots, so parts
    /// can be reshaped freely as long as the pivot names and nesting stay as the animations expect.
    /// </summary>
    private static (SceneObject Root, StateAnimator Animator) Orangutan(Vector3 at)
    {
        var m = new ModelBuilder("Orangutan");
        m.Root.Position = at;
        const string rig = RockPaperScissorsAnimations.Rig;
        // Everything hangs on this pivot, so a jump, spin or stomp moves the whole body while the
        // root keeps its place in the scene.
        m.Pivot(rig, Vector3.Zero);
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 1.4f, 0f), new Vector3(1.5f, 1.6f, 1.1f), OrangFur, rig);
        m.Part("Belly", PrimitiveShape.Sphere, new Vector3(0f, 1.3f, -0.35f), new Vector3(0.9f, 1f, 0.5f), new Rgba(0.95f, 0.6f, 0.35f), rig);
        // Placed at the neck so that nods and turns carry the skull, face, eyes and mouth
        // together.
        m.Pivot(RockPaperScissorsAnimations.Head, new Vector3(0f, 2.45f, -0.05f), rig);
        const string head = RockPaperScissorsAnimations.Head;
        m.Part("Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.8f, 0.75f, 0.7f), OrangFur, head);
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, -0.05f, -0.25f), new Vector3(0.62f, 0.55f, 0.35f), OrangFace, head);
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.13f, 0.06f, -0.42f), new Vector3(0.09f), new Rgba(0.1f, 0.06f, 0.04f), head);
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.13f, 0.06f, -0.42f), new Vector3(0.09f), new Rgba(0.1f, 0.06f, 0.04f), head);
        m.Part("Mouth", PrimitiveShape.Cube, new Vector3(0f, -0.17f, -0.43f), new Vector3(0.22f, 0.04f, 0.03f), new Rgba(0.45f, 0.15f, 0.1f), head);
        m.Part("ArmL", PrimitiveShape.Capsule, new Vector3(-0.85f, 1.2f, -0.2f), new Vector3(0.3f, 0.6f, 0.3f), OrangFur, rig, new Vector3(0f, 0f, -15f));
        // The pivot sits at the shoulder, so a turn about X swings the upper arm and the fist as
        // one piece.
        m.Pivot(RockPaperScissorsAnimations.FistArm, new Vector3(0.75f, 1.85f, -0.2f), rig);
        const string arm = RockPaperScissorsAnimations.FistArm;
        m.Part("Upper", PrimitiveShape.Capsule, new Vector3(0f, -0.1f, -0.4f), new Vector3(0.28f, 0.45f, 0.28f), OrangFur, arm, new Vector3(70f, 0f, 0f));
        // Gives the path Rig/FistArm/Fist, under which the clips look for the three figures.
        m.Pivot("Fist", new Vector3(0f, -0.25f, -0.85f), arm);
        FigureProps(m, "Fist", 0.9f);
        var animator = m.Root.Add<StateAnimator>(a => a.Controller = RockPaperScissorsAnimations.Orangutan());
        return (m.Root, animator);
    }

    /// <summary>A fist ball and the three figures (scaled to 0 until a show grows one).</summary>
    private static void FigureProps(ModelBuilder m, string parent, float size)
    {
        // The ball hangs on the fist itself and not on a figure, so it stays visible while the
        // figures are at scale 0.
        m.Part("Ball", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.32f * size), OrangFace, parent);
        // Each figure has its own pivot for the clips to scale between 0 and 1. The parts below
        // keep their own sizes, so one set of curves serves both the ape at 0.9 and the hand at
        // 0.7.
        m.Pivot(RockPaperScissorsAnimations.Figures[0], new Vector3(0f, 0f, -0.1f), parent);
        m.Part("Stone", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.45f * size), FigureColors[0], RockPaperScissorsAnimations.Figures[0]);
        m.Pivot(RockPaperScissorsAnimations.Figures[1], new Vector3(0f, 0.1f, -0.1f), parent);
        m.Part("Sheet", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.55f * size, 0.7f * size, 0.05f), FigureColors[1], RockPaperScissorsAnimations.Figures[1]);
        m.Pivot(RockPaperScissorsAnimations.Figures[2], new Vector3(0f, 0.1f, -0.1f), parent);
        // The blades mirror each other: offset to either side and tilted by 18 degrees outward,
        // which forms an open V. At size 0.9 the offset is 0.081.
        m.Part("BladeA", PrimitiveShape.Cube, new Vector3(-0.09f * size, 0.22f * size, 0f), new Vector3(0.09f * size, 0.5f * size, 0.05f), FigureColors[2], RockPaperScissorsAnimations.Figures[2], new Vector3(0f, 0f, 18f));
        m.Part("BladeB", PrimitiveShape.Cube, new Vector3(0.09f * size, 0.22f * size, 0f), new Vector3(0.09f * size, 0.5f * size, 0.05f), FigureColors[2], RockPaperScissorsAnimations.Figures[2], new Vector3(0f, 0f, -18f));
    }

    /// <summary>
    /// Builds the player's hand on one arm pivot, with the same fist and figures as the ape but
    /// smaller.
    /// </summary>
    private static (SceneObject Root, StateAnimator Animator) PlayerHand()
    {
        var m = new ModelBuilder("PlayerHand");
        // Stands on the camera's side of the table and a little to the right, so it does not cover
        // the ape in the middle.
        m.Root.Position = new Vector3(0.55f, 1.3f, -0.9f);
        m.Pivot(RockPaperScissorsAnimations.HandArm, Vector3.Zero);
        const string arm = RockPaperScissorsAnimations.HandArm;
        m.Part("Sleeve", PrimitiveShape.Cylinder, new Vector3(0.1f, -0.3f, -0.5f), new Vector3(0.26f, 0.45f, 0.26f), new Rgba(0.2f, 0.45f, 0.8f), arm, new Vector3(60f, 0f, -15f));
        m.Part("Knuckles", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f), new Rgba(0.96f, 0.76f, 0.6f), arm);
        // The name is needed for the path Arm/Fist that the hand's clips use, even though the
        // pivot has no offset.
        m.Pivot("Fist", new Vector3(0f, 0f, 0f), arm);
        FigureProps(m, "Fist", 0.7f);
        var animator = m.Root.Add<StateAnimator>(a => a.Controller = RockPaperScissorsAnimations.Hand());
        return (m.Root, animator);
    }

    /// <summary>
    /// Builds the row of three buttons, fills one RPSCard for each and hands them to the block that
    /// shares its object with the animator.
    /// </summary>
    private static RPSCardsBlock Cards(SceneObject root)
    {
        var block = UiFactory.Element("CardsBlock", root, new Vector2(0f, 260f), new Vector2(960f, 300f), new Vector2(0.5f, 0f)).Owner;
        var animator = block.Add<StateAnimator>(a => a.Controller = RockPaperScissorsAnimations.CardsBlock());
        var cards = new RPSCard[3];
        // Icons by figure number: a circle for rock, a rounded panel for paper and a cross for
        // scissors.
        string[] icons = { UiSprites.Circle, UiSprites.RoundedPanel, UiSprites.Cross };
        for (var i = 0; i < 3; i++)
        {
            // Centres lie at -310, 0 and 310. With 280 wide cards that leaves gaps of 30 and a
            // total of 900, inside the block's 960.
            var button = ShellUiLook.TextButton(CardNames[i], block, CardKeys[i], new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 310f, 0f), new Vector2(280f, 280f), Rgba.White);
            // Relies on the button having a text child; the next lines would fail on null without
            // one.
            var label = button.Owner.InChildren<UiText>()!;
            label.Rect.AnchoredPosition = new Vector2(0f, -90f);
            label.FontSize = 38f;
            var images = new SceneObject[3];
            // Each card gets all three icons stacked in one place, so its images array can be
            // indexed by any figure number and not just by its own id.
            for (var f = 0; f < 3; f++)
            {
                var icon = UiFactory.Image("Figure" + f, button.Owner, new Vector2(0f, 30f), new Vector2(150f, 150f), Rgba.White, UiSprites.Get(icons[f]));
                // The icon lies over the button and must not catch the pointer in its place.
                icon.RaycastTarget = false;
                images[f] = icon.Owner;
            }

            // The loop variable is shared by all the lambdas, so this copy keeps the card's own
            // number whenever the callback runs.
            var id = i;
            cards[i] = button.Owner.Add<RPSCard>(c =>
            {
                c.id = id;
                c.localizationKey = CardKeys[id];
                c.selfText = label;
                // Becomes null if the button's graphic is not an image.
                c.backgroundImage = button.TargetGraphic as UiImage;
                c.images = images;
                c.backgrounds = new[] { new Rgba(0.55f, 0.6f, 0.7f), new Rgba(0.35f, 0.7f, 0.45f), new Rgba(0.9f, 0.45f, 0.4f) };
                c.textColors = new[] { Rgba.White, Rgba.White, Rgba.White };
                c.selfButton = button;
            });
        }

        // Added last, when the cards array is filled; the Show clip raises ActivateCards on this
        // component.
        return block.Add<RPSCardsBlock>(b =>
        {
            b.cards = cards;
            b.selfAnimator = animator;
        });
    }

    /// <summary>
    /// Makes the overlays and the shake for the rush. The component is put on the camera next to
    /// its animator and receives both overlays as objects.
    /// </summary>
    private static RPMGlitchCameraController Glitch(CommonUiController ui, SceneObject camera)
    {
        var parent = ui.underFinishRoot?.Owner ?? ui.Owner;
        // A faint magenta sheet at 22 percent opacity, so the scene stays visible through it.
        var analog = UiFactory.Panel("AnalogGlitch", parent, new Rgba(0.9f, 0.1f, 0.7f, 0.22f));
        analog.RaycastTarget = false;
        var digital = UiFactory.Stretched("DigitalGlitch", parent).Owner;
        for (var i = 0; i < 4; i++)
        {
            // Four bars step up the screen by 380 from -600 to 540, shifted left and right in
            // turn, and thicken from 40 to 115.
            var bar = UiFactory.Image("Bar" + i, digital, new Vector2(i % 2 == 0 ? -80f : 120f, -600f + i * 380f), new Vector2(1400f, 40f + 25f * i), new Rgba(0.1f, 0.9f, 0.9f, 0.35f));
            bar.RaycastTarget = false;
        }

        var animator = camera.Add<StateAnimator>(a => a.Controller = RockPaperScissorsAnimations.Glitch());
        return camera.Add<RPMGlitchCameraController>(g =>
        {
            g.selfAnimator = animator;
            g.cameraTransform = camera;
            g.analogGlitch = analog.Owner;
            g.digitalGlitch = digital;
        });
    }

    /// <summary>The round's focus: the camera leans in while the figures are shown.</summary>
    private static SequencePlayer Focus(SceneObject rig)
    {
        // The path is taken from the rig's present position, so the clip holds absolute
        // coordinates and returns exactly to where it began.
        var from = rig.Position;
        var forward = Vector3.Normalize(new Vector3(0f, 1.2f, 1.5f) - from);
        // Moves 0.8 units along the line of sight: from y 3.2, z -6.2 to about y 3.0, z -5.43.
        var to = from + forward * 0.8f;
        // X is left out because the rig and its target both lie at x 0. The lean is held from 0.6
        // to 1.2 s, the moment of the reveal, and ends at 1.6 s with the show, so these times
        // belong with ShowLength and RevealAt.
        var clip = new AnimClip("Focus", 1.6f)
            .At("", AnimChannel.PositionZ, 0f, from.Z, 0.6f, to.Z, 1.2f, to.Z, 1.6f, from.Z)
            .At("", AnimChannel.PositionY, 0f, from.Y, 0.6f, to.Y, 1.2f, to.Y, 1.6f, from.Y);
        var sequence = new Sequence("RpsFocus", 1.6f) { Wrap = SequenceWrap.None };
        sequence.AddAnimation("Rig", clip);
        var holder = new SceneObject("FocusTimeline");
        var player = holder.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            // The sequence must wait for a round, so it does not start when the object is enabled.
            p.PlayOnEnable = false;
        });
        // The name has to equal the track name given to AddAnimation, which is how the clip finds
        // the rig.
        player.Bind("Rig", rig);
        return player;
    }
}
