/*
 * Assembles a shower level from its tuning data and keeps no changing state of its own; once Build
 * returns, the components it added run the level. Order matters: the pen, obstacles and way-points
 * come before the walk area, and all of them before the elephant, whose controller gathers the
 * way-points once, when it wakes. Elephant and hose hold no reference to each other: they share a
 * sound receiver, and meet when tagged water hits the elephant's colliders. The hose's paint
 * decals come back to Build so that the options panel can be given them, and the display's wash
 * measure publishes the ratio that the elephant's controller reads.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace Vadudive_Didiru;

/// <summary>
/// Builds a shower level: a fenced pen on the walkable ground with the level's obstacles and way-points, the muddy
/// elephant on its navigation agent, the hose at the front with its water jet (which paints splashes and starts
/// drips where it hits the elephant), and the display with the wash bar, the instruction and the finish fireworks.
/// </summary>
public static class ShowerScene
{
    /// <summary>
    /// Taken from the elephant's controller rather than typed again, because OnParticleHit compares
    /// the tag of what hit it with that constant. With a different tag the water would still count
    /// as a hit but would not start the water-hit sound.
    /// </summary>
    public const string WaterTag = EsAnimalAIController.WaterTag;
    public const string ElephantName = "Elephant";
    public const string HoseName = "Hose";

    /// <summary>
    /// Used for both the hose and its stand, so they stay together. With the pen's near edge at z =
    /// -2.5, the hose stands 1.7 units outside it.
    /// </summary>
    public static readonly Vector3 HosePosition = new(0f, 1.3f, -4.2f);

    private static readonly Rgba Sky = new(0.62f, 0.84f, 0.96f);
    private static readonly Rgba Sand = new(0.86f, 0.76f, 0.55f);
    private static readonly Rgba Grass = new(0.5f, 0.76f, 0.38f);
    private static readonly Rgba Wood = new(0.62f, 0.42f, 0.24f);
    private static readonly Rgba WaterBlue = new(0.55f, 0.8f, 1f, 0.85f);

    public static void Build(string scene)
    {
        // A level without tuning data still builds, on the class defaults: point aiming, no pill,
        // and no obstacles, props or way-points.
        var tuning = Assets.Data<ShowerTuning>(ElephantScenes.TuningName(scene)) ?? new ShowerTuning();
        var camera = ElephantScenes.Camera(new Vector3(0f, 8.6f, -9.2f), new Vector3(0f, 0.6f, 2.2f), Sky);
        ShowerExtras.CameraTurner(camera.Owner, tuning.CameraTurn);
        ElephantScenes.Pen(Sand, Grass, Wood, halfWidth: 4f, near: -2.5f, far: 7.5f);

        // The tuning's lists are null when the data leaves them out, which counts as empty here
        // and for the points, actions and props below.
        foreach (var o in tuning.Obstacles ?? new List<ShowerTuning.ObstacleTuning>())
        {
            Obstacle(o);
        }

        var points = new SceneObject("WayPoints");
        foreach (var p in tuning.Points ?? new List<ShowerTuning.PointTuning>())
        {
            WayPoint(points, p);
        }

        // AgentRadius equals the Radius given to the elephant's NavAgent; change both together, or
        // the area is laid out for a body of another size. Props are created later, so they are
        // not in the scene when the area is built.
        Navigation.BuildArea(new WalkAreaSettings { AgentRadius = 0.6f, CellSize = 0.2f });

        var receiver = new SceneObject("ElephantSounds").Add<SoundEventReceiver>();
        Elephant(tuning, receiver);
        // The decals are the same objects the jets hold as HitPaint, not copies, so a change made
        // to one of them is a change to that jet's splash.
        var hose = Hose(receiver, tuning);
        foreach (var prop in tuning.Props ?? new List<ShowerTuning.PropTuning>())
        {
            ShowerExtras.Prop(prop, receiver);
        }

        if (tuning.Bird)
        {
            ShowerExtras.Bird();
        }

        var hud = Display(tuning);
        if (tuning.Options)
        {
            ShowerExtras.OptionsPanel(hud, camera.Owner, hose.Decals);
        }
    }

    /// <summary>
    /// Kind chooses only the look. "Rock", like any unknown kind, takes the default branch, and
    /// each kind gets the same solid box, sized by Width and Depth.
    /// </summary>
    private static void Obstacle(ShowerTuning.ObstacleTuning o)
    {
        var block = new SceneObject(o.Kind) { Position = new Vector3(o.X, 0f, o.Z), EulerAngles = new Vector3(0f, o.Yaw, 0f) };
        var art = new ModelBuilder(o.Kind + "Art", block);
        switch (o.Kind)
        {
            case "Hay":
                art.Part("Bale", PrimitiveShape.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(o.Width, 0.9f, o.Depth), new Rgba(0.93f, 0.8f, 0.35f));
                // Slightly wider and taller than the bale (0.02 each), so the band stands out by
                // 0.01 instead of sharing the bale's faces, which would flicker.
                art.Part("Band", PrimitiveShape.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(o.Width + 0.02f, 0.92f, 0.08f), new Rgba(0.6f, 0.4f, 0.2f));
                break;
            case "Tub":
                art.Part("Tub", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(o.Width, 0.3f, o.Depth), new Rgba(0.55f, 0.57f, 0.62f));
                art.Part("TubWater", PrimitiveShape.Cylinder, new Vector3(0f, 0.58f, 0f), new Vector3(o.Width * 0.9f, 0.02f, o.Depth * 0.9f), new Rgba(0.3f, 0.6f, 0.9f));
                break;
            default:
                art.Part("Stone", PrimitiveShape.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(o.Width, 1.1f, o.Depth), new Rgba(0.58f, 0.56f, 0.54f));
                art.Part("Moss", PrimitiveShape.Sphere, new Vector3(0.1f, 0.85f, 0f), new Vector3(o.Width * 0.6f, 0.3f, o.Depth * 0.6f), new Rgba(0.36f, 0.6f, 0.3f));
                break;
        }

        // A child of the block, so it turns with the obstacle's yaw. Raised by half its height of
        // 1, it reaches from the ground up to 1, whatever the height of the art.
        var solid = new SceneObject("Solid", block) { LocalPosition = new Vector3(0f, 0.5f, 0f), LocalScale = new Vector3(o.Width, 1f, o.Depth) };
        solid.Add<BoxCollider>();
        solid.Add<NavObstacle>();
    }

    /// <summary>
    /// The yaw matters as much as the place: the controller turns the elephant to the point's
    /// forward direction after a walk. The default of 180 faces it down the z axis, towards the
    /// hose's side of the pen.
    /// </summary>
    private static void WayPoint(SceneObject parent, ShowerTuning.PointTuning p)
    {
        var point = new SceneObject(p.Type + "Point", parent) { Position = new Vector3(p.X, 0f, p.Z), EulerAngles = new Vector3(0f, p.Yaw, 0f) };
        point.Add<EsPoint>(e =>
        {
            // An unknown type is not reported; it becomes an open place, where the elephant goes
            // to shower.
            e.PointType = p.Type switch
            {
                "Hidden" => EsPoint.PointTypes.HidenPlace,
                "Finish" => EsPoint.PointTypes.FinishPoint,
                "Mood" => EsPoint.PointTypes.MoodPlace,
                _ => EsPoint.PointTypes.OpenPlace,
            };
            var actions = new List<EsAnimalController.ActionDirection>();
            foreach (var a in p.Actions ?? new List<string>())
            {
                // Names must match the enum's case exactly. One that fails is logged and left out,
                // and the point keeps its other actions.
                if (Enum.TryParse<EsAnimalController.ActionDirection>(a, out var direction))
                {
                    actions.Add(direction);
                }
                else
                {
                    Log.Error("Shower way-point has an unknown hide action: " + a);
                }
            }

            // An empty array is valid: HasHideAction then returns false, and the elephant waits at
            // the hiding place without playing an action.
            e.ActionDirections = actions.ToArray();
        });
    }

    private static EsAnimalAIController Elephant(ShowerTuning tuning, SoundEventReceiver receiver)
    {
        var m = ElephantModel.Build(ElephantName, new Vector3(0f, 0f, 3f), 180f, 0.9f, muddy: true);
        var root = m.Root;
        var animator = root.Add<StateAnimator>(a => a.Controller = ElephantAnimations.Shower);
        // Speed, AngularSpeed and Acceleration hold only until the first walk, as BeginWalk
        // overwrites them from the controller's normal or fast values. To change the elephant's
        // pace, change those or SpeedScale.
        var agent = root.Add<NavAgent>(a =>
        {
            a.Radius = 0.6f;
            a.Speed = 1f;
            a.AngularSpeed = 90f;
            a.Acceleration = 1.5f;
        });

        // The trunk's own spray, for its self-shower and its happy finish.
        var spray = new SceneObject("MoodSpray", m["TrunkTip"]) { LocalPosition = new Vector3(0f, 0f, 0.45f) };
        var mood = spray.Add<ParticleEmitter>(e =>
        {
            e.EmissionRate = 40f;
            e.EmissionEnabled = false;
            e.StartLifetime = MinMax.Range(0.5f, 0.8f);
            e.StartSpeed = MinMax.Range(2.5f, 3.5f);
            e.StartSize = MinMax.Range(0.08f, 0.14f);
            e.StartColor = WaterBlue;
            e.GravityModifier = 0.5f;
            // World space lets drops already in the air keep their own path when the trunk moves.
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape = EmitterShape.Cone(12f, 0.05f);
        });
        // Added before the AI controller, which is not handed this component below and looks it up
        // on the same object when it wakes.
        root.Add<EsAnimalController>(c =>
        {
            c.animatorController = animator;
            c.agent = agent;
            c.moodParticle = mood;
        });

        var sparkle = new SceneObject("CleanSparkles", root) { LocalPosition = new Vector3(0f, 2.4f, 0f) };
        sparkle.Add<ParticleEmitter>(e =>
        {
            e.EmissionRate = 14f;
            e.StartLifetime = MinMax.Range(0.6f, 1f);
            e.StartSpeed = MinMax.Range(0.5f, 1.2f);
            e.StartSize = MinMax.Range(0.1f, 0.18f);
            e.StartColor = new Rgba(1f, 0.95f, 0.5f);
            e.Shape = EmitterShape.Sphere(1f);
        });
        // Its emission is left on, so the active flag alone hides it. The finish routine activates
        // it before the walk to the finish place and deactivates it after the 12-second finish
        // action.
        sparkle.SetActive(false);

        return root.Add<EsAnimalAIController>(c =>
        {
            c.agent = agent;
            // Only the walking and running speeds scale; turning and acceleration keep their
            // defaults. A SpeedScale of 1.5 gives 1.5 and 4.5, so running stays three times as
            // fast as walking.
            c.normalSpeed *= tuning.SpeedScale;
            c.fastSpeed *= tuning.SpeedScale;
            // ResetAndStart copies this into the running count when the component is enabled, so a
            // later change has no effect until the next reset.
            c.moodStateCount = tuning.MoodStateCount;
            c.showerRepeatCount = tuning.ShowerRepeatCount;
            c.hideRepeatCount = tuning.HideRepeatCount;
            c.breakShowerState = tuning.BreakShowerState;
            c.breakHideState = tuning.BreakHideState;
            c.finishCleanObject = sparkle;
            c.soundEventReceiver = receiver;
            c.soundWaterHit = ShellSounds.Get(ElephantScenes.SoundWaterHit);
        });
    }

    private static (PipeOnOffController Pipe, PaintDecal[] Decals) Hose(SoundEventReceiver receiver, ShowerTuning tuning)
    {
        var hose = new SceneObject(HoseName) { Position = HosePosition };
        // Aims at a point 1 unit above the elephant's starting place, so the hose faces it before
        // the player first aims.
        hose.LookAt(new Vector3(0f, 1f, 3f));
        var art = new ModelBuilder("HoseArt", hose);
        art.Part("Pipe", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.2f), new Vector3(0.22f, 0.35f, 0.22f), new Rgba(0.2f, 0.65f, 0.3f), eulerDegrees: new Vector3(90f, 0f, 0f));
        art.Part("Nozzle", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.2f), new Vector3(0.14f, 0.12f, 0.14f), new Rgba(0.95f, 0.75f, 0.2f), eulerDegrees: new Vector3(90f, 0f, 0f));
        // Separate from the hose rather than its child, so the post stays upright while aiming
        // turns the hose.
        var stand = new SceneObject("HoseStand") { Position = HosePosition };
        new ModelBuilder("StandArt", stand).Part("Post", PrimitiveShape.Cylinder, new Vector3(0f, -0.7f, -0.3f), new Vector3(0.12f, 0.65f, 0.12f), Wood);

        var dripTemplate = new SceneObject("Drip");
        dripTemplate.LocalScale = new Vector3(0.09f);
        dripTemplate.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Sphere;
            v.Material = ModelBuilder.MaterialFor(WaterBlue, ShaderKind.Transparent);
        });
        dripTemplate.Add<PaintSphere>(p => p.Paint = new PaintDecal(Rgba.Black, hardness: 0.5f));
        ShowerExtras.Trail(dripTemplate);
        // Switched off once fully set up, so the template itself does not show in the scene. Both
        // jets are given this same template.
        dripTemplate.SetActive(false);

        var jet = Jet(hose, "Water", dripTemplate, rate: 70f, spread: 3f, splash: 0.38f);
        var pipe = hose.Add<PipeOnOffController>(p =>
        {
            p.particles.Add(jet);
            p.soundEventReceiver = receiver;
            p.waterSound = ShellSounds.Get(ElephantScenes.SoundSpray);
            p.vibrationEventConfig = Assets.Data<VibrationEventConfig>(ElephantScenes.VibroSpray);
        });
        var decals = new List<PaintDecal> { jet.HitPaint! };
        if (tuning.Pill)
        {
            // The pill's wide jet: more water, a broader fan and bigger splashes, from a grown nozzle.
            var power = Jet(hose, "PowerWater", dripTemplate, rate: 120f, spread: 7f, splash: 0.55f);
            // Starts inactive but still joins the pipe's particle list, so the pipe already knows
            // both jets when the pill swaps which one is active.
            power.Owner.SetActive(false);
            pipe.particles.Add(power);
            decals.Add(power.HitPaint!);
            hose.Add<EsPillController>(c =>
            {
                c.objectsToActivate = new SceneObject?[] { power.Owner };
                c.objectsToDeactivate = new SceneObject?[] { jet.Owner };
                c.scaleOptions = new EsPillController.ScaleOption?[]
                {
                    new()
                    {
                        // Found by name, so it must match the "Nozzle" part built above. The curve
                        // below runs from 0 to a peak of 1.25 at 0.6 of its length, then settles
                        // at 1, so the growth overshoots before it rests.
                        Target = hose.FindInChildren("Nozzle"),
                        NewScale = new Vector3(0.3f, 0.2f, 0.3f),
                        ScaleCurve = new Curve(new CurveKey(0f, 0f, 0f, 2.5f), new CurveKey(0.6f, 1.25f), new CurveKey(1f, 1f)),
                        ParticleTemplate = ShowerExtras.Puff(),
                        ParticleOffset = new Vector3(0f, 0.2f, 0f),
                    },
                };
            });
        }

        // Only the exact text "Drag" selects dragging; any other value, misspellings included,
        // gives point aiming.
        if (tuning.Aim == "Drag")
        {
            ShowerExtras.DragAim(hose);
        }
        else
        {
            hose.Add<EsPipeToTargetController>(a =>
            {
                a.target = hose;
                a.maxRayLength = 40f;
                a.parabolicFactor = 0.008f;
                a.rotateSpeed = 240f;
            });
        }

        return (pipe, decals.ToArray());
    }

    /// <summary>A water jet on the hose: it paints splashes where it hits and starts drips on the elephant.</summary>
    private static ParticleEmitter Jet(SceneObject hose, string name, SceneObject dripTemplate, float rate, float spread, float splash)
    {
        var water = new SceneObject(name, hose) { Tag = WaterTag, LocalPosition = new Vector3(0f, 0f, 0.3f) };
        var jet = water.Add<ParticleEmitter>(e =>
        {
            e.EmissionRate = rate;
            e.EmissionEnabled = false;
            // At 10.5 to 11.5 units a second, 1.4 seconds carry a drop about 14.7 to 16.1 units,
            // leaving gravity and hits aside. The pen's far edge is 11.7 units from the hose along
            // z, so a much shorter life would leave the back out of reach.
            e.StartLifetime = 1.4f;
            e.StartSpeed = MinMax.Range(10.5f, 11.5f);
            e.StartSize = MinMax.Range(0.12f, 0.2f);
            e.StartColor = WaterBlue;
            e.GravityModifier = 0.35f;
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Shape = EmitterShape.Cone(spread, 0.04f);
            e.CollisionEnabled = true;
            e.Bounce = 0.15f;
            e.LifetimeLoss = 0.7f;
            // The cap does not shorten the elephant's shower time: OnParticleHit only sets flags,
            // so one hit in a frame counts as much as eight.
            e.MaxCollisionEventsPerFrame = 8;
            // Each jet gets its own decal, so the normal and power splashes can differ in size and
            // be changed separately.
            e.HitPaint = new PaintDecal(Rgba.Black, radius: splash, hardness: 0.5f);
        });
        water.Add<EsWashDrips>(d =>
        {
            d.dripTemplate = dripTemplate;
            d.startRadius = new Vector2(0.1f, 0.16f);
        });
        return jet;
    }

    private static SceneObject Display(ShowerTuning tuning)
    {
        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = tuning.Pill, BackTrigger = true });
        // Without a game root the display hangs on the common UI's own object.
        var hud = UiFactory.Stretched("ShowerHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;
        var bar = ElephantScenes.Bar(hud, "WashBar", new Rgba(0.35f, 0.75f, 1f));
        // Set above the elephant's starting place, not above a finish way-point, so the fireworks
        // stay there wherever the elephant ends.
        var finishFx = ElephantScenes.Fireworks(new Vector3(0f, 3.5f, 3f));
        var finish = hud.Add<EsFinishUI>(f =>
        {
            f.progressBar = bar;
            f.targetFactor = tuning.TargetFactor;
            f.finishTimeLine = finishFx;
        });
        // The component sits on the display's root, so this renames that root: from here on it is
        // found as "WashMeasure", no longer as "ShowerHud".
        finish.Owner.Name = "WashMeasure";
        ElephantScenes.Hint(hud, tuning.Hint);
        return hud;
    }
}
