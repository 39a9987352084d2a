/*
 * Builds the figures as trees of named primitives, in a rest pose facing +z with their left side
 * at −x. Each model method makes a ModelBuilder, scales its root, adds the parts and pivots, and
 * then attaches a StateAnimator whose controller comes from SortAnimators. The part names are the
 * link between the two: a clip moves "Head", "Body" or "LegFL" by name, so a rename here must be
 * matched there. Keeper reuses Lion and Alpaca without their walking animators and gives them the
 * carried one. The methods keep no state of their own, and every call builds a new figure.
 */
using System.Numerics;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// The animals of the sorting game made of primitives: a yellow lion with a brown mane, a white alpaca with a long
/// neck, the booster's keeper in green overalls and the small animals he carries. Every model is a child "Model"
/// (or the keeper's root) with named parts ("Body", "Head", "Tail", "LegFL"…) and a <see cref="StateAnimator"/>
/// running <see cref="SortAnimators"/>' controllers, so the mover and the pens drive them by the parameter names.
/// </summary>
public static class SortAnimalArt
{
    public static readonly Rgba LionFur = new(0.98f, 0.76f, 0.24f);
    public static readonly Rgba LionMane = new(0.78f, 0.38f, 0.1f);
    public static readonly Rgba LionMuzzle = new(1f, 0.9f, 0.62f);
    public static readonly Rgba AlpacaWool = new(0.97f, 0.96f, 0.92f);
    /// <summary>
    /// Also colours the monkey's mask and ears, so a change here shows on the keeper's load as well
    /// as on the alpaca's snout.
    /// </summary>
    public static readonly Rgba AlpacaFace = new(0.92f, 0.84f, 0.72f);
    public static readonly Rgba Eye = new(0.08f, 0.06f, 0.05f);
    public static readonly Rgba Nose = new(0.25f, 0.14f, 0.1f);
    public static readonly Rgba KeeperSuit = new(0.22f, 0.62f, 0.32f);
    public static readonly Rgba KeeperSkin = new(1f, 0.8f, 0.64f);
    public static readonly Rgba KeeperHat = new(0.85f, 0.72f, 0.42f);
    public static readonly Rgba MonkeyFur = new(0.55f, 0.34f, 0.2f);

    /// <summary>The lion model under <paramref name="parent"/>, scaled by <paramref name="scale"/>.</summary>
    public static SceneObject Lion(SceneObject parent, string name = "Model", float scale = 1f, bool animated = true)
    {
        var m = new ModelBuilder(name, parent);
        // One scale on the root sizes the whole animal, so the positions below stay in unscaled
        // model units whatever size the caller asks for.
        m.Root.LocalScale = new Vector3(scale);
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.48f, 0f), new Vector3(0.5f, 0.44f, 0.82f), LionFur);
        Legs(m, 0.15f, 0.36f, 0.25f, 0.32f, 0.13f, LionFur);
        // Everything on the head hangs from this pivot with offsets relative to it, so one
        // rotation of "Head" carries mane, face and ears together. The nose, for example, rests at
        // height 0.74 − 0.02 = 0.72 and at z 0.4 + 0.3 = 0.7.
        m.Pivot("Head", new Vector3(0f, 0.74f, 0.4f));
        m.Part("Mane", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.04f), new Vector3(0.62f, 0.6f, 0.36f), LionMane, "Head");
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.08f), new Vector3(0.4f, 0.38f, 0.34f), LionFur, "Head");
        m.Part("Muzzle", PrimitiveShape.Sphere, new Vector3(0f, -0.07f, 0.23f), new Vector3(0.2f, 0.14f, 0.14f), LionMuzzle, "Head");
        m.Part("Nose", PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0.3f), new Vector3(0.07f, 0.05f, 0.05f), Nose, "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.08f, 0.06f, 0.22f), new Vector3(0.06f), Eye, "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.08f, 0.06f, 0.22f), new Vector3(0.06f), Eye, "Head");
        m.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.15f, 0.19f, 0.04f), new Vector3(0.11f, 0.11f, 0.06f), LionFur, "Head");
        m.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.15f, 0.19f, 0.04f), new Vector3(0.11f, 0.11f, 0.06f), LionFur, "Head");
        // The tilt belongs to the pivot and not to the rod and tuft, which lie straight along its
        // −z axis and so keep their line when the tail moves.
        m.Pivot("Tail", new Vector3(0f, 0.56f, -0.38f), eulerDegrees: new Vector3(-35f, 0f, 0f));
        // A cylinder stands along y, and the quarter turn about x lays it along the tail's z axis.
        // Its centre is 0.18 behind the pivot, between the tail's root and the tuft.
        m.Part("TailRod", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.18f), new Vector3(0.05f, 0.18f, 0.05f), LionFur, "Tail", new Vector3(90f, 0f, 0f));
        m.Part("Tuft", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.38f), new Vector3(0.11f), LionMane, "Tail");
        // A caller that passes false must attach its own animator, as Keeper does; otherwise the
        // lion stays in its rest pose.
        if (animated)
        {
            m.Root.Add<StateAnimator>(a => a.Controller = SortAnimators.Lion);
        }

        return m.Root;
    }

    /// <summary>The alpaca model under <paramref name="parent"/>.</summary>
    public static SceneObject Alpaca(SceneObject parent, string name = "Model", float scale = 1f, bool animated = true)
    {
        var m = new ModelBuilder(name, parent);
        m.Root.LocalScale = new Vector3(scale);
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.66f, -0.02f), new Vector3(0.5f, 0.48f, 0.78f), AlpacaWool);
        Legs(m, 0.14f, 0.5f, 0.22f, 0.46f, 0.11f, AlpacaWool);
        // The pivot sits at the base of the neck, and the neck is one of its parts, so a nod
        // swings neck and face as one long lever. The face centre rests at 0.86 + 0.62 = 1.48,
        // well above the lion's 0.74.
        m.Pivot("Head", new Vector3(0f, 0.86f, 0.3f));
        m.Part("Neck", PrimitiveShape.Capsule, new Vector3(0f, 0.3f, 0.02f), new Vector3(0.2f, 0.3f, 0.2f), AlpacaWool, "Head");
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0.62f, 0.08f), new Vector3(0.24f, 0.26f, 0.3f), AlpacaWool, "Head");
        m.Part("Snout", PrimitiveShape.Sphere, new Vector3(0f, 0.56f, 0.22f), new Vector3(0.15f, 0.13f, 0.16f), AlpacaFace, "Head");
        m.Part("Nose", PrimitiveShape.Sphere, new Vector3(0f, 0.58f, 0.3f), new Vector3(0.06f, 0.04f, 0.04f), Nose, "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.08f, 0.68f, 0.17f), new Vector3(0.05f), Eye, "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.08f, 0.68f, 0.17f), new Vector3(0.05f), Eye, "Head");
        // The ears lean by equal and opposite angles about z, which keeps the head symmetrical;
        // change both signs together.
        m.Part("EarL", PrimitiveShape.Cone, new Vector3(-0.07f, 0.82f, 0.04f), new Vector3(0.06f, 0.16f, 0.05f), AlpacaWool, "Head", new Vector3(0f, 0f, 12f));
        m.Part("EarR", PrimitiveShape.Cone, new Vector3(0.07f, 0.82f, 0.04f), new Vector3(0.06f, 0.16f, 0.05f), AlpacaWool, "Head", new Vector3(0f, 0f, -12f));
        m.Part("Fluff", PrimitiveShape.Sphere, new Vector3(0f, 0.76f, 0.02f), new Vector3(0.2f, 0.12f, 0.2f), AlpacaWool, "Head");
        m.Pivot("Tail", new Vector3(0f, 0.72f, -0.4f), eulerDegrees: new Vector3(-20f, 0f, 0f));
        m.Part("TailPuff", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.06f), new Vector3(0.14f, 0.16f, 0.14f), AlpacaWool, "Tail");
        if (animated)
        {
            m.Root.Add<StateAnimator>(a => a.Controller = SortAnimators.Alpaca);
        }

        return m.Root;
    }

    /// <summary>A small monkey, only ever carried by the keeper.</summary>
    public static SceneObject Monkey(SceneObject parent, string name, float scale)
    {
        // This figure has neither legs nor a tail, because the carried controller only breathes
        // and falls over. It would need leg pivots before it could run one of the walking
        // controllers.
        var m = new ModelBuilder(name, parent);
        m.Root.LocalScale = new Vector3(scale);
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.4f, 0f), new Vector3(0.4f, 0.46f, 0.36f), MonkeyFur);
        m.Pivot("Head", new Vector3(0f, 0.74f, 0.04f));
        m.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.34f), MonkeyFur, "Head");
        m.Part("Mask", PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0.12f), new Vector3(0.24f, 0.2f, 0.14f), AlpacaFace, "Head");
        m.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.18f, 0.03f, 0f), new Vector3(0.12f, 0.12f, 0.05f), AlpacaFace, "Head");
        m.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.18f, 0.03f, 0f), new Vector3(0.12f, 0.12f, 0.05f), AlpacaFace, "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.06f, 0.03f, 0.17f), new Vector3(0.045f), Eye, "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.06f, 0.03f, 0.17f), new Vector3(0.045f), Eye, "Head");
        m.Root.Add<StateAnimator>(a => a.Controller = SortAnimators.Carried);
        return m.Root;
    }

    /// <summary>
    /// The keeper carrying an animal: a figure with its own animation and the three carryable animals in its arms
    /// (all hidden but <paramref name="carried"/>; the keeper's component shows the right one at its first frame).
    /// </summary>
    public static SceneObject Keeper(SceneObject parent, AnimalPath.Animals carried)
    {
        var m = new ModelBuilder("Keeper", parent);
        // This scale also applies to the animal in the arms: the lion's 0.42 becomes 0.42 × 1.2 =
        // 0.504 of its full size.
        m.Root.LocalScale = new Vector3(1.2f);
        m.Part("Body", PrimitiveShape.Capsule, new Vector3(0f, 0.62f, 0f), new Vector3(0.34f, 0.28f, 0.26f), KeeperSuit);
        // The two legs take the names of an animal's front legs, which are the names the keeper's
        // controller passes to the walk clip. The zero half length has no effect with two legs.
        Legs(m, 0.08f, 0.36f, 0f, 0.34f, 0.12f, KeeperSuit, twoLegs: true);
        m.Pivot("Head", new Vector3(0f, 1.08f, 0f));
        m.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f), KeeperSkin, "Head");
        m.Part("Hat", PrimitiveShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.36f, 0.03f, 0.36f), KeeperHat, "Head");
        m.Part("HatTop", PrimitiveShape.Sphere, new Vector3(0f, 0.19f, 0f), new Vector3(0.24f, 0.16f, 0.24f), KeeperHat, "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.06f, 0.02f, 0.13f), new Vector3(0.045f), Eye, "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.06f, 0.02f, 0.13f), new Vector3(0.045f), Eye, "Head");
        // The arms are fixed to the keeper's root and not to the "Arms" pivot below, which holds
        // only the carried animals. Moving that pivot shifts the load and leaves the arms where
        // they are.
        m.Part("ArmL", PrimitiveShape.Capsule, new Vector3(-0.16f, 0.72f, 0.16f), new Vector3(0.09f, 0.14f, 0.09f), KeeperSuit, eulerDegrees: new Vector3(70f, 0f, 20f));
        m.Part("ArmR", PrimitiveShape.Capsule, new Vector3(0.16f, 0.72f, 0.16f), new Vector3(0.09f, 0.14f, 0.09f), KeeperSuit, eulerDegrees: new Vector3(70f, 0f, -20f));
        var arms = m.Pivot("Arms", new Vector3(0f, 0.56f, 0.3f));
        // Built without the lion's walking controller so that the next line can attach the carried
        // one, leaving a single animator on the object. The alpaca is handled the same way, while
        // Monkey attaches the carried controller by itself.
        var lion = Lion(arms, "CarriedLion", 0.42f, animated: false);
        lion.Add<StateAnimator>(a => a.Controller = SortAnimators.Carried);
        var alpaca = Alpaca(arms, "CarriedAlpaca", 0.36f, animated: false);
        alpaca.Add<StateAnimator>(a => a.Controller = SortAnimators.Carried);
        var monkey = Monkey(arms, "CarriedMonkey", 0.5f);
        // All three animals exist from the start and only their active flags differ, so another
        // one can be shown later without building a model. A value other than these three would
        // leave the arms empty.
        lion.SetActive(carried == AnimalPath.Animals.Lion);
        alpaca.SetActive(carried == AnimalPath.Animals.Alpaca);
        monkey.SetActive(carried == AnimalPath.Animals.Monkey);
        // Kept in a variable because the keeper's component below needs this animator, the one on
        // the root, and not that of a carried animal.
        var animator = m.Root.Add<StateAnimator>(a => a.Controller = SortAnimators.Keeper);
        // Hands over the finished objects, so the animals and the animator have to be created
        // before this point. The value of animalOnHand must agree with the active flags set above.
        m.Root.Add<ManWithAnimal>(k =>
        {
            k.animalOnHand = carried;
            k.lion = lion;
            k.alpaca = alpaca;
            k.monkey = monkey;
            k.animator = animator;
        });
        return m.Root;
    }

    /// <summary>A soft dark disc under an animal (the first child that path steps show and hide).</summary>
    public static SceneObject Shadow(SceneObject parent, float radius)
    {
        var shadow = new SceneObject("Shadow", parent);
        // The disc lies slightly above the ground so that the two surfaces do not coincide, and it
        // is longer in z than in x to suit a four-legged body. A radius of 0.35 gives scales of
        // 0.7 across and 0.84 along.
        shadow.SetLocalPose(new Vector3(0f, 0.015f, 0f), Quaternion.Identity, new Vector3(radius * 2f, 0.01f, radius * 2.4f));
        shadow.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cylinder;
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.16f, 0.28f, 0.12f), ShaderKind.Unlit);
            // The disc stands in for a shadow itself, so it must not cast a second one.
            v.CastShadows = false;
        });
        return shadow;
    }

    /// <summary>
    /// Places leg pivots symmetrically about the body's centre, all at hipHeight. In the names F is
    /// the +z end, B the −z end, L is −x and R is +x, and the walk clips rely on these names. With
    /// twoLegs only the front pair is made, at z 0, and halfLength is ignored.
    /// </summary>
    private static void Legs(ModelBuilder m, float halfWidth, float hipHeight, float halfLength, float legLength, float thickness, Rgba color, bool twoLegs = false)
    {
        if (twoLegs)
        {
            Leg(m, "LegFL", new Vector3(-halfWidth, hipHeight, 0f), legLength, thickness, color);
            Leg(m, "LegFR", new Vector3(halfWidth, hipHeight, 0f), legLength, thickness, color);
            return;
        }

        Leg(m, "LegFL", new Vector3(-halfWidth, hipHeight, halfLength), legLength, thickness, color);
        Leg(m, "LegFR", new Vector3(halfWidth, hipHeight, halfLength), legLength, thickness, color);
        Leg(m, "LegBL", new Vector3(-halfWidth, hipHeight, -halfLength), legLength, thickness, color);
        Leg(m, "LegBR", new Vector3(halfWidth, hipHeight, -halfLength), legLength, thickness, color);
    }

    /// <summary>
    /// Makes a pivot at the hip and hangs the rod from it, so that turning the pivot swings the leg
    /// from its top and not about its middle. The lion's hip at 0.36 with a length of 0.32 puts the
    /// rod's centre at 0.36 − 0.16 = 0.2 above the ground.
    /// </summary>
    private static void Leg(ModelBuilder m, string name, Vector3 hip, float length, float thickness, Rgba color)
    {
        m.Pivot(name, hip);
        m.Part(name + "Rod", PrimitiveShape.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length * 0.5f, thickness), color, name);
    }
}
