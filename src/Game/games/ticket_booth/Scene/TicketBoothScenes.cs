/*
 * Builds the booth levels entirely in code. Register ties each level name to Build, which reads
 * that level's tuning, sets up camera, light and ground, and then creates the templates, booth,
 * printer, queue, display and game, wiring each to those made before it. Lever, cashbox and screen
 * refer to one another in a circle, as do lever, cashbox and game, so the last links are assigned
 * after all of them exist. The walk area comes last because it depends on the ground and the booth
 * being in place. The private helpers each build one piece and hand its parts back through out
 * parameters.
 */
using System.Numerics;
using Menagerie.Platform;
using Meta.VisitorsPart;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;
using Shared.UI;

namespace CashQueue;

/// <summary>
/// The booth levels' scenes: a fair ground with the ticket booth (lever, printer, counter), the queue's spawn, booth
/// and exit points, the walk area the visitors find their way on, and the display with the progress bar, the
/// booth's screen and the instruction.
/// </summary>
public static class TicketBoothScenes
{
    /// <summary>
    /// The level names serve as scene names and as the keys looked up in TicketBoothLevels, so they
    /// must equal the SceneName of the entries in the data.
    /// </summary>
    public const string TicketBooth = "TicketBooth";
    public const string TicketBooth2 = "TicketBooth2";
    public const string TicketBooth3 = "TicketBooth3";
    public const string VibroLever = "TicketBoothVibro_Lever";
    public const string BoothName = "Booth";
    public const string HintName = "BoothHint";

    /// <summary>
    /// Register walks this list, so a new level has to be added here to be reachable by name.
    /// </summary>
    public static readonly string[] Levels = { TicketBooth, TicketBooth2, TicketBooth3 };

    /// <summary>
    /// The booth stands beyond the queue as seen from the camera; BoothPoints end at z 2, in front
    /// of its collider, which begins at z 3.4.
    /// </summary>
    public static readonly Vector3 BoothPosition = new(0f, 0f, 4.2f);

    /// <summary>Where visitors stand, in slot order: the front row first, from the middle out.</summary>
    public static readonly Vector3[] BoothPoints =
    {
        new(-0.4f, 0f, 2f), new(0.7f, 0f, 2f), new(-1.5f, 0f, 1.9f), new(1.8f, 0f, 1.9f),
        new(0.15f, 0f, 0.85f), new(-0.95f, 0f, 0.8f), new(1.25f, 0f, 0.8f),
    };

    private static readonly Rgba Sky = new(0.6f, 0.82f, 0.97f);
    private static readonly Rgba Grass = new(0.52f, 0.78f, 0.4f);
    private static readonly Rgba Path = new(0.86f, 0.76f, 0.58f);

    /// <summary>
    /// Only stores a callback per level; nothing is built until that callback runs. It must be
    /// called before one of these scenes is loaded by name.
    /// </summary>
    public static void Register()
    {
        foreach (var level in Levels)
        {
            var name = level;
            Scenes.Register(name, () => Build(name));
        }
    }

    public static void Build(string scene)
    {
        // If the asset or the entry is missing, the level still builds with the class defaults:
        // five right queues to finish, random sizes from 1 to 7, no first-play queues and neither
        // ticket option on.
        var tuning = Assets.Data<TicketBoothLevels>(TicketBoothLevels.AssetName)?.For(scene) ?? new TicketBoothLevel { SceneName = scene };
        Stage();

        // Switched off before anything is built under it, so templates stay hidden whatever their
        // own active state.
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var visitors = TicketBoothArt.Visitors(templates, tuning.WalkSpeed);
        var happy = TicketBoothArt.Emoji(templates, VisitorsEmojiType.Happy);
        var sad = TicketBoothArt.Emoji(templates, VisitorsEmojiType.Sad);

        // The booth comes before the printer, lever and cashbox because all three are components
        // on this one object and use the parts returned here.
        var booth = BoothModel(out var lever, out var leverStart, out var leverFinish, out var block, out var slot, out var counter);
        var printer = booth.Add<TicketsSpawnVisual>(p =>
        {
            p.ticketsSpawnBlock = block;
            p.ticketTemplate = TicketBoothArt.TicketTemplate(templates);
            p.flyByAll = tuning.PrintAllAtCut;

            // The booth cuts at the push after its most; that many tickets can hang at once.
            p.readyTickets = CashboxController.DefaultMaxCount + 1;
            // Both cut markers are siblings of the ticket block, so their local turn and offset
            // can be applied to the block directly.
            p.finishRotationTransform = new SceneObject("CutTurn", block.Parent) { LocalEulerAngles = new Vector3(0f, 0f, 25f) };
            p.finishPositionsTransform = new SceneObject("CutAway", block.Parent) { LocalPosition = new Vector3(-1.6f, -0.6f, -0.6f) };
            p.printingAudioConfig = ShellSounds.Get(ShellSounds.Whoosh);
            p.cuttingAudioConfig = ShellSounds.Get(ShellSounds.Pop);
        });

        var queue = new SceneObject("Queue").Add<CashQueuVisitorsController>(q =>
        {
            foreach (var v in visitors)
            {
                // One entry per animal template, so adding a kind in TicketBoothArt.Visitors is
                // enough to bring it into the queue.
                q.visitorInfos.Add(new VisitorInfo { Template = v });
            }

            // Makes one spawn, one booth and one exit point per slot, seven of each, with the same
            // index belonging together.
            for (var i = 0; i < BoothPoints.Length; i++)
            {
                // Odd slots stand 0.3 further out, so neighbours are staggered. Slot 0 is at x
                // -5.2, z -0.4 and slot 1 at x -5.5, z 0.15; yaw 90 turns visitors towards +x, the
                // way they walk.
                q.spawnxPoints.Add(Point("Spawn" + i, new Vector3(-5.2f - (0.3f * (i % 2)), 0f, -0.4f + (0.55f * i)), 90f));
                // Yaw 0 faces +z, towards the booth.
                q.cashBoxPoints.Add(Point("AtBooth" + i, BoothPoints[i], 0f));
                q.outPoints.Add(Point("Out" + i, new Vector3(5.4f + (0.3f * (i % 2)), 0f, -0.6f + (0.5f * i)), 90f));
            }

            q.VisitorsEmojiContainer = new VisitorsEmojiContainer { visitorsEmoji = new[] { happy, sad } };
            q.useFlyingTickets = tuning.FlyingTickets;
            q.ticketTemplate = TicketBoothArt.HandTicket(templates);
            q.ticketSpawnTransform = slot;

            // A queue walking out and the next walking in: twice the longest queue of any one template at most.
            var longest = Math.Max(tuning.MaxQueue, tuning.FirstPlayQueues.Count == 0 ? 1 : tuning.FirstPlayQueues.Max());
            // Two queues may overlap, but there are only as many slots as BoothPoints. A longest
            // queue of 3 gives 6 ready visitors per template, while 7 gives 7 rather than 14. The
            // empty-list test above matters because Max throws on an empty list.
            q.readyPerTemplate = Math.Min(BoothPoints.Length, 2 * Math.Clamp(longest, 1, BoothPoints.Length));
        });

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = false });
        // Hangs under the shared UI's game root when there is one, otherwise directly under the
        // UI's own object.
        var hud = UiFactory.Stretched("BoothHud", ui.gameRoot?.Owner ?? ui.Owner).Owner;
        var bar = ProgressBar(hud, out var star);
        var screen = Screen(hud, out var fill, out var line, out var lineImage, out var label);
        // Serves as the template for flying coins, so it stays inactive itself. Like the other
        // display images it is no raycast target and does not catch UI touches.
        var coin = UiFactory.Image("Coin", hud, Vector2.Zero, new Vector2(90f, 90f), new Rgba(1f, 0.82f, 0.2f), UiSprites.Get(UiSprites.Coin));
        coin.RaycastTarget = false;
        coin.Owner.SetActive(false);
        ShellUiLook.Strip("BoothInstruction", hud, tuning.Hint, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(960f, 130f), 50f, out _);

        // Attached to the pivot rather than to the arm, so the arrow stays put while the lever
        // turns. BoothModel builds the arm under that pivot, which is why the parent cannot be
        // null here.
        var hint = LeverHint(lever.Parent!);
        // Created before the lever, which asks it whether the game is finished and whether the
        // hint may show. Its cashbox and visitors are filled in at the end of Build.
        var game = new SceneObject("QueueGame").Add<CashQueueGameController>(g =>
        {
            g.progressBar = bar;
            // A tuning of 0 or less is raised to 1, so at least one right queue is needed.
            g.targetSuccessesCount = Math.Max(1, tuning.TargetSuccesses);
            // The list is copied, so changes made during play cannot reach the shared level data.
            // If it is empty, AbleStart is false and random sizes are used.
            g.tutorialCashQueue = new PreparedCashQueue { humansCount = new List<int>(tuning.FirstPlayQueues) };
            // X is the smallest and Y the largest size, both held to 1 to 7 because there are
            // seven booth points. A maximum below the minimum is raised to it: 5 and 3 become 5
            // and 5. Change the 7 if BoothPoints changes length.
            g.randomQueue = new Vector2(Math.Clamp(tuning.MinQueue, 1, 7), Math.Clamp(Math.Max(tuning.MinQueue, tuning.MaxQueue), 1, 7));
            g.canvas = hud.InParents<UiRoot>(includeInactive: true);
            g.flyingMoneysController = new Meta.UI.FlyingMoneyController
            {
                rootCanvas = g.canvas,
                flyingMoneyTemplate = coin.Owner,
                targetTransform = star.Rect,
                moneyTickSound = ShellSounds.Get(ShellSounds.CoinTick),
            };
        });

        // Must exist before the cashbox, whose OnWake calls Initialize on it. No sound receiver is
        // set, so Push plays through the global one.
        var arm = booth.Add<LeverArmVisual>(l =>
        {
            l.target = lever;
            l.startTransform = leverStart;
            l.finishTransform = leverFinish;
            l.ticketsSpawn = printer;
            l.tutorialObject = hint;
            l.queueGameController = game;
            l.leverArmAudioConfig = ShellSounds.Get(ShellSounds.UiClick);
            l.vibroConfig = Assets.Data<VibrationEventConfig>(VibroLever);
        });
        // Has to sit on the object with the booth's collider, because a tap counts only if the ray
        // hits the component's own owner. The tap delay of 1 s, the limit of 9 and the automatic
        // win after two misses in a row keep their defaults.
        var cashbox = booth.Add<CashboxController>(c =>
        {
            c.armVisual = arm;
            c.ticketsController = printer;
        });
        var display = screen.Add<TicketsCashboxVisual>(d =>
        {
            d.finishProgressImage = fill;
            d.ticketsText = label;
            d.countText = counter;
            d.lineText = line;
            d.lineImage = lineImage;
            // Added to the text's own object, so the pulse scales the words and not the panel
            // behind them.
            d.lineAnimator = line.Owner.Add<StateAnimator>(a => a.Controller = TicketBoothArt.Line);
            d.cashboxController = cashbox;
            d.ticketsSpawnVisual = printer;
            d.successAudioConfig = ShellSounds.Get(ShellSounds.FinishFanfare);
            d.failAudioConfig = ShellSounds.Get(ShellSounds.ErrorBuzz);
        });
        // Closes the circles: the screen needs the cashbox, the cashbox needs the lever, and the
        // lever needs the screen. Without this link pushes would still count but not reach the
        // screen.
        arm.cashBox = display;
        game.cashboxController = cashbox;
        game.visitorsController = queue;

        // Runs after the ground and the booth obstacle have been added, so the area can take both
        // into account. The radius is the same 0.3 the visitors' agents use.
        Navigation.BuildArea(new WalkAreaSettings { AgentRadius = 0.3f, CellSize = 0.2f });
    }

    /// <summary>
    /// Sets up what the levels share regardless of tuning. It runs first in Build, so the camera
    /// already exists when later components look for it.
    /// </summary>
    private static void Stage()
    {
        // The tag marks it as the main camera. The cashbox gets no camera from Build and falls
        // back to SceneCamera.Main for its tap rays.
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        // Stands behind and above the queue and looks between the visitors and the booth, so both
        // stay in view.
        camera.Position = new Vector3(0f, 5.2f, -4.2f);
        camera.LookAt(new Vector3(0f, 1.1f, 2.9f));
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 60f;
            c.Background = Sky;
            c.Near = 0.1f;
            c.Far = 120f;
        });
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -25f, 0f) };
        sun.Add<DirectionalLight>(l => l.Intensity = 0.95f);

        // Centred at y -0.5 and 1 high, so its top is at y 0, the height of all visitor points. It
        // covers x -8 to 8 and z -5 to 9, which leaves room around the spawn and exit points.
        var ground = new SceneObject("Ground") { Position = new Vector3(0f, -0.5f, 2f), LocalScale = new Vector3(16f, 1f, 14f) };
        ground.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cube;
            v.Material = ModelBuilder.MaterialFor(Grass);
        });
        ground.Add<BoxCollider>();
        ground.Add<NavGround>();

        var decor = new ModelBuilder("Decor");
        // Lies on the grass with its top at y 0.02, high enough not to flicker against the ground.
        // It runs from x -6 to 6 and so passes the spawn and exit columns.
        decor.Part("Path", PrimitiveShape.Cube, new Vector3(0f, 0.01f, 1.6f), new Vector3(12f, 0.02f, 3.4f), Path);
        decor.Part("TentL", PrimitiveShape.Cylinder, new Vector3(-4.2f, 1f, 7.5f), new Vector3(2.2f, 1f, 2.2f), new Rgba(0.95f, 0.35f, 0.35f));
        decor.Part("TentLTop", PrimitiveShape.Sphere, new Vector3(-4.2f, 2f, 7.5f), new Vector3(2.3f, 1.6f, 2.3f), new Rgba(1f, 0.95f, 0.9f));
        decor.Part("TentR", PrimitiveShape.Cylinder, new Vector3(4.4f, 1f, 7.8f), new Vector3(2f, 1f, 2f), new Rgba(0.35f, 0.55f, 0.95f));
        decor.Part("TentRTop", PrimitiveShape.Sphere, new Vector3(4.4f, 2f, 7.8f), new Vector3(2.1f, 1.5f, 2.1f), new Rgba(1f, 0.95f, 0.9f));
        decor.Part("Balloon", PrimitiveShape.Sphere, new Vector3(2.4f, 3.2f, 5.6f), new Vector3(0.5f, 0.6f, 0.5f), new Rgba(1f, 0.8f, 0.2f));
        decor.Part("String", PrimitiveShape.Cylinder, new Vector3(2.4f, 2.2f, 5.6f), new Vector3(0.02f, 0.8f, 0.02f), new Rgba(0.3f, 0.3f, 0.3f));
        decor.Part("Bush", PrimitiveShape.Sphere, new Vector3(-2.6f, 0.35f, 5f), new Vector3(1.1f, 0.8f, 0.9f), new Rgba(0.28f, 0.58f, 0.25f));
    }

    private static SceneObject BoothModel(out SceneObject lever, out SceneObject leverStart, out SceneObject leverFinish, out SceneObject block, out SceneObject slot, out TextLabel counter)
    {
        var booth = new SceneObject(BoothName) { Position = BoothPosition };
        // Reaches from the ground to y 2.4 and is wider than the base, so a tap anywhere on the
        // booth pulls the lever, not just one on the lever itself.
        booth.Add<BoxCollider>(b =>
        {
            b.Size = new Vector3(2.6f, 2.4f, 1.6f);
            b.Center = new Vector3(0f, 1.2f, 0f);
        });
        booth.Add<NavObstacle>();
        var m = new ModelBuilder("BoothArt", booth);
        var red = new Rgba(0.9f, 0.28f, 0.26f);
        var cream = new Rgba(1f, 0.95f, 0.85f);
        m.Part("Base", PrimitiveShape.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(2.4f, 1.1f, 1.4f), red);
        m.Part("Stripe", PrimitiveShape.Cube, new Vector3(0f, 0.55f, -0.71f), new Vector3(2.4f, 0.2f, 0.02f), cream);
        m.Part("PostL", PrimitiveShape.Cube, new Vector3(-1.1f, 1.55f, -0.55f), new Vector3(0.18f, 0.9f, 0.18f), cream);
        m.Part("PostR", PrimitiveShape.Cube, new Vector3(1.1f, 1.55f, -0.55f), new Vector3(0.18f, 0.9f, 0.18f), cream);
        m.Part("Back", PrimitiveShape.Cube, new Vector3(0f, 1.55f, 0.6f), new Vector3(2.4f, 0.9f, 0.2f), red);
        m.Part("Window", PrimitiveShape.Cube, new Vector3(0f, 1.55f, 0.45f), new Vector3(2f, 0.8f, 0.05f), new Rgba(0.55f, 0.8f, 0.95f));
        m.Part("Roof", PrimitiveShape.Cube, new Vector3(0f, 2.15f, -0.1f), new Vector3(2.8f, 0.3f, 1.8f), new Rgba(1f, 0.8f, 0.2f));
        m.Part("RoofTop", PrimitiveShape.Cylinder, new Vector3(0f, 2.35f, -0.1f), new Vector3(1.2f, 0.15f, 1.2f), red);
        m.Part("Seller", PrimitiveShape.Sphere, new Vector3(0f, 1.45f, 0.15f), new Vector3(0.55f), new Rgba(0.72f, 0.55f, 0.4f));
        m.Part("SellerEarL", PrimitiveShape.Sphere, new Vector3(-0.22f, 1.7f, 0.15f), new Vector3(0.2f), new Rgba(0.72f, 0.55f, 0.4f));
        m.Part("SellerEarR", PrimitiveShape.Sphere, new Vector3(0.22f, 1.7f, 0.15f), new Vector3(0.2f), new Rgba(0.72f, 0.55f, 0.4f));
        m.Part("Printer", PrimitiveShape.Cube, new Vector3(-0.85f, 1.22f, -0.6f), new Vector3(0.6f, 0.25f, 0.35f), new Rgba(0.3f, 0.3f, 0.35f));
        m.Part("PrinterSlot", PrimitiveShape.Cube, new Vector3(-0.85f, 1.1f, -0.78f), new Vector3(0.48f, 0.03f, 0.02f), new Rgba(0.08f, 0.08f, 0.1f));

        // The lever stands on the booth's right: a base, and an arm that turns about x towards the queue.
        m.Part("LeverBase", PrimitiveShape.Cube, new Vector3(0.9f, 1.18f, -0.55f), new Vector3(0.35f, 0.18f, 0.35f), new Rgba(0.35f, 0.35f, 0.4f));
        // The pivot never turns; only the arm below it does. The rest and pulled markers share
        // this parent, so their local angles can be compared with the arm's and tweened to
        // directly.
        var pivot = m.Pivot("LeverPivot", new Vector3(0.9f, 1.25f, -0.55f));
        var arm = m.Pivot("LeverArm", Vector3.Zero, "LeverPivot", new Vector3(-20f, 0f, 0f));
        m.Part("LeverStick", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.07f, 0.35f, 0.07f), new Rgba(0.75f, 0.75f, 0.8f), parent: "LeverArm");
        m.Part("LeverKnob", PrimitiveShape.Sphere, new Vector3(0f, 0.72f, 0f), new Vector3(0.22f), new Rgba(0.95f, 0.2f, 0.2f), parent: "LeverArm");
        lever = arm;
        // Has the same -20 degrees the arm is built with, so the swing back ends in the starting
        // pose.
        leverStart = new SceneObject("LeverRest", pivot) { LocalEulerAngles = new Vector3(-20f, 0f, 0f) };
        // A full pull is 55 degrees, which at the lever's default 400 degrees per second takes
        // about 0.14 s.
        leverFinish = new SceneObject("LeverPulled", pivot) { LocalEulerAngles = new Vector3(-75f, 0f, 0f) };

        // The root stays fixed in front of the printer slot and the block inside it carries the
        // tickets. Keeping them apart lets the block be turned and moved away while the root still
        // marks the starting place.
        var blockRoot = new SceneObject("TicketsRoot", booth) { LocalPosition = new Vector3(-0.85f, 1.1f, -0.8f) };
        block = new SceneObject("TicketsBlock", blockRoot);
        // Handed to the queue as the place where flying tickets start.
        slot = new SceneObject("TicketSlot", booth) { LocalPosition = new Vector3(-0.85f, 1f, -0.9f) };

        var label = new SceneObject("Counter", booth) { LocalPosition = new Vector3(0f, 2.9f, -0.2f) };
        counter = label.Add<TextLabel>(t =>
        {
            t.Text = "x0";
            t.Size = 0.75f;
            t.Color = new Rgba(1f, 0.9f, 0.2f);
        });
        return booth;
    }

    /// <summary>
    /// Creates an empty marker without a parent, so position and yaw are in world space.
    /// </summary>
    private static SceneObject Point(string name, Vector3 position, float yaw)
    {
        return new SceneObject(name) { Position = position, EulerAngles = new Vector3(0f, yaw, 0f) };
    }

    /// <summary>
    /// Builds the bar with its fill at 0 and returns the component that drives it. The coin at its
    /// end comes back separately, because the flying coins use it as their target.
    /// </summary>
    private static ProgressBar ProgressBar(SceneObject hud, out UiImage star)
    {
        var frame = UiFactory.Image("BoothProgressFrame", hud, new Vector2(0f, -250f), new Vector2(660f, 72f), new Rgba(1f, 1f, 1f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        frame.RaycastTarget = false;
        var fill = UiFactory.FilledImage("BoothProgressBar", frame.Owner, Vector2.Zero, new Vector2(620f, 40f), FillMethod.Horizontal, 0f, new Rgba(1f, 0.78f, 0.18f), UiSprites.Get(UiSprites.RoundedPanel));
        fill.RaycastTarget = false;
        // An x of 330 is half the frame's width of 660, which centres the coin on the bar's right
        // end.
        star = UiFactory.Image("BoothProgressCoin", frame.Owner, new Vector2(330f, 0f), new Vector2(110f, 110f), new Rgba(1f, 0.84f, 0.2f), UiSprites.Get(UiSprites.Coin));
        star.RaycastTarget = false;
        return frame.Owner.Add<ProgressBar>(p => p.progressLine = fill);
    }

    /// <summary>
    /// Returns the panel's object so that Build can add the display component to it, and passes out
    /// the images and texts that component updates.
    /// </summary>
    private static SceneObject Screen(SceneObject hud, out UiImage fill, out UiText line, out UiImage lineImage, out UiText label)
    {
        var panel = UiFactory.Image("BoothScreen", hud, new Vector2(0f, -350f), new Vector2(520f, 120f), new Rgba(0.16f, 0.1f, 0.22f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel), new Vector2(0.5f, 1f));
        panel.RaycastTarget = false;
        label = UiFactory.Text("BoothLabel", panel.Owner, "TICKETS", new Vector2(0f, 32f), new Vector2(480f, 44f), 34f, new Rgba(1f, 0.85f, 0.3f));
        lineImage = UiFactory.Image("BoothLine", panel.Owner, new Vector2(0f, -20f), new Vector2(480f, 52f), new Rgba(0.2f, 0.2f, 0.3f, 0.85f), UiSprites.Get(UiSprites.RoundedPanel));
        lineImage.RaycastTarget = false;
        // Starts empty and is a child of the line image, so it moves with its backing.
        line = UiFactory.Text("BoothLineText", lineImage.Owner, string.Empty, Vector2.Zero, new Vector2(460f, 50f), 40f, Rgba.White);
        // A thin strip along the panel's lower edge: centred 54 below the middle and 10 high, it
        // ends 1 short of the panel's half height of 60.
        fill = UiFactory.FilledImage("BoothCountdown", panel.Owner, new Vector2(0f, -54f), new Vector2(480f, 10f), FillMethod.Horizontal, 0f, new Rgba(0.4f, 0.9f, 1f), UiSprites.Get(UiSprites.RoundedPanel));
        fill.RaycastTarget = false;
        return panel.Owner;
    }

    /// <summary>
    /// Builds an arrow pointing down at the lever. It starts hidden; the lever shows it when a
    /// counter reset finds the tutorial allowed, and hides it at the next push.
    /// </summary>
    private static SceneObject LeverHint(SceneObject pivot)
    {
        var m = new ModelBuilder(HintName, pivot);
        // Set before the tween is made, because this height is where the movement starts.
        m.Root.LocalPosition = new Vector3(0.42f, 0.5f, -0.35f);
        m.Part("ArrowStem", PrimitiveShape.Cube, new Vector3(0f, 0.25f, 0f), new Vector3(0.1f, 0.35f, 0.1f), new Rgba(1f, 1f, 1f), shader: ShaderKind.Unlit);
        // A cube turned by 45 degrees shows a corner at the bottom, which forms the arrow's tip.
        m.Part("ArrowHead", PrimitiveShape.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.22f, 0.22f, 0.1f), new Rgba(1f, 1f, 1f), eulerDegrees: new Vector3(0f, 0f, 45f), shader: ShaderKind.Unlit);
        // Bobs between y 0.5 and 0.3, 0.4 s each way. The count of -1 repeats it without end, and
        // SetTarget links the tween to the arrow's object.
        Tween.LocalMoveY(m.Root, 0.3f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetTarget(m.Root);
        m.Root.SetActive(false);
        return m.Root;
    }
}
