/*
 * Assembles the balance walk in code from one BalanceLevel, with x across the beam, y up and z
 * running along it from 0 to BeamLength. Build is the entry point: it makes the UI, camera rig and
 * stage, then the spawner, which it hands to the input, the water figure, the water trigger and
 * the crocodiles. The walker and monkey are not made at that point; the spawner receives delegates
 * that make them under a parent it supplies. Sequences find their objects through track names, and
 * triggers find theirs through tag constants, so both sides of each pair must keep using the same
 * constant.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>
/// The balance walk's scene: a narrow beam over crocodile water, the walker's start and the monkey at the far end,
/// the crocodiles of the level beside the beam, the crocodile and the figure of a fall, the camera rig, the fade,
/// the finish and, when the level has them, the lesson and the run timer.
/// </summary>
public static class BalanceSceneBuilder
{
    public const float BeamHeight = 2f;
    public const float WaterLevel = 0f;
    /// <summary>
    /// Relative to the water at 0, this puts a crocodile's origin 0.35 under the surface; splash
    /// offsets below are worked out from it.
    /// </summary>
    public const float CrocodileHeight = -0.35f;

    public const string SoundJump = "CrocodileBalanceSound_Jump";
    public const string SoundDive = "CrocodileBalanceSound_Dive";
    public const string SoundWakeup = "CrocodileBalanceSound_Wakeup";
    public const string SoundHappy = "CrocodileBalanceSound_Happy";
    public const string SoundCrocodileDive = "CrocodileBalanceSound_CrocDive";
    public const string SoundPullOut = "CrocodileBalanceSound_PullOut";
    public const string VibroFallInWater = "CrocodileBalanceVibro_FallInWater";
    public const string VibroManInWater = "CrocodileBalanceVibro_ManInWater";

    /// <summary>
    /// Each track name is used twice, once when the sequence is made and once in Bind; a mismatch
    /// would leave that track without its object.
    /// </summary>
    private const string RunCameraTrack = "RunCamera";
    private const string MoverTrack = "Mover";
    private const string SplashTrack = "Splash";

    private static readonly Rgba TextColor = new(1f, 0.97f, 0.86f);

    /// <summary>
    /// The order matters where one result feeds the next: the spawner must exist before the parts
    /// that take it, and the water figure before the water trigger that refers to it.
    /// </summary>
    public static void Build(BalanceLevel level)
    {
        var ui = CommonUiController.AddToScene(new CommonUiOptions { BackTrigger = true, Pill = true });
        // The overlays made below hang under the game root, or under the UI's own object when
        // there is no such root.
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        var rig = CameraRig(level);
        Stage(level);

        var spawner = Spawner(level);
        new SceneObject("BalanceInput").Add<BalanceInputController>(i => i.spawner = spawner);
        var figure = ManInWater(spawner);
        // The box is centred at y -0.5 and is 1.2 high, so it reaches from -1.1 to 0.1, just above
        // the surface. Along z it extends 20 units beyond both ends of the beam, so a fall near
        // either end still lands in it.
        var water = new SceneObject("WaterTrigger") { Position = new Vector3(0f, WaterLevel - 0.5f, level.BeamLength * 0.5f) };
        water.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(60f, 1.2f, level.BeamLength + 40f);
            b.IsTrigger = true;
        });
        // Parentless, because it belongs to the place of a fall rather than to the trigger box;
        // the detecter gets the reference.
        var splash = BalanceArt.Splash("FallSplash", null, new Vector3(0f, WaterLevel + 0.05f, 0f), 1.3f, 48);
        water.Add<BalanceWaterCollisionDetecter>(w =>
        {
            w.spawner = spawner;
            w.WaterEffect = splash;
            w.manInWater = figure;
            w.fallInWaterVibroConfig = Assets.Data<VibrationEventConfig>(VibroFallInWater);
        });
        MovingCrocodile(spawner);

        // Made once and shared by every crocodile in the loop, so a level with more of them does
        // not build more animation sets.
        var crocodile = BalanceAnimations.Crocodile();
        for (var i = 0; i < level.Crocodiles.Count; i++)
        {
            Crocodile(i, level.Crocodiles[i], spawner, crocodile);
        }

        new SceneObject("BalanceFinish", gameRoot).Add<BalanceFinishUI>();
        Fade(ui);
        // A level gets one hint or the other: the lesson builds its own strip and also changes its
        // text, while a plain level needs just the strip and discards the text reference.
        if (level.Tutorial)
        {
            Tutorial(gameRoot);
        }
        else
        {
            var (hint, _) = Hint(gameRoot);
            new SceneObject("BalanceStartHint").Add<BalanceStartHint>(h => h.hint = hint);
        }

        if (level.Timer)
        {
            var text = UiFactory.Text("Timer", gameRoot, "0", new Vector2(0f, -330f), new Vector2(420f, 90f), 64f, TextColor, TextAlign.Center, new Vector2(0.5f, 1f));
            text.RaycastTarget = false;
            text.Outline = true;
            text.Owner.Add<BalanceTimer>(t => t.timerText = text);
        }

        // Attached after the rig is complete, since it needs the run shot, the framing group, the
        // start sequence and the start pose together.
        rig.Camera.Owner.Add<BalanceCameraController>(c =>
        {
            c.virtualCamera = rig.Run;
            c.targetGroup = rig.Targets;
            c.startSequence = rig.StartSequence;
            c.startedTransform = rig.Start;
        });
    }

    /// <summary>
    /// Makes two shots and the one real camera that shows them. The start shot is active from the
    /// beginning; the run shot and the sequence that switches it on are both left inactive, and the
    /// tuple gives Build what the camera controller needs to drive them.
    /// </summary>
    private static (SceneCamera Camera, CameraShot Run, FramingGroup Targets, SceneObject StartSequence, SceneObject Start) CameraRig(BalanceLevel level)
    {
        var start = new SceneObject("StartCamera") { Position = new Vector3(2.2f, BeamHeight + 3.2f, -7f) };
        start.LookAt(new Vector3(0f, BeamHeight, 9f));
        start.Add<CameraShot>(s =>
        {
            s.Priority = 10;
            s.Lens = new CameraLens { FieldOfView = 52f };
        });

        var targets = new SceneObject("CameraTargets") { Position = new Vector3(0f, BeamHeight, level.BeamLength * 0.5f) };
        var group = targets.Add<FramingGroup>();

        // The run camera rides behind the walker's shoulder; the start sequence switches it on while it plays.
        var run = new SceneObject(RunCameraTrack) { Position = start.Position };
        var runShot = run.Add<CameraShot>(s =>
        {
            // Above the start shot's 10, so once the sequence activates this shot it takes over,
            // and switching it off hands the view back.
            s.Priority = 20;
            s.FollowOffset = new Vector3(0.8f, 2.6f, -5.2f);
            s.PositionDamping = 0.25f;
            s.RotationDamping = 0.2f;
            s.Lens = new CameraLens { FieldOfView = 55f };
        });
        run.SetActive(false);
        var sequence = new SceneObject("StartCameraSequence");
        // Switched off before the player is added, so the sequence cannot begin during the build,
        // before its track is bound.
        sequence.SetActive(false);
        sequence.Add<SequencePlayer>(p =>
        {
            p.Sequence = BalanceAnimations.StartCameraSequence(RunCameraTrack);
            p.Bind(RunCameraTrack, run);
        });

        // Starts in the start shot's exact pose, and below with its 52 degree field of view, so
        // there is no blend to see on the first frame. The pose is copied, so LookAt must already
        // have turned the start object.
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = start.Position, Rotation = start.Rotation };
        var sceneCamera = camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 52f;
            c.Background = CrocodileArt.Sky;
            c.Near = 0.1f;
            c.Far = 250f;
        });
        camera.Add<CameraDirector>(d => d.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f));
        return (sceneCamera, runShot, group, sequence, start);
    }

    private static void Stage(BalanceLevel level)
    {
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -30f, 0f) }.Add<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.97f, 0.9f);
            l.Intensity = 0.95f;
        });
        // The far side lies 14 units past the beam's end. Bed and water are centred on half of
        // this and 80 longer: for a beam of 30, far is 44 and they run from z -40 to 84, out
        // beyond both banks.
        var far = level.BeamLength + 14f;
        CrocodileArt.Ground(null, new Vector3(0f, -1.6f, far * 0.5f), new Vector2(90f, far + 80f), CrocodileArt.Mud, "RiverBed");
        CrocodileArt.WaterPlane(null, new Vector3(0f, WaterLevel, far * 0.5f), new Vector2(90f, far + 80f));
        CrocodileArt.Ground(null, new Vector3(0f, BeamHeight - 0.2f, -10f), new Vector2(24f, 10f), CrocodileArt.Grass, "StartBank");
        CrocodileArt.Ground(null, new Vector3(0f, BeamHeight - 0.2f, far + 8f), new Vector2(24f, 10f), CrocodileArt.Grass, "FarBank");
        CrocodileArt.Tree(null, new Vector3(-6f, BeamHeight - 0.2f, far + 7f), 1.4f);
        CrocodileArt.Tree(null, new Vector3(5f, BeamHeight - 0.2f, far + 9f), 1.2f);
        CrocodileArt.Tree(null, new Vector3(-7f, BeamHeight - 0.2f, -9f), 1.1f);
        BalanceArt.Beam(BeamHeight, level.BeamLength);
    }

    /// <summary>
    /// The animator controllers are made here, outside the delegates, and captured by them, so each
    /// new attempt reuses them instead of building its own. The level is captured too, which is how
    /// a walker made later still gets its speed and delays.
    /// </summary>
    private static BalanceSpawner Spawner(BalanceLevel level)
    {
        var manSpawn = new SceneObject("ManSpawn") { Position = new Vector3(0f, BeamHeight, 0f) };
        var monkeySpawn = new SceneObject("MonkeySpawn") { Position = new Vector3(0f, BeamHeight, level.BeamLength) };
        var walker = BalanceAnimations.Walker();
        var monkey = BalanceAnimations.Monkey();
        return new SceneObject("BalanceSpawner").Add<BalanceSpawner>(s =>
        {
            s.manSpawnPoint = manSpawn;
            s.monkeySpawnPoint = monkeySpawn;
            s.manTemplate = parent => Walker(parent, level, walker);
            s.monkeyTemplate = parent => Monkey(parent, monkey);
            s.attemptValues = level.Attempts;
        });
    }

    private static BalanceManController Walker(SceneObject parent, BalanceLevel level, AnimatorController controller)
    {
        var parts = BalanceArt.Walker("Walker", parent);
        var root = parts.Root;
        // Kinematic and without gravity: the walker is moved by code and clips, and physics is
        // there to report his triggers. With gravity he would drop, as nothing here gives him a
        // solid collider to stand on.
        root.Add<Body>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        // Starts at the feet and is 1.6 high; being shifted 0.1 forward, it reaches 0.4 ahead of
        // him but 0.2 behind. The controller receives it as its catch collider.
        var catchBox = root.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.5f, 1.6f, 0.6f);
            b.Center = new Vector3(0f, 0.8f, 0.1f);
            b.IsTrigger = true;
        });

        // The bait that wakes crocodiles stays on the beam; the body that splashes into the water goes with the fall
        // clip. The bait joins the walker's body first, so the body's shapes have had room for all three before the
        // splash body is switched off: joining at the first fall grew that room mid-level.
        var bait = new SceneObject("WalkerBait", root) { Tag = BalanceCrocodileController.TRIGGERED_TAG, LocalPosition = new Vector3(0f, 0.8f, 0f) };
        bait.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.4f, 0.4f, 0.4f);
            b.IsTrigger = true;
        });
        // Parented to the torso so that it moves with the animated body and not just with the
        // root. Its name comes from BalanceAnimations and its tag from the water detecter, so
        // neither should be typed by hand here.
        var body = new SceneObject(BalanceAnimations.ManCollider, parts.Torso) { Tag = BalanceWaterCollisionDetecter.TRIGGER_TAG_MAN, LocalPosition = new Vector3(0f, 0.3f, 0f) };
        body.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.45f, 0.7f, 0.35f);
            b.IsTrigger = true;
        });
        body.SetActive(false);
        var animator = root.Add<StateAnimator>(a => a.Controller = controller);
        return root.Add<BalanceManController>(m =>
        {
            m.ChestTransform = parts.Chest;
            m.Rig = parts.Rig;
            m.waterBody = body;
            m.HeadTransform = parts.Head;
            m.animator = animator;
            m.catchCollider = catchBox;
            m.movementSpeed = level.WalkerSpeed;
            m.startDelay = level.StartDelay;
            m.delayAfterStraight = level.DelayAfterStraight;
        });
    }

    private static BalanceMonkeyController Monkey(SceneObject parent, AnimatorController controller)
    {
        // Turned by 180 degrees to face the walker; BalanceMonkeyController moves it against its
        // forward axis, so this turn is also what sends it away from him.
        var root = CrocodileArt.Monkey(parent, parent.Position, 180f);

        // Larger than life, so it reads at the far end of the beam.
        root.LocalScale = new Vector3(1.6f);
        // The constant belongs to the walker's controller, so the monkey carries a tag that
        // controller knows; change it there, not here.
        root.Tag = BalanceManController.TRIGGER_TAG_CROCODILE;
        root.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.8f, 1f, 0.8f);
            b.Center = new Vector3(0f, 0.5f, 0f);
            b.IsTrigger = true;
        });
        var animator = root.Add<StateAnimator>(a => a.Controller = controller);
        return root.Add<BalanceMonkeyController>(m =>
        {
            m.animator = animator;
            // No sound receiver is set, since the component takes the global one when it wakes.
            m.happy = ShellSounds.Get(SoundHappy);
        });
    }

    private static BalanceManInWater ManInWater(BalanceSpawner spawner)
    {
        // One unit under the surface, the same depth SetManPos uses below the point it is given.
        // From -1, at the default speed of 1, the rise to 0.1 takes 1.1 seconds.
        var root = new SceneObject("ManInWater") { Position = new Vector3(0f, -1f, 0f) };
        var figure = BalanceArt.WaterFigure(root, out var rig, out var body);
        var tug = figure.Add<StateAnimator>(a => a.Controller = BalanceAnimations.Tug());
        // Kept out of the figure's hierarchy: the component writes its world position each late
        // frame, following the body in x and z but holding EffectHeight, so it stays on the
        // surface while the figure rises.
        var ripple = BalanceArt.Splash("Ripple", null, new Vector3(0f, BalanceManInWater.EffectHeight, 0f), 0.7f, 16);
        // Hidden until Surface turns it on; HideMan returns it to this state for a new attempt.
        rig.SetActive(false);
        return root.Add<BalanceManInWater>(m =>
        {
            m.manTugAnimator = tug;
            m.manRig = rig;
            m.waterEffect = ripple;
            m.bodyPos = body;
            m.spawner = spawner;
            m.manInWaterVibroConfig = Assets.Data<VibrationEventConfig>(VibroManInWater);
            m.pullOutSound = ShellSounds.Get(SoundPullOut);
        });
    }

    /// <summary>
    /// The anchor holds the component and stays active, while the model and the sequence below it
    /// are switched on and off. Were the anchor inactive as well, the component could not carry out
    /// its fixed-step sinking.
    /// </summary>
    private static void MovingCrocodile(BalanceSpawner spawner)
    {
        var anchor = new SceneObject("MovingCrocodileAnchor") { Position = new Vector3(0f, CrocodileHeight, 0f) };
        var model = CrocodileArt.Crocodile("MovingCrocodile", anchor, anchor.Position, 0f);
        var animator = model.Root.Add<StateAnimator>(a => a.Controller = BalanceAnimations.MovingCrocodile());
        // The animator sits on the model but AnimationEventEndDive is on the anchor, so the clip's
        // event has to be forwarded there; without this the sinking would not be ended by the
        // clip.
        animator.EventReceivers.Add(anchor);
        model.Root.SetActive(false);
        // The offset is relative to the anchor: 0 + 0.35 + 0.05 gives 0.4, which from an anchor at
        // -0.35 comes out 0.05 above the water.
        var effects = BalanceArt.Splash("MovingCrocodileSplash", anchor, new Vector3(0f, WaterLevel - CrocodileHeight + 0.05f, 0f), 1.1f, 36);
        var sequence = new SceneObject("MovingCrocodileSequence", anchor);
        sequence.SetActive(false);
        sequence.Add<SequencePlayer>(p =>
        {
            p.Sequence = BalanceAnimations.MovingCrocodileSequence(MoverTrack, SplashTrack);
            p.Bind(MoverTrack, anchor);
            p.Bind(SplashTrack, effects);
        });
        anchor.Add<BalanceMovingCrocodile>(c =>
        {
            c.sequence = sequence;
            c.crocodile = model.Root;
            c.diveEffects = effects;
            c.crocAnchor = anchor;
            c.spawner = spawner;
            c.diveSound = ShellSounds.Get(SoundCrocodileDive);
        });
    }

    private static void Crocodile(int index, BalanceCrocodileSpot spot, BalanceSpawner spawner, BalanceAnimations.CrocodileSet set)
    {
        // Only the sign of Side counts, and zero falls on the positive side: -0.3 gives x -2.4
        // with a yaw of 90, while 0 gives x 2.4 with -90.
        var side = spot.Side < 0f ? -1f : 1f;
        var at = new Vector3(side * 2.4f, CrocodileHeight, spot.Z);
        var model = CrocodileArt.Crocodile("BalanceCrocodile" + index, null, at, side < 0f ? 90f : -90f);
        var root = model.Root;
        // These markers have no parent, so they keep their places in the world while the crocodile
        // itself moves between them. The second jump point lies 0.5 further from the beam and 1.4
        // further along it than the first.
        var dive = new SceneObject("DivePos" + index) { Position = at + new Vector3(0f, -1.3f, 0f) };
        var jump1 = new SceneObject("Jump1Pos" + index) { Position = new Vector3(side * 1.5f, -1.4f, spot.Z) };
        var jump2 = new SceneObject("Jump2Pos" + index) { Position = new Vector3(side * 2f, -1.4f, spot.Z + 1.4f) };

        // The walker wakes it a few steps before he is level with it, so its reaction plays in front of him.
        var agro = new SceneObject("Agro" + index) { Position = new Vector3(0f, BeamHeight + 0.9f, spot.Z - 3f) };
        agro.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.6f, 2.2f, 1.2f);
            b.IsTrigger = true;
        });
        var observer = agro.Add<OnTriggerEnterExitObserver>();

        var emojiRoot = new SceneObject("Emoji", root);
        var sleep = BalanceArt.Bubble(emojiRoot, "Sleep", "Zzz", Rgba.White);
        var wake = BalanceArt.Bubble(emojiRoot, "Wake", "!", new Rgba(1f, 0.85f, 0.2f));

        // A surfacer carries its emoji only so that it may laugh; it shows no bubble.
        var emoji = emojiRoot.Add<CHSEmojiController>(e =>
        {
            // Both bubbles are made for every crocodile, but only a diver's controller is given
            // them; for the rest the arrays are empty rather than null and the bubbles simply stay
            // hidden.
            e.sleepingEmoji = spot.Reaction == BalanceReactionsEnum.Dive ? new[] { sleep } : Array.Empty<SceneObject>();
            e.wakeUpEmoji = spot.Reaction == BalanceReactionsEnum.Dive ? new[] { wake } : Array.Empty<SceneObject>();
        });
        sleep.SetActive(false);
        wake.SetActive(false);

        // Only sleepers and surfacers carry an emoji; the others react without one.
        emojiRoot.SetActive(spot.Reaction is BalanceReactionsEnum.Dive or BalanceReactionsEnum.Surface);

        var animator = root.Add<StateAnimator>(a => a.Controller = set.Controller);
        root.Add<BalanceCrocodileController>(c =>
        {
            c.reactionOnMan = spot.Reaction;
            c.openEye = set.OpenEye;
            c.animator = animator;
            c.emojiController = emoji;
            c.animatorDelay = spot.AnimatorDelay;
            c.agroCollider = observer;
            c.WEOnDive = BalanceArt.Splash("WEOnDive", root, new Vector3(0f, 0.4f, 0f), 0.9f, 24);
            c.WEOnSurface = BalanceArt.Splash("WEOnSurface", root, new Vector3(0f, 0.4f, 0f), 0.9f, 24);
            // Raised further than the other two: with the root at a jump marker's height of -1.4,
            // an offset of 1.4 puts the splash level with the water, just as 0.4 does from the
            // resting height, give or take 0.05.
            c.WeOnJump1 = BalanceArt.Splash("WeOnJump1", root, new Vector3(0f, 1.4f, 0f), 1.2f, 36);
            c.WeOnJump2 = BalanceArt.Splash("WeOnJump2", root, new Vector3(0f, 1.4f, 0f), 1.2f, 36);
            c.divePos = dive;
            c.jump1StartPos = jump1;
            c.jump2StartPos = jump2;
            c.spawner = spawner;
            c.jump = ShellSounds.Get(SoundJump);
            c.dive = ShellSounds.Get(SoundDive);
            c.wakeup = ShellSounds.Get(SoundWakeup);
        });
    }

    private static void Fade(CommonUiController ui)
    {
        // Goes under the finish root so that the finish can show over the black; without that root
        // it hangs on the UI's own object.
        var parent = ui.underFinishRoot?.Owner ?? ui.Owner;
        var image = UiFactory.Panel("BalanceFade", parent, Rgba.Black);
        // The panel is there even while fully transparent, so if it took raycasts it would catch
        // the player's taps.
        image.RaycastTarget = false;
        image.Alpha = 0f;
        image.Owner.Add<BalanceFadeController>(f => f.fadeImage = image);
    }

    /// <summary>What to do, on a dark strip so it reads over the bright water.</summary>
    private static (SceneObject Hint, UiText Text) Hint(SceneObject parent)
    {
        var hint = ShellUiLook.Strip("Hint", parent, "TAP TO RUN\nSWIPE AGAINST THE TILT", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(900f, 220f), 60f, out var text);
        text.Outline = true;
        return (hint, text);
    }

    private static void Tutorial(SceneObject gameRoot)
    {
        var root = UiFactory.Stretched("BalanceTutorial", gameRoot).Owner;
        var (hint, text) = Hint(root);
        var swipe = UiFactory.Element("SwipeHint", root, new Vector2(0f, 700f), new Vector2(700f, 300f), new Vector2(0.5f, 0f)).Owner;
        var hand = UiFactory.Image("Hand", swipe, Vector2.Zero, new Vector2(220f, 220f), Rgba.White, UiSprites.Get(UiSprites.Hand));
        hand.RaycastTarget = false;
        hand.PreserveAspect = true;
        hand.Owner.SetActive(false);
        // The name and the 220 repeat those of the hand image above; the clip is made for that
        // child and size, so change them together.
        var controller = BalanceAnimations.SwipeHint("Hand", 220f);
        var animator = swipe.Add<StateAnimator>(a =>
        {
            a.Controller = controller;

            // The hint plays while the game stands still.
            a.UseUnscaledTime = true;
        });
        root.Add<BalanceTutorial>(t =>
        {
            t.hint = hint;
            t.tutorText = text;
            t.animator = animator;
            // The clip is looked up by its state name, and stays null if the base layer has no
            // SwipeLeft state.
            t.tutorClip = controller.BaseLayer.FindState("SwipeLeft")?.Clip;
        });
    }
}
