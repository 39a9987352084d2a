/*
 * Builds the pig template, its particle templates and the fence walls out of primitive shapes.
 * PigScenes.Build calls BuildParticles first, because BuildPig wires those particles into the pig,
 * and then passes the pig to the stages as a template. Skin names its pivots to suit the clips of
 * PigAnimations and gives each skin its own animator, while collision lives on the pig's root. The
 * colours and pig measures are public, and PigScenes uses several of them for the stage props.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;
using RodOdev.Configs;

namespace RodOdev;

/// <summary>
/// The pig game's placeholder art built from primitives: the pig template with two skins, the mood particles over a
/// pig's head, and the field's props (fence walls, holes, bouncy hay rolls, mud, blocks, the gate and the truck).
/// </summary>
public static class PigArt
{
    /// <summary>Height of a pig's centre (its body's pivot) above the field.</summary>
    public const float PigHeight = 0.4f;

    /// <summary>
    /// Slightly less than PigHeight, so the collider's lowest point is 0.4 - 0.38 = 0.02 above the
    /// field.
    /// </summary>
    public const float PigRadius = 0.38f;

    /// <summary>
    /// The pig has no gravity and its material no friction, so drag is the setting here that slows
    /// its slide. A higher value shortens every launch.
    /// </summary>
    public const float PigDrag = 1.5f;

    public static readonly Rgba Pink = new(0.98f, 0.66f, 0.72f);
    public static readonly Rgba LightPink = new(1f, 0.8f, 0.82f);
    public static readonly Rgba Tan = new(0.93f, 0.72f, 0.55f);
    public static readonly Rgba Snout = new(0.93f, 0.48f, 0.58f);
    public static readonly Rgba Wood = new(0.66f, 0.45f, 0.26f);
    public static readonly Rgba DarkWood = new(0.48f, 0.31f, 0.17f);
    public static readonly Rgba Dirt = new(0.78f, 0.66f, 0.45f);
    public static readonly Rgba MudBrown = new(0.42f, 0.28f, 0.15f);
    public static readonly Rgba HoleDark = new(0.3f, 0.19f, 0.1f);
    public static readonly Rgba Hay = new(0.95f, 0.8f, 0.35f);

    private static readonly Rgba Black = new(0.08f, 0.06f, 0.06f);
    private static readonly Rgba White = new(1f, 1f, 1f);

    /// <summary>The particle templates a pig shows, kept under the hidden templates root.</summary>
    public sealed class Particles
    {
        /// <summary>
        /// These stay null until BuildParticles sets them in its initialiser, so take a Particles
        /// object from there.
        /// </summary>
        public ParticleObject Hit = null!;
        public ParticleObject Happy = null!;
        public ParticleObject Pain = null!;
        public ParticleObject Cry = null!;
        public ParticleObject TruckCry = null!;

        /// <summary>
        /// PigScenes.Build makes one pool for each entry here. A particle added as a field must be
        /// added to this list too, or it gets no pool. A new array is made on each read.
        /// </summary>
        public IEnumerable<ParticleObject> All => new[] { Hit, Happy, Pain, Cry, TruckCry };
    }

    /// <summary>
    /// Each template is described by a lifetime and a callback that adds its shapes; Particle
    /// supplies the object, the pool name and the component around them.
    /// </summary>
    public static Particles BuildParticles(SceneObject templates) => new()
    {
        Hit = Particle(templates, "PigHit", 0.5f, b =>
        {
            // Two cubes of equal size share one centre but are turned about different axes, so
            // their corners stick out together as a star.
            b.Part("Star", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.25f), White, eulerDegrees: new Vector3(45f, 45f, 0f));
            b.Part("Star2", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.25f), new Rgba(1f, 0.9f, 0.4f), eulerDegrees: new Vector3(0f, 45f, 45f));
        }),
        Happy = Particle(templates, "PigHappy", 1.4f, b =>
        {
            // A heart made of two spheres side by side and a cube standing on its corner below
            // them as the tip.
            b.Part("HeartL", PrimitiveShape.Sphere, new Vector3(-0.09f, 0.05f, 0f), new Vector3(0.22f), new Rgba(1f, 0.25f, 0.45f));
            b.Part("HeartR", PrimitiveShape.Sphere, new Vector3(0.09f, 0.05f, 0f), new Vector3(0.22f), new Rgba(1f, 0.25f, 0.45f));
            b.Part("HeartTip", PrimitiveShape.Cube, new Vector3(0f, -0.07f, 0f), new Vector3(0.2f), new Rgba(1f, 0.25f, 0.45f), eulerDegrees: new Vector3(0f, 0f, 45f));
        }),
        Pain = Particle(templates, "PigPain", 0.8f, b =>
        {
            b.Part("Spark", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.28f, 0.06f, 0.06f), new Rgba(1f, 0.85f, 0.1f), eulerDegrees: new Vector3(0f, 0f, 30f));
            b.Part("Spark2", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.28f, 0.06f, 0.06f), new Rgba(1f, 0.85f, 0.1f), eulerDegrees: new Vector3(0f, 0f, -30f));
            b.Part("Spark3", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.06f, 0.28f, 0.06f), new Rgba(1f, 0.85f, 0.1f));
        }),
        Cry = Particle(templates, "PigCry", 1.6f, b =>
        {
            b.Part("Cloud", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.42f, 0.22f, 0.22f), new Rgba(0.6f, 0.65f, 0.75f));
            b.Part("Drop", PrimitiveShape.Sphere, new Vector3(-0.08f, -0.2f, 0f), new Vector3(0.07f, 0.11f, 0.07f), new Rgba(0.3f, 0.6f, 1f));
            b.Part("Drop2", PrimitiveShape.Sphere, new Vector3(0.1f, -0.25f, 0f), new Vector3(0.07f, 0.11f, 0.07f), new Rgba(0.3f, 0.6f, 1f));
        }),
        TruckCry = Particle(templates, "TruckCry", 1.6f, b =>
        {
            b.Part("Bang", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.35f), new Rgba(1f, 0.5f, 0.2f));
        }),
    };

    /// <summary>The pig template: a sliding body on the field plane and two skins that move through the pig's states.</summary>
    public static PigAnimal BuildPig(SceneObject templates, RodOdevDataConfig config, Particles particles, PigSoundBank sounds)
    {
        // The root is the physical pig and carries the body and collider; it goes under the given
        // templates object and on the pig layer. Its origin is the centre of the sphere, not the
        // feet.
        var root = new SceneObject("Pig", templates) { Layer = PigGameConstants.PigLayer };
        root.Add<Body>(b =>
        {
            // The pig slides on a plane: freezing Y keeps it at the height where it is placed, and
            // freezing rotation stops hits from spinning it. Because gravity is off, nothing needs
            // to hold it up.
            b.Mass = 1f;
            b.Drag = PigDrag;
            b.UseGravity = false;
            b.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;
        });
        root.Add<SphereCollider>(c =>
        {
            // Zero friction makes wall hits deflect the pig without grip, and the bounciness works
            // together with that of the wall, hay roll or bale it hits.
            c.Radius = PigRadius;
            c.Material = new PhysicMaterial { Friction = 0f, Bounciness = 0.55f };
        });
        // Lowers the art by PigHeight so that its parts can be placed from the ground up: with the
        // root at y = 0.4, the visual's origin lies at 0.
        var visual = new SceneObject("Visual", root) { LocalPosition = new Vector3(0f, -PigHeight, 0f) };
        // Both skins are built under the same visual. The colour lists are the choices each skin
        // offers, and the first colour is the one its parts are built with.
        Skin(visual, "SkinPink", new[] { Pink, LightPink, Tan }, spots: false);
        Skin(visual, "SkinSpotted", new[] { LightPink, Tan }, spots: true);

        // The dust, the dirt splash and the confetti hang on the visual beside the skins, so they
        // serve either skin. All three start inactive.
        var dust = new ModelBuilder("Dust", visual);
        dust.Part("Puff", PrimitiveShape.Sphere, new Vector3(0f, 0.08f, -0.45f), new Vector3(0.3f, 0.14f, 0.3f), new Rgba(0.9f, 0.85f, 0.75f, 0.7f), shader: ShaderKind.Transparent);
        dust.Root.SetActive(false);
        var dirt = new ModelBuilder("DirtSplash", visual);
        dirt.Part("Splash", PrimitiveShape.Sphere, new Vector3(0f, 0.06f, -0.4f), new Vector3(0.4f, 0.1f, 0.3f), MudBrown);
        dirt.Root.SetActive(false);
        var jump = new ModelBuilder("Confetti", visual);
        jump.Part("Bit", PrimitiveShape.Cube, new Vector3(-0.3f, 1.2f, 0f), new Vector3(0.1f), new Rgba(0.3f, 0.8f, 1f));
        jump.Part("Bit2", PrimitiveShape.Cube, new Vector3(0.3f, 1.3f, 0f), new Vector3(0.1f), new Rgba(1f, 0.8f, 0.2f));
        jump.Part("Bit3", PrimitiveShape.Cube, new Vector3(0f, 1.45f, 0.1f), new Vector3(0.1f), new Rgba(0.5f, 1f, 0.4f));
        jump.Root.SetActive(false);

        var pig = root.Add<PigAnimal>(p =>
        {
            p.dataConfig = config;
            p.physicsController.obstaclesLayer = PigGameConstants.ObstacleMask;
            // The pig takes four of the five particles; TruckCry is handed to the truck in
            // PigScenes.Truck.
            p.visualController.hitParticle = particles.Hit;
            p.visualController.happyParticle = particles.Happy;
            p.visualController.painParticle = particles.Pain;
            p.visualController.cryParticle = particles.Cry;
            p.pigSoundEffectsController.happyAudioConfig = sounds.Happy;
            p.pigSoundEffectsController.sadAudioConfig = sounds.Sad;
            p.pigSoundEffectsController.hitReactionAudioConfig = sounds.Hit;
            p.pigSoundEffectsController.sneakAudioConfig = sounds.Sneak;
            p.pigSoundEffectsController.runAudioConfig = sounds.Run;
        });
        return pig;
    }

    /// <summary>
    /// Builds one complete skin: the pivots that clips move, the shapes hanging from them, the
    /// tears, an animator, and a PigVisualSkin that holds what is needed to recolour it. Renaming a
    /// pivot here cuts it off from the curves in PigAnimations.
    /// </summary>
    private static void Skin(SceneObject visual, string name, Rgba[] colors, bool spots)
    {
        var b = new ModelBuilder(name, visual);
        // Head and Tail hang from Body and so follow its movement, while the legs further down are
        // given no parent part. When Crouch lowers Body by 0.12, the legs keep their place.
        b.Pivot("Body", new Vector3(0f, 0.42f, 0f));
        var torso = b.Part("Torso", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.62f, 0.54f, 0.8f), colors[0], "Body");
        b.Pivot("Head", new Vector3(0f, 0.1f, 0.36f), "Body");
        var head = b.Part("HeadBall", PrimitiveShape.Sphere, new Vector3(0f, 0.04f, 0.06f), new Vector3(0.46f, 0.42f, 0.42f), colors[0], "Head");
        b.Part("Snout", PrimitiveShape.Cylinder, new Vector3(0f, -0.02f, 0.28f), new Vector3(0.22f, 0.06f, 0.18f), Snout, "Head", new Vector3(90f, 0f, 0f));
        b.Part("NostrilL", PrimitiveShape.Sphere, new Vector3(-0.045f, -0.02f, 0.32f), new Vector3(0.04f), DarkWood, "Head");
        b.Part("NostrilR", PrimitiveShape.Sphere, new Vector3(0.045f, -0.02f, 0.32f), new Vector3(0.04f), DarkWood, "Head");
        b.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.11f, 0.12f, 0.24f), new Vector3(0.065f), Black, "Head");
        b.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.11f, 0.12f, 0.24f), new Vector3(0.065f), Black, "Head");
        // The ears rest tilted 25 degrees to opposite sides. Fright adds a turn of the same sign
        // as each ear's tilt, and Cry one of the opposite sign. The flaps sit above their pivots,
        // so a turn swings them from the base.
        b.Pivot("EarL", new Vector3(-0.15f, 0.22f, 0.04f), "Head", new Vector3(0f, 0f, 25f));
        b.Pivot("EarR", new Vector3(0.15f, 0.22f, 0.04f), "Head", new Vector3(0f, 0f, -25f));
        b.Part("EarLFlap", PrimitiveShape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.12f, 0.14f, 0.03f), Snout, "EarL");
        b.Part("EarRFlap", PrimitiveShape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.12f, 0.14f, 0.03f), Snout, "EarR");
        b.Pivot("Tail", new Vector3(0f, 0.08f, -0.4f), "Body");
        b.Part("TailCurl", PrimitiveShape.Sphere, new Vector3(0f, 0.03f, -0.03f), new Vector3(0.08f), Snout, "Tail");
        // Each entry is a pivot name with its x and z; F legs stand at positive z, the side of the
        // head. The names are the ones the Fly clip rotates.
        var legs = new[] { ("LegFL", -0.17f, 0.22f), ("LegFR", 0.17f, 0.22f), ("LegBL", -0.17f, -0.22f), ("LegBR", 0.17f, -0.22f) };
        var legViews = new List<MeshView>();
        foreach (var (leg, x, z) in legs)
        {
            b.Pivot(leg, new Vector3(x, 0.22f, z));
            // The shin hangs below its pivot, so the leg swings from the hip. Its mesh is kept
            // because it must change colour with the torso.
            legViews.Add(b.Part(leg + "Shin", PrimitiveShape.Cylinder, new Vector3(0f, -0.11f, 0f), new Vector3(0.12f, 0.11f, 0.12f), colors[0], leg).Get<MeshView>()!);
        }

        if (spots)
        {
            b.Part("Spot", PrimitiveShape.Sphere, new Vector3(0.18f, 0.12f, -0.1f), new Vector3(0.3f, 0.26f, 0.32f), DarkWood, "Body");
            b.Part("Spot2", PrimitiveShape.Sphere, new Vector3(-0.2f, 0.05f, 0.15f), new Vector3(0.22f, 0.2f, 0.24f), DarkWood, "Body");
        }

        // The tears hang from the skin's root and not from Head, so the head's nodding does not
        // move them. They start hidden and are passed to the skin as cryParticles.
        var tears = new ModelBuilder("Tears", b.Root);
        tears.Part("TearL", PrimitiveShape.Sphere, new Vector3(-0.12f, 0.55f, 0.62f), new Vector3(0.05f, 0.08f, 0.05f), new Rgba(0.35f, 0.65f, 1f));
        tears.Part("TearR", PrimitiveShape.Sphere, new Vector3(0.12f, 0.55f, 0.62f), new Vector3(0.05f, 0.08f, 0.05f), new Rgba(0.35f, 0.65f, 1f));
        tears.Root.SetActive(false);

        // The animator sits on the skin's own root because both skins contain parts with the same
        // names. The controller itself is shared by both.
        var animator = b.Root.Add<StateAnimator>(a => a.Controller = PigAnimations.Pig);
        // Makes one container per colour, each with a single material. The containers of a skin
        // all get the same name, so they are told apart by position.
        var containers = colors.Select(c => new PigMaterialsContainer { Name = name + "Colour", Materials = new[] { new Material(c) } }).ToArray();
        // Lists the parts that share the torso's colour: the head ball and the four shins. Snout,
        // ears, eyes and spots are left out and keep their own colours.
        var same = new List<MeshView> { head.Get<MeshView>()! };
        same.AddRange(legViews);
        b.Root.Add<PigVisualSkin>(s =>
        {
            s.activeMesh = torso.Get<MeshView>();
            s.activeDirtMaterialsIndexes = new[] { 0 };
            s.materialContainers = containers;
            s.selfAnimator = animator;
            s.cryParticles = tears.Root;
            s.sameColorMeshes = same.ToArray();
        });
    }

    /// <summary>
    /// The object's name is also its PoolName. The shapes go under a child named Art, so the
    /// callback never touches the root that carries the components.
    /// </summary>
    private static ParticleObject Particle(SceneObject templates, string name, float life, Action<ModelBuilder> art)
    {
        var root = new SceneObject(name, templates);
        root.Add<PoolName>(p => p.Name = name);
        var b = new ModelBuilder("Art", root);
        art(b);
        return root.Add<ParticleObject>(p => p.LifeTime = life);
    }

    /// <summary>A fence wall: a solid box with posts and rails.</summary>
    public static void Wall(SceneObject parent, string name, Vector3 center, Vector3 size, bool gap = false)
    {
        // The centre is relative to the parent stage. The box below covers the full size even when
        // gap is set, because the gap opens only the drawn fence and the wall stays solid there.
        var wall = new SceneObject(name, parent) { LocalPosition = center, Layer = PigGameConstants.ObstacleLayer };
        wall.Add<BoxCollider>(c =>
        {
            c.Size = size;
            c.Material = new PhysicMaterial { Friction = 0f, Bounciness = 0.6f };
        });
        var art = new ModelBuilder(name + "Art", wall);
        // The longer horizontal side decides which way posts and rails run; equal sides count as
        // running along x.
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        // Posts stand at most about 1.2 apart: a length of 6.6 gives 5 + 1 = 6. The minimum of two
        // keeps the divisor posts - 1 in the loop above zero.
        var posts = Math.Max(2, (int)(length / 1.2f) + 1);
        for (var i = 0; i < posts; i++)
        {
            // Spreads the posts evenly from end to end. For length 6.6 they stand at -3.3, -1.98,
            // -0.66, 0.66, 1.98 and 3.3, and with a gap the two at 0.66 either side of the middle
            // are left out.
            var t = -length / 2f + length * i / (posts - 1);
            if (gap && MathF.Abs(t) < 0.8f)
            {
                continue;
            }

            var p = alongX ? new Vector3(t, 0f, 0f) : new Vector3(0f, 0f, t);
            art.Part("Post" + i, PrimitiveShape.Cube, p + new Vector3(0f, 0.05f, 0f), new Vector3(0.16f, 0.9f, 0.16f), DarkWood);
        }

        foreach (var y in new[] { -0.1f, 0.25f })
        {
            if (gap && alongX)
            {
                // Splits the rail around an opening 1.6 wide. For length 6.6 each side is 2.5 long
                // with its centre 2.05 from the middle, so it runs from 0.8 to 3.3.
                var side = (length - 1.6f) / 2f;
                art.Part("RailL", PrimitiveShape.Cube, new Vector3(-0.8f - side / 2f, y, 0f), new Vector3(side, 0.12f, 0.08f), Wood);
                art.Part("RailR", PrimitiveShape.Cube, new Vector3(0.8f + side / 2f, y, 0f), new Vector3(side, 0.12f, 0.08f), Wood);
            }
            else
            {
                art.Part("Rail", PrimitiveShape.Cube, new Vector3(0f, y, 0f), alongX ? new Vector3(length, 0.12f, 0.08f) : new Vector3(0.08f, 0.12f, length), Wood);
            }
        }
    }
}
