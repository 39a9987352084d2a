/*
 * Assembles the sleeping-monkey duel from level values. Build lays out the zones first, because
 * the bed, the monkey and the movement component all take their places from that list. It then
 * makes the display and the input, and adds MonkeyStealingMove last, since that component receives
 * nearly everything built before it. The monkey and the man each consist of a plain moving root
 * with an animated model below it, so clips never disturb the positions or colliders that the game
 * works with.
 */
using System.Numerics;
using AnimalStealing;
using Menagerie.Platform;
using Shared.SoundPart;

namespace MonkeyDuels;

/// <summary>
/// The sleeping-monkey duel: a row of zones on a bedroom floor, the bed with the sleeping monkey, the man's hand
/// reaching in from the far side (its events bound through its relay), the grab zone, the escape tokens, the
/// caught overlay and the fade.
/// </summary>
internal static class SleepingMonkeyScene
{
    public const string SoundSnore = "MonkeyDuelsSound_Snore";
    public const string SoundEscape = "MonkeyDuelsSound_Escape";
    /// <summary>
    /// Wider than the 1.45 rugs, which leaves a visible gap of 0.25 between the zones.
    /// </summary>
    public const float ZoneSpacing = 1.7f;

    private static readonly Rgba Fur = new(0.5f, 0.32f, 0.18f);
    private static readonly Rgba Skin = new(0.95f, 0.8f, 0.62f);
    private static readonly Rgba Sleeve = new(0.25f, 0.35f, 0.6f);
    private static readonly Rgba HandSkin = new(0.96f, 0.76f, 0.6f);

    public static void Build(DuelLevelTuning tuning)
    {
        // The camera looks from +z, so the hand comes from behind the row toward the viewer, and screen right is -x.
        DuelStage.Camera(new Vector3(0f, 4.4f, 5.2f), new Vector3(0f, 0.3f, -1.5f), 52f, new Rgba(0.2f, 0.22f, 0.4f));
        DuelStage.Ground(new Vector3(0f, -0.25f, -1f), new Vector3(12f, 0.5f, 12f), new Rgba(0.55f, 0.42f, 0.32f));

        // Two zones are the least that allow a dodge, and the range check also keeps the start
        // zone's upper bound valid below.
        var zones = Math.Clamp(tuning.Zones, 2, 4);
        // Common parent of the rugs, bed, monkey and man, so their local coordinates agree; it is
        // also the parent passed on for resets.
        var row = new SceneObject("Row");
        var zoneList = new ZoneAnimal[zones];
        var rug = new ModelBuilder("Rugs", row);
        for (var i = 0; i < zones; i++)
        {
            // Zone indices grow toward the screen's right.
            var x = (zones - 1) * 0.5f * ZoneSpacing - i * ZoneSpacing;
            // With three zones x runs 1.7, 0, -1.7. The first point lies at 0.42, just above the
            // mattress top at 0.39, and the second on the floor.
            zoneList[i] = new ZoneAnimal(new Vector3(x, 0.42f, 0f), new Vector3(x, 0f, 0f));
            rug.Part("Rug" + i, PrimitiveShape.Cube, new Vector3(x, 0.01f, 0f), new Vector3(1.45f, 0.02f, 1.9f), i % 2 == 0 ? new Rgba(0.75f, 0.55f, 0.62f) : new Rgba(0.6f, 0.62f, 0.8f));
        }

        // Limited by the corrected number of zones and not by the level's own: start zone 3 with
        // two zones becomes 1.
        var startZone = Math.Clamp(tuning.StartZone, 0, zones - 1);
        var bed = Bed(row, zoneList[startZone].ZoneBed);
        var (man, manAnimator) = Man(row, tuning);
        // The monkey is a child of the row and not of the bed, so the two are placed separately
        // and both must use the same zone.
        var (monkey, monkeyAnimator) = Monkey(row, zoneList[startZone].Position);

        var ui = DuelStage.Display(backTrigger: false);
        var root = DuelStage.GameRoot(ui);
        // A level value of 0 or below still gives one star and one escape to make.
        SleepingMonkeyDisplay.Escapes(root, Math.Max(1, tuning.FinishCount));
        SleepingMonkeyDisplay.Caught(ui);
        if (tuning.Hint.Length > 0)
        {
            DuelStage.Hint(ui, "SleepHint", tuning.Hint, out _);
        }

        // Created before the movement component, which needs the reference.
        var input = new SceneObject("Input").Add<AnimalStealingInputController>();
        // Goes on the monkey's root, the object with the body and collider, and not on the
        // animated model.
        monkey.Add<MonkeyStealingMove>(m =>
        {
            m.resetParent = row;
            m.manMoveDuration = tuning.ManMoveDuration;
            m.zoneAnimal = zoneList;
            m.Bed = bed;
            m.speed = tuning.SlideSpeed;
            m.man = man;
            m.manAnimator = manAnimator;
            m.randomTimeStealing = tuning.RandomTimeStealing;
            m.inputController = input;
            // Must be the same index used to place the bed and the monkey, or the first move would
            // start from the wrong zone.
            m.currentZone = startZone;
            m.animator = monkeyAnimator;
            m.speedCoeff = tuning.SpeedCoeff;
            m.addCoeff = tuning.AddCoeff;
            m.maxCount = tuning.MaxCount;
            m.sleep = Assets.Data<SoundEventConfig>(SoundSnore);
        });
    }

    /// <summary>
    /// Builds the bed from the floor upward, so its origin can be set straight to a zone's floor
    /// point. The pillow and headboard are at -z, the side the hand comes from.
    /// </summary>
    private static SceneObject Bed(SceneObject row, Vector3 at)
    {
        var m = new ModelBuilder("Bed", row);
        m.Root.LocalPosition = at;
        m.Part("Frame", PrimitiveShape.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.6f), new Rgba(0.62f, 0.4f, 0.22f));
        m.Part("Mattress", PrimitiveShape.Cube, new Vector3(0f, 0.33f, 0f), new Vector3(1.1f, 0.12f, 1.5f), new Rgba(0.95f, 0.95f, 0.98f));
        m.Part("Pillow", PrimitiveShape.Sphere, new Vector3(0f, 0.45f, -0.5f), new Vector3(0.7f, 0.16f, 0.35f), new Rgba(0.98f, 0.9f, 0.5f));
        m.Part("Headboard", PrimitiveShape.Cube, new Vector3(0f, 0.45f, -0.78f), new Vector3(1.2f, 0.6f, 0.08f), new Rgba(0.55f, 0.34f, 0.18f));
        return m.Root;
    }

    private static (SceneObject Monkey, StateAnimator Animator) Monkey(SceneObject row, Vector3 at)
    {
        var root = new SceneObject("SleepingMonkey", row) { LocalPosition = at };
        // Kinematic and without gravity, so the monkey is moved by code and does not fall or get
        // pushed.
        root.Add<Body>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        // A solid collider on the root; the hand's grab zone is the trigger of the pair.
        root.Add<SphereCollider>(c =>
        {
            c.Radius = 0.3f;
            c.IsTrigger = false;
        });
        // The model is a child of its own, so rolling and shaking turn the picture while the
        // collider stays upright.
        var m = new ModelBuilder("Model", root);
        m.Part("Torso", PrimitiveShape.Sphere, new Vector3(0f, 0.05f, 0.1f), new Vector3(0.5f, 0.3f, 0.6f), Fur);
        m.Part("Head", PrimitiveShape.Sphere, new Vector3(0f, 0.12f, -0.35f), new Vector3(0.38f), Fur);
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0.24f, -0.4f), new Vector3(0.26f, 0.14f, 0.24f), Skin);
        m.Part("EyeL", PrimitiveShape.Cube, new Vector3(-0.06f, 0.31f, -0.42f), new Vector3(0.07f, 0.01f, 0.02f), new Rgba(0.1f, 0.05f, 0.03f));
        m.Part("EyeR", PrimitiveShape.Cube, new Vector3(0.06f, 0.31f, -0.42f), new Vector3(0.07f, 0.01f, 0.02f), new Rgba(0.1f, 0.05f, 0.03f));
        m.Part("Blanket", PrimitiveShape.Cube, new Vector3(0f, 0.1f, 0.3f), new Vector3(0.9f, 0.1f, 0.7f), new Rgba(0.35f, 0.6f, 0.85f));
        var animator = m.Root.Add<StateAnimator>(a => a.Controller = SleepingMonkeyAnimations.Monkey());
        // Placed beside the animator to receive the MonkeySleep event from the sleep clip.
        m.Root.Add<MonkeyAnimationEvent>();
        return (root, animator);
    }

    /// <summary>
    /// Builds the arm and its grab zone at the far end of the row, 2.2 units behind the monkey's
    /// line.
    /// </summary>
    private static (SceneObject Man, StateAnimator Animator) Man(SceneObject row, DuelLevelTuning tuning)
    {
        var man = new SceneObject("Man", row) { LocalPosition = new Vector3(0f, 0.9f, -2.2f) };
        man.Add<Body>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        // The tag is how the movement code can recognise the zone. It hangs on the man and not on
        // the hand model, so the wobble of a miss does not tilt it.
        var grab = new SceneObject("GrabZone", man) { Tag = MonkeyStealingMove.FailTag, LocalPosition = new Vector3(0f, -0.45f, 0.1f) };
        grab.Add<BoxCollider>(b =>
        {
            // Reaches 0.55 to each side of the hand, while a neighbouring zone is 1.7 away, so the
            // 0.3 monkey there stays outside. In height it covers 0 to 0.9, around the monkey at
            // 0.42.
            b.Size = new Vector3(1.1f, 0.9f, 1.1f);
            b.IsTrigger = true;
        });
        var m = new ModelBuilder("Hand", man);
        m.Part("Sleeve", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, -1.6f), new Vector3(0.4f, 1.3f, 0.4f), Sleeve, eulerDegrees: new Vector3(90f, 0f, 0f));
        m.Part("Cuff", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, -0.35f), new Vector3(0.44f, 0.1f, 0.44f), new Rgba(0.95f, 0.95f, 0.95f), eulerDegrees: new Vector3(90f, 0f, 0f));
        m.Part("Palm", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.22f, 0.55f), HandSkin);
        // The clips curl this one pivot, which moves all four fingers from the front edge of the
        // palm.
        m.Pivot(SleepingMonkeyAnimations.Fingers, new Vector3(0f, 0f, 0.25f));
        for (var i = 0; i < 4; i++)
        {
            // Spreads the fingers evenly at -0.18, -0.06, 0.06 and 0.18, and lays each capsule
            // along z, pointing at the viewer.
            m.Part("Finger" + i, PrimitiveShape.Capsule, new Vector3(-0.18f + i * 0.12f, 0f, 0.15f), new Vector3(0.09f, 0.16f, 0.09f), HandSkin, SleepingMonkeyAnimations.Fingers, new Vector3(90f, 0f, 0f));
        }

        // Has no parent pivot named, so the thumb stays still while the fingers curl.
        m.Part("Thumb", PrimitiveShape.Capsule, new Vector3(0.3f, 0f, -0.02f), new Vector3(0.1f, 0.14f, 0.1f), HandSkin, eulerDegrees: new Vector3(90f, 40f, 0f));
        // Takes the same duration as the movement component, which keeps the clip events in step
        // with the man's travel.
        var animator = m.Root.Add<StateAnimator>(a => a.Controller = SleepingMonkeyAnimations.Hand(tuning.ManMoveDuration));
        // Must share the object with the animator, because the hand's clips name its methods as
        // events.
        m.Root.Add<AnimationEventController>();
        return (man, animator);
    }
}
