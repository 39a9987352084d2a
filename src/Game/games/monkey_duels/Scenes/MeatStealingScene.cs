/*
 * Assembles the meat-stealing level in code. Build makes the props and animals first, then links
 * their controllers to each other, then adds the display, input and feedback objects, and last
 * creates the outcome sequences, which need all of these as targets. The sequences find their
 * targets by track name and call methods on them by method name, so each bound object must carry
 * the component whose method is signalled. Animation curves likewise reach body parts by pivot
 * name, which is why those names come from MeatStealingSequences.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.UI;
using StealerMonkey;

namespace MonkeyDuels;

/// <summary>
/// The meat-stealing duel: a lion lying by its meat, a cage, the monkey hiding behind it, the outcome sequences
/// (each steal, each catch, the win) with their signals bound to the scene's operations, the fade and the display.
/// </summary>
internal static class MeatStealingScene
{
    /// <summary>
    /// These names are used twice: Build loads the assets by them, and the sequences pass them as
    /// signal arguments.
    /// </summary>
    public const string VibroGrab = "MonkeyDuelsVibro_Grab";
    public const string VibroCaught = "MonkeyDuelsVibro_Caught";
    public const string SoundGrab = "MonkeyDuelsSound_Grab";
    public const string SoundRoar = "MonkeyDuelsSound_Roar";
    public const string HintDefault = "Tap when the lion looks away!";

    /// <summary>Where the meat lies, in front of the lion.</summary>
    public static readonly Vector3 MeatAt = new(0.2f, 0.18f, 0f);

    /// <summary>
    /// The sequences move the monkey relative to this point. A steal reaches 1.5 in x and -0.35 in
    /// z from here, so about (-0.25, 0.15), just short of the meat at x 0.2. Moving the spawn or
    /// the meat means adjusting those curves too.
    /// </summary>
    private static readonly Vector3 MonkeySpawn = new(-1.75f, 0f, 0.5f);
    private static readonly Vector3 LionSpawn = new(1.2f, 0f, 0.6f);

    private static readonly Rgba LionFur = new(0.93f, 0.7f, 0.33f);
    private static readonly Rgba Mane = new(0.62f, 0.34f, 0.12f);
    private static readonly Rgba MonkeyFur = new(0.5f, 0.32f, 0.18f);
    private static readonly Rgba MonkeySkin = new(0.95f, 0.8f, 0.62f);

    public static void Build(DuelLevelTuning tuning)
    {
        DuelStage.Camera(new Vector3(0f, 3.6f, -8.5f), new Vector3(0f, 0.6f, 0.5f), 50f, new Rgba(0.98f, 0.86f, 0.62f));
        DuelStage.Ground(new Vector3(0f, -0.25f, 2f), new Vector3(14f, 0.5f, 12f), new Rgba(0.85f, 0.72f, 0.45f));
        Decor();

        // The back trigger adds the full-screen touch surface under the display.
        var ui = DuelStage.Display(backTrigger: true);
        var root = DuelStage.GameRoot(ui);

        var meat = MeatProp();
        // The lion's head yaws are relative to this 40 degree turn: facing the meat the head
        // stands at 40 + 20 = 60, looking away at 40 - 90 = -50. Turning the point shifts both.
        var lionPoint = new SceneObject("LionSpawnPoint") { Position = LionSpawn, Rotation = QuaternionEx.Euler(0f, 40f, 0f) };
        var monkeyPoint = new SceneObject("MonkeySpawnPoint") { Position = MonkeySpawn };
        var lion = Lion(lionPoint, tuning);
        var (monkey, monkeyAnimator, holder) = Monkey(monkeyPoint);
        new SceneObject("AnimalsSpawner").Add<SmAnimalsSpawner>(s =>
        {
            s.lionSpawnPoint = lionPoint;
            s.monkeySpawnPoint = monkeyPoint;
        });

        // The monkey and the lion refer to each other, so both are built before either link is
        // set. The lookup relies on Monkey() having added the controller.
        var monkeyController = monkey.Get<SmMonkeyController>()!;
        monkeyController.animator = monkeyAnimator;
        monkeyController.meat = meat;
        monkeyController.meatHolder = holder;
        monkeyController.lionController = lion;
        lion.monkey = monkeyController;

        // The display: steals so far, the instruction, the fade.
        var counter = ProgressWidgets.Counter(root, new Vector2(0.5f, 1f), new Vector2(0f, -300f));
        // The controller lives on the counter's object, so that object is what the Game track is
        // bound to and where CheckGameState is signalled.
        var game = counter.Owner.Add<SmGameController>(g =>
        {
            g.progressCounter = counter;
            // A tuned target of zero or less becomes 1, so a round needs at least one steal.
            g.targetCount = Math.Max(1, tuning.TargetCount);
            g.monkey = monkey;
        });
        monkeyController.gameController = game;

        // Stays null when the level has no hint, and the input controller is then given null.
        SmTutor? tutor = null;
        if (tuning.Hint.Length > 0)
        {
            var strip = DuelStage.Hint(ui, "StealHint", tuning.Hint, out var label);
            tutor = strip.Add<SmTutor>(t => t.tutorText = label);
        }

        var fadeImage = DuelStage.FadeImage(ui, "StealFade");
        var fade = fadeImage.Owner.Add<SmFade>(f => f.image = fadeImage);
        // Starts switched off. The caught sequence turns it on at 1.3 s and leaves it on when it
        // ends.
        fadeImage.Owner.SetActive(false);
        game.fade = fadeImage.Owner;

        var input = new SceneObject("Input").Add<SmInputController>(c =>
        {
            c.monkeyController = monkeyController;
            c.tutor = tutor;
            c.startDelay = tuning.StartDelay;
        });
        // Linked afterwards because the input object is created later than the fade.
        fade.inputController = input;
        var vibro = new SceneObject("Vibro").Add<SmVibroController>();
        // The Vibro track carries PlaySound signals as well as PlayVibro, so both components must
        // sit on this one object.
        vibro.Owner.Add<DuelSound>();

        // What the sequences' signals name is read with the level: read at the first signal, it stalled that frame.
        _ = Assets.Data<Shared.NewVibrations.VibrationEventConfig>(VibroGrab);
        _ = Assets.Data<Shared.NewVibrations.VibrationEventConfig>(VibroCaught);
        _ = Assets.Data<Shared.SoundPart.SoundEventConfig>(SoundGrab);
        _ = Assets.Data<Shared.SoundPart.SoundEventConfig>(SoundRoar);

        // The sequences, each on an object of its own that plays it when switched on.
        var alert = Alert(lion.Owner);
        // Parent of the steal and catch sequences, and holder of the controller that is given both
        // lists.
        var atSuccess = new SceneObject("TimelinesAtSuccess");
        // Collected only now, when every target exists.
        var binds = new Binds(monkey, meat.Owner, game.Owner, fadeImage.Owner, input.Owner, vibro.Owner, alert);
        // The factor scales the pace: at 0.9 the meat is grabbed at 1.15 x 0.9 = 1.035 s and the
        // round check comes at 2.25 s; at 0.7 these are 0.805 s and 1.75 s.
        var successes = new[] { Timeline("SuccessSneak", atSuccess, MeatStealingSequences.Success(0.9f), binds), Timeline("SuccessDash", atSuccess, MeatStealingSequences.Success(0.7f), binds) };
        var fails = new[] { Timeline("Caught", atSuccess, MeatStealingSequences.Caught(), binds) };
        atSuccess.Add<SmTimelinesController>(t =>
        {
            t.successTimelines = successes;
            t.failTimelines = fails;
        });
        monkeyController.timelinesController = atSuccess.Get<SmTimelinesController>();
        game.timelineAtSuccess = atSuccess;
        // Has no parent, so it isn't tied to the active state of TimelinesAtSuccess.
        var after = Timeline("AfterSuccess", null, MeatStealingSequences.AfterSuccess(), binds);
        // Undoes the setting Timeline() makes for the other sequences; the win dance loops and
        // should stay on.
        after.Get<SequencePlayer>()!.DeactivateOnEnd = false;
        game.timelineAfterSuccess = after;
    }

    /// <summary>
    /// The scene objects the sequences act on, one for each track name.
    /// </summary>
    private sealed record Binds(SceneObject Monkey, SceneObject Meat, SceneObject Game, SceneObject Fade, SceneObject Input, SceneObject Vibro, SceneObject Alert);

    /// <summary>
    /// Makes a switched-off object that plays the given sequence. All seven tracks are bound
    /// whichever of them the sequence uses (the win dance uses just the monkey's), so a sequence
    /// can take up another of these tracks without a change here.
    /// </summary>
    private static SceneObject Timeline(string name, SceneObject? parent, Sequence sequence, Binds b)
    {
        var holder = new SceneObject(name, parent);
        // Must come before the player is added: with PlayOnEnable set, an active object could
        // start the sequence while the level is still being built.
        holder.SetActive(false);
        var player = holder.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            p.PlayOnEnable = true;
            // Switching off at the end lets the next activation play the sequence again.
            p.DeactivateOnEnd = true;
        });
        player.Bind(MeatStealingSequences.MonkeyTrack, b.Monkey);
        player.Bind(MeatStealingSequences.MeatTrack, b.Meat);
        player.Bind(MeatStealingSequences.GameTrack, b.Game);
        player.Bind(MeatStealingSequences.FadeTrack, b.Fade);
        player.Bind(MeatStealingSequences.InputTrack, b.Input);
        player.Bind(MeatStealingSequences.VibroTrack, b.Vibro);
        player.Bind(MeatStealingSequences.AlertTrack, b.Alert);
        return holder;
    }

    /// <summary>
    /// Builds the lion from primitives under its spawn point. The idle clips turn the Head and Tail
    /// pivots, so a part that should move with them must name the pivot as its parent.
    /// </summary>
    private static SmLionController Lion(SceneObject point, DuelLevelTuning tuning)
    {
        var m = new ModelBuilder("Lion", point);
        m.Part("Body", PrimitiveShape.Capsule, new Vector3(0f, 0.55f, 0.5f), new Vector3(0.9f, 0.75f, 0.9f), LionFur, eulerDegrees: new Vector3(90f, 0f, 0f));
        m.Part("LegFL", PrimitiveShape.Capsule, new Vector3(-0.3f, 0.2f, -0.1f), new Vector3(0.25f, 0.25f, 0.25f), LionFur);
        m.Part("LegFR", PrimitiveShape.Capsule, new Vector3(0.3f, 0.2f, -0.1f), new Vector3(0.25f, 0.25f, 0.25f), LionFur);
        m.Part("LegBL", PrimitiveShape.Capsule, new Vector3(-0.3f, 0.2f, 1.1f), new Vector3(0.25f, 0.25f, 0.25f), LionFur);
        m.Part("LegBR", PrimitiveShape.Capsule, new Vector3(0.3f, 0.2f, 1.1f), new Vector3(0.25f, 0.25f, 0.25f), LionFur);
        m.Pivot(MeatStealingSequences.LionTail, new Vector3(0f, 0.7f, 1.3f));
        m.Part("TailBar", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0.3f), new Vector3(0.08f, 0.35f, 0.08f), LionFur, MeatStealingSequences.LionTail, new Vector3(60f, 0f, 0f));
        m.Part("TailTip", PrimitiveShape.Sphere, new Vector3(0f, 0.38f, 0.6f), new Vector3(0.18f), Mane, MeatStealingSequences.LionTail);
        // Parts under a pivot are placed relative to it: the snout at z -0.48 ends up at -0.58
        // from the lion's root. The face points towards negative z.
        m.Pivot(MeatStealingSequences.LionHead, new Vector3(0f, 0.95f, -0.1f));
        m.Part("Mane", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0f), new Vector3(1.05f, 1.05f, 0.7f), Mane, MeatStealingSequences.LionHead);
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, -0.02f, -0.22f), new Vector3(0.62f, 0.6f, 0.55f), LionFur, MeatStealingSequences.LionHead);
        m.Part("Snout", PrimitiveShape.Sphere, new Vector3(0f, -0.12f, -0.48f), new Vector3(0.3f, 0.22f, 0.22f), new Rgba(0.98f, 0.86f, 0.62f), MeatStealingSequences.LionHead);
        m.Part("Nose", PrimitiveShape.Sphere, new Vector3(0f, -0.05f, -0.58f), new Vector3(0.1f, 0.07f, 0.06f), new Rgba(0.3f, 0.15f, 0.1f), MeatStealingSequences.LionHead);
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.14f, 0.1f, -0.46f), new Vector3(0.08f), new Rgba(0.1f, 0.08f, 0.05f), MeatStealingSequences.LionHead);
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.14f, 0.1f, -0.46f), new Vector3(0.08f), new Rgba(0.1f, 0.08f, 0.05f), MeatStealingSequences.LionHead);
        m.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.3f, 0.32f, -0.1f), new Vector3(0.16f), LionFur, MeatStealingSequences.LionHead);
        m.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.3f, 0.32f, -0.1f), new Vector3(0.16f), LionFur, MeatStealingSequences.LionHead);
        var root = m.Root;
        var animator = root.Add<StateAnimator>(a =>
        {
            a.Controller = MeatStealingAnimations.Lion();
            // Scales all idles alike: at pace 2 a 3 s idle lasts 1.5 s, and its look and turn-away
            // events come twice as soon. The floor of 0.1 keeps a zero or negative pace from
            // freezing the lion.
            a.Speed = MathF.Max(0.1f, tuning.LionPace);
        });
        return root.Add<SmLionController>(l => l.animator = animator);
    }

    /// <summary>
    /// Returns the root, its animator and the meat holder, because Build still has to wire them
    /// into the controller.
    /// </summary>
    private static (SceneObject Monkey, StateAnimator Animator, SceneObject Holder) Monkey(SceneObject point)
    {
        var m = new ModelBuilder("Monkey", point);
        // Two systems move the monkey at once: the sequences drive the root, the peek and hide
        // clips drive this pivot. Keeping the visible parts under it stops them from overwriting
        // each other.
        m.Pivot(MeatStealingSequences.MonkeyBody, Vector3.Zero);
        const string body = MeatStealingSequences.MonkeyBody;
        m.Part("Torso", PrimitiveShape.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.6f, 0.45f), MonkeyFur, body);
        m.Part("Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.52f, -0.16f), new Vector3(0.32f, 0.4f, 0.2f), MonkeySkin, body);
        m.Part("Head", PrimitiveShape.Sphere, new Vector3(0f, 1.0f, 0f), new Vector3(0.42f), MonkeyFur, body);
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0.97f, -0.15f), new Vector3(0.3f, 0.26f, 0.18f), MonkeySkin, body);
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.07f, 1.03f, -0.24f), new Vector3(0.06f), new Rgba(0.08f, 0.05f, 0.03f), body);
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.07f, 1.03f, -0.24f), new Vector3(0.06f), new Rgba(0.08f, 0.05f, 0.03f), body);
        m.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.22f, 1.02f, 0f), new Vector3(0.14f, 0.14f, 0.06f), MonkeySkin, body);
        m.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.22f, 1.02f, 0f), new Vector3(0.14f, 0.14f, 0.06f), MonkeySkin, body);
        m.Part("ArmL", PrimitiveShape.Capsule, new Vector3(-0.3f, 0.55f, 0f), new Vector3(0.12f, 0.3f, 0.12f), MonkeyFur, body);
        m.Part("ArmR", PrimitiveShape.Capsule, new Vector3(0.3f, 0.55f, -0.05f), new Vector3(0.12f, 0.3f, 0.12f), MonkeyFur, body);
        m.Part("Tail", PrimitiveShape.Capsule, new Vector3(0f, 0.35f, 0.3f), new Vector3(0.08f, 0.35f, 0.08f), MonkeyFur, body, new Vector3(-50f, 0f, 0f));
        // A child of the body pivot, so whatever is attached here follows the peeking and leaning
        // too.
        var holder = m.Pivot("MeatHolder", new Vector3(0.32f, 0.5f, -0.2f), body);
        var root = m.Root;
        // The steal and caught sequences signal Reset on the monkey's root, which this component
        // receives.
        root.Add<SmRestartObject>();
        var animator = root.Add<StateAnimator>(a => a.Controller = MeatStealingAnimations.Monkey());
        root.Add<SmMonkeyController>();
        return (root, animator, holder);
    }

    /// <summary>
    /// Builds the meat at its resting place. It carries a restart component because the sequences
    /// send Reset to the meat as well as to the monkey.
    /// </summary>
    private static Meat MeatProp()
    {
        var m = new ModelBuilder("Meat");
        m.Root.Position = MeatAt;
        m.Part("Steak", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f, 0.22f, 0.36f), new Rgba(0.82f, 0.22f, 0.2f));
        m.Part("Fat", PrimitiveShape.Sphere, new Vector3(0.12f, 0.04f, 0f), new Vector3(0.2f, 0.14f, 0.2f), new Rgba(0.98f, 0.9f, 0.85f));
        // Rolled 90 degrees so the cylinder lies along x and sticks out of the steak; it is also
        // handed to the Meat component below.
        var bone = m.Part("Bone", PrimitiveShape.Cylinder, new Vector3(-0.3f, 0f, 0f), new Vector3(0.08f, 0.18f, 0.08f), new Rgba(0.97f, 0.95f, 0.88f), eulerDegrees: new Vector3(0f, 0f, 90f));
        m.Root.Add<SmRestartObject>();
        return m.Root.Add<Meat>(x => x.meatRigidbodyArm = bone);
    }

    /// <summary>
    /// The red exclamation mark over the lion. It hangs on the lion's root, not on the head pivot,
    /// so it stays put while the head turns.
    /// </summary>
    private static SceneObject Alert(SceneObject lion)
    {
        var m = new ModelBuilder("LionAlert", lion);
        m.Root.LocalPosition = new Vector3(0f, 2f, -0.2f);
        m.Part("Bang", PrimitiveShape.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(0.14f, 0.45f, 0.05f), new Rgba(0.95f, 0.15f, 0.1f));
        m.Part("Dot", PrimitiveShape.Sphere, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f), new Rgba(0.95f, 0.15f, 0.1f));
        // Hidden until the caught sequence shows it, from 0.75 s to 1.8 s.
        m.Root.SetActive(false);
        return m.Root;
    }

    private static void Decor()
    {
        var cage = new ModelBuilder("Cage");
        // Stands between the monkey's spawn and the meat. The run swings out to z 0.5 - 0.9 =
        // -0.4, which clears the blanket at about 0.3 - 0.58 x 0.85 = -0.19; a larger or nearer
        // cage would be run through.
        cage.Root.Position = new Vector3(-1.05f, 0f, 0.3f);
        cage.Root.LocalScale = new Vector3(0.85f, 1f, 0.85f);
        cage.Part("Floor", PrimitiveShape.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(1.1f, 0.1f, 1.1f), new Rgba(0.55f, 0.38f, 0.22f));
        cage.Part("Roof", PrimitiveShape.Cube, new Vector3(0f, 1.05f, 0f), new Vector3(1.1f, 0.1f, 1.1f), new Rgba(0.55f, 0.38f, 0.22f));
        for (var i = 0; i < 5; i++)
        {
            // Gives -0.5, -0.25, 0, 0.25 and 0.5, used as x along the front and as z along the
            // right side.
            var x = -0.5f + i * 0.25f;
            cage.Part("BarFront", PrimitiveShape.Cylinder, new Vector3(x, 0.55f, -0.5f), new Vector3(0.06f, 0.5f, 0.06f), new Rgba(0.35f, 0.35f, 0.38f));
            cage.Part("BarSide", PrimitiveShape.Cylinder, new Vector3(0.5f, 0.55f, x), new Vector3(0.06f, 0.5f, 0.06f), new Rgba(0.35f, 0.35f, 0.38f));
        }

        // Hangs just in front of the front bars and covers heights 0.075 to 0.825, leaving the top
        // of the cage open to view.
        cage.Part("Blanket", PrimitiveShape.Cube, new Vector3(0f, 0.45f, -0.58f), new Vector3(1.1f, 0.75f, 0.04f), new Rgba(0.3f, 0.5f, 0.7f));
        var decor = new ModelBuilder("Decor");
        decor.Part("Rock", PrimitiveShape.Sphere, new Vector3(3.2f, 0.3f, 2.5f), new Vector3(1.4f, 0.9f, 1.1f), new Rgba(0.66f, 0.6f, 0.55f));
        decor.Part("Bush", PrimitiveShape.Sphere, new Vector3(-3.3f, 0.4f, 2.8f), new Vector3(1.4f, 1f, 1.2f), new Rgba(0.35f, 0.55f, 0.25f));
        // Takes x and z from MeatAt so the plate stays under the meat when that moves.
        decor.Part("Plate", PrimitiveShape.Cylinder, new Vector3(MeatAt.X, 0.03f, MeatAt.Z), new Vector3(0.8f, 0.02f, 0.6f), new Rgba(0.95f, 0.95f, 0.92f));
    }
}
