/*
 * Puts together the level in which the player holds to feed the crocodile and releases in time.
 * Stage.Build creates what both hold modes share and returns it as one bundle of references; the
 * mode then adds its own crocodile and feeder components and lets WireCrocodile and WireFeeder
 * fill the common fields. Positions are derived in a chain: the crocodile's meat point gives the
 * target, the target and the reach clip give the feeder's stand, and the crate, gaze point and
 * scare effect follow from the stand.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>
/// Builds a hold-and-release level: the crocodile waiting with open jaws in its muddy enclosure, the zookeeper who
/// walks in with the meat, visitors behind the fence, and the display with the feeding counter, the hold gauge, the
/// tutorial and the pill. The desired-food level reuses the stage and its wiring.
/// </summary>
internal static class CrocodileHoldReleaseScene
{
    /// <summary>Where the feeder stands roughly; the exact spot follows from its reach.</summary>
    private static readonly Vector3 FeederNear = new(2.1f, 0f, -2.9f);

    public static void Build(CrocodileLevel level)
    {
        var stage = Stage.Build(level, desiredFood: false);
        var variants = new List<UiButton>();
        // The shared wiring runs inside the configure callback, followed by the field that only
        // this mode sets. The component is kept because the developer panel needs it.
        var croc = stage.CrocodileRoot.Add<CrocodileController>(c =>
        {
            stage.WireCrocodile(c, level);
            c.scaredEmoji = stage.ScaredEmoji;
        });
        if (CrocodileDevPanel.Wanted)
        {
            CrocodileDevPanel.Build(stage.Ui, croc, stage.Zoom, stage.Vibration, variants);
            // Must follow the panel's Build, which fills the list; an array taken earlier would be
            // empty. Without the panel the field is left untouched.
            croc.variantsButtons = variants.ToArray();
        }

        stage.FeederHolder.Add<BodyController>(b =>
        {
            stage.WireFeeder(b, level);
            b.meatTemplate = stage.MeatTemplate;
        });
    }

    /// <summary>The shared stage of the two hold modes, before the mode's crocodile and feeder are added.</summary>
    internal sealed class Stage
    {
        public required SceneObject CrocodileRoot { get; init; }

        public required CrocodileModel Model { get; init; }

        public required StateAnimator CrocodileAnimator { get; init; }

        public required CrocodileAnimations.CrocodileSet CrocodileClips { get; init; }

        public required SoundEventReceiver Voice { get; init; }

        /// <summary>
        /// Parent of the start, end and gaze points; each mode adds its feeder component to it.
        /// </summary>
        public required SceneObject FeederHolder { get; init; }

        public required SceneObject ManEndPos { get; init; }

        public required SceneObject ManStartPos { get; init; }

        public required Arm FeederTemplate { get; init; }

        /// <summary>
        /// The clip used both to work out where the feeder stands and to move the arm in play, so
        /// the two agree on where the meat ends up.
        /// </summary>
        public required AnimClip Reach { get; init; }

        public required StateAnimator GazeAnimator { get; init; }

        /// <summary>
        /// Parent object for the template pieces; the desired-food level puts its own foods under
        /// it too.
        /// </summary>
        public required SceneObject Templates { get; init; }

        /// <summary>
        /// Built in both modes, but only the plain hold mode hands it to its feeder; the
        /// desired-food level makes a piece per food instead.
        /// </summary>
        public required Meat MeatTemplate { get; init; }

        public required SceneObject HandTemplate { get; init; }

        public required SceneObject SprayTemplate { get; init; }

        public required Boots BootsTemplate { get; init; }

        public required SceneObject ScaredEmoji { get; init; }

        public required CommonUiController Ui { get; init; }

        public required FadeHandler Fade { get; init; }

        public required CrocodileTutorial Tutorial { get; init; }

        public required CrocodileTeethScaller Teeth { get; init; }

        public required CrocodileFinishUI Score { get; init; }

        public required FOVHandler Zoom { get; init; }

        public required CrocodileVibrationController Vibration { get; init; }

        /// <summary>
        /// Order matters here: the crocodile must be placed and scaled before the feeder's stand is
        /// computed, and the stand must be known before anything placed relative to it.
        /// </summary>
        public static Stage Build(CrocodileLevel level, bool desiredFood)
        {
            var camera = CrocodileSceneKit.Camera(new Vector3(0.95f, 5.1f, -5.7f), new Vector3(0.35f, 0.45f, -1.0f), 50f, CrocodileArt.Sky);
            var zoom = camera.Owner.Add<FOVHandler>(f => f.camera = camera);
            CrocodileSceneKit.Sun();

            var world = new SceneObject("Zoo");
            // The ground layers are stacked by small height steps, grass at -0.01, mud at 0 and
            // water at 0.02, so overlapping surfaces do not share a plane.
            CrocodileArt.Ground(world, new Vector3(0f, -0.01f, 2f), new Vector2(30f, 30f), CrocodileArt.Grass);
            var mud = CrocodileArt.Ground(world, new Vector3(0f, 0f, -0.6f), new Vector2(6f, 6f), CrocodileArt.Mud, "Mud");
            // Turns the square mud patch by 45 degrees so that it lies as a diamond, with a corner
            // towards the camera.
            mud.Rotation = QuaternionEx.Euler(0f, 45f, 0f);
            CrocodileArt.WaterPlane(world, new Vector3(-1.8f, 0.02f, 1.4f), new Vector2(3.2f, 2.2f));
            CrocodileArt.Fence(world, new Vector3(-4f, 0f, 2.6f), new Vector3(4f, 0f, 2.6f), 9);
            CrocodileArt.Tree(world, new Vector3(-3.4f, 0f, 4.6f), 1.1f);
            CrocodileArt.Tree(world, new Vector3(3.3f, 0f, 5.2f), 1.3f);
            CrocodileArt.Tree(world, new Vector3(-1.2f, 0f, 6.5f), 0.9f);
            CrocodileSceneKit.Crowd(world, new Vector3(0.2f, 0f, 3.3f), 0.9f, 180f);

            var model = CrocodileArt.Crocodile("Crocodile", null, new Vector3(-0.15f, 0f, 0.2f), 180f);
            // Has to be set before the meat point's position is read below, because scaling the
            // root shifts the points of the model.
            model.Root.LocalScale = new Vector3(1.35f);
            var clips = CrocodileAnimations.FeedingCrocodile(2);
            var animator = model.Root.Add<StateAnimator>(a => a.Controller = clips.Controller);
            var voice = model.Root.Add<SoundEventReceiver>();

            var templates = CrocodileSceneKit.Templates();
            // The level's reach time shapes this clip and, further down, the gaze animation, so
            // the eyes and the arm keep the same pace.
            var feederController = CrocodileAnimations.Feeder(level.reachTime, out var reach);
            var feederTemplate = CrocodileArt.Feeder(templates, feederController);
            var meat = CrocodileArt.MeatPiece(templates, CrocodileAnimations.MeatWobble());
            var hand = CrocodileArt.Hand(templates, CrocodileAnimations.HandWiggle());
            var spray = CrocodileArt.Spray(templates);
            var boots = CrocodileArt.BootsTemplate(templates, CrocodileAnimations.Boots());

            // The meat must end up between the open jaws.
            var target = model.MeatPos.Position + new Vector3(0f, 0.12f, 0f);
            // The stand is computed from the template, the clip and the target, starting from the
            // rough spot. Moving or rescaling the crocodile therefore moves the feeder along, with
            // no second position to adjust.
            var (stand, yaw) = CrocodileSceneKit.FeederStand(feederTemplate, reach, target, FeederNear);
            var feederHolder = new SceneObject("Feeder");
            var end = new SceneObject("ManEndPos", feederHolder) { Position = stand, Rotation = QuaternionEx.Euler(0f, yaw, 0f) };
            // The keeper's starting point, 2.4 to the side and 1.2 nearer the camera. A stand at
            // (2, 0, -3) would give a start at (4.4, 0, -4.2).
            var start = new SceneObject("ManInstantiatePos", feederHolder) { Position = stand + new Vector3(2.4f, 0f, -1.2f) };
            if (stand.Y > 0.02f)
            {
                // A low crate to stand on where the reach needs the keeper a little higher.
                CrocodileArt.Visual(world, PrimitiveShape.Cube, new Vector3(stand.X, stand.Y * 0.5f, stand.Z), new Vector3(0.8f, stand.Y, 0.8f), CrocodileArt.Wood);
            }

            var gazeAxis = new SceneObject("GazeAxis", feederHolder) { Position = stand + new Vector3(0f, 1f, 0f) };
            // Aims the axis at the meat target, so the child's animation, played in the axis's
            // local space, runs along the line towards the jaws.
            gazeAxis.LookAt(target);
            var gaze = new SceneObject("EyesMeatPos", gazeAxis);
            var gazeAnimator = gaze.Add<StateAnimator>(a => a.Controller = CrocodileAnimations.MeatPosition(level.reachTime, 1.5f));

            // Placed from the stand but not parented to the feeder holder, so it stays where it is
            // put.
            var emoji = new SceneObject("ScaredEmoji") { Position = stand + new Vector3(0f, 2.05f, 0f) };
            emoji.Add<ParticleEmitter>(e =>
            {
                e.Looping = false;
                e.Duration = 1.2f;
                e.StartLifetime = MinMax.Range(0.7f, 1.1f);
                e.StartSpeed = MinMax.Range(0.6f, 1.2f);
                e.StartSize = MinMax.Range(0.16f, 0.26f);
                e.GravityModifier = 0.5f;
                // Rate zero leaves only the burst: six drops at once, with random lifetime, speed
                // and size so that they do not look alike.
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 6));
                e.Shape = EmitterShape.Cone(35f, 0.1f);
                e.Texture = CrocodileSprites.DropTexture();
            });
            // A child of the drops' object, so switching that one object on shows the face and the
            // drops together.
            var face = new SceneObject("Face", emoji);
            face.Add<ParticleEmitter>(e =>
            {
                e.Looping = false;
                e.Duration = 1.2f;
                e.StartLifetime = 1.1f;
                e.StartSpeed = 0.15f;
                e.StartSize = 0.55f;
                e.EmissionRate = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 1));
                e.Shape = EmitterShape.Sphere(0.01f);
                e.Texture = CrocodileSprites.ScaredFace().Texture;
            });
            // Hidden until needed. The plain hold mode passes it to its crocodile; the
            // desired-food level uses the scare face in its wish bubble.
            emoji.SetActive(false);

            var ui = CrocodileSceneKit.Display(level.usePill);
            var fade = CrocodileSceneKit.Fade(ui);
            var tutorial = CrocodileSceneKit.Tutorial<CrocodileTutorial>(ui,
                desiredFood ? "Hold to bring the food" : "Hold to feed the crocodile",
                "Let go now!", handStartsActive: false, level.failsBeforeHint);
            // Tells the tutorial that in this mode a food is chosen before the hold.
            tutorial.afterFoodChoice = desiredFood;
            // Set 100 higher in the desired-food level, whose display also carries the row of food
            // buttons.
            CrocodileSceneKit.HoldGauge(ui, desiredFood ? 430f : 330f);
            var score = CrocodileSceneKit.Score(ui, level);
            var vibration = CrocodileSceneKit.Vibration();
            new SceneObject("Input").Add<CrocodileInputController>();

            var teeth = model.Root.Add<CrocodileTeethScaller>(t =>
            {
                // Both jaws share the same limits, so upper and lower teeth can grow alike: up to
                // 3 on the y scale but only 1.8 on the other two, which makes them longer rather
                // than just bigger.
                t.teethGroup = new[]
                {
                    new TeethGroup { teeth = model.UpperTeeth, maxTethScaleX = 1.8f, maxTethScaleY = 3f, maxTethScaleZ = 1.8f },
                    new TeethGroup { teeth = model.LowerTeeth, maxTethScaleX = 1.8f, maxTethScaleY = 3f, maxTethScaleZ = 1.8f },
                };
                t.crocodileHeadRenderer = model.Eyes;
                t.readEye = ModelBuilder.MaterialFor(new Rgba(0.95f, 0.1f, 0.08f));
                t.bloodDrops = model.BloodDrops;
            });

            // The properties are required, so a new one that is not set here stops the build
            // instead of turning up as null in play.
            return new Stage
            {
                CrocodileRoot = model.Root,
                Model = model,
                CrocodileAnimator = animator,
                CrocodileClips = clips,
                Voice = voice,
                FeederHolder = feederHolder,
                ManEndPos = end,
                ManStartPos = start,
                FeederTemplate = feederTemplate,
                Reach = reach,
                GazeAnimator = gazeAnimator,
                Templates = templates,
                MeatTemplate = meat,
                HandTemplate = hand,
                SprayTemplate = spray,
                BootsTemplate = boots,
                ScaredEmoji = emoji,
                Ui = ui,
                Fade = fade,
                Tutorial = tutorial,
                Teeth = teeth,
                Score = score,
                Zoom = zoom,
                Vibration = vibration,
            };
        }

        /// <summary>
        /// Fills the fields common to both crocodile controllers. Meant to be called from the
        /// configure callback of Add; fields that belong to one mode, such as the scare emoji or
        /// the wish list, are set by the caller afterwards.
        /// </summary>
        public void WireCrocodile(CrocodileControllerBase c, CrocodileLevel level)
        {
            c.animator = CrocodileAnimator;
            c.meatPos = Model.MeatPos;
            c.handPos = Model.HandPos;
            c.SpitPos = Model.SpitPos;
            c.handTemplate = HandTemplate;
            c.SprayTemplate = SprayTemplate;
            c.bootsTemplate = BootsTemplate;
            c.startEatingDelay = level.startEatingDelay;
            c.suckClip = CrocodileClips.Suck;
            c.suckTimings = new Vector2(0.3f, 0.45f);
            // Build passes the same 2 to FeedingCrocodile when it makes the clips; keep the two in
            // step.
            c.scareAnimationsAmount = 2;
            // X holds the delay for a near scare and Y the one for a far scare, both taken from
            // the level.
            c.eatAfterScareDelay = new Vector2(level.eatAfterScareNear, level.eatAfterScareFar);
            c.agressiveClip = CrocodileClips.Aggressive;
            c.pullBodyAgressiveTime = 0.3f;
            c.FadeHandler = Fade;
            c.teethScaller = Teeth;
            c.soundEventReceiver = Voice;
            c.meatPut = CrocodileSceneKit.Sound(ShellSounds.Pop);
            // Several events share a sound, chomp for closing and aggressive bites and whoosh for
            // pull and suck, but each has its own field, so one can be changed alone.
            c.closeJaw = CrocodileSceneKit.Sound(ShellSounds.Chomp);
            c.aggressive = CrocodileSceneKit.Sound(ShellSounds.Chomp);
            c.pull = CrocodileSceneKit.Sound(ShellSounds.Whoosh);
            c.suck = CrocodileSceneKit.Sound(ShellSounds.Whoosh);
            c.roar = CrocodileSceneKit.Sound(ShellSounds.ErrorBuzz);
        }

        /// <summary>
        /// Fills the fields common to both feeder controllers; the caller adds the food templates,
        /// which differ between the modes.
        /// </summary>
        public void WireFeeder(BodyControllerBase b, CrocodileLevel level)
        {
            b.manInstantiatePos = ManStartPos;
            b.manEndPos = ManEndPos;
            b.manTemplate = FeederTemplate;
            b.startLosingChance = level.startLosingChance;
            b.maxLosingChance = level.startLosingChance;
            b.chanceUp = level.chanceUp;
            b.chanceDown = level.chanceDown;
            b.AgressiveChancelimit = level.AgressiveChancelimit;
            // The object and its animator are both passed on: the first gives the moving gaze
            // point, the second drives it.
            b.eyesMeatPos = GazeAnimator.Owner;
            b.armMovingAnimationClip = Reach;
            // X is where the scare range begins and Y where it ends, as set by the level.
            b.animationScareRange = new Vector2(level.scareFrom, level.scareTo);
            b.meatPosAnimator = GazeAnimator;
            b.tutor = Tutorial;
        }
    }
}
