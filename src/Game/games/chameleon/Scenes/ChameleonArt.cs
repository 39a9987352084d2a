/*
 * Assembles the game's models from primitives and writes the animation state machines that move
 * them. A model method places named parts and pivots with ModelBuilder, then adds a StateAnimator
 * whose controller comes from a cached property, so models built on one thread share a single
 * controller until the static reset. The clips find what they move by name ("Jaw", "Tail", "EyeL",
 * "WingL"), so a part renamed in a model method must be renamed in the matching build method too.
 * The parameters that switch states are named by constants of ChameleonController and FlyMovement,
 * which ties these graphs to the gameplay code.
 */
using System.Numerics;
using HippoFeeding;
using Kit;
using Menagerie.Platform;

namespace Chameleon;

/// <summary>
/// Placeholder art of the chameleon game made of primitives: the chameleon on its branch (turret eyes, casque, curled
/// tail, a jaw that opens and chews) with its animator, the flies with their flying and death poses, and the jungle
/// backdrop the tongue strikes.
/// </summary>
public static class ChameleonArt
{
    /// <summary>
    /// These names serve both as state names and as clip names. DeathState is only a stem: BuildFly
    /// adds a number to it, giving "Death1" to "Death4".
    /// </summary>
    public const string IdleState = "Idle";
    public const string AlertState = "Alert";
    public const string LookAroundState = "LookAround";
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string ChewState = "Chew";
    public const string HoverState = "Hover";
    public const string FlyingState = "Flying";
    public const string DeathState = "Death";

    public static readonly Rgba Skin = new(0.36f, 0.78f, 0.34f);
    public static readonly Rgba SkinDark = new(0.2f, 0.55f, 0.25f);
    public static readonly Rgba SkinLight = new(0.78f, 0.92f, 0.45f);
    public static readonly Rgba Tongue = new(0.96f, 0.45f, 0.58f);
    public static readonly Rgba Bark = new(0.48f, 0.31f, 0.18f);
    /// <summary>
    /// Also the wall colour that ChameleonScenes.Stage falls back on when a level gives fewer than
    /// three backdrop numbers.
    /// </summary>
    public static readonly Rgba Jungle = new(0.16f, 0.38f, 0.22f);

    private static readonly Rgba Eye = new(0.06f, 0.05f, 0.05f);

    /// <summary>
    /// One cached controller per thread. The field has no initialiser, because a thread-static
    /// initialiser would run on one thread only; the property fills it on first read instead.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? chameleon;

    [ThreadStatic]
    private static AnimatorController? fly;

    /// <summary>
    /// Registers the reset once, before the first use of the class's fields or methods. The
    /// callback clears the fields of the thread it runs on, and the next read of either property
    /// there builds a new controller.
    /// </summary>
    static ChameleonArt() => StaticReset.Register(static () =>
    {
        chameleon = null;
        fly = null;
    });

    /// <summary>The chameleon's states: "Idle" breathing, "Alert" eyes front while a shot is out, "LookAround" (Idle1), and the jaw's own layer.</summary>
    public static AnimatorController ChameleonAnimator => chameleon ??= BuildChameleon();

    /// <summary>A fly: hovering, "Fly" flapping, and four death poses chosen by "NumberPose" while "Death" is set.</summary>
    public static AnimatorController FlyAnimator => fly ??= BuildFly();

    /// <summary>
    /// The chameleon facing +z with its feet at the origin; returns its animator, the neck (turned toward a target)
    /// and the mouth (the tongue's origin).
    /// </summary>
    public static StateAnimator ChameleonModel(SceneObject parent, out SceneObject neck, out SceneObject mouth)
    {
        // Positions are local to the part or pivot named as parent, or to the model's root when
        // none is named. Whatever hangs under a pivot therefore turns with it.
        var m = new ModelBuilder("ChameleonModel", parent);
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(0.62f, 0.72f, 1.3f), Skin);
        m.Part("Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.42f, 0.05f), new Vector3(0.5f, 0.42f, 1.05f), SkinLight);
        m.Part("Stripe", PrimitiveShape.Sphere, new Vector3(0.08f, 0.62f, 0f), new Vector3(0.52f, 0.16f, 1.05f), SkinDark);
        // Five cones along the back, highest in the middle: i = 2 sits at y 0.93 and z 0, while i
        // = 0 and i = 4 sit at y 0.87 and z -0.44 and 0.44.
        for (var i = 0; i < 5; i++)
        {
            m.Part("Crest" + i, PrimitiveShape.Cone, new Vector3(0f, 0.93f - (0.03f * Math.Abs(i - 2)), -0.44f + (0.22f * i)), new Vector3(0.07f, 0.09f, 0.07f), SkinDark);
        }

        // The sign of x picks the mirrored tilt, -20 degrees for the legs at x -0.22 and 20 for
        // those at 0.22. Feet are pulled in to 0.7 of x, so they stand at -0.154 and 0.154.
        foreach (var (name, x, z) in new[] { ("LegFL", -0.22f, 0.36f), ("LegFR", 0.22f, 0.36f), ("LegBL", -0.22f, -0.36f), ("LegBR", 0.22f, -0.36f) })
        {
            m.Part(name, PrimitiveShape.Capsule, new Vector3(x, 0.2f, z), new Vector3(0.13f, 0.2f, 0.13f), Skin, eulerDegrees: new Vector3(0f, 0f, x < 0f ? -20f : 20f));
            m.Part(name + "Foot", PrimitiveShape.Sphere, new Vector3(x * 0.7f, 0.03f, z), new Vector3(0.16f, 0.08f, 0.2f), SkinDark);
        }

        // The tail curls down behind the branch in shrinking beads.
        m.Pivot("Tail", new Vector3(0f, 0.5f, -0.62f));
        // Each entry is x, y, z and size, measured from the Tail pivot. As the beads are children
        // of that pivot, a clip that rotates "Tail" swings the whole curl in one piece.
        var beads = new[] { (0f, -0.02f, -0.12f, 0.28f), (0f, -0.18f, -0.3f, 0.24f), (0f, -0.4f, -0.32f, 0.2f), (0f, -0.52f, -0.16f, 0.17f), (0f, -0.44f, -0.02f, 0.14f), (0f, -0.3f, -0.06f, 0.11f) };
        for (var i = 0; i < beads.Length; i++)
        {
            var (x, y, z, s) = beads[i];
            m.Part("Tail" + i, PrimitiveShape.Sphere, new Vector3(x, y, z), new Vector3(s), i % 2 == 0 ? Skin : SkinDark, "Tail");
        }

        // The neck turns the whole head toward a target; the animator never touches it.
        neck = m.Pivot("Neck", new Vector3(0f, 0.78f, 0.55f), eulerDegrees: new Vector3(-30f, 0f, 0f));
        // Head sits under Neck, and the skull, eyes, jaw and mouth sit under Head, so turning the
        // returned neck carries them all, the tongue's origin included.
        m.Pivot("Head", new Vector3(0f, 0f, 0.18f), "Neck");
        m.Part("Skull", PrimitiveShape.Sphere, new Vector3(0f, 0.05f, 0.1f), new Vector3(0.5f, 0.5f, 0.62f), Skin, "Head");
        m.Part("Casque", PrimitiveShape.Cone, new Vector3(0f, 0.3f, -0.08f), new Vector3(0.22f, 0.26f, 0.3f), SkinDark, "Head", new Vector3(-35f, 0f, 0f));
        m.Part("Snout", PrimitiveShape.Sphere, new Vector3(0f, 0.02f, 0.38f), new Vector3(0.34f, 0.28f, 0.32f), Skin, "Head");
        // An eye is a pivot at its ball's centre with the pupil set off to the outer side.
        // Rotating "EyeL" or "EyeR" therefore makes the pupil travel round the ball, which is how
        // the clips aim the gaze.
        foreach (var (name, x) in new[] { ("EyeL", -0.22f), ("EyeR", 0.22f) })
        {
            m.Pivot(name, new Vector3(x, 0.12f, 0.16f), "Head");
            m.Part(name + "Ball", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.25f), SkinLight, name);
            m.Part(name + "Pupil", PrimitiveShape.Sphere, new Vector3(x < 0f ? -0.1f : 0.1f, 0.01f, 0.05f), new Vector3(0.09f), Eye, name);
        }

        // The pivot acts as the hinge: the jaw bone lies 0.22 in front of it, so an X rotation
        // swings its front end.
        m.Pivot("Jaw", new Vector3(0f, -0.1f, 0.08f), "Head");
        m.Part("JawBone", PrimitiveShape.Sphere, new Vector3(0f, -0.03f, 0.22f), new Vector3(0.3f, 0.13f, 0.42f), SkinLight, "Jaw");
        m.Part("Lip", PrimitiveShape.Capsule, new Vector3(0f, -0.09f, 0.3f), new Vector3(0.05f, 0.13f, 0.05f), SkinDark, "Head", new Vector3(90f, 0f, 0f));
        // The mouth belongs to Head and not to Jaw, so the point the tongue starts from stays
        // still in the head while the jaw opens and chews.
        mouth = m.Pivot("Mouth", new Vector3(0f, -0.06f, 0.52f), "Head");
        return m.Root.Add<StateAnimator>(a => a.Controller = ChameleonAnimator);
    }

    /// <summary>The tongue's tip under the mouth, a pink ball the fly sticks to.</summary>
    public static SceneObject TongueTip(SceneObject mouth)
    {
        // The 0.2 scale is on the child ball, which leaves the tip itself unscaled for anything
        // attached to it. The name "TipBall" is looked up by TongueBody and keyed by the miss clip
        // in ChameleonScenes, so the three must agree.
        var tip = new SceneObject("TongueTip", mouth);
        var ball = new SceneObject("TipBall", tip) { LocalScale = new Vector3(0.2f) };
        ball.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Sphere;
            v.Material = ModelBuilder.MaterialFor(Tongue);
        });
        return tip;
    }

    /// <summary>The stretching part of the tongue, drawn from the mouth to the tip every frame.</summary>
    public static TongueStretch TongueBody(SceneObject mouth, SceneObject tip)
    {
        // Unlike the tip, the body is created without a parent, so it does not inherit the turning
        // of the head. TongueStretch gets its two ends as references instead.
        var body = new SceneObject("TongueBody");
        body.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cylinder;
            v.Material = ModelBuilder.MaterialFor(Tongue);
        });
        return body.Add<TongueStretch>(t =>
        {
            t.mouth = mouth;
            t.tip = tip;
            // tipLook stays null when the tip has no child of that name or the child has no
            // MeshView.
            t.tipLook = tip.FindChild("TipBall")?.Get<MeshView>();
        });
    }

    /// <summary>A fly of <paramref name="kind"/> ("Fly", "BadFly" or "Tutorial") under <paramref name="parent"/>; returns its animator.</summary>
    public static StateAnimator FlyModel(SceneObject parent, FlyType kind)
    {
        // The last arm takes FlyType.Fly and also any value without an arm of its own, so a newly
        // added kind is drawn in the plain fly's colours until it gets one.
        var (body, stripe, eye) = kind switch
        {
            FlyType.Tutorial => (new Rgba(0.98f, 0.76f, 0.16f), new Rgba(0.75f, 0.45f, 0.1f), new Rgba(0.9f, 0.15f, 0.15f)),
            FlyType.BadFly => (new Rgba(1f, 0.85f, 0.1f), new Rgba(0.08f, 0.08f, 0.08f), new Rgba(0.1f, 0.1f, 0.1f)),
            _ => (new Rgba(0.2f, 0.22f, 0.3f), new Rgba(0.35f, 0.5f, 0.45f), new Rgba(0.85f, 0.12f, 0.1f)),
        };
        // The look is a child object of the fly. The scale set on its root further down enlarges
        // only what is drawn, and a collider placed on the parent, as FlyTemplate does, keeps its
        // own radius.
        var m = new ModelBuilder("Look", parent);
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.06f), new Vector3(0.26f, 0.24f, 0.38f), body);
        m.Part("Band", PrimitiveShape.Sphere, new Vector3(0f, 0.01f, -0.1f), new Vector3(0.27f, 0.2f, 0.12f), stripe);
        m.Part("FlyHead", PrimitiveShape.Sphere, new Vector3(0f, 0.02f, 0.16f), new Vector3(0.2f), body);
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.07f, 0.05f, 0.22f), new Vector3(0.11f), eye);
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.07f, 0.05f, 0.22f), new Vector3(0.11f), eye);
        var wing = new Rgba(0.92f, 0.96f, 1f, 0.75f);
        // Wings hinge at the body: the blade's centre is 0.17 out from its pivot, so a Z rotation
        // of "WingL" or "WingR" beats the blade up and down.
        m.Pivot("WingL", new Vector3(-0.06f, 0.1f, 0f));
        m.Part("WingLBlade", PrimitiveShape.Sphere, new Vector3(-0.17f, 0.04f, -0.04f), new Vector3(0.32f, 0.03f, 0.16f), wing, "WingL");
        m.Pivot("WingR", new Vector3(0.06f, 0.1f, 0f));
        m.Part("WingRBlade", PrimitiveShape.Sphere, new Vector3(0.17f, 0.04f, -0.04f), new Vector3(0.32f, 0.03f, 0.16f), wing, "WingR");
        // Drawn a little larger than its collider so a fly reads at a glance; the tutorial fly larger still.
        m.Root.LocalScale = new Vector3(kind == FlyType.Tutorial ? 1.9f : 1.45f);

        return m.Root.Add<StateAnimator>(a => a.Controller = FlyAnimator);
    }

    /// <summary>The branch the chameleon grips, from <paramref name="from"/> to <paramref name="to"/> along x.</summary>
    public static void Branch(float from, float to, float y, float z)
    {
        var m = new ModelBuilder("Branch");
        // The cylinder's length runs along its own y axis, hence the 90 degree turn to lay it
        // along x and the y scale of half the length. From -14 to 0.6 gives a centre at x -6.7 and
        // a scale of 7.3.
        m.Part("Bough", PrimitiveShape.Cylinder, new Vector3((from + to) / 2f, y, z), new Vector3(0.32f, (to - from) / 2f, 0.32f), Bark, eulerDegrees: new Vector3(0f, 0f, 90f));
        // Twig and leaves are measured from the far end, so changing "to" moves them along with
        // it, while changing "from" only alters the bough.
        m.Part("Twig", PrimitiveShape.Cylinder, new Vector3(to - 0.6f, y + 0.35f, z), new Vector3(0.1f, 0.45f, 0.1f), Bark, eulerDegrees: new Vector3(0f, 0f, -35f));
        m.Part("Leaf0", PrimitiveShape.Sphere, new Vector3(to - 0.25f, y + 0.75f, z), new Vector3(0.45f, 0.12f, 0.3f), SkinDark, eulerDegrees: new Vector3(0f, 0f, 25f));
        m.Part("Leaf1", PrimitiveShape.Sphere, new Vector3(to - 4.2f, y - 0.2f, z - 0.1f), new Vector3(0.5f, 0.12f, 0.32f), new Rgba(0.3f, 0.62f, 0.25f), eulerDegrees: new Vector3(0f, 0f, -20f));
    }

    /// <summary>The jungle wall behind the flies (what the tongue strikes) and leaves in front of it.</summary>
    public static SceneObject Backdrop(float z, int layer, Rgba tint)
    {
        // The wall is 0.2 thick and centred 0.1 behind z, so its near face lies exactly at z: for
        // 4.3 the centre is at 4.4. The tag and the layer are what let gameplay code recognise it
        // as the thing a missed shot hits.
        var wall = new SceneObject("Backdrop") { Position = new Vector3(0f, 0f, z + 0.1f), LocalScale = new Vector3(44f, 26f, 0.2f), Tag = ChameleonController.ObstacleTag, Layer = layer };
        wall.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(tint);
        });
        // A box of size one matches the unit cube mesh, leaving the wall's scale to stretch both
        // alike.
        wall.Add<BoxCollider>(c => c.Size = Vector3.One);

        // The foliage gets a root of its own and neither the obstacle tag nor the layer; only the
        // wall carries them and only the wall is returned.
        var m = new ModelBuilder("Leaves");
        var greens = new[] { new Rgba(0.22f, 0.5f, 0.26f), new Rgba(0.3f, 0.6f, 0.3f), new Rgba(0.18f, 0.44f, 0.3f) };
        var leaves = new[] { (-3.4f, 4.2f, 1.6f), (3.3f, 3.6f, 1.4f), (-3.6f, -0.6f, 1.3f), (3.6f, 0.6f, 1.5f), (-1.6f, 6f, 1.8f), (2f, 6.2f, 1.6f), (0.2f, -4.6f, 1.4f), (5.5f, -2f, 1.8f), (-5.8f, 2f, 1.9f), (6.2f, 4.8f, 1.8f), (-6.5f, -3.6f, 1.7f) };
        // Colour and tilt come from the index, so the foliage looks the same on every build. Leaf
        // 4 takes greens[1] and 188 % 180 = 8 degrees. The 0.05 step toward the camera keeps the
        // leaves from being buried in the wall.
        for (var i = 0; i < leaves.Length; i++)
        {
            var (x, y, s) = leaves[i];
            m.Part("Leaf" + i, PrimitiveShape.Sphere, new Vector3(x, y, z - 0.05f), new Vector3(s, s * 0.55f, 0.05f), greens[i % greens.Length], eulerDegrees: new Vector3(0f, 0f, (i * 47) % 180));
        }

        // Vines stand 0.08 before the wall, a little nearer than the leaves, so they pass in front
        // of them.
        m.Part("Vine0", PrimitiveShape.Cylinder, new Vector3(-2.4f, 4.5f, z - 0.08f), new Vector3(0.06f, 2.2f, 0.06f), new Rgba(0.35f, 0.5f, 0.2f), eulerDegrees: new Vector3(0f, 0f, 8f));
        m.Part("Vine1", PrimitiveShape.Cylinder, new Vector3(2.6f, 5f, z - 0.08f), new Vector3(0.06f, 1.8f, 0.06f), new Rgba(0.35f, 0.5f, 0.2f), eulerDegrees: new Vector3(0f, 0f, -6f));
        return wall;
    }

    /// <summary>Gentle flight shapes, so a fly never strays far from the line between its way-points.</summary>
    public static List<AnimationCurve3D> FlightCurves() => new()
    {
        AnimationCurve3D.Arc(0.15f, 0.12f),
        AnimationCurve3D.Arc(-0.12f, -0.15f),
        AnimationCurve3D.Arc(0.1f, -0.1f),
        AnimationCurve3D.Straight(),
    };

    /// <summary>
    /// Two layers run side by side: the base layer poses the body, tail and eyes, the second the
    /// jaw. No clip written here keys "Neck", which leaves its rotation to the code that aims the
    /// head.
    /// </summary>
    private static AnimatorController BuildChameleon()
    {
        var c = new AnimatorController("Chameleon");
        c.AddBool(ChameleonController.IdleBool);
        c.AddTrigger(ChameleonController.Idle1Trigger);
        c.AddBool(ChameleonController.OpenBool);
        c.AddTrigger(ChameleonController.EatTrigger);

        var layer = c.BaseLayer;
        // Key takes time and value pairs: the tail goes from 0 to -6 degrees at 1.1 s and back to
        // 0 at 2.2 s. The last time equals the breathing period and the last value equals the
        // first, so the loop closes without a jump. Keep them in step when changing the period.
        var breathing = MotionLibrary.BreathingIdle(head: null, amount: 0.04f, period: 2.2f, name: IdleState)
            .Key("Tail", AnimChannel.RotationX, 0f, 0f, 1.1f, -6f, 2.2f, 0f)
            .Key("EyeL", AnimChannel.RotationY, 0f, 0f, 1.1f, -12f, 2.2f, 0f)
            .Key("EyeR", AnimChannel.RotationY, 0f, 0f, 1.1f, 12f, 2.2f, 0f);
        var idle = layer.AddState(IdleState, breathing).WithLoop(true);
        layer.DefaultState = idle;

        // While a shot is out the eyes lock forward and the tail tightens.
        var alertClip = new AnimClip(AlertState, 0.6f, loop: true)
            .Hold("EyeL", AnimChannel.RotationY, 35f)
            .Hold("EyeR", AnimChannel.RotationY, -35f)
            .Hold("Tail", AnimChannel.RotationX, -18f);
        // The clip only holds fixed values, so its length of 0.6 s does not show: looping it gives
        // a still pose for as long as the state lasts.
        var alert = layer.AddState(AlertState, alertClip).WithLoop(true);

        // The idle variation: the turret eyes roll apart and back, the tail curls.
        var lookClip = new AnimClip(LookAroundState, 1.4f)
            .Key("EyeL", AnimChannel.RotationY, 0f, 0f, 0.35f, -40f, 0.7f, -40f, 1.05f, 20f, 1.4f, 0f)
            .Key("EyeR", AnimChannel.RotationY, 0f, 0f, 0.35f, 30f, 0.7f, -20f, 1.05f, 40f, 1.4f, 0f)
            .Key("EyeL", AnimChannel.RotationX, 0f, 0f, 0.7f, -25f, 1.4f, 0f)
            .Key("Tail", AnimChannel.RotationX, 0f, 0f, 0.5f, -25f, 1f, 10f, 1.4f, 0f);
        // Not looped, because this state is left when its 1.4 s clip has run out.
        var look = layer.AddState(LookAroundState, lookClip);

        // The idle flag decides between resting and alert. Looking around has its own way to
        // alert, so a shot fired in the middle of it need not wait for the clip to finish. Alert
        // has no transition on the idle-variation trigger, so that variation starts from the
        // resting state only.
        idle.AddTransition(alert).WhenFalse(ChameleonController.IdleBool).Fade(0.1f);
        alert.AddTransition(idle).WhenTrue(ChameleonController.IdleBool).Fade(0.25f);
        idle.AddTransition(look).OnTrigger(ChameleonController.Idle1Trigger).Fade(0.15f);
        look.AddTransition(alert).WhenFalse(ChameleonController.IdleBool).Fade(0.1f);
        look.AddTransition(idle).AtExitTime(1f).Fade(0.2f);

        // The jaw has a layer of its own so it opens and chews over any body state.
        var jaw = c.AddLayer("Jaw");
        // Closed holds the jaw at 0 degrees and open at 32, so the fades between them do the
        // visible movement.
        var closed = jaw.AddState(ClosedState, new AnimClip(ClosedState, 0.5f, loop: true).Hold("Jaw", AnimChannel.RotationX, 0f)).WithLoop(true);
        jaw.DefaultState = closed;
        var open = jaw.AddState(OpenState, new AnimClip(OpenState, 0.5f, loop: true).Hold("Jaw", AnimChannel.RotationX, 32f)).WithLoop(true);
        // Three bites in 0.9 s, two of 18 degrees and a weaker one of 10, while the body swells to
        // its widest at 0.45 s. This makes it the one clip of the jaw layer that also moves
        // "Body".
        var chewClip = new AnimClip(ChewState, 0.9f)
            .Key("Jaw", AnimChannel.RotationX, 0f, 0f, 0.15f, 18f, 0.3f, 0f, 0.45f, 18f, 0.6f, 0f, 0.75f, 10f, 0.9f, 0f)
            .Key("Body", AnimChannel.ScaleX, 0f, 1f, 0.45f, 1.12f, 0.9f, 1f)
            .Key("Body", AnimChannel.ScaleY, 0f, 1f, 0.45f, 1.1f, 0.9f, 1f);
        var chew = jaw.AddState(ChewState, chewClip);
        closed.AddTransition(open).WhenTrue(ChameleonController.OpenBool).Fade(0.06f);
        open.AddTransition(closed).WhenFalse(ChameleonController.OpenBool).Fade(0.12f);
        // Starting from any state lets a chew begin whether the jaw is open or shut. It always
        // ends in closed; if the open flag is still set by then, closed passes straight on to
        // open.
        jaw.AddAnyStateTransition(chew).OnTrigger(ChameleonController.EatTrigger).Fade(0.05f);
        chew.AddTransition(closed).AtExitTime(1f).Fade(0.1f);
        return c;
    }

    /// <summary>
    /// Fly flag and death flag drive one layer here. FlyMovement sets the first as a fly starts and
    /// clears it as the tongue reaches it, which brings the wings back to the slow hover.
    /// </summary>
    private static AnimatorController BuildFly()
    {
        var c = new AnimatorController("Fly");
        c.AddBool(FlyMovement.FlyBool);
        c.AddBool(ChameleonController.DeathBool);
        c.AddInt(ChameleonController.NumberPoseInt);
        var layer = c.BaseLayer;
        // The right wing uses the left wing's angles with the sign turned, so both rise together.
        // Hovering sways between 10 and 18 degrees once a second.
        var hoverClip = new AnimClip(HoverState, 1f, loop: true)
            .Key("WingL", AnimChannel.RotationZ, 0f, 10f, 0.5f, 18f, 1f, 10f)
            .Key("WingR", AnimChannel.RotationZ, 0f, -10f, 0.5f, -18f, 1f, -10f);
        var hover = layer.AddState(HoverState, hoverClip).WithLoop(true);
        layer.DefaultState = hover;
        // One beat lasts 0.1 s, ten a second, from 35 down to -30 degrees, and the body bobs by
        // 0.015 at mid-beat.
        var flapClip = new AnimClip(FlyingState, 0.1f, loop: true)
            .Key("WingL", AnimChannel.RotationZ, 0f, 35f, 0.05f, -30f, 0.1f, 35f)
            .Key("WingR", AnimChannel.RotationZ, 0f, -35f, 0.05f, 30f, 0.1f, -35f)
            .Key("Body", AnimChannel.PositionY, 0f, 0f, 0.05f, 0.015f, 0.1f, 0f);
        var flying = layer.AddState(FlyingState, flapClip).WithLoop(true);
        hover.AddTransition(flying).WhenTrue(FlyMovement.FlyBool).Fade(0.05f);
        flying.AddTransition(hover).WhenFalse(FlyMovement.FlyBool).Fade(0.05f);

        // Four ways to lie splatted on the backdrop: wings flat, crumpled, on its back, squashed.
        var poses = new[]
        {
            new AnimClip(DeathState + 1, 0.3f, loop: true).Hold("WingL", AnimChannel.RotationZ, 80f).Hold("WingR", AnimChannel.RotationZ, -80f),
            new AnimClip(DeathState + 2, 0.3f, loop: true).Hold("WingL", AnimChannel.RotationZ, -50f).Hold("WingR", AnimChannel.RotationZ, 60f).Hold("FlyHead", AnimChannel.RotationY, 40f),
            new AnimClip(DeathState + 3, 0.3f, loop: true).Hold("Body", AnimChannel.RotationZ, 180f).Hold("WingL", AnimChannel.RotationZ, 30f).Hold("WingR", AnimChannel.RotationZ, 30f),
            new AnimClip(DeathState + 4, 0.3f, loop: true).Hold("Body", AnimChannel.ScaleY, 0.45f).Hold("Body", AnimChannel.ScaleX, 1.35f).Hold("WingL", AnimChannel.RotationZ, 60f).Hold("WingR", AnimChannel.RotationZ, -20f),
        };
        // The order of the array is the numbering: index 0 is "Death1" and answers to pose number
        // 1, index 3 to number 4. A further clip gets its state and transitions from this loop,
        // but is shown only if the gameplay code also hands out its number.
        for (var i = 0; i < poses.Length; i++)
        {
            var dead = layer.AddState(poses[i].Name, poses[i]).WithLoop(true);
            // Both conditions have to hold. With the death flag set and a number outside 1 to 4,
            // no pose is entered.
            layer.AddAnyStateTransition(dead).WhenTrue(ChameleonController.DeathBool).WhenEquals(ChameleonController.NumberPoseInt, i + 1).Fade(0.08f);
            // The way back matters because flies are pooled: clearing the death flag returns a
            // used fly to hover, from where the fly flag takes it on to flying.
            dead.AddTransition(hover).WhenFalse(ChameleonController.DeathBool).Fade(0.1f);
        }

        return c;
    }
}
