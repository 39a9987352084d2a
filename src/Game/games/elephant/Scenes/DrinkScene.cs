/*
 * Assembles one drinking level in code from its tuning asset. Build is the entry point: it places
 * the camera and pen, then the elephants, the walk area, the tap and the bucket, and after them
 * the spots, the input, the HUD and the win check. The order matters, since spots bind their
 * sequences to an existing elephant and bucket, and the progress bar and game controller look up
 * the spots when they wake. During play, drops from the tap hit the water surface and fill it, and
 * a stage's sequence empties it again while signalling the slurps and the counted drinks.
 */
using System.Numerics;
using ElephantDrink.Scripts;
using Menagerie.Platform;
using Shared.SoundPart;
using Shared.UI;

namespace Vadudive_Didiru;

/// <summary>
/// Builds a drinking level: a pen with a tap pouring a stream of water, the bucket the player drags (kept on the
/// walkable ground), and the drinking spots, each with its thirsty elephant and one drinking sequence per stage (the
/// trunk dips, the bucket empties, each drink is counted and the stage's end reported by the sequence's signals).
/// </summary>
public static class DrinkScene
{
    public const string BucketName = "Bucket";
    public const string TapName = "Tap";
    public const string SpotName = "DrinkSpot";

    /// <summary>Seconds a stage's drinking sequence lasts.</summary>
    public const float StageLength = 3f;

    private static readonly Rgba Sky = new(0.66f, 0.86f, 0.97f);
    private static readonly Rgba Sand = new(0.84f, 0.75f, 0.55f);
    private static readonly Rgba Grass = new(0.5f, 0.76f, 0.38f);
    private static readonly Rgba Wood = new(0.62f, 0.42f, 0.24f);
    private static readonly Rgba WaterBlue = new(0.35f, 0.65f, 0.95f, 0.9f);
    private static readonly Rgba Metal = new(0.7f, 0.72f, 0.78f);

    public static void Build(string scene)
    {
        // Without a tuning asset the defaults apply: Spots is null, no spot is built, and
        // EdGameController then wins the level on its first frame.
        var tuning = Assets.Data<DrinkTuning>(ElephantScenes.TuningName(scene)) ?? new DrinkTuning();
        ElephantScenes.Camera(new Vector3(0f, 9f, -7.6f), new Vector3(0f, 0f, 1.6f), Sky);
        ElephantScenes.Pen(Sand, Grass, Wood, halfWidth: 3.6f, near: -3f, far: 6.5f);
        var receiver = new SceneObject("DrinkSounds").Add<SoundEventReceiver>();

        var spots = tuning.Spots ?? new List<DrinkTuning.SpotTuning>();
        var drinkers = new List<SceneObject>();
        for (var i = 0; i < spots.Count; i++)
        {
            // Elephants are kept by index so that spot i below gets drinker i.
            drinkers.Add(Drinker(spots[i], i, receiver));
        }

        // The elephants already stand in the scene here, so their obstacles are present when the
        // area is built. The tap and the bucket are added only afterwards and so are not in the
        // scene during the build.
        Navigation.BuildArea(new WalkAreaSettings { AgentRadius = 0.35f, CellSize = 0.2f });
        Tap(tuning);
        // The bucket has to exist before the spots, because each stage binds the bucket's water to
        // its sequence.
        var bucket = Bucket(tuning, receiver);
        for (var i = 0; i < spots.Count; i++)
        {
            Spot(spots[i], i, drinkers[i], bucket);
        }

        new SceneObject("DrinkInput").Add<EdInputController>();
        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = false });
        var hud = UiFactory.Stretched("DrinkHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;
        var bar = ElephantScenes.Bar(hud, "DrinkBar", new Rgba(0.45f, 0.8f, 1f));
        // The bar's controller collects spots and bucket in OnWake, so it is added after both. The
        // same holds for EdGameController below, which also subscribes to each spot it finds.
        hud.Add<EdProgressBarController>(p => p.progressBar = bar);
        var fireworks = ElephantScenes.Fireworks(new Vector3(0f, 3.5f, 3.5f));
        // Finish activates the object stored in finishTimeLine, which here is the fireworks.
        new SceneObject("DrinkGame").Add<EdGameController>(g => g.finishTimeLine = fireworks);
        ElephantScenes.Hint(hud, tuning.Hint);
    }

    private static SceneObject Drinker(DrinkTuning.SpotTuning spot, int index, SoundEventReceiver receiver)
    {
        var yaw = spot.Yaw;
        var forward = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(0f, yaw, 0f));
        // The elephant stands 1.55 behind its spot, against its facing direction, so the mat lies
        // in front of it. With a yaw of 180 forward is (0, 0, -1), and a spot at Z 3 puts the
        // elephant at Z 4.55.
        var m = ElephantModel.Build("Drinker" + index, new Vector3(spot.X, 0f, spot.Z) - forward * 1.55f, yaw, 0.8f, muddy: false);
        m.Root.Add<StateAnimator>(a => a.Controller = ElephantAnimations.Drinker);
        // The stage sequences send "Slurp" to this object, so the sound component has to sit on
        // the same root that Build hands to Spot.
        m.Root.Add<EdDrinkSound>(s =>
        {
            s.soundEventReceiver = receiver;
            s.drinkSound = ShellSounds.Get(ElephantScenes.SoundDrink);
        });
        m[ElephantModel.BodyName].Add<NavObstacle>();
        return m.Root;
    }

    private static void Tap(DrinkTuning tuning)
    {
        var tap = new SceneObject(TapName) { Position = new Vector3(tuning.TapX, 0f, tuning.TapZ) };
        var art = new ModelBuilder("TapArt", tap);
        art.Part("Post", PrimitiveShape.Cylinder, new Vector3(-0.7f, 1.3f, 0f), new Vector3(0.2f, 1.3f, 0.2f), Wood);
        art.Part("Arm", PrimitiveShape.Cylinder, new Vector3(-0.35f, 2.55f, 0f), new Vector3(0.16f, 0.38f, 0.16f), Metal, eulerDegrees: new Vector3(0f, 0f, 90f));
        art.Part("Spout", PrimitiveShape.Cylinder, new Vector3(0f, 2.45f, 0f), new Vector3(0.2f, 0.12f, 0.2f), Metal);
        art.Part("Puddle", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(1.1f, 0.01f, 1.1f), new Rgba(0.45f, 0.65f, 0.85f, 0.7f), shader: ShaderKind.Transparent);
        var stream = new SceneObject("Stream", tap) { LocalPosition = new Vector3(0f, 2.35f, 0f), EulerAngles = new Vector3(90f, 0f, 0f), Tag = ShowerScene.WaterTag };
        stream.Add<ParticleEmitter>(e =>
        {
            // At 60 drops a second and the default FillPerDrop of 0.01, a bucket that catches each
            // drop gains 0.6 a second and is full after about 1.7 seconds.
            e.EmissionRate = 60f;
            e.StartLifetime = 1.2f;
            e.StartSpeed = MinMax.Range(1.5f, 2f);
            e.StartSize = MinMax.Range(0.1f, 0.16f);
            e.StartColor = WaterBlue;
            e.GravityModifier = 1f;
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape = EmitterShape.Cone(2f, 0.06f);
            // The bucket fills only through particle collisions: EdBucketWater adds its speed once
            // per hit this emitter reports on the surface.
            e.CollisionEnabled = true;
            e.LifetimeLoss = 1f;
            e.MaxCollisionEventsPerFrame = 16;
        });
    }

    private static EdBucket Bucket(DrinkTuning tuning, SoundEventReceiver receiver)
    {
        var root = new SceneObject(BucketName) { Position = new Vector3(tuning.BucketX, 0f, tuning.BucketZ) };
        // EdInputController moves the bucket by writing its position, so the body is kinematic and
        // not driven by forces.
        root.Add<Body>(b => b.IsKinematic = true);
        var art = new ModelBuilder("BucketArt", root);
        // An open pail of staves round a bottom, so the water shows rising inside.
        art.Part("PailBottomArt", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.05f, 0.7f), new Rgba(0.7f, 0.25f, 0.2f));
        for (var i = 0; i < 10; i++)
        {
            // Ten staves at 36 degree steps close the circle; each is pushed out 0.36 along its
            // direction and turned by the same angle, so its flat side faces the centre.
            var angle = 36f * i;
            var dir = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(0f, angle, 0f));
            art.Part("Stave", PrimitiveShape.Cube, dir * 0.36f + new Vector3(0f, 0.36f, 0f), new Vector3(0.24f, 0.72f, 0.06f), i % 2 == 0 ? new Rgba(0.88f, 0.32f, 0.26f) : new Rgba(0.8f, 0.27f, 0.22f), eulerDegrees: new Vector3(0f, angle, 0f));
        }

        art.Part("Handle", PrimitiveShape.Cube, new Vector3(0f, 0.95f, 0f), new Vector3(0.85f, 0.05f, 0.05f), Metal);
        var floor = new SceneObject("PailBottom", root) { LocalPosition = new Vector3(0f, 0.05f, 0f) };
        floor.Add<BoxCollider>(b => b.Size = new Vector3(0.7f, 0.1f, 0.7f));
        // A grab volume larger than the pail, from the ground up to 0.9. It can be a trigger
        // because EdInputController looks for an EdBucket among the parents of a hit before it
        // considers whether the collider is a trigger.
        var grip = new SceneObject("Grip", root) { LocalPosition = new Vector3(0f, 0.45f, 0f) };
        grip.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(1f, 0.9f, 1f);
            b.IsTrigger = true;
        });

        // This pose is the empty one: EdBucketWater reads it from the object in OnWake. The full
        // pose is set below, so at a fill of 0.5 the surface lies at height 0.39, halfway between
        // 0.12 and 0.66.
        var surface = new SceneObject("WaterSurface", root) { LocalPosition = new Vector3(0f, 0.12f, 0f), LocalScale = new Vector3(0.68f, 0.02f, 0.68f) };
        surface.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cylinder;
            v.Material = ModelBuilder.MaterialFor(WaterBlue);
        });
        // Hits are counted against the object that owns EdBucketWater, so this collider must stay
        // on the surface itself and not move to the bucket's root.
        surface.Add<BoxCollider>(b => b.Size = new Vector3(1.3f, 1f, 1.3f));
        var water = surface.Add<EdBucketWater>(w =>
        {
            w.endPosition = new Vector3(0f, 0.66f, 0f);
            w.endScale = new Vector3(0.76f, 0.02f, 0.76f);
            w.speed = tuning.FillPerDrop;
        });

        var overflow = new SceneObject("Overflow", root) { LocalPosition = new Vector3(0f, 0.72f, 0f) };
        var overflowFx = overflow.Add<ParticleEmitter>(e =>
        {
            // Neither this emitter nor the spill below starts by itself; both are handed to
            // EdBucket.
            e.PlayOnEnable = false;
            e.EmissionRate = 40f;
            e.StartLifetime = MinMax.Range(0.3f, 0.5f);
            e.StartSpeed = MinMax.Range(1f, 1.8f);
            e.StartSize = MinMax.Range(0.06f, 0.1f);
            e.StartColor = WaterBlue;
            e.GravityModifier = 1f;
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape = EmitterShape.Sphere(0.35f);
        });
        var spill = new SceneObject("Spill", root) { LocalPosition = new Vector3(0f, 0.7f, 0f) };
        var spillFx = spill.Add<ParticleEmitter>(e =>
        {
            e.PlayOnEnable = false;
            // A single short burst: 30 drops a second for 0.3 seconds gives about 9 drops.
            e.Looping = false;
            e.Duration = 0.3f;
            e.EmissionRate = 30f;
            e.StartLifetime = MinMax.Range(0.3f, 0.5f);
            e.StartSpeed = MinMax.Range(1f, 1.5f);
            e.StartSize = MinMax.Range(0.06f, 0.1f);
            e.StartColor = WaterBlue;
            e.GravityModifier = 1f;
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape = EmitterShape.Cone(20f, 0.1f);
        });

        // Added last, since it takes the water and both emitters built above.
        return root.Add<EdBucket>(b =>
        {
            b.water = water;
            b.fullWaterParticle = overflowFx;
            b.moveWaterParticle = spillFx;
            b.soundEventReceiver = receiver;
            b.fillSound = ShellSounds.Get(ElephantScenes.SoundFill);
            b.onFullEvents.Add(() => ShellSounds.PlayUi(ShellSounds.Pop));
        });
    }

    private static void Spot(DrinkTuning.SpotTuning tuning, int index, SceneObject drinker, EdBucket bucket)
    {
        var spot = new SceneObject(SpotName + index) { Position = new Vector3(tuning.X, 0f, tuning.Z), EulerAngles = new Vector3(0f, tuning.Yaw, 0f) };
        new ModelBuilder("SpotMark", spot).Part("Mat", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(1.2f, 0.01f, 1.2f), new Rgba(0.95f, 0.9f, 0.6f));
        // A one-unit trigger cube resting on the ground, centred on the mat. Being a trigger, it
        // does not hide a bucket standing inside it from the picking ray.
        spot.Add<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.5f, 0f);
            b.Size = new Vector3(1f, 1f, 1f);
            b.IsTrigger = true;
        });

        var stages = new List<EdBucketTimeLineTriger.StageData>();
        // A missing list means one stage that needs 0.9 of a full bucket, while an empty list
        // gives a spot without stages.
        var needs = tuning.Stages ?? new List<float> { 0.9f };
        for (var s = 0; s < needs.Count; s++)
        {
            var timeline = new SceneObject("Stage" + s, spot);
            // The signal times below, except the last, are fixed seconds that do not follow
            // StageLength, so a change of that constant needs them checked as well.
            var sequence = new Sequence("DrinkStage", StageLength) { Wrap = SequenceWrap.Hold };
            sequence.AddAnimation("Drinker", ElephantAnimations.Dip);
            // Emptying starts at 0.3 and takes 2.4 seconds from full, so it ends by 2.7, before
            // the stage does. A bucket filled to 0.9 needs 2.16 seconds and is empty at about
            // 2.46.
            sequence.AddSignals("Water").Add(0.3f, nameof(EdBucketWater.ToEmpty), 2.4f);
            sequence.AddSignals("Drinker").Add(0.8f, nameof(EdDrinkSound.Slurp)).Add(1.6f, nameof(EdDrinkSound.Slurp)).Add(2.4f, nameof(EdDrinkSound.Slurp));
            // The drinks are counted at the same moments as the slurps, three per stage, so both
            // tracks have to change together. The finish signal comes last, at the stage's end.
            sequence.AddSignals("Spot")
                .Add(0.8f, nameof(EdBucketTimeLineTriger.OnDrinkWater))
                .Add(1.6f, nameof(EdBucketTimeLineTriger.OnDrinkWater))
                .Add(2.4f, nameof(EdBucketTimeLineTriger.OnDrinkWater))
                .Add(StageLength, nameof(EdBucketTimeLineTriger.OnTimeLineFinished));
            var player = timeline.Add<SequencePlayer>(p => p.Sequence = sequence);
            // The names bound here must match the track names above. Each bound object must carry
            // the component whose method its signals name.
            player.Bind("Drinker", drinker);
            player.Bind("Water", bucket.water!.Owner);
            player.Bind("Spot", spot);
            // Kept inactive so that the stage does not play when the level starts; the spot
            // receives the object through its StageData.
            timeline.SetActive(false);
            stages.Add(new EdBucketTimeLineTriger.StageData { BucketWaterFactor = needs[s], TimeLine = timeline });
        }

        spot.Add<EdBucketTimeLineTriger>(t =>
        {
            // Stages keep the order of the tuning's list.
            t.stages = stages.ToArray();
            t.animalAnimator = drinker.Get<StateAnimator>();
        });
    }
}
