/*
 * Builds the sorting game's scenery and its pooled templates from primitive meshes, with sizes and
 * positions written out in code and the shared places taken from SortLayout. Ground and Pen create
 * objects that stay in the level, while the template methods build a child under a given parent
 * and give it a PoolName. GatePart returns the two pieces the caller has to drive, the turning
 * panel and the hand's animator. Strip, Fence, Rail and Sparkles are private helpers that the
 * public methods call for repeated shapes. The only state held here is the read-only palette, and
 * nothing remembers what was built, so a second call builds a second set.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// The scenery and small pooled things of the sorting game made of primitives: meadow, sandy lanes, fenced yards
/// with barns, the swinging gate with its hand sign, the food on the ways, the emoji that pop over heads and the
/// puffs of dust.
/// </summary>
public static class SortPropArt
{
    /// <summary>
    /// The palette is shared across the methods below, so a changed colour can show in several
    /// places: Wood is in the gate post, the fence posts and the band of the hay bale, and
    /// SignYellow is on both the post cap and the hand's disc. The yard and barn colours are not
    /// read here; the scene builder passes them into Pen.
    /// </summary>
    public static readonly Rgba Meadow = new(0.52f, 0.8f, 0.4f);
    public static readonly Rgba Lane = new(0.9f, 0.78f, 0.52f);
    public static readonly Rgba Wood = new(0.62f, 0.4f, 0.22f);
    public static readonly Rgba WoodLight = new(0.78f, 0.55f, 0.32f);
    public static readonly Rgba LionYard = new(0.96f, 0.84f, 0.56f);
    public static readonly Rgba AlpacaYard = new(0.62f, 0.86f, 0.5f);
    public static readonly Rgba BarnRed = new(0.84f, 0.28f, 0.22f);
    public static readonly Rgba BarnBlue = new(0.3f, 0.52f, 0.86f);
    public static readonly Rgba Roof = new(0.42f, 0.26f, 0.18f);
    public static readonly Rgba GateWhite = new(0.98f, 0.96f, 0.9f);
    public static readonly Rgba GateStripe = new(0.95f, 0.32f, 0.25f);
    public static readonly Rgba SignYellow = new(1f, 0.85f, 0.2f);
    public static readonly Rgba Heart = new(0.96f, 0.3f, 0.45f);
    public static readonly Rgba Tear = new(0.35f, 0.6f, 0.98f);
    public static readonly Rgba Angry = new(0.92f, 0.26f, 0.18f);
    /// <summary>
    /// Steak and Bone colour the laid food as well as the emoji over the eater's head, which keeps
    /// the two recognisable as the same thing.
    /// </summary>
    public static readonly Rgba Steak = new(0.75f, 0.25f, 0.2f);
    public static readonly Rgba Bone = new(0.98f, 0.95f, 0.86f);
    public static readonly Rgba Hay = new(0.96f, 0.82f, 0.32f);

    /// <summary>
    /// Places the meadow, the lanes and the decoration as separate root objects. Call it once per
    /// level, because each call adds all of them again.
    /// </summary>
    public static void Ground()
    {
        var ground = new SceneObject("Ground");
        ground.SetLocalPose(new Vector3(0f, 0f, 4f), Quaternion.Identity, new Vector3(2.6f, 1f, 2.6f));
        ground.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Plane;
            v.Material = ModelBuilder.MaterialFor(Meadow);
            v.CastShadows = false;
        });

        var lanes = new SceneObject("Lanes");
        // The trunk starts 1.5 units behind the spawn point, so sand already lies under an animal
        // when it appears.
        Strip(lanes, "Trunk", SortLayout.SpawnFrom + new Vector3(0f, 0f, -1.5f), SortLayout.Decision, 1.5f);
        Strip(lanes, "Fork", SortLayout.Decision, SortLayout.GateHinge + new Vector3(0f, 0f, 0.6f), 2.6f);
        // Runs exactly twice, with side -1 for the left and 1 for the right. Each way is two
        // strips that share the Branch point, so the lane bends there on its way to the entrance.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            Strip(lanes, side < 0f ? "WayLeft" : "WayRight", SortLayout.Decision, SortLayout.Side(SortLayout.Branch, side), 1.3f);
            Strip(lanes, side < 0f ? "ApproachLeft" : "ApproachRight", SortLayout.Side(SortLayout.Branch, side), SortLayout.Side(SortLayout.Entrance, side), 1.3f);
        }

        // Flowers and bushes, so the meadow does not look empty.
        var rng = new Rng(11);
        var decor = new SceneObject("Decor");
        // The generator's seed is constant and the draws happen in a fixed order: x, z, then a
        // size for bushes only. Adding, removing or moving a draw shifts the places of everything
        // that follows.
        for (var i = 0; i < 26; i++)
        {
            var x = rng.Range(-7f, 7f);
            var z = rng.Range(-6f, 13f);
            // Keeps the middle of the meadow free where the trunk runs. The skip comes after both
            // draws and uses up its index, so 26 is the upper limit of the decoration and not its
            // exact count.
            if (MathF.Abs(x) < 1.6f && z < 5f)
            {
                continue;
            }

            var bush = i % 3 == 0;
            var part = new SceneObject(bush ? "Bush" : "Flower", decor);
            var size = bush ? rng.Range(0.4f, 0.75f) : 0.16f;
            // The lift of 0.4 times the size is half the vertical scale of 0.8 times the size, so
            // a sphere one unit high rests on the ground instead of sinking into it.
            part.SetLocalPose(new Vector3(x, size * 0.4f, z), Quaternion.Identity, new Vector3(size, size * 0.8f, size));
            // With i from 0 to 5 the order is bush, pink, yellow, bush, yellow, pink. The variable
            // is declared inside the loop, so each callback captures its own colour.
            var color = bush ? new Rgba(0.3f, 0.62f, 0.28f) : (i % 2 == 0 ? new Rgba(1f, 0.95f, 0.4f) : new Rgba(1f, 0.55f, 0.75f));
            part.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Sphere;
                v.Material = ModelBuilder.MaterialFor(color);
            });
        }
    }

    /// <summary>A fenced yard with its barn; the gap in the front fence faces the way in.</summary>
    public static SceneObject Pen(string name, float side, Rgba floor, Rgba barn)
    {
        var pen = new SceneObject(name);
        var center = SortLayout.Side(SortLayout.YardCenter, side);
        var size = SortLayout.YardSize;
        var yard = new SceneObject("Yard", pen);
        // The slab is 0.02 thick and centred at 0.01, so its top lies at 0.02. The lane strips end
        // at 0.01, and this difference keeps the yard floor visible where a lane runs into it
        // without the two surfaces flickering.
        yard.SetLocalPose(center + new Vector3(0f, 0.01f, 0f), Quaternion.Identity, new Vector3(size.X, 0.02f, size.Y));
        yard.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(floor);
            v.CastShadows = false;
        });

        var minX = center.X - size.X * 0.5f;
        var maxX = center.X + size.X * 0.5f;
        var front = center.Z - size.Y * 0.5f;
        var back = center.Z + size.Y * 0.5f;
        // The opening takes its x from the count trigger, so the animals walk through the fence
        // where they are counted. It is 1.24 wide and must lie inside the yard's width, because
        // Fence joins its two ends whatever their order and would draw a piece outside the yard.
        var gap = SortLayout.Side(SortLayout.CountTriggerCenter, side).X;
        const float halfGap = 0.62f;
        // Two front pieces leave the opening between them and two more close the sides. The back
        // edge gets no fence.
        Fence(pen, new Vector3(minX, 0f, front), new Vector3(gap - halfGap, 0f, front));
        Fence(pen, new Vector3(gap + halfGap, 0f, front), new Vector3(maxX, 0f, front));
        Fence(pen, new Vector3(minX, 0f, front), new Vector3(minX, 0f, back));
        Fence(pen, new Vector3(maxX, 0f, front), new Vector3(maxX, 0f, back));

        var barnCenter = SortLayout.Side(SortLayout.BarnCenter, side);
        var b = SortLayout.BarnSize;
        var walls = new ModelBuilder("Barn", pen);
        walls.Root.Position = barnCenter;
        // The walls are 0.1 shallower than the barn size and moved back by 0.05, which puts their
        // front at -b.Z / 2 + 0.1 and their back at b.Z / 2. The door and its frame therefore stay
        // wholly in front of them.
        walls.Part("Walls", PrimitiveShape.Cube, new Vector3(0f, b.Y * 0.5f, 0.05f), new Vector3(b.X, b.Y, b.Z - 0.1f), barn);
        // The heights stack without gaps: the roof fills b.Y to b.Y + 0.2, and the narrower top
        // goes on from there to b.Y + 0.56.
        walls.Part("Roof", PrimitiveShape.Cube, new Vector3(0f, b.Y + 0.1f, 0.05f), new Vector3(b.X + 0.3f, 0.2f, b.Z + 0.3f), Roof);
        walls.Part("RoofTop", PrimitiveShape.Cube, new Vector3(0f, b.Y + 0.38f, 0.05f), new Vector3(b.X * 0.7f, 0.36f, b.Z + 0.1f), Roof);
        walls.Part("Door", PrimitiveShape.Cube, new Vector3(0f, 0.5f, -b.Z * 0.5f - 0.02f), new Vector3(1.0f, 1.0f, 0.04f), new Rgba(0.22f, 0.14f, 0.1f), shader: ShaderKind.Unlit);
        walls.Part("DoorFrame", PrimitiveShape.Cube, new Vector3(0f, 1.06f, -b.Z * 0.5f - 0.04f), new Vector3(1.2f, 0.12f, 0.06f), GateWhite);
        return pen;
    }

    /// <summary>The swinging gate part: a striped panel from the hinge post, with a hand sign on the post.</summary>
    public static (SceneObject Panel, StateAnimator Hand) GatePart(SceneObject gate)
    {
        var post = new ModelBuilder("Post", gate);
        post.Root.Position = SortLayout.GateHinge;
        post.Part("PostRod", PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 0.55f, 0.22f), Wood);
        post.Part("PostCap", PrimitiveShape.Sphere, new Vector3(0f, 1.12f, 0f), new Vector3(0.28f), SignYellow);

        var panel = new ModelBuilder("Panel", gate);
        // The root sits on the hinge and the parts reach out along its z axis, so turning the root
        // alone swings the whole panel around the post. The starting yaw is the same value
        // BuildGate gives to the Left setting, and the two have to agree.
        panel.Root.Position = SortLayout.GateHinge;
        panel.Root.Rotation = QuaternionEx.Euler(0f, SortLayout.GateYawLeft, 0f);
        panel.Part("Board", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0.95f), new Vector3(0.1f, 0.55f, 1.7f), GateWhite);
        // The stripes are slightly thicker and taller than the board, 0.12 against 0.1 and 0.56
        // against 0.55, so their faces stand out and do not share a plane with it.
        panel.Part("Stripe1", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0.55f), new Vector3(0.12f, 0.56f, 0.25f), GateStripe);
        panel.Part("Stripe2", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 1.35f), new Vector3(0.12f, 0.56f, 0.25f), GateStripe);
        panel.Part("End", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 1.82f), new Vector3(0.14f, 0.45f, 0.14f), Wood);

        var hand = new ModelBuilder("Hand", gate);
        // The hand hangs on the gate and not on the panel, so it keeps its place above the post
        // while the panel swings.
        hand.Root.Position = SortLayout.GateHinge + new Vector3(0f, 1.55f, 0f);
        // The three parts below refer to this pivot by its name, so the sign moves as one piece.
        // Rename it in all four calls together.
        hand.Pivot("Sign", Vector3.Zero);
        hand.Part("Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.55f, 0.04f, 0.55f), SignYellow, "Sign", new Vector3(-60f, 0f, 0f));
        hand.Part("Finger", PrimitiveShape.Capsule, new Vector3(0f, 0.06f, -0.05f), new Vector3(0.09f, 0.14f, 0.09f), SortAnimalArt.KeeperSkin, "Sign", new Vector3(-60f, 0f, 0f));
        hand.Part("Palm", PrimitiveShape.Sphere, new Vector3(0f, -0.08f, -0.03f), new Vector3(0.22f, 0.18f, 0.12f), SortAnimalArt.KeeperSkin, "Sign", new Vector3(-60f, 0f, 0f));
        var animator = hand.Root.Add<StateAnimator>(a => a.Controller = SortAnimators.GateHand);
        return (panel.Root, animator);
    }

    /// <summary>
    /// A food template (tagged "Food"): a trigger box and a look that pops up while its bool "Food" is on; pooled
    /// under its own name.
    /// </summary>
    public static SceneObject FoodTemplate(SceneObject parent, string name, bool steak)
    {
        var root = new SceneObject(name, parent) { Tag = MoveStateSortAnimals.TRIGGER_TAG_FOOD };
        root.Add<PoolName>(p => p.Name = name);
        root.Add<LaidFood>();
        root.Add<BoxCollider>(c =>
        {
            // The scene builder's FoodHalfSize is half of this 0.7 and goes into the timing of the
            // food, so change both together. With the centre at 0.3 the box reaches from the
            // ground to 0.6.
            c.Size = new Vector3(0.7f, 0.6f, 0.7f);
            c.Center = new Vector3(0f, 0.3f, 0f);
            c.IsTrigger = true;
        });
        var look = new ModelBuilder("Look", root);
        if (steak)
        {
            look.Part("Meat", PrimitiveShape.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.5f, 0.2f, 0.38f), Steak);
            // The turn of 90 degrees lays the upright cylinder along x, so the bone sticks out
            // sideways from the meat and the knob at x 0.48 closes its end.
            look.Part("Bone", PrimitiveShape.Cylinder, new Vector3(0.32f, 0.14f, 0f), new Vector3(0.07f, 0.14f, 0.07f), Bone, eulerDegrees: new Vector3(0f, 0f, 90f));
            look.Part("Knob", PrimitiveShape.Sphere, new Vector3(0.48f, 0.14f, 0f), new Vector3(0.13f), Bone);
        }
        else
        {
            look.Part("Bale", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.2f, 0.5f), Hay, eulerDegrees: new Vector3(0f, 0f, 90f));
            look.Part("Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.52f, 0.03f, 0.52f), Wood, eulerDegrees: new Vector3(0f, 0f, 90f));
        }

        root.Add<StateAnimator>(a => a.Controller = SortAnimators.Food);
        return root;
    }

    /// <summary>An emoji popping over a head and returning to the pool by itself.</summary>
    public static SceneObject EmojiTemplate(SceneObject parent, string poolName, Emoji kind, bool selfReturn = true)
    {
        var root = new SceneObject(poolName, parent);
        root.Add<PoolName>(p => p.Name = poolName);
        var icon = new ModelBuilder("Icon", root);
        switch (kind)
        {
            case Emoji.Happy:
                icon.Part("LobeL", PrimitiveShape.Sphere, new Vector3(-0.11f, 0.06f, 0f), new Vector3(0.26f), Heart, shader: ShaderKind.Unlit);
                icon.Part("LobeR", PrimitiveShape.Sphere, new Vector3(0.11f, 0.06f, 0f), new Vector3(0.26f), Heart, shader: ShaderKind.Unlit);
                icon.Part("Tip", PrimitiveShape.Cube, new Vector3(0f, -0.07f, 0f), new Vector3(0.27f, 0.27f, 0.2f), Heart, eulerDegrees: new Vector3(0f, 0f, 45f), shader: ShaderKind.Unlit);
                break;
            case Emoji.Sad:
                icon.Part("Drop", PrimitiveShape.Sphere, new Vector3(0f, -0.05f, 0f), new Vector3(0.28f), Tear, shader: ShaderKind.Unlit);
                icon.Part("DropTip", PrimitiveShape.Cone, new Vector3(0f, 0.14f, 0f), new Vector3(0.2f, 0.22f, 0.2f), Tear, shader: ShaderKind.Unlit);
                break;
            // Any kind other than Happy and Sad gets the angry face, and the sparkle colour below
            // falls back in the same way. The scene builder reaches this case with Emoji.Sad1.
            default:
                icon.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.34f), Angry, shader: ShaderKind.Unlit);
                // The face has a radius of 0.17 when the sphere is one unit wide, so z -0.17 puts
                // the brows on its surface, on the side towards negative z. The opposite tilts
                // make the frown.
                icon.Part("BrowL", PrimitiveShape.Cube, new Vector3(-0.07f, 0.08f, -0.17f), new Vector3(0.12f, 0.03f, 0.02f), SortAnimalArt.Eye, eulerDegrees: new Vector3(0f, 0f, -25f), shader: ShaderKind.Unlit);
                icon.Part("BrowR", PrimitiveShape.Cube, new Vector3(0.07f, 0.08f, -0.17f), new Vector3(0.12f, 0.03f, 0.02f), SortAnimalArt.Eye, eulerDegrees: new Vector3(0f, 0f, 25f), shader: ShaderKind.Unlit);
                break;
        }

        root.Add<EmojiPop>(p => p.Icon = icon.Root);
        // Without selfReturn the emoji has neither sparkles nor a ParticleObject, and whoever took
        // it from the pool has to give it back.
        if (selfReturn)
        {
            Sparkles(root, kind == Emoji.Happy ? Heart : kind == Emoji.Sad ? Tear : Angry, 1.3f, 6);
            root.Add<ParticleObject>();
        }

        return root;
    }

    /// <summary>The food emoji: a small drumstick over the head; the eating animal returns it itself.</summary>
    public static SceneObject FoodEmojiTemplate(SceneObject parent, string poolName)
    {
        var root = new SceneObject(poolName, parent);
        root.Add<PoolName>(p => p.Name = poolName);
        var icon = new ModelBuilder("Icon", root);
        icon.Part("Meat", PrimitiveShape.Sphere, new Vector3(-0.06f, 0f, 0f), new Vector3(0.3f, 0.24f, 0.24f), Steak, shader: ShaderKind.Unlit);
        icon.Part("Bone", PrimitiveShape.Cylinder, new Vector3(0.14f, 0f, 0f), new Vector3(0.06f, 0.1f, 0.06f), Bone, eulerDegrees: new Vector3(0f, 0f, 90f), shader: ShaderKind.Unlit);
        icon.Part("Knob", PrimitiveShape.Sphere, new Vector3(0.25f, 0f, 0f), new Vector3(0.1f), Bone, shader: ShaderKind.Unlit);
        // There is no ParticleObject here, unlike in the self-returning emoji, because this one
        // has to stay for as long as the meal lasts.
        root.Add<EmojiPop>(p =>
        {
            p.Icon = icon.Root;
            p.Rise = 0.15f;
        });
        return root;
    }

    /// <summary>A puff of dust (pooled, returns by itself).</summary>
    public static SceneObject PuffTemplate(SceneObject parent, string poolName, Rgba color, int count, float size)
    {
        var root = new SceneObject(poolName, parent);
        root.Add<PoolName>(p => p.Name = poolName);
        root.Add<ParticleEmitter>(e =>
        {
            e.Duration = 0.8f;
            e.Looping = false;
            e.EmissionRate = 0f;
            // The emission rate is zero, so this one burst supplies all particles. The longest
            // lives 0.7 seconds, within the duration of 0.8, so the puff has faded before the
            // emitter's time is over.
            e.Bursts.Add(new ParticleBurst(0f, count));
            e.StartLifetime = MinMax.Range(0.35f, 0.7f);
            e.StartSpeed = MinMax.Range(0.8f, 2.2f);
            e.StartSize = MinMax.Range(size * 0.6f, size);
            e.StartColor = color;
            e.GravityModifier = -0.1f;
            e.Shape = EmitterShape.Sphere(0.3f);
            // In world space the dust stays where it was thrown, even if the object carrying the
            // emitter moves on.
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
        root.Add<ParticleObject>();
        return root;
    }

    /// <summary>
    /// Adds the burst of small sparks to an emoji's root. With the burst at 0.05 and lives of up to
    /// 0.8 seconds, the last spark is gone by 0.85, well inside the 1.3 seconds the caller passes.
    /// </summary>
    private static void Sparkles(SceneObject root, Rgba color, float duration, int count)
    {
        root.Add<ParticleEmitter>(e =>
        {
            e.Duration = duration;
            e.Looping = false;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0.05f, count));
            e.StartLifetime = MinMax.Range(0.4f, 0.8f);
            e.StartSpeed = MinMax.Range(0.4f, 1f);
            e.StartSize = MinMax.Range(0.05f, 0.1f);
            e.StartColor = color;
            e.Shape = EmitterShape.Sphere(0.15f);
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
    }

    /// <summary>
    /// Lays one flat piece of lane between two points. Only x and z count, the height is fixed, and
    /// the points must differ in x or z because the direction between them gives the rotation.
    /// </summary>
    private static void Strip(SceneObject parent, string name, Vector3 from, Vector3 to, float width)
    {
        var d = to - from;
        var length = new Vector2(d.X, d.Z).Length();
        var strip = new SceneObject(name, parent);
        var mid = (from + to) * 0.5f;
        // Half a width is added to the length, a quarter at each end, so neighbouring strips
        // overlap and leave no notch at a bend. A strip of width 1.3 reaches 0.325 past both
        // points.
        strip.SetLocalPose(new Vector3(mid.X, 0.005f, mid.Z), QuaternionEx.LookRotation(new Vector3(d.X, 0f, d.Z)), new Vector3(width, 0.01f, length + width * 0.5f));
        strip.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(Lane);
            v.CastShadows = false;
        });
    }

    /// <summary>
    /// Builds a straight piece of fence with its local z axis running from one end to the other;
    /// rails and posts are placed in that local space. Both ends are expected on the ground at the
    /// same height.
    /// </summary>
    private static void Fence(SceneObject parent, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        // A piece this short is dropped, which also keeps a zero direction away from LookRotation.
        if (length < 0.05f)
        {
            return;
        }

        var fence = new SceneObject("Fence", parent);
        fence.Position = (from + to) * 0.5f;
        fence.Rotation = QuaternionEx.LookRotation(d);
        Rail(fence, 0.32f, length);
        Rail(fence, 0.62f, length);
        // Posts stand at most 0.7 apart: a length of 2 gives 3 spans and 4 posts, about 0.67
        // apart. The minimum of 2 keeps the divisor posts - 1 below from becoming zero.
        var posts = Math.Max(2, (int)MathF.Ceiling(length / 0.7f) + 1);
        for (var i = 0; i < posts; i++)
        {
            // Runs from -length / 2 to length / 2, so the first and last posts stand exactly on
            // the ends.
            var z = -length * 0.5f + length * i / (posts - 1);
            var post = new SceneObject("Post", fence);
            post.SetLocalPose(new Vector3(0f, 0.38f, z), Quaternion.Identity, new Vector3(0.1f, 0.38f, 0.1f));
            post.Add<MeshView>(v =>
            {
                v.Mesh = Primitives.Cylinder;
                v.Material = ModelBuilder.MaterialFor(Wood);
            });
        }
    }

    /// <summary>
    /// The rail is centred on the fence object and stretched along its local z, so it needs the
    /// same length the posts are spread over.
    /// </summary>
    private static void Rail(SceneObject fence, float height, float length)
    {
        var rail = new SceneObject("Rail", fence);
        rail.SetLocalPose(new Vector3(0f, height, 0f), Quaternion.Identity, new Vector3(0.06f, 0.07f, length));
        rail.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(WoodLight);
        });
    }
}
