/*
 * Turns an AlpacaLevel into live scene objects in one pass and leaves the playing to the
 * controllers it wires up. Build runs in a fixed order because later steps take references made by
 * earlier ones: animal, coat, trash and tools go to the phase controllers, and the floor sequence
 * captures the poses of the finished animal and camera. The level's flags choose between two
 * coats, separate wool pieces or one painted shell, and decide whether trash, floor tools and the
 * turn slider are made. The three phase controllers on the Phases object are added for every
 * level; the sequencer receives the flags that name the phases.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace Alpaca;

/// <summary>
/// Builds one grooming level from its tuning: the barn with the turntable, the alpaca with its animator and its
/// two-layer coat, the trash, the clipper and the sponge, the floor heap, the orbit camera, the phase controllers
/// and their sequencer, and the shell's display with the progress line and the phase's instruction.
/// </summary>
public static class AlpacaSceneBuilder
{
    public const string ProgressStripName = "AlpacaProgress";
    public const string InstructionStripName = "AlpacaInstruction";
    public const string TurnSliderName = "AlpacaTurn";

    /// <summary>Texels per side of the texture coat's mask.</summary>
    public const int TextureSize = 256;

    /// <summary>How far the texture coat stands off the body (a factor on its radii).</summary>
    public const float ShellLift = 1.1f;

    /// <summary>The ground wool grid's corner, on the floor behind the turntable in the start view.</summary>
    public static readonly Vector3 GroundWoolAt = new(-1.9f, 0.03f, 0.9f);

    /// <summary>
    /// The point the camera orbits at the start: 0.1 above the body's centre and 0.15 towards the
    /// head, which lies along +Z.
    /// </summary>
    public static readonly Vector3 Pivot = new(0f, 1.25f, 0.15f);

    /// <summary>Where the cleaner stands: at the front-left of the floor phase's view, beside the turntable.</summary>
    public static readonly Vector3 CleanerAt = new(1.8f, 0f, -0.9f);

    /// <summary>
    /// An offset from where the alpaca stands, not a world position; FloorStartSequence adds it to
    /// the position it captures.
    /// </summary>
    public static readonly Vector3 AlpacaStepAside = new(-2.4f, 0f, 0f);
    public static readonly Vector3 FloorPivot = new(0f, 0.2f, 0f);
    public const float FloorPitch = 60f;
    public const float FloorDistance = 6f;
    /// <summary>
    /// Shared by the sequence, both of its easing curves and the activation track, so that they all
    /// end together.
    /// </summary>
    public const float FloorStartLength = 1.4f;

    public static void Build(AlpacaLevel level)
    {
        var random = Runtime.Current.Random;
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -35f, 0f) }.Add<DirectionalLight>(l => l.Intensity = 0.95f);
        AlpacaArt.Barn();

        var animal = AlpacaArt.Animal();
        animal.Root.Add<StateAnimator>(a => a.Controller = AlpacaAnimations.Alpaca);
        animal.Root.Add<AlpacaAnimationController>();

        var heap = new SceneObject("WoolHeap").Add<WoolHeap>(h => h.groundY = 0.04f);
        // Just one coat is filled in: a texture level gets an empty piece list, and a piece level
        // gets null for cutInput and textureCoat. WoolFallController receives all three either
        // way.
        var pieces = level.TextureCoat ? new List<WoolFallRiged>() : AlpacaArt.Coat(level.CoatRings, heap);
        var (cutInput, textureCoat) = level.TextureCoat ? BuildTextureCoat(animal.Root, heap, level) : (null, null);
        // A lift of 0 makes Trash place the pieces from the body's own radii; a positive lift
        // rests them on the raised shell. A negative count becomes an empty list.
        var trash = level.Trash ? AlpacaArt.Trash(Math.Max(0, level.TrashCount), random, level.TextureCoat ? ShellLift : 0f) : new List<TrashObject>();
        var clipper = AlpacaArt.Clipper();
        clipper.SetActive(false);
        var sponge = AlpacaArt.Sponge();
        sponge.SetActive(false);

        var camera = BuildCamera(level);
        SceneObject? cleanerGroup = null;
        // cleanerGroup is set exactly when floor is not null, which is what the null-forgiving use
        // of it further down relies on.
        var floor = level.Floor ? BuildFloorTools(out cleanerGroup) : null;

        var phases = new SceneObject("Phases");
        phases.Add<TrashObjectController>(c =>
        {
            c.animalCentre = AlpacaArt.BodyCentre;
            c.trashObjects = trash;
        });
        phases.Add<DirtyWoolController>(c =>
        {
            c.zoneCount = level.DirtyZones;
            c.dirtyMaterial = ModelBuilder.MaterialFor(AlpacaArt.Dirt);
            c.halfMaterial = ModelBuilder.MaterialFor(AlpacaArt.DirtHalf);
            c.clearMaterial = ModelBuilder.MaterialFor(AlpacaArt.Wool);
            c.sponge = sponge;
        });
        phases.Add<WoolFallController>(c =>
        {
            c.allWools = pieces;
            c.stackChance = level.StackChance;
            c.sphereCastRange = level.ShaveRange;
            c.clipper = clipper;
            c.cutInput = cutInput;
            c.textureCoat = textureCoat;
            c.woolFallTargetFactor = level.ShaveTarget;
        });

        // Must come after BuildCamera and before anything moves the alpaca or the camera, since
        // the start poses are read during this call. Without a floor phase it stays null, and so
        // does the sequencer's timeline.
        var leave = floor is null ? null : FloorStartSequence(animal.Root, camera, cleanerGroup!);

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = level.ActivatePill });
        // Falls back to the UI's own object when the shell has no game root, so the strips and the
        // slider always have a parent.
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        ShellUiLook.Strip(ProgressStripName, gameRoot, string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(520f, 80f), 42f, out var progressText);
        if (level.TurnSlider)
        {
            BuildTurnSlider(gameRoot, animal.Root);
        }

        ShellUiLook.Strip(InstructionStripName, gameRoot, string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(940f, 170f), 46f, out var instructionText);

        var sequencer = new SceneObject("AlpacaGame").Add<AlpacaGameController>(g =>
        {
            g.trashObjectsPart = level.Trash;
            g.dirtyWoolsPart = level.Washing;
            g.woolFallPart = level.Shaving;
            g.clearFloorPart = level.Floor;
            g.clearFloorStartingTimeLine = leave;
        });
        new SceneObject("AlpacaFinish", gameRoot).Add<AlpacaFinishUI>(f =>
        {
            f.alpacaGameController = sequencer;
            f.progressText = progressText;
            f.instructionText = instructionText;
        });

        // After the coat and the shell's pill button, both of which it looks up when it starts.
        new SceneObject("Pill").Add<AlpacaPillController>(p => p.meshVariants = PillCoats());
    }

    /// <summary>The booster's coats: candy-pink curls or sky-blue blocks.</summary>
    public static List<MeshChangeInfo> PillCoats() => new()
    {
        new MeshChangeInfo { NewMesh = AlpacaArt.TuftMesh, NewMaterial = ModelBuilder.MaterialFor(AlpacaArt.PillPink) },
        new MeshChangeInfo { NewMesh = Primitives.Cube, NewMaterial = ModelBuilder.MaterialFor(AlpacaArt.PillBlue) },
    };

    /// <summary>
    /// The texture coat over the body with its clipping input and what clipping sets off: clippings falling onto the
    /// heap, fluff, the trimmer's hum, a buzz, the floor wool's point; and a little grid of ground wool.
    /// </summary>
    private static (CutInput, CutMaterialsController) BuildTextureCoat(SceneObject alpaca, WoolHeap heap, AlpacaLevel level)
    {
        // A child of the alpaca, because the shell's vertices are laid out around BodyCentre in
        // the alpaca's space; this way it follows the model when the slider turns it or the floor
        // sequence moves it.
        var coat = new SceneObject("TextureCoat", alpaca);
        coat.Add<MeshView>(v =>
        {
            v.Mesh = AlpacaArt.CoatShell(ShellLift);
            v.Material = new Material(AlpacaArt.Wool, ShaderKind.HairMask) { Name = "AlpacaCoat", MainTexture = AlpacaArt.WoolCurls(), TextureScale = new Vector2(6f, 4f) };
            v.CastShadows = false;
        });
        coat.Add<PaintableSurface>(p =>
        {
            p.Width = TextureSize;
            p.Height = TextureSize;
            // The mask starts all black and the pointer paints white into it. The brush follows
            // the level's shaving range: the default 0.32 gives a radius of 0.176. The surface is
            // left disabled here, so it takes no paint until something enables it.
            p.InitialFill = Rgba.Black;
            p.PointerPaint = new PaintDecal(Rgba.White, radius: level.ShaveRange * 0.55f, hardness: 0.8f);
        }).Enabled = false;
        coat.Add<ChannelCounter>();
        var materials = coat.Add<CutMaterialsController>(c =>
        {
            // Must equal the size of the PaintableSurface above; both use TextureSize, so change
            // the constant and not one side.
            c.textureWidth = TextureSize;
            c.textureHeight = TextureSize;
        });

        var tools = new SceneObject("Clipping");
        var cut = tools.Add<CutInput>();

        var templates = new SceneObject("ClippingTemplates");
        // The inactive parent keeps the templates themselves out of play. The ground tuft made
        // further down hangs here too.
        templates.SetActive(false);
        var fallen = ModelBuilder.MaterialFor(AlpacaArt.WoolFallen);
        var list = new List<WoolFallRiged>();
        foreach (var (name, colour) in new[] { ("ClipA", AlpacaArt.Wool), ("ClipB", AlpacaArt.WoolInner), ("ClipC", AlpacaArt.Wool) })
        {
            var tuft = AlpacaArt.Tuft(name, templates, colour);
            var view = tuft.Get<MeshView>();
            list.Add(tuft.Add<WoolFallRiged>(w =>
            {
                w.view = view;
                w.fallMaterial = fallen;
                w.heap = heap;
                w.pushForce = 0.6f;
                w.liftForce = 0.5f;
            }));
        }

        var fluff = new SceneObject("ClippingFluff");
        var emitter = fluff.Add<ParticleEmitter>(e =>
        {
            // Does not start by itself; CutParticleSystem below holds the emitter together with
            // the cut input.
            e.PlayOnEnable = false;
            e.Looping = true;
            e.StartLifetime = MinMax.Range(0.4f, 0.8f);
            e.StartSpeed = MinMax.Range(0.4f, 0.9f);
            e.StartSize = MinMax.Range(0.03f, 0.06f);
            e.StartColor = new MinMaxColor(AlpacaArt.Wool, AlpacaArt.WoolInner);
            e.GravityModifier = 0.4f;
            e.EmissionRate = 40f;
            e.Shape = EmitterShape.Cone(40f, 0.05f);
            // World space leaves fluff where it was released when the emitter moves on.
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
        var clippings = new SceneObject("Clippings");
        tools.Add<CutParticleSystem>(p =>
        {
            p.cutInput = cut;
            p.particles = emitter;
            p.templates = list;
            p.clippingsParent = clippings;
            p.useAnimations = true;
            p.spawnPerTime = 2;
            p.templateDelay = 0.12f;
        });

        var hum = tools.Add<SoundSource>(s =>
        {
            s.Clip = SoundLibrary.Get("whoosh");
            s.Loop = true;
            s.Volume = 0.3f;
            s.Pitch = 1.8f;
        });
        tools.Add<CutAudioSourceController>(a =>
        {
            a.cutInput = cut;
            a.trimmerSource = hum;
        });
        tools.Add<CutVibrationController>(v =>
        {
            v.cutInput = cut;
            v.vibroPattern = new Shared.Vibro.VibroPatternConfig();
        });

        var patch = new SceneObject("GroundWool") { Position = GroundWoolAt };
        var floorWool = new Material(AlpacaArt.WoolFallen, ShaderKind.FloorWool) { Name = "FloorWool" };
        var marker = new SceneObject("ClipMarker", patch) { LocalPosition = new Vector3(0f, 0.02f, 0f) };
        var tuftTemplate = AlpacaArt.Tuft("GroundTuft", templates, AlpacaArt.WoolFallen);
        // Replaces the plain material Tuft assigned. The same FloorWool instance goes to
        // CutWoolFloorController below, so the template and that controller refer to one material.
        tuftTemplate.Get<MeshView>()!.Material = floorWool;
        patch.Add<GroundWoolController>(g => g.woolTemplate = tuftTemplate);
        tools.Add<CutWoolFloorController>(f =>
        {
            f.cutInput = cut;
            f.textureMaterial = floorWool;
            f.redCubeTransform = marker;
        });
        return (cut, materials);
    }

    /// <summary>A slider under the alpaca that turns the model (the camera stays where it is).</summary>
    private static void BuildTurnSlider(SceneObject gameRoot, SceneObject alpaca)
    {
        // Anchored to the same bottom edge as the instruction strip, and higher up: 470 against
        // 250. The range is one full turn, starting at 0.
        var slider = UiFactory.Slider(TurnSliderName, gameRoot, new Vector2(0f, 470f), new Vector2(620f, 56f), 0f, 360f, 0f, new Vector2(0.5f, 0f));
        var rotator = slider.Owner.Add<LamaRotator>(r =>
        {
            r.slider = slider;
            r.lamaTransform = alpaca;
        });
        // The new value is ignored because the rotator holds the slider itself.
        slider.ValueChanged.AddListener(_ => rotator.OnSlide());
    }

    /// <summary>The cleaner at the turntable's front edge, its hose and its head, which the floor phase drives.</summary>
    private static FloorCleanController BuildFloorTools(out SceneObject group)
    {
        // Out of the way until the floor phase brings it in.
        group = new SceneObject("FloorTools");
        var cleaner = AlpacaArt.Cleaner(CleanerAt);
        // Cleaner was placed in world space, so its pose is kept while it moves under the group.
        cleaner.SetParent(group, keepWorldPose: true);
        // Outlet is where the hose joins the tank and riser is a guide point above and in front of
        // it. Joint and lift do the same at the head.
        var outlet = new SceneObject("Outlet", cleaner) { LocalPosition = new Vector3(0f, 0.55f, 0.25f) };
        var riser = new SceneObject("Riser", cleaner) { LocalPosition = new Vector3(0f, 0.9f, 0.45f) };
        var head = AlpacaArt.HoseHead();
        head.Position = CleanerAt + new Vector3(-0.4f, 0f, 0.7f);
        var joint = new SceneObject("Joint", head) { LocalPosition = new Vector3(0f, 0.24f, 0f) };
        var lift = new SceneObject("Lift", head) { LocalPosition = new Vector3(0f, 0.6f, 0f) };
        var mouth = new SceneObject("Mouth", head) { LocalPosition = new Vector3(0f, 0.06f, 0f) };
        // The head is not under the group, so activating the group does not show it; it has to be
        // hidden, and later shown, separately.
        head.SetActive(false);

        var hose = new SceneObject("Hose", group);
        hose.Add<MeshView>(v =>
        {
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.3f, 0.55f, 0.95f));
            v.CastShadows = false;
        });
        var tube = hose.Add<TubeRenderer>(t =>
        {
            t.Sides = 8;
            t.RadiusOne = 0.05f;
            // The hose runs between two separate hierarchies, the cleaner and the head, so its
            // points are given in world space.
            t.UseWorldSpace = true;
        });
        hose.Add<FloorClearObject>(h =>
        {
            h.tubeRenderer = tube;
            // Both lists name the attachment first and the guide point above it second; keep that
            // order when adding points.
            h.startPoints = new List<SceneObject?> { outlet, riser };
            h.endPoints = new List<SceneObject?> { joint, lift };
            h.midleGeneratedPointOffsetes = new List<Vector3> { new(0f, 0.35f, 0f), new(0f, 0.25f, 0f) };
        });

        // Hidden only after everything is built. The Tools track of the floor sequence switches it
        // on.
        group.SetActive(false);
        // Sits on its own object outside the group, so hiding the tools does not deactivate the
        // controller.
        return new SceneObject("FloorPhase").Add<FloorCleanController>(c =>
        {
            c.clearObject = new FollowObject { targetObject = head };
            c.suckingPoint = mouth;
            c.useCustomRayCast = true;
        });
    }

    /// <summary>
    /// Before the floor: the alpaca steps back off the wool and the camera tilts down over the floor, so every heap
    /// is in view.
    /// </summary>
    private static SequencePlayer FloorStartSequence(SceneObject alpaca, RotationCamera camera, SceneObject tools)
    {
        var from = alpaca.Position;
        var to = from + AlpacaStepAside;
        var sequence = new Sequence("AlpacaFloorStart", FloorStartLength);
        // Here t is the eased curve value from 0 to 1, not seconds: at 0.5 the alpaca is 1.2 to
        // the side, half of the 2.4 step.
        sequence.AddProperty("Alpaca", Curve.EaseInOut(0f, 0f, FloorStartLength, 1f), (o, t) => o.Position = Vector3.Lerp(from, to, t));
        // Copied into locals so that each frame blends from the fixed start. Reading the camera
        // inside the callback would blend from a value already moved. With the default pitch of
        // 22, t = 0.5 gives a pitch of 41 and a distance of 5.7.
        var pivotFrom = camera.pivot;
        var pitchFrom = camera.pitch;
        var distanceFrom = camera.distance;
        sequence.AddProperty("Camera", Curve.EaseInOut(0f, 0f, FloorStartLength, 1f), (o, t) =>
        {
            if (o.Get<RotationCamera>() is { } c)
            {
                c.pivot = Vector3.Lerp(pivotFrom, FloorPivot, t);
                c.pitch = pitchFrom + (FloorPitch - pitchFrom) * t;
                c.distance = distanceFrom + (FloorDistance - distanceFrom) * t;
                // Called once all three values are set, so the camera never shows a half-updated
                // pose.
                c.Apply();
            }
        });
        // Active from the first moment of the sequence, and left active when it ends, because the
        // floor phase that follows needs the tools.
        sequence.AddActivation("Tools", 0f, FloorStartLength, ActivationEnd.Active);
        var holder = new SceneObject("FloorStart");
        var player = holder.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            // Waits to be started; Build hands the player to the sequencer as
            // clearFloorStartingTimeLine.
            p.PlayOnEnable = false;
        });
        // Binding is by name: each string must match a track added above, so rename both together.
        player.Bind("Alpaca", alpaca);
        player.Bind("Camera", camera.Owner);
        player.Bind("Tools", tools);
        return player;
    }

    private static RotationCamera BuildCamera(AlpacaLevel level)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 55f;
            c.Near = 0.2f;
            c.Far = 80f;
            c.Background = new Rgba(0.62f, 0.8f, 0.95f);
        });
        return camera.Add<RotationCamera>(r =>
        {
            r.pivot = Pivot;
            r.distance = 5.4f;
            r.yaw = -90f;
            r.pitch = level.CameraPitch;
            // The match is case-sensitive, and a name that does not parse falls back to
            // AutoOnHitAndManual: "Auto" is accepted, "auto" is not.
            r.Mode = Enum.TryParse<RotationCameraMode>(level.CameraMode, out var mode) ? mode : RotationCameraMode.AutoOnHitAndManual;
            r.screenInnerEdge = 0.12f;
            r.screenOuterEdge = 0.02f;
        });
    }
}
