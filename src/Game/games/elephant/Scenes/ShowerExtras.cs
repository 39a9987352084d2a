/*
 * Makes the parts of the shower scene that a level can switch on or leave out. Each method stands
 * alone: it builds its objects, adds the component that drives them and sets that component's
 * limits, sounds and references. CameraTurner and Prop pick what to build by a text kind and log
 * an error for one they don't know. The puff, the side camera and the options panel start switched
 * off and wait for something to activate them. Several numbers here follow the fence and ground
 * made by ElephantScenes.Pen, so a change to the pen has to be carried over.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace Vadudive_Didiru;

/// <summary>
/// The shower's optional pieces, as a level's tuning asks for them: the drag-aimed hose, the camera turners, the
/// props the water plays with, the bird on the fence, the drips' wet trails, the pill's puff and the options panel.
/// </summary>
public static class ShowerExtras
{
    public const string LookPointName = "HoseLookPoint";
    public const string BirdName = "Bird";
    public const string SideCameraName = "Side Camera";
    public const string OptionsButtonName = "OptionsButton";
    public const string SwitchCameraButtonName = "SwitchCameraButton";

    /// <summary>The plane, across the far end of the pen, in which the drag moves the hose's look point.</summary>
    public static readonly Vector3 AimFramePosition = new(0f, 0f, 7.2f);

    private static readonly Rgba Yellow = new(1f, 0.85f, 0.2f);

    /// <summary>Aims the hose by dragging: a look point in a frame across the far end of the pen, the hose swinging round its stand.</summary>
    public static EsPipeController DragAim(SceneObject hose)
    {
        // The look point is a child of this frame, which has no height of its own, so the hose
        // first looks at a point 1.4 above the ground at z = 7.2.
        var frame = new SceneObject("HoseAimFrame") { Position = AimFramePosition };
        var look = new SceneObject(LookPointName, frame) { LocalPosition = new Vector3(0f, 1.4f, 0f) };
        // The pivot lies 0.35 behind the hose's place, towards the near end, so it is a separate
        // point from the hose's own origin.
        var pivot = new SceneObject("HosePivot") { Position = ShowerScene.HosePosition - new Vector3(0f, 0f, 0.35f) };
        return hose.Add<EsPipeController>(c =>
        {
            c.target = hose;
            c.lookPoint = look;
            c.startPoint = pivot;
            // The look point starts at (0, 1.4), inside both ranges. Keep it inside when changing
            // either one.
            c.clampX = new Vector2(-3.8f, 3.8f);
            c.clampY = new Vector2(0f, 3.4f);
            c.moveSpeed = 0.012f;
        });
    }

    /// <summary>The level's camera turner on the camera, a few degrees either way of where it starts.</summary>
    public static void CameraTurner(SceneObject camera, string kind)
    {
        // The limits are worked out from the camera's rotation at this moment, so the camera must
        // already be aimed. A wrapped pitch of 20 gives a range of 15 to 25, and a wrapped yaw of
        // 0 gives -12 to 12.
        var e = camera.LocalEulerAngles;
        var pitch = EsCameraTurn.Wrap(e.X);
        var yaw = EsCameraTurn.Wrap(e.Y);
        switch (kind)
        {
            case "Edge":
                camera.Add<EsCameraController>(c =>
                {
                    // The two turners have the same speeds and rotation limits and differ only in
                    // their screen edges: here from 0.6 and 0.7 out to 0.95, for the stick from
                    // 0.15 out to 0.8.
                    c.screenInnerEdge = new Vector2(0.6f, 0.7f);
                    c.screenOuterEdge = new Vector2(0.95f, 0.95f);
                    c.rotationSpeed = new Vector2(14f, 8f);
                    c.clampRotationX = new Vector2(pitch - 5f, pitch + 5f);
                    c.clampRotationY = new Vector2(yaw - 12f, yaw + 12f);
                });
                break;
            case "Stick":
                camera.Add<EsCameraAsStickController>(c =>
                {
                    c.screenInnerEdge = new Vector2(0.15f, 0.15f);
                    c.screenOuterEdge = new Vector2(0.8f, 0.8f);
                    c.rotationSpeed = new Vector2(14f, 8f);
                    c.clampRotationX = new Vector2(pitch - 5f, pitch + 5f);
                    c.clampRotationY = new Vector2(yaw - 12f, yaw + 12f);
                });
                break;
            // An empty kind is the normal way to ask for a fixed camera, so it passes without an
            // error.
            case "":
                break;
            default:
                // A misspelt kind, or one in the wrong case, ends up here: the level still loads,
                // with a camera that gets no turner.
                Log.Error("Shower level asks for an unknown camera turner: " + kind);
                break;
        }
    }

    /// <summary>A prop by the fence that reacts to the water.</summary>
    public static SceneObject Prop(ShowerTuning.PropTuning p, SoundEventReceiver receiver)
    {
        // The root stands on the ground at y = 0, so the heights below are measured from the sand.
        var root = new SceneObject(p.Kind) { Position = new Vector3(p.X, 0f, p.Z) };
        var art = new ModelBuilder(p.Kind + "Art", root);
        switch (p.Kind)
        {
            case "Duck":
            {
                // A toy duck on a stake: it spins and bobs while the water plays on it.
                art.Part("Stake", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.08f, 0.35f, 0.08f), new Rgba(0.62f, 0.42f, 0.24f));
                // The toy is an object apart from the stake, so the animation can move the duck
                // while the stake stands still. The stake ends at 0.7 and the duck's body reaches
                // down to 0.67, so no gap shows between them.
                var toy = new SceneObject("Toy", root) { LocalPosition = new Vector3(0f, 0.85f, 0f) };
                var duck = new ModelBuilder("DuckArt", toy);
                duck.Part("Body", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f, 0.36f, 0.62f), Yellow);
                duck.Part("Head", PrimitiveShape.Sphere, new Vector3(0f, 0.28f, 0.2f), new Vector3(0.3f), Yellow);
                duck.Part("Beak", PrimitiveShape.Cube, new Vector3(0f, 0.26f, 0.38f), new Vector3(0.14f, 0.06f, 0.14f), new Rgba(1f, 0.5f, 0.1f));
                // The collider sits on the same object as the component that reacts to the water.
                // Its radius of 0.4 takes in the whole body, which is 0.31 long each way from the
                // centre.
                toy.Add<SphereCollider>(c => c.Radius = 0.4f);
                var animator = toy.Add<StateAnimator>(a => a.Controller = ElephantAnimations.Prop);
                toy.Add<EsAnimationByParticle>(c =>
                {
                    c.animator = animator;
                    c.soundEventReceiver = root.Add<SoundEventReceiver>();
                    c.soundHitLoop = ShellSounds.Get(ElephantScenes.SoundDuck);
                });
                break;
            }

            case "Pail":
            {
                // A pail hung on the side of a post, held until the water has knocked at it a few times; then it drops.
                art.Part("Post", PrimitiveShape.Cube, new Vector3(0f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 0.2f), new Rgba(0.62f, 0.42f, 0.24f));
                // This object is solid but has no mesh. Its place and scale repeat those of the
                // visible post, so the two have to be changed together.
                var post = new SceneObject("PostSolid", root) { LocalPosition = new Vector3(0f, 0.6f, 0f), LocalScale = new Vector3(0.2f, 1.2f, 0.2f) };
                post.Add<BoxCollider>();
                art.Part("Hook", PrimitiveShape.Cube, new Vector3(0.2f, 1.15f, 0f), new Vector3(0.2f, 0.05f, 0.05f), new Rgba(0.3f, 0.3f, 0.3f));
                // The pail's near side is at 0.36 - 0.2 = 0.16 and the post's face at 0.1. The gap
                // keeps the two colliders apart; if they overlapped, the physics would shove the
                // pail away once it is let go.
                var pail = new SceneObject("PailBody", root) { LocalPosition = new Vector3(0.36f, 0.95f, 0f) };
                new ModelBuilder("PailArt", pail).Part("Pail", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.22f, 0.4f), new Rgba(0.35f, 0.55f, 0.85f));
                // The height is 0.44 because a cylinder is twice as tall as its Y scale of 0.22.
                pail.Add<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.44f, 0.4f));
                pail.Add<Body>(b =>
                {
                    // A kinematic body ignores gravity and pushes, and this is what keeps the pail
                    // hanging with no joint to the hook.
                    b.IsKinematic = true;
                    b.Mass = 0.5f;
                });
                pail.Add<EsDisableKinimatikByParticle>(c =>
                {
                    c.minBounds = 3;
                    c.maxBounds = 6;
                });
                break;
            }

            case "Ball":
            {
                // A beach ball the jet pushes about.
                var ball = new SceneObject("BallBody", root) { LocalPosition = new Vector3(0f, 0.35f, 0f) };
                var look = new ModelBuilder("BallArt", ball);
                look.Part("Ball", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.7f), new Rgba(0.95f, 0.3f, 0.3f));
                // The stripe is a flattened sphere only 0.01 wider than the ball, so it shows just
                // as a thin band round the middle, where it pokes out of the red surface.
                look.Part("Stripe", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.71f, 0.71f, 0.25f), Rgba.White);
                // The radius is half the drawn size of 0.7 and equals the ball's starting height,
                // so the ball begins resting on the sand instead of dropping or being pushed up.
                ball.Add<SphereCollider>(c => c.Radius = 0.35f);
                ball.Add<Body>(b => b.Mass = 0.3f);
                ball.Add<EsPullByParticle>(c => c.force = 2.5f);
                break;
            }

            default:
                // An unknown kind still returns its root with no visible parts, so the caller gets
                // an object either way.
                Log.Error("Shower level asks for an unknown prop: " + p.Kind);
                break;
        }

        return root;
    }

    /// <summary>A small bird on the fence posts; water sends it off to another.</summary>
    public static EsBirdController Bird()
    {
        var perches = new List<SceneObject?>();
        // These are the tops of fence posts in a pen with a half width of 4 that runs from z =
        // -2.5 to 7.5. Side posts there stand every 10 / 6 = 1.67, so the fifth and sixth are at
        // 4.17 and 5.83, and all stand 0.15 outside the edge. With another pen size the bird would
        // sit in the air.
        foreach (var at in new[] { new Vector3(-1.33f, 1f, 7.65f), new Vector3(-4.15f, 1f, 5.83f), new Vector3(2.67f, 1f, 7.65f), new Vector3(4.15f, 1f, 4.17f) })
        {
            perches.Add(new SceneObject("BirdPerch") { Position = at });
        }

        // The bird starts on the first perch, so the list must not be empty. The half turn makes
        // it face the near end of the pen, where the fence is open.
        var bird = new SceneObject(BirdName) { Position = perches[0]!.Position, LocalScale = new Vector3(1.6f), EulerAngles = new Vector3(0f, 180f, 0f) };
        var art = new ModelBuilder("BirdArt", bird);
        var blue = new Rgba(0.25f, 0.45f, 0.9f);
        art.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.26f, 0.38f), blue);
        art.Part("Head", PrimitiveShape.Sphere, new Vector3(0f, 0.32f, 0.14f), new Vector3(0.2f), blue);
        art.Part("Beak", PrimitiveShape.Cube, new Vector3(0f, 0.31f, 0.27f), new Vector3(0.06f, 0.05f, 0.1f), Yellow);
        art.Part("Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.12f, 0.06f), new Vector3(0.22f, 0.18f, 0.26f), new Rgba(0.95f, 0.9f, 0.8f));
        // The wing object sits at the shoulder and its feathers are shifted 0.12 outwards, so
        // turning it flaps the wing from the body instead of spinning it about its own middle.
        var wingL = new SceneObject("WingL", bird) { LocalPosition = new Vector3(-0.15f, 0.2f, 0f) };
        new ModelBuilder("WingLArt", wingL).Part("Feathers", PrimitiveShape.Cube, new Vector3(-0.12f, 0f, 0f), new Vector3(0.26f, 0.03f, 0.2f), blue);
        var wingR = new SceneObject("WingR", bird) { LocalPosition = new Vector3(0.15f, 0.2f, 0f) };
        new ModelBuilder("WingRArt", wingR).Part("Feathers", PrimitiveShape.Cube, new Vector3(0.12f, 0f, 0f), new Vector3(0.26f, 0.03f, 0.2f), blue);
        // The bird's origin is at its feet, so the sphere is raised to the middle of the body. The
        // scale of 1.6 applies to it as well, which makes the radius 0.48 and gives the water a
        // larger target than the drawn body.
        bird.Add<SphereCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Center = new Vector3(0f, 0.2f, 0f);
        });
        // The animator is made first because the controller below needs a reference to it.
        var animator = bird.Add<StateAnimator>(a => a.Controller = ElephantAnimations.Bird);
        return bird.Add<EsBirdController>(c =>
        {
            c.points = perches;
            c.animator = animator;
            c.flySpeed = 4f;
            c.soundIdleChirp = ShellSounds.Get(ElephantScenes.SoundChirp);
            c.soundHit = ShellSounds.Get(ElephantScenes.SoundBirdFly);
            c.vibrationEventConfig = Assets.Data<VibrationEventConfig>(ElephantScenes.VibroSpray);
        });
    }

    /// <summary>A wet streak behind each drip: a small trail effect the drip leaves on the body.</summary>
    public static void Trail(SceneObject drip)
    {
        var fx = new SceneObject("DripTrail", drip);
        fx.Add<ParticleEmitter>(e =>
        {
            e.EmissionRate = 24f;
            // At 24 a second and at most 0.45 seconds of life, about 10 dots exist at once, so
            // this cap rarely cuts the streak short. Raise it together with the rate or the
            // lifetime.
            e.MaxParticles = 10;
            e.StartLifetime = MinMax.Range(0.3f, 0.45f);
            e.StartSpeed = MinMax.Constant(0f);
            e.StartSize = MinMax.Range(0.08f, 0.12f);
            e.StartColor = new Rgba(0.8f, 0.93f, 1f, 0.7f);
            // The dots stay where they were dropped while the drip moves on. In local space they
            // would travel along with it and there would be no streak.
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
        drip.Add<EsParentTrail>();
    }

    /// <summary>The pill's puff: a pooled burst of sparkles.</summary>
    public static SceneObject Puff()
    {
        var puff = new SceneObject("PillPuff");
        puff.Add<ParticleEmitter>(e =>
        {
            e.Duration = 0.8f;
            e.Looping = false;
            e.EmissionRate = 0f;
            // All 24 sparkles leave at once and live 0.7 seconds at the longest, so they are gone
            // before the 0.8 second run ends.
            e.Bursts.Add(new ParticleBurst(0f, 24));
            e.StartLifetime = MinMax.Range(0.4f, 0.7f);
            e.StartSpeed = MinMax.Range(1.5f, 3f);
            e.StartSize = MinMax.Range(0.1f, 0.18f);
            e.StartColor = new Rgba(1f, 0.95f, 0.5f);
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape = EmitterShape.Sphere(0.2f);
        });
        // The puff stays hidden until it is activated, so building it ahead of time shows nothing.
        puff.SetActive(false);
        return puff;
    }

    /// <summary>
    /// The options panel behind a small button at the bottom left: the view switch (the pen's camera or the side
    /// view) with its name, the splash size and a test paint.
    /// </summary>
    public static EsMenuOptions OptionsPanel(SceneObject hud, SceneObject mainCamera, PaintDecal[] decals)
    {
        // The side camera has the same tag as the main one, so it is switched off below; otherwise
        // two active cameras would answer to that tag.
        var side = new SceneObject(SideCameraName) { Tag = SceneCamera.MainCameraTag, Position = new Vector3(-8.5f, 6.5f, -3.5f) };
        side.LookAt(new Vector3(0f, 0.8f, 2.8f));
        side.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 55f;
            // The sky colour is read once, here, so the main camera must already have its
            // SceneCamera or this line throws. A background set on it later does not reach the
            // side view.
            c.Background = mainCamera.Get<SceneCamera>()!.Background;
            c.Near = 0.1f;
            c.Far = 200f;
        });
        side.SetActive(false);

        var dark = new Rgba(0.15f, 0.2f, 0.3f, 0.85f);
        var open = UiFactory.Button(OptionsButtonName, hud, "OPTIONS", new Vector2(130f, 70f), new Vector2(220f, 80f), dark, new Vector2(0f, 0f));
        var panel = UiFactory.Panel("OptionsPanel", hud, new Rgba(0.1f, 0.12f, 0.18f, 0.9f)).Owner;
        // Both the button and the panel are placed from the bottom left corner. Their left edges
        // line up at 130 - 110 = 20 and 270 - 250 = 20, and the panel starts at 180, above the
        // button's top at 110.
        panel.Get<UiRect>()!.Place(new Vector2(0f, 0f), new Vector2(270f, 330f), new Vector2(500f, 300f));
        var view = UiFactory.Button(SwitchCameraButtonName, panel, "VIEW", new Vector2(0f, 95f), new Vector2(440f, 80f), new Rgba(0.25f, 0.45f, 0.7f));
        var name = UiFactory.Text("ViewName", panel, string.Empty, new Vector2(0f, 25f), new Vector2(440f, 50f), 34f);
        // The slider starts at 1, the neutral scale, and can go down to about half or up to 1.6.
        var splash = UiFactory.Slider("SplashSize", panel, new Vector2(0f, -40f), new Vector2(400f, 40f), 0.5f, 1.6f, 1f);
        var paint = UiFactory.Button("TestPaint", panel, "TEST PAINT", new Vector2(0f, -105f), new Vector2(440f, 70f), new Rgba(0.3f, 0.3f, 0.35f));
        var sphere = new SceneObject("TestPaintSphere", panel);
        // Off, so it paints only when asked to, not every frame.
        var test = sphere.Add<PaintSphere>(s =>
        {
            s.Radius = 0.5f;
            // The mud mask marks mud with red, so black paint takes mud away. The hardness of 0.5
            // goes with the decal, apart from the radius set above.
            s.Paint = new PaintDecal(Rgba.Black, hardness: 0.5f);
        });
        test.Enabled = false;
        panel.SetActive(false);
        // The button hangs from the HUD and not from the panel, so it stays clickable while the
        // panel is hidden. Each click flips the panel's own state.
        open.Clicked.AddListener(() => panel.SetActive(!panel.IsActiveSelf));

        var options = panel.Add<EsMenuOptions>(o =>
        {
            o.switchCameraButton = view;
            o.currentActiveNameText = name;
            // The main camera comes first and is the one left active here, while the side camera
            // is still off.
            o.camerasList = new SceneObject?[] { mainCamera, side };
            o.waterPaintDecals = decals;
        });
        // The listeners are methods of the options component, so they can be attached only once it
        // exists.
        splash.ValueChanged.AddListener(options.SetSplashScale);
        paint.Clicked.AddListener(options.PaintBySphere);
        return options;
    }
}
