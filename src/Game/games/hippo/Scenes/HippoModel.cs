using System.Numerics;
using Kit;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace HippoFeeding;

/// <summary>
/// A hippo of primitives with its game parts: a purple-grey body, a head on a pivot that turns, a big hinged "Jaw"
/// with a pink tongue that slides out of the open mouth, and the zones of the mouth. The model faces +z in its own
/// frame; the scene turns it towards the camera.
/// <para>Zones (head space unless noted): the open-mouth zone "HippoOpen" in front of the mouth, the solid tongue
/// "Tongue" across the mouth (its first child is the carry point with its six markers), behind it the intake collider
/// (a trigger while the head is idle), the stack zone and the rest zone "Mouth", a solid "HippoNose" over the snout
/// and the head, "PointNoReturn" over the head, the near zone that opens the mouth, "MouthPart" on the jaw for
/// pieces to stick to, and the magnet point "Mouth_BOT_2" at the tongue's tip.</para>
/// </summary>
public static class HippoModel
{
    public static readonly Rgba Purple = new(0.56f, 0.48f, 0.7f);
    public static readonly Rgba Lilac = new(0.72f, 0.64f, 0.84f);
    public static readonly Rgba Grey = new(0.5f, 0.47f, 0.55f);
    public static readonly Rgba Pink = new(0.98f, 0.45f, 0.62f);
    public static readonly Rgba MouthDark = new(0.55f, 0.12f, 0.22f);

    /// <summary>Layer of the head's solid colliders, which chewed pieces pass through.</summary>
    internal const int HeadLayer = 21;

    /// <summary>Layer of the mouth's zones: they hear thrown objects only, never each other or the pieces.</summary>
    internal const int ZoneLayer = 22;

    /// <summary>Layer of the jaw's sticky zone, which only pieces touch.</summary>
    internal const int MouthPartLayer = 23;

    /// <summary>Sets which of the hippo's layers meet; the scene calls it when it is built.</summary>
    internal static void SetUpLayers()
    {
        for (var layer = HippoProps.PiecesLayer; layer <= MouthPartLayer; layer++)
        {
            for (var other = HippoProps.PiecesLayer; other <= MouthPartLayer; other++)
            {
                Physics.SetLayerCollision(layer, other, false);
            }

            Physics.SetLayerCollision(layer, 0, layer != MouthPartLayer);
        }

        Physics.SetLayerCollision(HippoProps.PiecesLayer, HippoProps.PiecesLayer, true);
        Physics.SetLayerCollision(HippoProps.PiecesLayer, MouthPartLayer, true);
    }

    /// <summary>The head pivot's place in the model.</summary>
    public static readonly Vector3 HeadPivot = new(0f, 1.35f, 0.75f);

    internal static HippoController Build(string name, Vector3 position, float yawDegrees, float scale, HippoTemplates templates, HippoLevelTuning tuning)
    {
        var m = new ModelBuilder(name);
        var root = m.Root;
        root.Position = position;
        root.Rotation = QuaternionEx.Euler(0f, yawDegrees, 0f);
        root.LocalScale = new Vector3(scale);

        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.95f, -0.45f), new Vector3(2f, 1.6f, 2.6f), Purple);
        m.Part("Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.72f, 0.3f), new Vector3(1.55f, 1.15f, 1.5f), Lilac);
        foreach (var (leg, x, z) in new[] { ("LegFL", 0.62f, 0.35f), ("LegFR", -0.62f, 0.35f), ("LegBL", 0.62f, -1.2f), ("LegBR", -0.62f, -1.2f) })
        {
            m.Pivot(leg, new Vector3(x, 0.55f, z));
            m.Part(leg + "Mesh", PrimitiveShape.Cylinder, new Vector3(0f, -0.27f, 0f), new Vector3(0.52f, 0.3f, 0.52f), Grey, parent: leg);
        }

        m.Pivot("TailBase", new Vector3(0f, 1.05f, -1.72f));
        m.Pivot("Tail", Vector3.Zero, parent: "TailBase");
        m.Part("TailMesh", PrimitiveShape.Capsule, new Vector3(0f, -0.1f, -0.1f), new Vector3(0.12f, 0.18f, 0.12f), Grey, parent: "Tail", eulerDegrees: new Vector3(30f, 0f, 0f));

        m.Pivot("Head", HeadPivot);
        m.Part("HeadMesh", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0.1f), new Vector3(1.35f, 1f, 1.1f), Purple, parent: "Head");
        m.Part("Snout", PrimitiveShape.Sphere, new Vector3(0f, 0.22f, 0.85f), new Vector3(1.38f, 0.58f, 1.05f), Lilac, parent: "Head");
        m.Part("CheekL", PrimitiveShape.Sphere, new Vector3(0.5f, 0.05f, 0.55f), new Vector3(0.45f, 0.45f, 0.5f), Purple, parent: "Head");
        m.Part("CheekR", PrimitiveShape.Sphere, new Vector3(-0.5f, 0.05f, 0.55f), new Vector3(0.45f, 0.45f, 0.5f), Purple, parent: "Head");
        foreach (var (side, x) in new[] { ("L", 1f), ("R", -1f) })
        {
            m.Pivot("Ear" + side, new Vector3(0.42f * x, 0.78f, -0.15f), parent: "Head");
            m.Part("EarMesh" + side, PrimitiveShape.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.26f, 0.3f, 0.14f), Grey, parent: "Ear" + side);
            m.Pivot("Eye" + side, new Vector3(0.3f * x, 0.68f, 0.42f), parent: "Head");
            m.Part("EyeWhite" + side, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.28f), Rgba.White, parent: "Eye" + side);
            m.Part("Pupil" + side, PrimitiveShape.Sphere, new Vector3(0.02f * x, 0.03f, 0.11f), new Vector3(0.13f), new Rgba(0.06f, 0.05f, 0.08f), parent: "Eye" + side);
            m.Part("Nostril" + side, PrimitiveShape.Sphere, new Vector3(0.22f * x, 0.46f, 1.3f), new Vector3(0.13f, 0.08f, 0.08f), new Rgba(0.3f, 0.2f, 0.35f), parent: "Head");
        }

        // The hinged jaw; the animations turn it open about x.
        m.Pivot("Jaw", new Vector3(0f, -0.05f, 0.35f), parent: "Head");
        m.Part("JawMesh", PrimitiveShape.Sphere, new Vector3(0f, -0.16f, 0.5f), new Vector3(1.3f, 0.36f, 1.08f), Lilac, parent: "Jaw");
        m.Part("MouthInside", PrimitiveShape.Sphere, new Vector3(0f, -0.04f, 0.5f), new Vector3(1.05f, 0.14f, 0.85f), MouthDark, parent: "Jaw");
        m.Part("TuskL", PrimitiveShape.Cube, new Vector3(0.38f, 0.06f, 0.9f), new Vector3(0.1f, 0.2f, 0.1f), Rgba.White, parent: "Jaw");
        m.Part("TuskR", PrimitiveShape.Cube, new Vector3(-0.38f, 0.06f, 0.9f), new Vector3(0.1f, 0.2f, 0.1f), Rgba.White, parent: "Jaw");

        // The tongue: its first child is the carry point, the second its look.
        var tongue = m.Pivot("Tongue", new Vector3(0f, 0.02f, 0.5f), parent: "Jaw");
        tongue.Tag = SpawnObject.TagTongue;
        tongue.Layer = HeadLayer;
        tongue.Add<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.2f, 0.1f);
            b.Size = new Vector3(0.85f, 0.6f, 0.9f);
        });
        var carry = m.Pivot("CarryPoint", new Vector3(0f, 0.18f, -0.1f), parent: "Tongue");
        m.Part("TongueMesh", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.08f), new Vector3(0.62f, 0.14f, 0.8f), Pink, parent: "Tongue");
        m.Pivot("BowlingPlace", new Vector3(0f, 0.06f, -0.05f), parent: "CarryPoint");
        m.Pivot("StartMarker", Vector3.Zero, parent: "CarryPoint");
        m.Pivot("SpitPoint", new Vector3(0f, 0.55f, 1.5f), parent: "CarryPoint");
        m.Pivot("PlaceA", new Vector3(-0.17f, 0.02f, 0.05f), parent: "CarryPoint");
        m.Pivot("PlaceB", new Vector3(0.17f, 0.02f, 0.05f), parent: "CarryPoint");
        m.Pivot("PlaceC", new Vector3(0f, 0.08f, 0.12f), parent: "CarryPoint");
        m.Pivot(SpawnObject.MagnetObjectName, new Vector3(0f, 0.15f, 0.55f), parent: "Tongue");

        // Caught objects ride on the carry point (a combo carries several at once): room beside its markers for every
        // pooled object, so a new peak of carried objects doesn't grow its child list mid-level.
        var thrownCopies = templates.CopiesOf(static o => o.Get<SpawnObject>() is not null);
        carry.ReserveChildren(carry.ChildCount + thrownCopies);

        var mouthPart = m.Pivot("MouthPart", new Vector3(0f, 0.1f, 0.5f), parent: "Jaw");
        mouthPart.Tag = SpawnObject.TagMouthPart;
        mouthPart.Layer = MouthPartLayer;

        // Chewed pieces stick to the jaw for a while: room for every pooled piece, so a new peak of stuck pieces
        // doesn't grow the jaw's child list mid-level.
        mouthPart.ReserveChildren(templates.CopiesOf(static o => o.Get<TimeDestroyObject>() is not null));
        mouthPart.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.2f, 0.4f, 1f);
            b.IsTrigger = true;
        });

        Zone(m, "HippoOpen", SpawnObject.TagHippoOpen, new Vector3(0f, -0.3f, 1.95f), new Vector3(1.15f, 1f, 1.3f));
        var intake = Zone(m, "MouthIntake", string.Empty, new Vector3(0f, -0.3f, 0.85f), new Vector3(0.95f, 0.6f, 0.6f));
        var stack = Zone(m, "StackZone", string.Empty, new Vector3(0f, -0.25f, 0.85f), new Vector3(1f, 0.65f, 0.7f));
        Zone(m, "MouthRest", SpawnObject.TagMouth, new Vector3(0f, -0.22f, 0.9f), new Vector3(0.8f, 0.5f, 0.3f));
        Zone(m, "PointNoReturn", SpawnObject.TagPointNoReturn, new Vector3(0f, 1.05f, 0.55f), new Vector3(2.2f, 0.4f, 2f));
        var near = Zone(m, "NearZone", string.Empty, new Vector3(0f, -0.2f, 2.45f), new Vector3(2.3f, 1.8f, 2.5f));
        var nose = m.Pivot("NoseCollider", new Vector3(0f, 0.42f, 0.95f), parent: "Head");
        nose.Tag = SpawnObject.TagHippoNose;
        nose.Layer = HeadLayer;
        nose.Add<BoxCollider>(b => b.Size = new Vector3(1.35f, 0.45f, 1f));
        // Under the jaw: a chewing hippo's closed mouth sends what comes its way bouncing off the chin.
        var chin = m.Pivot("ChinCollider", new Vector3(0f, -0.3f, 0.55f), parent: "Jaw");
        chin.Tag = SpawnObject.TagHippoNose;
        chin.Layer = HeadLayer;
        chin.Add<BoxCollider>(b => b.Size = new Vector3(1.2f, 0.3f, 0.9f));
        var skull = m.Pivot("SkullCollider", new Vector3(0f, 0.35f, 0.05f), parent: "Head");
        skull.Tag = SpawnObject.TagHippoNose;
        skull.Layer = HeadLayer;
        skull.Add<SphereCollider>(s => s.Radius = 0.6f);
        var biteFx = m.Pivot("BiteFx", new Vector3(0f, 0.05f, 1.25f), parent: "Head");
        var spitFx = m.Pivot("SpitFx", new Vector3(0f, 0.1f, 1.6f), parent: "Head");

        var intakeCollider = intake.Get<BoxCollider>()!;
        root.Add<StateAnimator>(a => a.Controller = HippoAnimations.Hippo);
        var events = root.Add<AnimationEventsHandler>(h => h.animationEventsData = HippoAnimations.EventTable());

        // Its listeners: the hippo, its particles and every object it may carry at once.
        events.ReserveListeners(2 + thrownCopies);
        var controller = root.Add<HippoController>();
        var animator = root.Add<HippoAnimator>();
        var particles = root.Add<HippoParticlesController>();
        var receiver = root.Add<SoundEventReceiver>();

        controller.objectScores = Scores(tuning);
        controller.hippoAnimator = animator;
        controller.particlesController = particles;
        controller.headCollisionController = intake.Add<CollisionController>();
        controller.openColl = intakeCollider;
        controller.nearObjectTrigger = near.Add<CollisionController>();
        controller.objStackZone = stack.Add<CollisionController>();
        controller.hippoAnimationEventsHandler = events;
        controller.hippoVibroConfig = Assets.Data<VibrationEventConfig>(HippoScenes.VibroChew);
        controller.ActivatePill = tuning.ActivatePill;
        controller.soundEventReceiver = receiver;
        controller.soundClose = Assets.Data<SoundEventConfig>(HippoScenes.SoundClose);
        controller.soundHappy = Assets.Data<SoundEventConfig>(HippoScenes.SoundHappy);

        animator.HippoController = controller;
        animator.animator = root.Get<StateAnimator>();
        particles.HippoController = controller;
        particles.particlesData = Particles(templates, biteFx, spitFx);

        // Effects play under their spawn point: room there for every pooled copy of those effects, so a new peak of
        // overlapping effects doesn't grow the point's child list mid-level.
        biteFx.ReserveChildren(EffectCopiesAt(particles.particlesData, biteFx, templates));
        spitFx.ReserveChildren(EffectCopiesAt(particles.particlesData, spitFx, templates));
        return controller;
    }

    private static SceneObject Zone(ModelBuilder m, string name, string tag, Vector3 center, Vector3 size)
    {
        var zone = m.Pivot(name, center, parent: "Head");
        zone.Tag = tag;
        zone.Layer = ZoneLayer;
        zone.Add<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        return zone;
    }

    private static ObjectScore[] Scores(HippoLevelTuning tuning)
    {
        if (tuning.Scores is { Count: > 0 } scores)
        {
            return scores.ToArray();
        }

        return new[]
        {
            new ObjectScore(SpawnObjectTag.Edible, 1),
            new ObjectScore(SpawnObjectTag.EdibleSmall, 1),
            new ObjectScore(SpawnObjectTag.SomeEdibleSmall, 1),
        };
    }

    private static int EffectCopiesAt(ParticlesData data, SceneObject at, HippoTemplates templates) =>
        templates.CopiesOf(template => Array.Exists(data.particleGroups, g => Array.Exists(g.ParticlesData, e => e.SpawnPos == at && e.Template == template)));

    private static ParticlesData Particles(HippoTemplates t, SceneObject biteFx, SceneObject spitFx)
    {
        ParticlesGroupData Entry(string names, SceneObject? template, SceneObject at) => new()
        {
            NameObject = names,
            Name = template?.Get<PoolName>()?.Name ?? string.Empty,
            Template = template,
            SpawnPos = at,
        };

        var edible = new[] { SpawnObjectTag.Edible, SpawnObjectTag.EdibleSmall, SpawnObjectTag.SomeEdibleSmall };
        return new ParticlesData
        {
            particleGroups = new[]
            {
                new ParticlesGroup
                {
                    Id = "Juice",
                    ParticlesData = new[]
                    {
                        Entry(HippoProps.PoolOf(HippoProps.Apple) + "," + HippoProps.PoolOf(HippoProps.Cherry), t.JuiceRed, biteFx),
                        Entry(HippoProps.PoolOf(HippoProps.Watermelon), t.JuicePink, biteFx),
                        Entry(HippoProps.PoolOf(HippoProps.Carrot), t.JuiceOrange, biteFx),
                        Entry(HippoProps.PoolOf(HippoProps.Grapes), t.JuicePurple, biteFx),
                        Entry(string.Empty, t.JuiceCream, biteFx),
                    },
                },
                new ParticlesGroup { Id = "Stars", ParticlesData = new[] { Entry(string.Empty, t.Stars, spitFx) } },
            },
            patterns = new[]
            {
                new ParticleActionsPattern
                {
                    ObjectTags = edible,
                    PossibleHeadStates = new[] { HippoHeadState.Chewing, HippoHeadState.ChewingSmall, HippoHeadState.SomeEdibleSmall },
                    Actions = new[]
                    {
                        new ParticlesAction("Juice", AnimationEventState.ChewingBegin),
                        new ParticlesAction("Juice", AnimationEventState.WatermelonSqueze2End),
                        new ParticlesAction("Juice", AnimationEventState.WatermelonSqueze3End),
                    },
                },
                new ParticleActionsPattern
                {
                    ObjectTags = new[] { SpawnObjectTag.Bowling },
                    PossibleHeadStates = new[] { HippoHeadState.Bowling },
                    Actions = new[] { new ParticlesAction("Stars", AnimationEventState.BowlingSpitOut) },
                },
            },
        };
    }
}
