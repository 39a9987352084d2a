/*
 * Static factory methods assemble the crocodile game's figures, foods, props and scenery as scene
 * objects. Jointed figures go through a ModelBuilder, which makes pivots and coloured parts under
 * string names, and each pivot is made before the parts that name it as parent. Simpler props are
 * stacked with Visual, and the two ends of a food get physics bodies from Kinematic. Where a game
 * component sits on the root, it is added last, because its setup captures the bodies, animators
 * and holders made before it. The only shared state is the read-only palette, so each call builds
 * a separate object.
 */
using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The placeholder art of the crocodile levels, made of primitives: the green crocodile with hinged jaws, teeth and
/// eyes; the zookeeper who feeds it; the meat and the other foods; the spat-out props; visitors; the zoo and the
/// water's edge. Models face +z in their own space.
/// </summary>
internal static class CrocodileArt
{
    /// <summary>
    /// Palette components run from 0 to 1. Several entries tie separate models together, so
    /// changing one recolours all its users: Skin and Khaki, for example, appear on both the feeder
    /// and the pulled hand.
    /// </summary>
    public static readonly Rgba CrocGreen = new(0.27f, 0.6f, 0.2f);
    public static readonly Rgba CrocDark = new(0.17f, 0.42f, 0.14f);
    public static readonly Rgba CrocBelly = new(0.72f, 0.8f, 0.42f);
    public static readonly Rgba MouthPink = new(0.86f, 0.36f, 0.4f);
    public static readonly Rgba Tooth = new(0.98f, 0.97f, 0.9f);
    public static readonly Rgba MeatRed = new(0.86f, 0.12f, 0.12f);
    public static readonly Rgba Bone = new(0.97f, 0.94f, 0.86f);
    public static readonly Rgba Skin = new(0.96f, 0.76f, 0.6f);
    public static readonly Rgba Khaki = new(0.78f, 0.68f, 0.42f);
    public static readonly Rgba KeeperGreen = new(0.3f, 0.45f, 0.25f);
    public static readonly Rgba Trousers = new(0.25f, 0.3f, 0.45f);
    public static readonly Rgba Leather = new(0.42f, 0.26f, 0.14f);
    public static readonly Rgba Grass = new(0.5f, 0.76f, 0.36f);
    public static readonly Rgba Mud = new(0.55f, 0.42f, 0.28f);
    public static readonly Rgba Wood = new(0.6f, 0.42f, 0.24f);
    /// <summary>
    /// The fourth value is opacity, here 0.72. It is why WaterPlane asks for the transparent
    /// shader, while Ground uses the default one.
    /// </summary>
    public static readonly Rgba Water = new(0.2f, 0.5f, 0.85f, 0.72f);
    public static readonly Rgba Sky = new(0.55f, 0.78f, 0.95f);

    /// <summary>Height of the crocodile's eyes above its feet, in its own units.</summary>
    public const float EyeHeight = 0.87f;

    /// <summary>Height of the crocodile's body axis above its feet.</summary>
    private const float RollHeight = 0.42f;

    // ---- the crocodile ----

    public static CrocodileModel Crocodile(string name, SceneObject? parent, Vector3 position, float yaw)
    {
        // Position and yaw go on the root, leaving the Rig pivot below it free for animation.
        // Turning the rig therefore does not disturb where the crocodile was placed.
        var m = new ModelBuilder(name, parent);
        m.Root.Position = position;
        m.Root.Rotation = QuaternionEx.Euler(0f, yaw, 0f);
        // The rig turns about the body's long axis (a death roll), so its parts hang from a frame below it.
        m.Pivot(CrocodileAnimations.Rig, new Vector3(0f, RollHeight, 0f));
        // Frame's offset cancels the Rig's, 0.42 up and 0.42 down, so everything parented to Frame
        // is measured from the feet while still rotating about the raised axis.
        m.Pivot("Frame", new Vector3(0f, -RollHeight, 0f), CrocodileAnimations.Rig);
        // The 90 degree turn about x lays the upright capsule along z, so its y scale becomes the
        // length and its z scale the height. The centre height of 0.42 equals RollHeight, which
        // keeps the body on the roll axis; change the two together.
        m.Part(CrocodileAnimations.Body, PrimitiveShape.Capsule, new Vector3(0f, 0.42f, -0.25f), new Vector3(0.92f, 0.95f, 0.6f), CrocGreen, parent: "Frame", eulerDegrees: new Vector3(90f, 0f, 0f));
        m.Part("Belly", PrimitiveShape.Capsule, new Vector3(0f, 0.3f, -0.25f), new Vector3(0.8f, 0.85f, 0.4f), CrocBelly, parent: "Frame", eulerDegrees: new Vector3(90f, 0f, 0f));
        // Five ridge cones run backwards along the spine in steps of 0.28, from z 0.3 for Ridge0
        // to z -0.82 for Ridge4.
        for (var i = 0; i < 5; i++)
        {
            m.Part("Ridge" + i, PrimitiveShape.Cone, new Vector3(0f, 0.76f, 0.3f - i * 0.28f), new Vector3(0.14f, 0.14f, 0.14f), CrocDark, parent: "Frame");
        }

        // The tail pivot sits at the back end of the body, and its cone is offset further back
        // from it, so turning the pivot swings the whole tail from its root instead of spinning it
        // about its middle.
        m.Pivot(CrocodileAnimations.Tail, new Vector3(0f, 0.38f, -0.95f), "Frame");
        m.Part("TailCone", PrimitiveShape.Cone, new Vector3(0f, 0f, -0.65f), new Vector3(0.5f, 1.4f, 0.3f), CrocGreen, parent: CrocodileAnimations.Tail, eulerDegrees: new Vector3(-90f, 0f, 0f));
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.45f, 0.35f), ("LegFR", 0.45f, 0.35f), ("LegBL", -0.45f, -0.75f), ("LegBR", 0.45f, -0.75f) })
        {
            m.Part(leg, PrimitiveShape.Cylinder, new Vector3(x, 0.16f, z), new Vector3(0.24f, 0.17f, 0.24f), CrocGreen, parent: "Frame");
        }

        // The skull is the upper jaw; it tips up to open the mouth, the lower jaw tips down.
        m.Pivot(CrocodileAnimations.HeadHinge, new Vector3(0f, 0.55f, 0.55f), "Frame");
        // The cube is 0.24 high with its centre 0.12 above the hinge, so its underside lies level
        // with the hinge. Its depth reaches from just behind the hinge to 0.93 in front, so
        // tipping the hinge lifts the snout and leaves the back of the skull in place.
        m.Part("Head", PrimitiveShape.Cube, new Vector3(0f, 0.12f, 0.45f), new Vector3(0.64f, 0.24f, 0.96f), CrocGreen, parent: CrocodileAnimations.HeadHinge);
        // The palate is a thin sheet straddling the skull's underside: it spans -0.015 to 0.005,
        // so only its lower 0.015 shows, as the roof of the mouth.
        m.Part("Palate", PrimitiveShape.Cube, new Vector3(0f, -0.005f, 0.45f), new Vector3(0.54f, 0.02f, 0.86f), MouthPink, parent: CrocodileAnimations.HeadHinge);
        var eyes = new List<MeshView>();
        foreach (var (side, x) in new[] { ("L", -0.2f), ("R", 0.2f) })
        {
            m.Part("Brow" + side, PrimitiveShape.Sphere, new Vector3(x, 0.27f, 0.08f), new Vector3(0.26f, 0.2f, 0.26f), CrocDark, parent: CrocodileAnimations.HeadHinge);
            // Hinge height 0.55 plus 0.32 gives 0.87, the value of EyeHeight. Moving the eyes or
            // the head hinge means updating that constant too.
            var eye = m.Part("Eye" + side, PrimitiveShape.Sphere, new Vector3(x, 0.32f, 0.14f), new Vector3(0.2f), new Rgba(1f, 0.95f, 0.55f), parent: CrocodileAnimations.HeadHinge);
            // The null-forgiving mark only silences the compiler. The Eyes array relies on Part
            // giving each eye a MeshView.
            eyes.Add(eye.Get<MeshView>()!);
            m.Part("Pupil" + side, PrimitiveShape.Sphere, new Vector3(x, 0.34f, 0.22f), new Vector3(0.06f, 0.12f, 0.06f), new Rgba(0.05f, 0.05f, 0.05f), parent: CrocodileAnimations.HeadHinge);
            // Scaling x by 0.4 brings the nostrils closer together than the eyes, at -0.08 and
            // 0.08, near the front of the snout.
            m.Part("Nostril" + side, PrimitiveShape.Sphere, new Vector3(x * 0.4f, 0.25f, 0.88f), new Vector3(0.06f), CrocDark, parent: CrocodileAnimations.HeadHinge);
        }

        var upper = Teeth(m, "Upper", CrocodileAnimations.HeadHinge, -0.02f, down: true);

        // The jaw hinge shares its z with the head hinge but lies 0.08 lower. As the jaw's top
        // face is level with its hinge, the closed mouth keeps a 0.08 gap between the two cubes
        // for the teeth and tongue.
        m.Pivot(CrocodileAnimations.JawHinge, new Vector3(0f, 0.47f, 0.55f), "Frame");
        m.Part("Jaw", PrimitiveShape.Cube, new Vector3(0f, -0.06f, 0.43f), new Vector3(0.58f, 0.12f, 0.9f), CrocBelly, parent: CrocodileAnimations.JawHinge);
        m.Part("Tongue", PrimitiveShape.Cube, new Vector3(0f, 0.005f, 0.36f), new Vector3(0.36f, 0.03f, 0.56f), MouthPink, parent: CrocodileAnimations.JawHinge);
        var lower = Teeth(m, "Lower", CrocodileAnimations.JawHinge, 0.005f, down: false);
        // This marker and the three after it hang from the jaw hinge, not from the frame, so
        // whatever is placed at them moves with the lower jaw as it opens and closes.
        var meatPos = m.Pivot("MeatPos", new Vector3(0f, 0.12f, 0.5f), CrocodileAnimations.JawHinge);
        var handPos = m.Pivot("HandPos", new Vector3(0f, 0.14f, 0.34f), CrocodileAnimations.JawHinge);
        var spitPos = m.Pivot("SpitPos", new Vector3(0f, 0.2f, 0.9f), CrocodileAnimations.JawHinge);
        var jawBody = m.Pivot("JawBody", new Vector3(0f, 0.1f, 0.5f), CrocodileAnimations.JawHinge);
        // The jaw's body is kinematic and ignores gravity, so the hinge's movement carries it and
        // forces do not push it out of the mouth.
        jawBody.Add<Body>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });

        var drops = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            // Even indices go to the left side and odd ones to the right. The integer division i /
            // 2 in the next statement then makes three pairs along the jaw, at z 0.25, 0.5 and
            // 0.75; drop 3, for instance, lands at x 0.22, z 0.5.
            var x = i % 2 == 0 ? -0.22f : 0.22f;
            var drop = new SceneObject("Blood" + i, m[CrocodileAnimations.JawHinge]) { LocalPosition = new Vector3(x, 0.06f, 0.25f + (i / 2) * 0.25f) };
            drop.Add<ParticleEmitter>(e =>
            {
                // The emitter loops at a steady rate, so the dripping lasts as long as its object
                // is active and needs no restarting.
                e.Looping = true;
                e.Duration = 1f;
                e.StartLifetime = MinMax.Range(0.4f, 0.7f);
                e.StartSpeed = MinMax.Range(0.1f, 0.3f);
                e.StartSize = MinMax.Range(0.04f, 0.07f);
                e.StartColor = new MinMaxColor(new Rgba(0.75f, 0.02f, 0.02f), new Rgba(0.95f, 0.1f, 0.1f));
                e.GravityModifier = 0.6f;
                e.EmissionRate = 6f;
                e.Shape = EmitterShape.Sphere(0.03f);
                e.Texture = CrocodileSprites.DropTexture();
            });
            // Drops start inactive, so a new crocodile does not bleed. They are handed out in
            // BloodDrops for the caller to switch on.
            drop.SetActive(false);
            drops.Add(drop);
        }

        // The model hands out direct references so that callers need not search by name. Head is
        // looked up by the name given to the skull cube above, so it is that part and not the
        // hinge that turns it.
        return new CrocodileModel
        {
            Root = m.Root,
            MeatPos = meatPos,
            HandPos = handPos,
            SpitPos = spitPos,
            JawBody = jawBody,
            Head = m["Head"],
            Eyes = eyes.ToArray(),
            UpperTeeth = upper,
            LowerTeeth = lower,
            BloodDrops = drops.ToArray(),
        };
    }

    /// <summary>
    /// Builds five rows of two teeth and returns the ten sockets, not the cones. They are ordered
    /// from the hinge to the snout with the -x tooth of each row first: index 0 is at x -0.23, z
    /// 0.12 and index 9 at x 0.23, z 0.84. The hinge pivot must already exist in the builder.
    /// </summary>
    private static SceneObject[] Teeth(ModelBuilder m, string name, string hinge, float y, bool down)
    {
        var teeth = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            foreach (var x in new[] { -0.23f, 0.23f })
            {
                // Each tooth grows from a unit-scale socket, so the pill's scale limits read as "times its size".
                var socket = m.Pivot(name + "Tooth" + teeth.Count, new Vector3(x, y, 0.12f + i * 0.18f), hinge);
                // The 0.05 offset is half the cone's 0.1 height, which puts its base at the
                // socket, so scaling the socket makes the tooth grow out of the gum. Upper teeth
                // are turned by 180 degrees to point down.
                m.Part(name + "ToothCone" + teeth.Count, PrimitiveShape.Cone, new Vector3(0f, down ? -0.05f : 0.05f, 0f), new Vector3(0.07f, 0.1f, 0.07f), Tooth,
                    parent: socket.Name, eulerDegrees: down ? new Vector3(180f, 0f, 0f) : Vector3.Zero);
                // The list's count doubles as the running number in both names above, so the
                // socket may be added only after both parts are made. Adding it earlier would give
                // the cone a different number from its socket.
                teeth.Add(socket);
            }
        }

        return teeth.ToArray();
    }

    // ---- the feeder ----

    /// <summary>The zookeeper template: <see cref="Arm"/> on its root, facing +z, the food holder in its right hand.</summary>
    public static Arm Feeder(SceneObject parent, AnimatorController controller)
    {
        // No position is set, so the feeder stands at its parent's origin.
        var m = new ModelBuilder("Feeder", parent);
        m.Pivot(CrocodileAnimations.Rig, Vector3.Zero);
        foreach (var (side, x) in new[] { ("L", -0.11f), ("R", 0.11f) })
        {
            // Legs and boots hang from the rig and not from the hips, so bending the hips or torso
            // leaves the feet standing still.
            m.Part("Leg" + side, PrimitiveShape.Cylinder, new Vector3(x, 0.42f, 0f), new Vector3(0.15f, 0.42f, 0.15f), Trousers, parent: CrocodileAnimations.Rig);
            m.Part("Boot" + side, PrimitiveShape.Cube, new Vector3(x, 0.06f, 0.04f), new Vector3(0.16f, 0.12f, 0.26f), Leather, parent: CrocodileAnimations.Rig);
        }

        m.Pivot(CrocodileAnimations.Hips, new Vector3(0f, 0.85f, 0f), CrocodileAnimations.Rig);
        // The torso pivot coincides with the hips, which gives two separate rotations about the
        // same point that add up.
        m.Pivot(CrocodileAnimations.Torso, Vector3.Zero, CrocodileAnimations.Hips);
        m.Part("Shirt", PrimitiveShape.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.56f, 0.28f), Khaki, parent: CrocodileAnimations.Torso);
        m.Part("Belt", PrimitiveShape.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(0.48f, 0.07f, 0.3f), Leather, parent: CrocodileAnimations.Torso);
        m.Pivot(CrocodileAnimations.FeederHead, new Vector3(0f, 0.62f, 0f), CrocodileAnimations.Torso);
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0.15f, 0f), new Vector3(0.3f), Skin, parent: CrocodileAnimations.FeederHead);
        m.Part("HatBrim", PrimitiveShape.Cylinder, new Vector3(0f, 0.27f, 0f), new Vector3(0.48f, 0.02f, 0.48f), KeeperGreen, parent: CrocodileAnimations.FeederHead);
        m.Part("HatTop", PrimitiveShape.Cylinder, new Vector3(0f, 0.34f, 0f), new Vector3(0.28f, 0.08f, 0.28f), KeeperGreen, parent: CrocodileAnimations.FeederHead);
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.06f, 0.18f, 0.13f), new Vector3(0.04f), Rgba.Black, parent: CrocodileAnimations.FeederHead);
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.06f, 0.18f, 0.13f), new Vector3(0.04f), Rgba.Black, parent: CrocodileAnimations.FeederHead);

        // The right arm is modelled straight along +z and brought to its resting angle by
        // ShoulderRest on the pivot. The left arm further down is modelled hanging along -y and
        // needs no rest angle.
        m.Pivot(CrocodileAnimations.ShoulderR, new Vector3(0.29f, 0.5f, 0f), CrocodileAnimations.Torso, new Vector3(CrocodileAnimations.ShoulderRest, 0f, 0f));
        m.Part("UpperArmR", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.18f), new Vector3(0.12f, 0.12f, 0.36f), Khaki, parent: CrocodileAnimations.ShoulderR);
        m.Part("ForearmR", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.5f), new Vector3(0.1f, 0.1f, 0.3f), Skin, parent: CrocodileAnimations.ShoulderR);
        m.Part("HandR", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.68f), new Vector3(0.13f), Skin, parent: CrocodileAnimations.ShoulderR);
        // A keeper's feeding pole keeps the hand out of the jaws' first snap (not out of the second).
        m.Part("Pole", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 1.18f), new Vector3(0.035f, 0.5f, 0.035f), CrocodileArt.Wood, parent: CrocodileAnimations.ShoulderR, eulerDegrees: new Vector3(90f, 0f, 0f));
        // The pole is centred at z 1.18 and runs from the hand at 0.68 to this tip at 1.68. To
        // change its length, move its centre, the tip and both holders below together.
        m.Part("PoleTip", PrimitiveShape.Sphere, new Vector3(0f, 0f, 1.68f), new Vector3(0.06f), new Rgba(0.55f, 0.55f, 0.6f), parent: CrocodileAnimations.ShoulderR);
        // The opposite angle cancels the shoulder's rest rotation, so at rest the meat is aligned
        // with the torso instead of tilting with the pole. FoodHolder on the next line has no such
        // correction and follows the arm's tilt.
        var holder = m.Pivot(CrocodileAnimations.MeatHolder, new Vector3(0f, -0.03f, 1.74f), CrocodileAnimations.ShoulderR, new Vector3(-CrocodileAnimations.ShoulderRest, 0f, 0f));
        var foodHolder = m.Pivot("FoodHolder", new Vector3(0f, 0f, 1.7f), CrocodileAnimations.ShoulderR);

        m.Pivot(CrocodileAnimations.ShoulderL, new Vector3(-0.29f, 0.5f, 0f), CrocodileAnimations.Torso);
        m.Part("UpperArmL", PrimitiveShape.Cube, new Vector3(0f, -0.18f, 0f), new Vector3(0.12f, 0.36f, 0.12f), Khaki, parent: CrocodileAnimations.ShoulderL);
        m.Part("ForearmL", PrimitiveShape.Cube, new Vector3(0f, -0.48f, 0f), new Vector3(0.1f, 0.28f, 0.1f), Skin, parent: CrocodileAnimations.ShoulderL);
        m.Part("HandL", PrimitiveShape.Sphere, new Vector3(0f, -0.64f, 0f), new Vector3(0.12f), Skin, parent: CrocodileAnimations.ShoulderL);

        var root = m.Root;
        // The feeder is moved by animation while the body is kinematic. Mass and drag come into
        // play only if something later clears that flag.
        var body = root.Add<Body>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 70f;
            b.Drag = 0.5f;
        });
        // The joint is added after the body on the same object, and nothing is connected to it
        // here; the Arm component receives it for later use.
        var joint = root.Add<FixedJoint>();
        root.Add<StateAnimator>(a => a.Controller = controller);
        // One body serves as both RightArmRigidbody and ForcedPart, so acting on either one moves
        // the whole feeder and not just the arm.
        return root.Add<Arm>(a =>
        {
            a.meatHolder = holder;
            a.FoodHolder = foodHolder;
            a.joint = joint;
            a.RightArmRigidbody = body;
            a.ForcedPart = body;
        });
    }

    // ---- foods ----

    public static Meat MeatPiece(SceneObject parent, AnimatorController wobble)
    {
        // The meat is two sibling halves under one root, each with its own body: the bone for the
        // arm's side and the flesh, set slightly forward, for the crocodile's side. Either half
        // can thus be moved without the other.
        var root = new SceneObject("Meat", parent);
        var bone = new SceneObject("Bone", root);
        var flesh = new SceneObject("Flesh", root) { LocalPosition = new Vector3(0f, -0.05f, 0.1f) };
        Visual(bone, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.05f, 0.1f, 0.05f), Bone, new Vector3(90f, 0f, 0f));
        Visual(bone, PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.1f), new Vector3(0.07f), Bone);
        Visual(flesh, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.24f, 0.17f, 0.22f), MeatRed);
        Visual(flesh, PrimitiveShape.Sphere, new Vector3(0.03f, 0.05f, 0.02f), new Vector3(0.12f, 0.06f, 0.1f), new Rgba(0.97f, 0.6f, 0.6f));
        var armBody = Kinematic(bone);
        var crocBody = Kinematic(flesh);
        var animator = root.Add<StateAnimator>(a => a.Controller = wobble);
        return root.Add<Meat>(mt =>
        {
            mt.meatRigidbodyArm = armBody;
            mt.meatRigidbodyCroco = crocBody;
            mt.animator = animator;
        });
    }

    /// <summary>A food of the desired-food mode; with <paramref name="spitAnimator"/> it is the spat-out copy, its flight switched off until used.</summary>
    public static Food FoodPiece(FoodEnum type, SceneObject parent, AnimatorController? spitAnimator = null)
    {
        // The suffix keeps the two variants apart in the scene: a sausage becomes SausageFood when
        // held and SausageSpat when it is given a spit animator.
        var root = new SceneObject(type + (spitAnimator is null ? "Food" : "Spat"), parent);
        // Grip and bite are created for every type, even those that draw nothing on the grip, such
        // as the sausage and the banana. Both bodies assigned below therefore exist whatever the
        // type.
        var grip = new SceneObject("Grip", root);
        var bite = new SceneObject("Bite", root) { LocalPosition = new Vector3(0f, -0.04f, 0.12f) };
        switch (type)
        {
            case FoodEnum.Chiken:
                Visual(grip, PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.03f), new Vector3(0.045f, 0.08f, 0.045f), Bone, new Vector3(90f, 0f, 0f));
                Visual(bite, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.2f, 0.18f, 0.26f), new Rgba(0.8f, 0.48f, 0.18f));
                break;
            case FoodEnum.BigHam:
                Visual(grip, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.06f, 0.06f, 0.06f), Bone, new Vector3(90f, 0f, 0f));
                Visual(bite, PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.05f), new Vector3(0.3f, 0.26f, 0.34f), new Rgba(0.95f, 0.52f, 0.6f));
                break;
            case FoodEnum.Sausage:
                Visual(bite, PrimitiveShape.Capsule, new Vector3(0f, 0f, -0.02f), new Vector3(0.09f, 0.16f, 0.09f), new Rgba(0.72f, 0.2f, 0.14f), new Vector3(90f, 0f, 0f));
                break;
            case FoodEnum.Carrot:
                Visual(grip, PrimitiveShape.Cone, new Vector3(0f, 0f, -0.03f), new Vector3(0.1f, 0.08f, 0.1f), new Rgba(0.25f, 0.7f, 0.25f), new Vector3(90f, 0f, 0f));
                Visual(bite, PrimitiveShape.Cone, new Vector3(0f, 0f, 0.04f), new Vector3(0.1f, 0.28f, 0.1f), new Rgba(0.98f, 0.55f, 0.1f), new Vector3(-90f, 0f, 0f));
                break;
            case FoodEnum.Banana:
                // Two capsules tilted 70 and 120 degrees about x overlap at their ends, and the 50
                // degrees between them give the banana its bend.
                Visual(bite, PrimitiveShape.Capsule, new Vector3(0f, 0f, 0f), new Vector3(0.08f, 0.16f, 0.08f), new Rgba(1f, 0.86f, 0.2f), new Vector3(70f, 0f, 0f));
                Visual(bite, PrimitiveShape.Capsule, new Vector3(0f, 0.04f, 0.14f), new Vector3(0.07f, 0.1f, 0.07f), new Rgba(1f, 0.86f, 0.2f), new Vector3(120f, 0f, 0f));
                break;
            // Any type without a case of its own gets a plain bone with red flesh instead of an
            // exception, so a newly added food still shows something.
            default:
                Visual(grip, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.05f, 0.1f, 0.05f), Bone, new Vector3(90f, 0f, 0f));
                Visual(bite, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.24f, 0.17f, 0.22f), MeatRed);
                break;
        }

        var armBody = Kinematic(grip);
        var crocBody = Kinematic(bite);
        // This stays null for a held food, so code that reads the food's animator must allow for
        // null; only the spat copy has one.
        StateAnimator? animator = null;
        if (spitAnimator is not null)
        {
            animator = root.Add<StateAnimator>(a => a.Controller = spitAnimator);
            animator.Enabled = false;
        }

        return root.Add<Food>(f =>
        {
            f.foodType = type;
            f.foodRigidbodyArm = armBody;
            f.foodRigidbodyCroco = crocBody;
            f.animator = animator;
        });
    }

    // ---- props of the bites ----

    public static SceneObject Hand(SceneObject parent, AnimatorController wiggle)
    {
        // The origin lies at the wrist, inside the khaki cuff, with the palm and fingers reaching
        // out along +z. The cuff has the colour of the feeder's shirt, so the hand reads as his.
        var root = new SceneObject("PulledHand", parent);
        Visual(root, PrimitiveShape.Cube, new Vector3(0f, 0.06f, 0.1f), new Vector3(0.12f, 0.05f, 0.14f), Skin);
        for (var i = 0; i < 4; i++)
        {
            // Centres run from x -0.045 to 0.045 in steps of 0.03, symmetrical about the palm. The
            // 60 degree tilt makes the fingers point forwards and a little upwards.
            Visual(root, PrimitiveShape.Capsule, new Vector3(-0.045f + i * 0.03f, 0.1f, 0.2f), new Vector3(0.025f, 0.05f, 0.025f), Skin, new Vector3(60f, 0f, 0f));
        }

        Visual(root, PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.08f, 0.1f), Khaki, new Vector3(90f, 0f, 0f));
        root.Add<StateAnimator>(a => a.Controller = wiggle);
        return root;
    }

    public static SceneObject Spray(SceneObject parent)
    {
        var root = new SceneObject("Saliva", parent);
        root.Add<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.Duration = 0.4f;
            e.StartLifetime = MinMax.Range(0.5f, 0.9f);
            e.StartSpeed = MinMax.Range(1f, 2.2f);
            e.StartSize = MinMax.Range(0.05f, 0.1f);
            e.StartColor = new MinMaxColor(new Rgba(0.85f, 0.95f, 1f, 0.9f), new Rgba(1f, 1f, 1f, 0.8f));
            e.GravityModifier = 0.8f;
            // With a continuous rate of zero and no looping, the only particles are the 24 of the
            // burst at time 0, which makes this a single splash per play.
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 24));
            e.Shape = EmitterShape.Cone(30f, 0.05f);
            e.Texture = CrocodileSprites.DropTexture();
        });
        return root;
    }

    public static Boots BootsTemplate(SceneObject parent, AnimatorController controller)
    {
        var root = new SceneObject("Boots", parent);
        // Both boots share one root, so a single animator moves them as a pair. Their size and
        // colour repeat those of the feeder's own boots; keep the two in step.
        Visual(root, PrimitiveShape.Cube, new Vector3(-0.1f, 0f, 0f), new Vector3(0.16f, 0.12f, 0.26f), Leather);
        Visual(root, PrimitiveShape.Cube, new Vector3(0.1f, 0f, 0f), new Vector3(0.16f, 0.12f, 0.26f), Leather);
        var animator = root.Add<StateAnimator>(a => a.Controller = controller);
        return root.Add<Boots>(b =>
        {
            b.animator = animator;
            b.throughScreen = true;
        });
    }

    // ---- people and places ----

    public static SceneObject Person(string name, SceneObject? parent, Vector3 position, float yaw, Rgba shirt, Rgba hair, float height = 1f)
    {
        var m = new ModelBuilder(name, parent);
        m.Root.Position = position;
        m.Root.Rotation = QuaternionEx.Euler(0f, yaw, 0f);
        // Height is a uniform multiplier on the figure and not a size in units: 1 keeps the
        // proportions written below, and a smaller value gives a child-sized person.
        m.Root.LocalScale = new Vector3(height);
        m.Pivot("Rig", Vector3.Zero);
        m.Part("Legs", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.26f, 0.35f, 0.2f), Trousers, parent: "Rig");
        m.Part("Shirt", PrimitiveShape.Capsule, new Vector3(0f, 0.95f, 0f), new Vector3(0.4f, 0.34f, 0.28f), shirt, parent: "Rig");
        m.Part("Head", PrimitiveShape.Sphere, new Vector3(0f, 1.42f, 0f), new Vector3(0.28f), Skin, parent: "Rig");
        m.Part("Hair", PrimitiveShape.Sphere, new Vector3(0f, 1.5f, -0.03f), new Vector3(0.3f, 0.18f, 0.3f), hair, parent: "Rig");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.06f, 1.45f, 0.12f), new Vector3(0.04f), Rgba.Black, parent: "Rig");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.06f, 1.45f, 0.12f), new Vector3(0.04f), Rgba.Black, parent: "Rig");
        foreach (var (side, x) in new[] { ("L", -0.24f), ("R", 0.24f) })
        {
            // The pivot is at shoulder height and the sleeve and fist hang below it, so rotating
            // it swings the arm from the shoulder. Both parts find it by the same "Arm" + side
            // name.
            m.Pivot("Arm" + side, new Vector3(x, 1.15f, 0f), "Rig");
            m.Part("Sleeve" + side, PrimitiveShape.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.1f, 0.4f, 0.1f), shirt, parent: "Arm" + side);
            m.Part("Fist" + side, PrimitiveShape.Sphere, new Vector3(0f, -0.42f, 0f), new Vector3(0.1f), Skin, parent: "Arm" + side);
        }

        return m.Root;
    }

    public static SceneObject Monkey(SceneObject? parent, Vector3 position, float yaw)
    {
        var brown = new Rgba(0.5f, 0.32f, 0.18f);
        var face = new Rgba(0.93f, 0.78f, 0.6f);
        var m = new ModelBuilder("Monkey", parent);
        m.Root.Position = position;
        m.Root.Rotation = QuaternionEx.Euler(0f, yaw, 0f);
        m.Pivot("Rig", Vector3.Zero);
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(0.36f, 0.42f, 0.32f), brown, parent: "Rig");
        // Here the head is a pivot that carries skull, muzzle, ears and eyes, so they turn as one.
        // In Person the head is a plain part, and its hair and eyes are siblings under the rig.
        m.Pivot("Head", new Vector3(0f, 0.52f, 0f), "Rig");
        m.Part("Skull", PrimitiveShape.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f), brown, parent: "Head");
        m.Part("Muzzle", PrimitiveShape.Sphere, new Vector3(0f, 0.07f, 0.12f), new Vector3(0.2f, 0.15f, 0.12f), face, parent: "Head");
        m.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.17f, 0.13f, 0f), new Vector3(0.1f), face, parent: "Head");
        m.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.17f, 0.13f, 0f), new Vector3(0.1f), face, parent: "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.06f, 0.15f, 0.13f), new Vector3(0.04f), Rgba.Black, parent: "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.06f, 0.15f, 0.13f), new Vector3(0.04f), Rgba.Black, parent: "Head");
        m.Part("Tail", PrimitiveShape.Capsule, new Vector3(0f, 0.15f, -0.25f), new Vector3(0.05f, 0.22f, 0.05f), brown, parent: "Rig", eulerDegrees: new Vector3(-40f, 0f, 0f));
        return m.Root;
    }

    public static void Tree(SceneObject? parent, Vector3 at, float size)
    {
        var m = new ModelBuilder("Tree", parent);
        m.Root.Position = at;
        m.Root.LocalScale = new Vector3(size);
        // The centre height equals the y scale because the cylinder reaches one unit either way,
        // so the trunk's foot rests exactly at the given position. The fence posts and the
        // people's legs follow the same rule.
        m.Part("Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.25f, 1f, 0.25f), new Rgba(0.5f, 0.34f, 0.2f));
        m.Part("Crown", PrimitiveShape.Sphere, new Vector3(0f, 2.3f, 0f), new Vector3(1.6f, 1.3f, 1.6f), new Rgba(0.26f, 0.56f, 0.24f));
        m.Part("Crown2", PrimitiveShape.Sphere, new Vector3(0.45f, 2.0f, 0.2f), new Vector3(1f, 0.9f, 1f), new Rgba(0.3f, 0.62f, 0.28f));
    }

    public static void Fence(SceneObject? parent, Vector3 from, Vector3 to, int posts)
    {
        var root = new SceneObject("Fence", parent);
        for (var i = 0; i < posts; i++)
        {
            // Posts are spread evenly with one at each end: four of them sit at 0, 1/3, 2/3 and 1
            // of the way. A single post goes at the start, which avoids dividing zero by zero.
            // With zero posts the loop is skipped, but the rails are still built.
            var p = Vector3.Lerp(from, to, posts == 1 ? 0f : i / (float)(posts - 1));
            Visual(root, PrimitiveShape.Cylinder, p + new Vector3(0f, 0.45f, 0f), new Vector3(0.1f, 0.45f, 0.1f), Wood);
        }

        var mid = (from + to) * 0.5f;
        var length = Vector3.Distance(from, to);
        // Taking x before z measures the angle from +z, the axis along which the rail is
        // stretched. A fence running along +x gives Atan2(5, 0), or 90 degrees. Only yaw is
        // computed, so the rails stay level and the two ends should share one height.
        var yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
        foreach (var h in new[] { 0.45f, 0.8f })
        {
            var rail = Visual(root, PrimitiveShape.Cube, mid + new Vector3(0f, h, 0f), new Vector3(0.06f, 0.08f, length), Wood);
            rail.Rotation = QuaternionEx.Euler(0f, yaw, 0f);
        }
    }

    public static SceneObject Ground(SceneObject? parent, Vector3 at, Vector2 size, Rgba color, string name = "Ground")
    {
        // Dividing by 10 turns a size in units into a scale, the plane mesh being 10 units wide: a
        // size of 30 by 20 gives scales of 3 and 2. The size's Y runs along the world's z.
        var ground = new SceneObject(name, parent) { Position = at, LocalScale = new Vector3(size.X / 10f, 1f, size.Y / 10f) };
        ground.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(color);
        });
        return ground;
    }

    public static SceneObject WaterPlane(SceneObject? parent, Vector3 at, Vector2 size)
    {
        var water = new SceneObject("Water", parent) { Position = at, LocalScale = new Vector3(size.X / 10f, 1f, size.Y / 10f) };
        water.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(Water, ShaderKind.Transparent);
            // Without this the see-through sheet would cast a shadow on whatever lies beneath it.
            v.CastShadows = false;
        });
        return water;
    }

    /// <summary>A part without behaviour: a primitive mesh at a local pose.</summary>
    public static SceneObject Visual(SceneObject parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Rgba color, Vector3? euler = null)
    {
        // The object is named after its shape, so siblings can share a name, as the two spheres of
        // the flesh do. Keep the returned reference instead of searching by name. Leaving out the
        // euler angles means no rotation.
        var obj = new SceneObject(shape.ToString(), parent)
        {
            LocalPosition = localPosition,
            LocalScale = scale,
            LocalRotation = euler is { } e ? QuaternionEx.Euler(e.X, e.Y, e.Z) : Quaternion.Identity,
        };
        obj.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Get(shape);
            v.Material = ModelBuilder.MaterialFor(color);
        });
        return obj;
    }

    /// <summary>
    /// Gives one end of a food its own light body, held in place until something makes it dynamic.
    /// The mass and the fairly high drag are set in advance for that moment, when they start to
    /// shape its motion.
    /// </summary>
    private static Body Kinematic(SceneObject obj) => obj.Add<Body>(b =>
    {
        b.IsKinematic = true;
        b.UseGravity = false;
        b.Mass = 0.5f;
        b.Drag = 2f;
    });
}
