/*
 * Assembles the water level in one pass, from scenery through models and effects to the screen and
 * the two controllers. The order follows the data: the feeder's reach clip tells where the meat
 * ends up, a throwaway crocodile tells where the mouth is when the jaws close, and the real
 * crocodile is placed so that the two points meet. The controllers come last because they take
 * references to the parts made before them. Animations, joints and splashes are only prepared
 * here; the components drive them during play.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;
using Kit;

namespace CrocodileFeeding;

/// <summary>
/// Builds a water level: the keeper at the end of a wooden pier holding the meat out over a lake, the crocodile
/// lurking below with only its eyes above the water and leaping at the meat, the splash, a monkey on a palm who
/// laughs at a dragged keeper, and the camera that moves out with the hold.
/// </summary>
internal static class CrocodileWaterScene
{
    /// <summary>
    /// On top of the pier's deck, whose centre height 0.3 plus half its thickness 0.3 gives 0.45,
    /// and 0.3 short of its far end at z = -2.3. Moving the pier means moving this point too; the
    /// meat, crocodile and splashes follow from it.
    /// </summary>
    private static readonly Vector3 Stand = new(0.25f, 0.45f, -2.6f);

    public static void Build(CrocodileLevel level)
    {
        var camera = CrocodileSceneKit.Camera(new Vector3(1.9f, 4.3f, -7.9f), new Vector3(0.2f, 0.8f, -0.6f), 50f, CrocodileArt.Sky);
        CrocodileSceneKit.Sun();
        var world = new SceneObject("Lake");
        CrocodileArt.Ground(world, new Vector3(0f, -2.4f, 4f), new Vector2(40f, 40f), new Rgba(0.22f, 0.32f, 0.2f), "LakeBed");
        CrocodileArt.WaterPlane(world, new Vector3(0f, 0f, 4f), new Vector2(40f, 40f));
        // The water plane also runs beneath the shore, so the ground is raised by 0.05 to stay
        // above the surface at height 0.
        CrocodileArt.Ground(world, new Vector3(0f, 0.05f, -9f), new Vector2(40f, 10f), CrocodileArt.Grass, "Shore");
        Pier(world);
        CrocodileArt.Tree(world, new Vector3(-3.6f, -0.2f, 3.5f), 1.2f);
        CrocodileArt.Tree(world, new Vector3(4.2f, -0.2f, 6f), 1.4f);
        var palm = new ModelBuilder("Palm", world);
        palm.Root.Position = new Vector3(-2.6f, 0f, -3.2f);
        palm.Part("Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.28f, 1.3f, 0.28f), new Rgba(0.55f, 0.38f, 0.22f));
        palm.Part("Leaves", PrimitiveShape.Sphere, new Vector3(0f, 2.8f, 0f), new Vector3(1.8f, 0.5f, 1.8f), new Rgba(0.22f, 0.55f, 0.22f));
        // The monkey is a child of the world and not of the palm, so the two positions have to be
        // changed together to keep it at the trunk.
        var monkey = CrocodileArt.Monkey(world, new Vector3(-2.35f, 1.45f, -3.05f), 150f);
        var monkeyAnimator = monkey.Add<StateAnimator>(a => a.Controller = CrocodileAnimations.Monkey());
        monkey.Add<CrocodileTimelineEvents>(t =>
        {
            t.animator = monkeyAnimator;
            t.AnimatorDelay = 1f;
            t.DelayBeforeLaugh = 0.5f;
        });
        MonkeyIntro(world, monkey);
        CrocodileSceneKit.Visitor(world, new Vector3(-1.6f, 0.05f, -5.2f), 30f, new Rgba(0.95f, 0.42f, 0.66f), new Rgba(0.3f, 0.2f, 0.1f), 0.85f, 0.1f);
        CrocodileSceneKit.Visitor(world, new Vector3(2.9f, 0.05f, -3.6f), -35f, new Rgba(0.27f, 0.62f, 0.96f), new Rgba(0.9f, 0.75f, 0.3f), 1f, 0.2f);

        var templates = CrocodileSceneKit.Templates();
        // The same reach clip measures the meat position below and is later handed to the body
        // controller, so the measured pose and the played one agree.
        var feederTemplate = CrocodileArt.Feeder(templates, CrocodileAnimations.Feeder(level.reachTime, out var reach));
        var meatTemplate = CrocodileArt.MeatPiece(templates, CrocodileAnimations.MeatWobble());

        // The meat at full reach, and the crocodile placed so its jaws close right there.
        reach.SampleTo(feederTemplate.Owner, reach.Length);
        var reachOffset = feederTemplate.Owner.InverseTransformPoint(feederTemplate.meatHolder!.Position);
        // Back to the rest pose, because the template serves as the model for the feeder in play.
        reach.SampleTo(feederTemplate.Owner, 0f);
        // The offset is added without turning it, which holds only while the feeder stands
        // unrotated, facing +Z.
        var meatAt = Stand + reachOffset;
        // The leap's pose at the jaws' close does not depend on the lurking depth, so a probe measures it first.
        var probe = CrocodileArt.Crocodile("Probe", templates, Vector3.Zero, 180f);
        // Half a second into the leap is taken as the moment the jaws close; if the clip's timing
        // changes, this number has to change with it.
        CrocodileAnimations.WaterCrocodile(level.slowWindow, 0f).Leap.SampleTo(probe.Root, 0.5f);
        var mouthAtClose = probe.MeatPos.Position;
        probe.Root.Destroy();
        // The probe stood at the origin with the same 180 degree yaw as the real model, so its
        // mouth position is the offset from root to mouth and a plain subtraction is enough. A
        // different yaw for either one would move the bite away from the meat.
        var crocAt = meatAt - mouthAtClose;
        // The second argument is how far the crocodile sinks to lurk. Root height plus eye height
        // minus this depth leaves 0.02, so the eyes sit just above the water at height 0 wherever
        // the root ended up.
        var set = CrocodileAnimations.WaterCrocodile(level.slowWindow, crocAt.Y + CrocodileArt.EyeHeight - 0.02f);

        var model = CrocodileArt.Crocodile("Crocodile", null, crocAt, 180f);
        var animator = model.Root.Add<StateAnimator>(a => a.Controller = set.Controller);
        var voice = model.Root.Add<SoundEventReceiver>();
        // Meat and hand get a joint each, so that either can be held without touching the other's
        // connection.
        var meatJoint = JointAt(model, "MeatJoint");
        var handJoint = JointAt(model, "HandJoint");
        var mouth = new SceneObject("MouthCollider", model.Head);
        var mouthCollider = mouth.Add<BoxCollider>(c => c.IsTrigger = true);
        // Starts switched off, so the mouth registers no contact until the collider is enabled.
        mouthCollider.Enabled = false;

        var effects = new SceneObject("WaterEffects") { Position = new Vector3(crocAt.X, 0.02f, crocAt.Z - 0.6f) };
        var ring = CrocodileArt.Visual(effects, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.2f, 0.01f, 1.2f), new Rgba(1f, 1f, 1f, 0.55f));
        ring.Name = "Ring";
        effects.Add<ParticleEmitter>(e => Splash(e, 40));
        var effectsAnimator = effects.Add<StateAnimator>(a => a.Controller = CrocodileAnimations.WaterEffects());
        // The emitter plays when enabled, so the object is kept inactive and activating it sets
        // off the splash. The drag splash below works the same way.
        effects.SetActive(false);

        var splash = new SceneObject("DragSplash") { Position = new Vector3(crocAt.X, 0.05f, crocAt.Z - 1f) };
        splash.Add<ParticleEmitter>(e => Splash(e, 70));
        splash.SetActive(false);
        new SceneObject("Splashes").Add<WaterParicles>(w => w.Particles = new[] { splash });

        var feederHolder = new SceneObject("Feeder");
        var end = new SceneObject("ManEndPos", feederHolder) { Position = Stand };
        // Starts 3.2 units behind the end position at the same height, which is still on the deck.
        var start = new SceneObject("ManInstantiatePos", feederHolder) { Position = Stand + new Vector3(0f, 0f, -3.2f) };
        var gazeAxis = new SceneObject("GazeAxis", feederHolder) { Position = Stand + new Vector3(0f, 1f, 0f) };
        var gaze = new SceneObject("EyesMeatPos", gazeAxis);
        // Given the same reach time as the feeder's clip, so a changed level value reaches both
        // the arm and the gaze target.
        var gazeAnimator = gaze.Add<StateAnimator>(a => a.Controller = CrocodileAnimations.MeatPosition(level.reachTime, 1.5f));

        // No pill in this mode, whatever the level's usePill says.
        var ui = CrocodileSceneKit.Display(pill: false);
        var fade = CrocodileSceneKit.Fade(ui);
        var tutorial = CrocodileSceneKit.Tutorial<CrocodileTutorialInWaterScene>(ui, "Hold to reach out over the water", "Let go now!", handStartsActive: true, level.failsBeforeHint);
        CrocodileSceneKit.HoldGauge(ui, 330f);
        CrocodileSceneKit.Score(ui, level);
        CrocodileSceneKit.Vibration();
        new SceneObject("Input").Add<CrocodileInputController>();

        camera.Owner.Add<FOVHandler>(f => f.camera = camera);
        var cameraAnimator = camera.Owner.Add<StateAnimator>(a => a.Controller = CrocodileAnimations.WaterCamera(new CrocodileAnimations.DollyDistance(1.3f, -0.25f)));
        camera.Owner.Add<CameraHandler>(h =>
        {
            h.animator = cameraAnimator;
            h.tutorial = tutorial.tutorStartHint;
        });

        // The jaw position, joints and collider passed here must all come from this model, as the
        // leap was fitted to it.
        model.Root.Add<CrocodileControllerWaterScene>(c =>
        {
            c.animator = animator;
            c.meatPos = model.MeatPos;
            c.meatJoint = meatJoint;
            c.HandJoint = handJoint;
            c.FadeHandler = fade;
            c.mouthCollider = mouthCollider;
            c.soundEventReceiver = voice;
            c.jump = ShellSounds.Get(ShellSounds.Splash);
            c.closeJaw = ShellSounds.Get(ShellSounds.Chomp);
            c.WaterEffectsAnimator = effectsAnimator;
        });

        feederHolder.Add<BodyControllerWaterScene>(b =>
        {
            b.manInstantiatePos = start;
            b.manEndPos = end;
            b.manTemplate = feederTemplate;
            b.meatTemplate = meatTemplate;
            b.eyesMeatPos = gaze;
            b.armMovingAnimationClip = reach;
            b.meatPosAnimator = gazeAnimator;
        });
    }

    /// <summary>The monkey climbs into view on its palm as the level opens; the sequence ends with its stop signal.</summary>
    private static void MonkeyIntro(SceneObject world, SceneObject monkey)
    {
        var intro = new Sequence("MonkeyIntro", 1.2f);
        // The empty path addresses the bound object itself. The climb is over at 1.1 seconds and
        // the equal last key holds the pose until 1.2.
        intro.AddAnimation("Monkey", new AnimClip("Climb", 1.2f)
            .Key("", AnimChannel.PositionY, 0f, -0.6f, 1.1f, 0f, 1.2f, 0f));
        // Sent after the movement ends but before the sequence does at 1.2 seconds, so it still
        // falls inside the playback. Using nameof keeps the signal in step if the method is
        // renamed.
        intro.AddSignals("Monkey").Add(1.15f, nameof(CrocodileTimelineEvents.TimelineEventHasStop));
        var holder = new SceneObject("MonkeyIntro", world);
        var player = holder.Add<SequencePlayer>(p =>
        {
            p.Sequence = intro;
            p.PlayOnEnable = true;
        });
        // The name must match the one used for the animation and the signals above, since it ties
        // both to this monkey.
        player.Bind("Monkey", monkey);
    }

    private static FixedJoint JointAt(CrocodileModel model, string name)
    {
        // A sibling of the jaw body at the same local position, so it starts at the same point and
        // follows the same parent.
        var obj = new SceneObject(name, model.JawBody.Parent);
        obj.LocalPosition = model.JawBody.LocalPosition;
        obj.Add<Body>(b =>
        {
            // Kinematic and without gravity, so physics does not pull the anchor away from the jaw
            // while something hangs on it.
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        return obj.Add<FixedJoint>();
    }

    private static void Pier(SceneObject world)
    {
        var pier = new SceneObject("Pier", world);
        CrocodileArt.Visual(pier, PrimitiveShape.Cube, new Vector3(0.25f, 0.3f, -5f), new Vector3(1.5f, 0.3f, 5.4f), CrocodileArt.Wood);
        // Four pairs of posts at z = -2.5, -4.1, -5.7 and -7.3, each 0.1 inside the deck's side
        // edges.
        for (var i = 0; i < 4; i++)
        {
            foreach (var x in new[] { -0.4f, 0.9f })
            {
                CrocodileArt.Visual(pier, PrimitiveShape.Cylinder, new Vector3(x, -0.5f, -2.5f - i * 1.6f), new Vector3(0.14f, 0.9f, 0.14f), new Rgba(0.45f, 0.3f, 0.16f));
            }
        }

        for (var i = 0; i < 8; i++)
        {
            // Thin strips that draw the gaps between planks. They are slightly wider than the deck
            // and rise about 0.01 above it, so their faces do not coincide with the deck's and
            // flicker.
            CrocodileArt.Visual(pier, PrimitiveShape.Cube, new Vector3(0.25f, 0.455f, -2.6f - i * 0.65f), new Vector3(1.52f, 0.012f, 0.05f), new Rgba(0.48f, 0.32f, 0.18f));
        }
    }

    /// <summary>
    /// Sets up a single burst: no looping and no steady emission, just count drops at time zero.
    /// Since it plays on enable, both callers deactivate the object after adding it. Drops live up
    /// to 1.1 seconds, longer than the 0.8 second duration, so switching the object off at 0.8
    /// would cut some short.
    /// </summary>
    private static void Splash(ParticleEmitter e, int count)
    {
        e.Looping = false;
        e.Duration = 0.8f;
        e.PlayOnEnable = true;
        e.StartLifetime = MinMax.Range(0.6f, 1.1f);
        e.StartSpeed = MinMax.Range(2f, 4f);
        e.StartSize = MinMax.Range(0.08f, 0.16f);
        e.StartColor = new MinMaxColor(new Rgba(0.8f, 0.92f, 1f, 0.9f), new Rgba(1f, 1f, 1f, 0.9f));
        e.GravityModifier = 1f;
        e.EmissionRate = 0f;
        e.Bursts.Add(new ParticleBurst(0f, count));
        e.Shape = EmitterShape.Cone(30f, 0.4f);
        e.Texture = CrocodileSprites.DropTexture();
    }
}
