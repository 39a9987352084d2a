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

    public static readonly Vector3 Pivot = new(0f, 1.25f, 0.15f);

    /// <summary>Where the cleaner stands: at the front-left of the start view, on the floor beside the turntable.</summary>
    public static readonly Vector3 CleanerAt = new(1.3f, 0f, -1.9f);

    public static readonly Vector3 AlpacaStepAside = new(-2.4f, 0f, 0f);
    public static readonly Vector3 FloorPivot = new(0f, 0.2f, 0f);
    public const float FloorPitch = 55f;
    public const float FloorDistance = 4.6f;
    public const float FloorStartLength = 1.4f;

    public static void Build(AlpacaLevel level)
    {
        var random = Runtime.Current.Random;
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(50f, -35f, 0f) }.Add<DirectionalLight>(l => l.Intensity = 0.95f);
        AlpacaArt.Barn();

        var animal = AlpacaArt.Animal();
        animal.Root.Add<StateAnimator>(a => a.Controller = AlpacaAnimations.Alpaca);
        animal.Root.Add<AlpacaAnimationController>();
        new SceneObject("Pill").Add<AlpacaPillController>();

        var heap = new SceneObject("WoolHeap").Add<WoolHeap>(h => h.groundY = 0.04f);
        var pieces = AlpacaArt.Coat(level.CoatRings, heap);
        var trash = level.Trash ? AlpacaArt.Trash(Math.Max(0, level.TrashCount), random) : new List<TrashObject>();
        var clipper = AlpacaArt.Clipper();
        clipper.SetActive(false);
        var sponge = AlpacaArt.Sponge();
        sponge.SetActive(false);

        var camera = BuildCamera(level);
        var floor = level.Floor ? BuildFloorTools() : null;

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
        });

        var leave = floor is null ? null : FloorStartSequence(animal.Root, camera);

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = level.ActivatePill });
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        ShellUiLook.Strip(ProgressStripName, gameRoot, string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(520f, 80f), 42f, out var progressText);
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
    }

    /// <summary>The cleaner at the turntable's front edge, its hose and its head, which the floor phase drives.</summary>
    private static FloorCleanController BuildFloorTools()
    {
        var cleaner = AlpacaArt.Cleaner(CleanerAt);
        var outlet = new SceneObject("Outlet", cleaner) { LocalPosition = new Vector3(0f, 0.55f, 0.25f) };
        var riser = new SceneObject("Riser", cleaner) { LocalPosition = new Vector3(0f, 0.9f, 0.45f) };
        var head = AlpacaArt.HoseHead();
        head.Position = CleanerAt + new Vector3(-0.4f, 0f, 0.7f);
        var joint = new SceneObject("Joint", head) { LocalPosition = new Vector3(0f, 0.24f, 0f) };
        var lift = new SceneObject("Lift", head) { LocalPosition = new Vector3(0f, 0.6f, 0f) };
        var mouth = new SceneObject("Mouth", head) { LocalPosition = new Vector3(0f, 0.06f, 0f) };
        head.SetActive(false);

        var hose = new SceneObject("Hose");
        hose.Add<MeshView>(v =>
        {
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.3f, 0.55f, 0.95f));
            v.CastShadows = false;
        });
        var tube = hose.Add<TubeRenderer>(t =>
        {
            t.Sides = 8;
            t.RadiusOne = 0.05f;
            t.UseWorldSpace = true;
        });
        hose.Add<FloorClearObject>(h =>
        {
            h.tubeRenderer = tube;
            h.startPoints = new List<SceneObject?> { outlet, riser };
            h.endPoints = new List<SceneObject?> { joint, lift };
            h.midleGeneratedPointOffsetes = new List<Vector3> { new(0f, 0.35f, 0f), new(0f, 0.25f, 0f) };
        });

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
    private static SequencePlayer FloorStartSequence(SceneObject alpaca, RotationCamera camera)
    {
        var from = alpaca.Position;
        var to = from + AlpacaStepAside;
        var sequence = new Sequence("AlpacaFloorStart", FloorStartLength);
        sequence.AddProperty("Alpaca", Curve.EaseInOut(0f, 0f, FloorStartLength, 1f), (o, t) => o.Position = Vector3.Lerp(from, to, t));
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
                c.Apply();
            }
        });
        var holder = new SceneObject("FloorStart");
        var player = holder.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            p.PlayOnEnable = false;
        });
        player.Bind("Alpaca", alpaca);
        player.Bind("Camera", camera.Owner);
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
            r.Mode = Enum.TryParse<RotationCameraMode>(level.CameraMode, out var mode) ? mode : RotationCameraMode.AutoOnHitAndManual;
            r.screenInnerEdge = 0.12f;
            r.screenOuterEdge = 0.02f;
        });
    }
}
