/*
 * Makes the template objects a hippo scene copies at run time, and registers nearly all of them in
 * one HippoTemplates with a copy count. Build works from the simple to the composite: pieces,
 * particle effects and the hand come first, because the thrown props store references to them.
 * Thrown then gives each prop its model, collider, body and SpawnObject settings, including a
 * six-step path that depends on whether the level flicks or throws. HippoModel reads the same
 * HippoTemplates afterwards, choosing effects by reference and counting copies by the components
 * added here, so those components and references matter beyond this class.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace HippoFeeding;

/// <summary>
/// The pooled things of a hippo scene, made from primitives: the thrown fruit, vegetables, cake and bowling ball with
/// their path scripts, chewed pieces, holding hands and the effects. Templates are built under an inactive root of
/// the scene and copied by the kit's pool.
/// </summary>
public static class HippoProps
{
    /// <summary>
    /// Bare prop names, used as keys of HippoTemplates.Thrown. PoolOf turns them into pool names,
    /// "Apple" into "HippoApple", and HippoModel's juice table goes through PoolOf too, so both
    /// follow a change made here.
    /// </summary>
    public const string Apple = "Apple";
    public const string Carrot = "Carrot";
    public const string Watermelon = "Watermelon";
    public const string Cake = "Cake";
    public const string Cherry = "Cherry";
    public const string Grapes = "Grapes";
    public const string Bowling = "Bowling";

    /// <summary>Pool name of the hands, also the name of their release clip.</summary>
    public const string HandPool = "HippoHand";

    /// <summary>Pool name of a prop's template ("Hippo" + prop).</summary>
    public static string PoolOf(string prop) => "Hippo" + prop;

    /// <summary>
    /// Where a horizontal throw lands relative to its spawn point: a flight rising over the spawn line and coming down
    /// into the hippo's mouth plane.
    /// </summary>
    public static readonly Vector3 ThrowReach = new(0f, 0.55f, 3.3f);

    /// <summary>
    /// Seconds for the flight over ThrowReach: 3.3 units forward in 1.5 s is 2.2 units a second.
    /// With the 0.1 s stop before it and the 0.45 s drop after it, an uncaught throw walks its path
    /// to the floor in 2.05 s.
    /// </summary>
    public const float ThrowTime = 1.5f;

    /// <summary>Mass of an object that waits to be flicked: the flick's strength grows with the distance to the hippo.</summary>
    public const float FlickMass = 7.2f;

    /// <summary>
    /// Must stay directly below HippoModel's layers 21 to 23, because SetUpLayers loops from this
    /// number up to MouthPartLayer. Pieces meet each other, the jaw's sticky zone and layer 0, but
    /// pass through the head.
    /// </summary>
    internal const int PiecesLayer = 20;

    private static readonly Rgba Stem = new(0.42f, 0.27f, 0.12f);
    private static readonly Rgba Leaf = new(0.28f, 0.72f, 0.2f);

    /// <summary>
    /// The order is binding: the endings copy t.Dust, t.Splash and t.Bubbles when they are created,
    /// and Thrown reads t.Fire and t.Hand, so all of these must be set first. The vertical flag
    /// decides whether hands exist and which path, mass and impulse the props get.
    /// </summary>
    internal static HippoTemplates Build(SceneObject root, bool vertical)
    {
        var t = new HippoTemplates();
        // Loaded once and shared by all the props.
        var sounds = Sounds();

        // The last number is the copy count registered for the piece. Red pieces get 12 because
        // both the apple and the cherry break into them; the big chunks get 4.
        var redPiece = Piece(root, "HippoPieceRed", new Rgba(0.9f, 0.18f, 0.14f), 0.11f, t, 12);
        var redChunk = Piece(root, "HippoChunkRed", new Rgba(0.95f, 0.85f, 0.6f), 0.2f, t, 4);
        var pinkPiece = Piece(root, "HippoPiecePink", new Rgba(1f, 0.35f, 0.42f), 0.12f, t, 12);
        var greenChunk = Piece(root, "HippoChunkGreen", new Rgba(0.18f, 0.55f, 0.2f), 0.24f, t, 4);
        var orangePiece = Piece(root, "HippoPieceOrange", new Rgba(1f, 0.52f, 0.1f), 0.11f, t, 10);
        var creamPiece = Piece(root, "HippoPieceCream", new Rgba(1f, 0.9f, 0.75f), 0.12f, t, 10);
        var brownChunk = Piece(root, "HippoChunkBrown", new Rgba(0.55f, 0.32f, 0.16f), 0.2f, t, 4);
        var purplePiece = Piece(root, "HippoPiecePurple", new Rgba(0.5f, 0.2f, 0.62f), 0.1f, t, 10);

        // HippoModel compares these very references with the registered templates to count the
        // effects under the mouth, so each property must hold the object that Burst registered.
        t.JuiceRed = Burst(root, "HippoJuiceRed", new Rgba(0.95f, 0.2f, 0.15f), t);
        t.JuicePink = Burst(root, "HippoJuicePink", new Rgba(1f, 0.4f, 0.5f), t);
        t.JuiceOrange = Burst(root, "HippoJuiceOrange", new Rgba(1f, 0.6f, 0.15f), t);
        t.JuicePurple = Burst(root, "HippoJuicePurple", new Rgba(0.6f, 0.25f, 0.8f), t);
        t.JuiceCream = Burst(root, "HippoJuiceCream", new Rgba(1f, 0.95f, 0.85f), t);
        t.Stars = Burst(root, "HippoStars", new Rgba(1f, 0.9f, 0.2f), t, count: 18, speed: 3f, size: 0.16f);
        t.Dust = Burst(root, "HippoDust", new Rgba(0.75f, 0.62f, 0.45f), t, count: 14, speed: 1.2f, size: 0.18f);
        t.Splash = Burst(root, "HippoSplash", new Rgba(0.55f, 0.8f, 1f), t, count: 26, speed: 2.5f, size: 0.14f, gravity: 1f);
        // Negative gravity makes the bubbles rise, while the splash falls back with a gravity of
        // 1.
        t.Bubbles = Burst(root, "HippoBubbles", new Rgba(0.85f, 0.95f, 1f, 0.8f), t, count: 6, speed: 0.6f, size: 0.1f, gravity: -0.3f);
        t.Fire = FireEffect(root);
        // A level with horizontal throws builds no hands, and Thrown then skips the hand setup.
        if (vertical)
        {
            t.Hand = HandTemplate(root, t);
        }

        // These two endings are shared by all the thrown templates, so a change to one of them
        // reaches every prop.
        var ground = new DestroyData { DestroyType = DestroyType.Ground, Particles = new[] { t.Dust! } };
        // The splash comes at once and the bubbles 0.6 s later, well within the 2.5 s that the
        // sinking step lasts.
        var water = new DestroyData { DestroyType = DestroyType.Water, Particles = new[] { t.Splash! }, ParticlesDelay = new[] { t.Bubbles! }, TimeDelayParticle = 0.6f };
        var endings = new[] { ground, water };

        // The model is drawn at about unit size and shrunk by the size argument, here 0.42. The
        // name inside each PartObject repeats the pool name given to Piece above, so the two
        // strings have to change together.
        Thrown(root, t, vertical, Apple, SpawnObjectTag.Edible, 0.42f, sounds, endings,
            parts: new[] { new PartObject(redPiece, "HippoPieceRed") }, big: new[] { new PartObject(redChunk, "HippoChunkRed") }, count: new Int2(3, 6),
            model: m =>
            {
                m.Part("Fruit", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f, 0.92f, 1f), new Rgba(0.9f, 0.15f, 0.12f));
                m.Part("Stem", PrimitiveShape.Cylinder, new Vector3(0f, 0.52f, 0f), new Vector3(0.08f, 0.12f, 0.08f), Stem);
                m.Part("Leaf", PrimitiveShape.Sphere, new Vector3(0.14f, 0.55f, 0f), new Vector3(0.25f, 0.06f, 0.14f), Leaf, eulerDegrees: new Vector3(0f, 0f, 25f));
            });
        Thrown(root, t, vertical, Carrot, SpawnObjectTag.Edible, 0.46f, sounds, endings,
            parts: new[] { new PartObject(orangePiece, "HippoPieceOrange") }, big: Array.Empty<PartObject>(), count: new Int2(3, 6),
            model: m =>
            {
                m.Part("Root", PrimitiveShape.Cone, new Vector3(0f, -0.05f, 0f), new Vector3(0.45f, 1.1f, 0.45f), new Rgba(1f, 0.5f, 0.08f), eulerDegrees: new Vector3(180f, 0f, 0f));
                m.Part("LeafA", PrimitiveShape.Capsule, new Vector3(0.06f, 0.6f, 0f), new Vector3(0.09f, 0.2f, 0.09f), Leaf, eulerDegrees: new Vector3(0f, 0f, -18f));
                m.Part("LeafB", PrimitiveShape.Capsule, new Vector3(-0.06f, 0.6f, 0f), new Vector3(0.09f, 0.2f, 0.09f), Leaf, eulerDegrees: new Vector3(0f, 0f, 18f));
            });
        // The green chunk is listed twice on purpose of number: the big-piece array has two
        // entries, where the apple and the cake have one.
        Thrown(root, t, vertical, Watermelon, SpawnObjectTag.Edible, 0.62f, sounds, endings,
            parts: new[] { new PartObject(pinkPiece, "HippoPiecePink") }, big: new[] { new PartObject(greenChunk, "HippoChunkGreen"), new PartObject(greenChunk, "HippoChunkGreen") }, count: new Int2(4, 8),
            model: m =>
            {
                m.Part("Rind", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f, 0.86f, 1.12f), new Rgba(0.22f, 0.62f, 0.22f));
                // The rings stand at 0, 60 and 120 degrees. A ring looks the same after half a
                // turn, so three of them at 60 degree steps give evenly spaced stripes all round.
                for (var i = 0; i < 3; i++)
                {
                    m.Part("Stripe" + i, PrimitiveShape.Torus, Vector3.Zero, new Vector3(1.12f, 1.25f, 1.12f), new Rgba(0.08f, 0.35f, 0.1f), eulerDegrees: new Vector3(90f, 60f * i, 0f));
                }
            });
        Thrown(root, t, vertical, Cake, SpawnObjectTag.Edible, 0.5f, sounds, endings,
            parts: new[] { new PartObject(creamPiece, "HippoPieceCream") }, big: new[] { new PartObject(brownChunk, "HippoChunkBrown") }, count: new Int2(3, 6),
            model: m =>
            {
                m.Part("Sponge", PrimitiveShape.Cylinder, new Vector3(0f, -0.12f, 0f), new Vector3(1f, 0.22f, 1f), new Rgba(0.62f, 0.38f, 0.2f));
                m.Part("Frosting", PrimitiveShape.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(1.02f, 0.08f, 1.02f), new Rgba(1f, 0.62f, 0.78f));
                m.Part("Cherry", PrimitiveShape.Sphere, new Vector3(0f, 0.36f, 0f), new Vector3(0.26f), new Rgba(0.85f, 0.05f, 0.12f));
            });
        // The kind, not the size, picks the chewing states in Thrown: EdibleSmall gives the cherry
        // three states instead of the four of a full bite.
        Thrown(root, t, vertical, Cherry, SpawnObjectTag.EdibleSmall, 0.3f, sounds, endings,
            parts: new[] { new PartObject(redPiece, "HippoPieceRed") }, big: Array.Empty<PartObject>(), count: new Int2(2, 4),
            model: m =>
            {
                m.Part("Berry", PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, new Rgba(0.78f, 0.04f, 0.16f));
                m.Part("Stem", PrimitiveShape.Cylinder, new Vector3(0.08f, 0.62f, 0f), new Vector3(0.06f, 0.22f, 0.06f), Leaf, eulerDegrees: new Vector3(0f, 0f, -15f));
            });
        // The only prop of kind SomeEdibleSmall, whose states skip WatermelonSqueze2End and finish
        // on WatermelonSqueze3End.
        Thrown(root, t, vertical, Grapes, SpawnObjectTag.SomeEdibleSmall, 0.36f, sounds, endings,
            parts: new[] { new PartObject(purplePiece, "HippoPiecePurple") }, big: Array.Empty<PartObject>(), count: new Int2(2, 4),
            model: m =>
            {
                var purple = new Rgba(0.5f, 0.22f, 0.68f);
                m.Part("GrapeA", PrimitiveShape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f), purple);
                m.Part("GrapeB", PrimitiveShape.Sphere, new Vector3(-0.25f, 0.15f, 0.05f), new Vector3(0.48f), purple);
                m.Part("GrapeC", PrimitiveShape.Sphere, new Vector3(0.25f, 0.15f, -0.05f), new Vector3(0.48f), purple);
                m.Part("GrapeD", PrimitiveShape.Sphere, new Vector3(-0.12f, -0.15f, 0f), new Vector3(0.46f), purple);
                m.Part("GrapeE", PrimitiveShape.Sphere, new Vector3(0.12f, -0.15f, 0.05f), new Vector3(0.46f), purple);
                m.Part("GrapeF", PrimitiveShape.Sphere, new Vector3(0f, -0.38f, 0f), new Vector3(0.42f), purple);
                m.Part("Stem", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.06f, 0.14f, 0.06f), Stem);
            });
        // The ball is spat out and not chewed, so it has no pieces, no big chunks and a count of
        // zero.
        Thrown(root, t, vertical, Bowling, SpawnObjectTag.Bowling, 0.5f, sounds, endings,
            parts: Array.Empty<PartObject>(), big: Array.Empty<PartObject>(), count: new Int2(0, 0),
            model: m =>
            {
                m.Part("Ball", PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, new Rgba(0.07f, 0.07f, 0.09f));
                // The hole centres lie about 0.48 from the middle, just under the ball's 0.5
                // surface, so the small spheres show as dots. They sit on the -z side, facing back
                // along a horizontal throw.
                m.Part("HoleA", PrimitiveShape.Sphere, new Vector3(-0.1f, 0.3f, -0.36f), new Vector3(0.14f), new Rgba(0.55f, 0.55f, 0.6f));
                m.Part("HoleB", PrimitiveShape.Sphere, new Vector3(0.1f, 0.3f, -0.36f), new Vector3(0.14f), new Rgba(0.55f, 0.55f, 0.6f));
                m.Part("HoleC", PrimitiveShape.Sphere, new Vector3(0f, 0.12f, -0.46f), new Vector3(0.14f), new Rgba(0.55f, 0.55f, 0.6f));
            });
        return t;
    }

    /// <summary>The chewing stages' squeeze of a soft bite: wider and flatter stage by stage (x, y, z over stages 0..3).</summary>
    public static AnimationCurve3D SoftSqueeze() => new(
        new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 1.18f), new CurveKey(2f, 0.95f), new CurveKey(3f, 0.55f)),
        new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 0.66f), new CurveKey(2f, 0.5f), new CurveKey(3f, 0.25f)),
        new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 1.12f), new CurveKey(2f, 0.9f), new CurveKey(3f, 0.5f)));

    /// <summary>
    /// Any of the three may be null when its asset is not found; the values are passed on to
    /// SpawnObject as they are.
    /// </summary>
    private static (SoundEventConfig? Choke, SoundEventConfig? Spit, VibrationEventConfig? End) Sounds() => (
        Assets.Data<SoundEventConfig>(HippoScenes.SoundBowlingChoke),
        Assets.Data<SoundEventConfig>(HippoScenes.SoundBowlingSpit),
        Assets.Data<VibrationEventConfig>(HippoScenes.VibroBiteEnd));

    /// <summary>
    /// Builds one throwable and registers it. The model callback only draws the look under a
    /// "Model" child; collider, body and scripts go on the outer object, so the look can change
    /// without touching the physics.
    /// </summary>
    private static void Thrown(SceneObject root, HippoTemplates t, bool vertical, string prop, SpawnObjectTag kind, float size, (SoundEventConfig? Choke, SoundEventConfig? Spit, VibrationEventConfig? End) sounds, DestroyData[] endings, PartObject[] parts, PartObject[] big, Int2 count, Action<ModelBuilder> model)
    {
        var pool = PoolOf(prop);
        // The tag is the enum member's name, "EdibleSmall" for instance, so renaming a
        // SpawnObjectTag member also changes the tag that objects carry.
        var obj = new SceneObject(pool, root)
        {
            Tag = kind == SpawnObjectTag.Inedible ? string.Empty : kind.ToString(),
            LocalScale = new Vector3(size),
        };
        var look = new ModelBuilder("Model", obj);
        model(look);
        var bowling = kind == SpawnObjectTag.Bowling;
        // The radius is in local space and shrinks with the object: an apple of size 0.42 gets a
        // ball of radius 0.21, whatever shape its model has.
        obj.Add<SphereCollider>(c => c.Radius = 0.5f);
        obj.Add<Body>(b =>
        {
            // In a flick level the bowling ball weighs the same 7.2 as the food; only in
            // horizontal throws is it heavier, 2 against 1.
            b.Mass = vertical ? FlickMass : bowling ? 2f : 1f;
            // Without gravity the object hangs where it is put until a path step or a force moves
            // it.
            b.UseGravity = false;
            b.AngularDrag = 0.5f;
        });
        obj.Add<PoolName>(p => p.Name = pool);
        obj.Add<MovementSpawnObject>();
        obj.Add<CollisionController>();
        // HippoModel finds the throwables by this component when it reserves room at the carry
        // point and for animation listeners.
        obj.Add<SpawnObject>(s =>
        {
            s.Name = pool;
            // The order of the path's steps carries meaning. Both paths have six, with the carry
            // at index 4 and the sinking at 5, but the bowling ball's spit is at 3 in ThrowPath
            // and at 1 in FlickPath.
            s.movePosition = vertical ? FlickPath(bowling) : ThrowPath(bowling);
            s.destroyData = endings;
            // The bowling ball keeps its shape in the mouth, so it has no squeeze curve.
            s.scaleAnimationCurve = bowling ? Array.Empty<AnimationCurve3D>() : new[] { SoftSqueeze() };
            // The animation events this object goes by. A full bite lists four, as many as
            // SoftSqueeze has keys (0 to 3), while the two small kinds list three. The bowling
            // ball has only its swallow and its spit.
            s.states = bowling
                ? new List<AnimationEventState> { AnimationEventState.BowlingSwallow, AnimationEventState.BowlingSpitOut }
                : kind switch
                {
                    SpawnObjectTag.EdibleSmall => new List<AnimationEventState> { AnimationEventState.ChewingBegin, AnimationEventState.WatermelonSqueze1End, AnimationEventState.WatermelonSqueze2End },
                    SpawnObjectTag.SomeEdibleSmall => new List<AnimationEventState> { AnimationEventState.ChewingBegin, AnimationEventState.WatermelonSqueze1End, AnimationEventState.WatermelonSqueze3End },
                    _ => new List<AnimationEventState> { AnimationEventState.ChewingBegin, AnimationEventState.WatermelonSqueze1End, AnimationEventState.WatermelonSqueze2End, AnimationEventState.WatermelonSqueze3End },
                };
            s.partObjects = parts;
            s.partBigObjects = big;
            s.partPos = new Vector3(0f, 0.05f, 0f);
            s.countPartObj = count;
            s.StImpulse = vertical ? 20f : 3.5f;
            s.endVibroConfig = sounds.End;
            s.Fire = t.Fire;
            s.soundBowlingChoke = sounds.Choke;
            s.soundBowlingSpit = sounds.Spit;
            // Two copies of one hand model hold the object from both sides. The fingers lie
            // towards +x, so the left hand at -0.32 needs no turn and the right one at 0.32 is
            // turned 180 degrees about y to reach back in.
            if (vertical && t.Hand is not null)
            {
                s.Hand = new[]
                {
                    new HandObject { Hand = t.Hand, Name = HandPool, Pos = new Vector3(-0.32f, -0.06f, 0f), Rotation = new Vector3(0f, 0f, 0f) },
                    new HandObject { Hand = t.Hand, Name = HandPool, Pos = new Vector3(0.32f, -0.06f, 0f), Rotation = new Vector3(0f, 180f, 0f) },
                };
            }
        });
        // Keyed by the bare prop name, "Apple", while the object and its pool are called
        // "HippoApple".
        t.Thrown[prop] = obj;
        // Six food props with 6 copies each and the bowling ball with 2 register 38 objects, the
        // number behind HippoModel's reservations for caught objects.
        t.Add(obj, bowling ? 2 : 6);
    }

    /// <summary>
    /// Horizontal throws: 0 a moment at the launch spot (the hands, if any, let go after it and a pill's fire
    /// lights), 1 the flight into the mouth plane (a bump pushes it away), 2 on down to the floor, 3 the bowling
    /// ball's spit, 4 the carry into the mouth, 5 the sinking.
    /// </summary>
    private static List<MovePosition> ThrowPath(bool bowling) => new()
    {
        new MovePosition { MoveState = MoveState.Stop, FlyingTime = 0.1f, DestroyHand = true },
        new MovePosition { MoveState = MoveState.Trajectory, AddPosition = ThrowReach, AnimationCurve3D = new[] { AnimationCurve3D.Arc(0.22f), AnimationCurve3D.Arc(0.3f) }, FlyingTime = ThrowTime, Speed = new Vector2(60f, 140f), RandomDirection = true, ImpulseMove = true },
        new MovePosition { MoveState = MoveState.Rectilinear, AddPosition = new Vector3(0f, -1.3f, 1.1f), FlyingTime = 0.45f, Speed = new Vector2(60f, 140f), RandomDirection = true, ImpulseMove = true },
        bowling ? Spit() : Rest(0.5f),
        Carry(),
        Sink(),
    };

    /// <summary>Flicked throws wait for the flick; only the carry, the spit (bowling) and the sinking are walked.</summary>
    private static List<MovePosition> FlickPath(bool bowling) => new()
    {
        Rest(1f),
        bowling ? Spit() : Rest(0.5f),
        Rest(0.5f),
        Rest(0.5f),
        Carry(),
        Sink(),
    };

    /// <summary>
    /// A pause that also fills a slot: where food has no spit, a Rest takes its place so that the
    /// carry and the sinking keep their indices.
    /// </summary>
    private static MovePosition Rest(float seconds) => new() { MoveState = MoveState.Stop, FlyingTime = seconds };

    /// <summary>
    /// The one step driven by force instead of a curve, so it sets StForce and names no offset to
    /// reach.
    /// </summary>
    private static MovePosition Spit() => new() { MoveState = MoveState.Force, StForce = 9f, FlyingTime = 3f, Speed = new Vector2(80f, 120f), RandomDirection = true };

    /// <summary>
    /// Sets no AddPosition, unlike the flight and the sinking, so this step fixes no destination of
    /// its own; it gives only the low arc and the 0.3 s.
    /// </summary>
    private static MovePosition Carry() => new()
    {
        MoveState = MoveState.Trajectory,
        AnimationCurve3D = new[] { AnimationCurve3D.Arc(0.15f) },
        FlyingTime = 0.3f,
        Speed = new Vector2(20f, 40f),
        RandomDirection = true,
    };

    /// <summary>
    /// Goes 1.1 units straight down in 2.5 s, about 0.44 units a second, which is far slower than
    /// the fall to the floor.
    /// </summary>
    private static MovePosition Sink() => new()
    {
        MoveState = MoveState.Trajectory,
        AddPosition = new Vector3(0f, -1.1f, 0f),
        AnimationCurve3D = new[] { AnimationCurve3D.Straight() },
        FlyingTime = 2.5f,
        Speed = new Vector2(10f, 30f),
        RandomDirection = true,
    };

    /// <summary>
    /// Makes a small coloured cube with a ball collider, on the layer that passes through the head.
    /// The count is only registered here; the method itself builds a single template.
    /// </summary>
    private static SceneObject Piece(SceneObject root, string pool, Rgba color, float size, HippoTemplates t, int count)
    {
        var obj = new SceneObject(pool, root) { Layer = PiecesLayer, LocalScale = new Vector3(size) };
        obj.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(color);
        });
        obj.Add<SphereCollider>(c => c.Radius = 0.5f);
        obj.Add<Body>(b =>
        {
            b.Mass = 1f;
            b.UseGravity = false;
        });
        obj.Add<PoolName>(p => p.Name = pool);
        // HippoModel recognises pieces by this component when it makes room on the jaw, where they
        // stick for a while.
        obj.Add<TimeDestroyObject>(d =>
        {
            d.Name = pool;
            d.LifeTime = new Vector2(1.4f, 2.4f);
            // The longest value here, 0.6, is below the shortest LifeTime, 1.4; keep that order so
            // that a piece comes loose from its parent before its life ends.
            d.TimeParentNull = new Vector2(0.2f, 0.6f);
        });
        t.Add(obj, count);
        return obj;
    }

    /// <summary>
    /// A one-shot puff shared by the juices, stars, dust, splash and bubbles. Speed and size are
    /// upper limits: the defaults give speeds from 1 to 2 and sizes from 0.072 to 0.12.
    /// </summary>
    private static SceneObject Burst(SceneObject root, string pool, Rgba color, HippoTemplates t, int count = 22, float speed = 2f, float size = 0.12f, float gravity = 0.6f)
    {
        var obj = new SceneObject(pool, root);
        obj.Add<ParticleEmitter>(e =>
        {
            e.Duration = 0.7f;
            e.Looping = false;
            // With no steady emission, the single burst at time 0 is the whole effect. Its longest
            // particle lives 0.7 s, the same as the emitter's duration.
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, count));
            e.StartLifetime = MinMax.Range(0.35f, 0.7f);
            e.StartSpeed = MinMax.Range(speed * 0.5f, speed);
            e.StartSize = MinMax.Range(size * 0.6f, size);
            e.StartColor = color;
            e.GravityModifier = gravity;
            // World space leaves particles where they were released, so juice does not swing along
            // with the head it was spawned under.
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape = EmitterShape.Sphere(0.15f);
        });
        obj.Add<PoolName>(p => p.Name = pool);
        obj.Add<ParticleObject>();
        // Three copies of each effect: the five juices make HippoModel reserve 15 places at the
        // bite point, and the stars 3 at the spit point.
        t.Add(obj, 3);
        return obj;
    }

    /// <summary>
    /// Unlike the bursts it loops, so it burns until something stops it. It has no PoolName and is
    /// not registered with a copy count; each SpawnObject holds the reference directly.
    /// </summary>
    private static SceneObject FireEffect(SceneObject root)
    {
        var obj = new SceneObject("HippoFire", root);
        obj.Add<ParticleEmitter>(e =>
        {
            e.Duration = 1f;
            e.Looping = true;
            // With lifetimes of at most 0.5 s, 30 a second means about 15 particles alive at the
            // peak.
            e.EmissionRate = 30f;
            e.StartLifetime = MinMax.Range(0.25f, 0.5f);
            e.StartSpeed = MinMax.Range(0.4f, 1f);
            e.StartSize = MinMax.Range(0.12f, 0.25f);
            e.StartColor = new Rgba(1f, 0.55f, 0.1f);
            e.GravityModifier = -0.4f;
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape = EmitterShape.Sphere(0.3f);
        });
        return obj;
    }

    /// <summary>
    /// Builds one hand of primitives with its release clip. The parts sit under a "HandModel"
    /// child, so the clip can move the look while the outer object keeps the place it was given.
    /// </summary>
    private static SceneObject HandTemplate(SceneObject root, HippoTemplates t)
    {
        var obj = new SceneObject(HandPool, root) { LocalScale = new Vector3(1.4f) };
        var skin = new Rgba(1f, 0.78f, 0.62f);
        var m = new ModelBuilder("HandModel", obj);
        m.Part("Palm", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.1f, 0.2f, 0.17f), skin);
        for (var i = 0; i < 4; i++)
        {
            // The four fingers are stacked downwards at y 0.1, 0.045, -0.01 and -0.065, and the 90
            // degree turn lays the capsules along z.
            m.Part("Finger" + i, PrimitiveShape.Capsule, new Vector3(0.04f, 0.1f - 0.055f * i, 0.1f), new Vector3(0.045f, 0.05f, 0.045f), skin, eulerDegrees: new Vector3(90f, 0f, 0f));
        }

        m.Part("Thumb", PrimitiveShape.Capsule, new Vector3(0.05f, 0.12f, -0.02f), new Vector3(0.05f, 0.06f, 0.05f), skin, eulerDegrees: new Vector3(0f, 0f, -30f));
        // The clip shares its name with the pool, so whoever plays it can use HandPool for both.
        var release = new AnimClip(HandPool, 0.6f);
        // The drop grows with the square of u and the turn in step with it, so the hand starts
        // slowly and then falls away: at u = 0.5 it is 0.55 down and turned 60 degrees. Both are
        // relative to the rest pose.
        release.AddCurve(new AnimCurveBinding("HandModel", AnimChannel.PositionY, u => -2.2f * u * u, AnimChannelMode.RelativeToRest));
        release.AddCurve(new AnimCurveBinding("HandModel", AnimChannel.RotationZ, u => 120f * u, AnimChannelMode.RelativeToRest));
        obj.Add<ClipPlayer>(p =>
        {
            // The clip must wait for the release; played on creation, it would drop the hand while
            // it still holds the object.
            p.PlayAutomatically = false;
            p.AddClip(release);
        });
        obj.Add<PoolName>(p => p.Name = HandPool);
        // The global:: prefix picks the Hand type outside any namespace.
        obj.Add<global::Hand>(h =>
        {
            h.Name = HandPool;
            h.LifeTime = 60f;
        });
        // Each object takes two hands, so four copies cover two waiting objects at once.
        t.Add(obj, 4);
        return obj;
    }
}
