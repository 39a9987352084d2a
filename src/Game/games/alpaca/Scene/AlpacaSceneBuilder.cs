using System.Numerics;
using Menagerie.Platform;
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

        BuildCamera(level);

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

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = level.ActivatePill });
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        ShellUiLook.Strip(ProgressStripName, gameRoot, string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(520f, 80f), 42f, out var progressText);
        ShellUiLook.Strip(InstructionStripName, gameRoot, string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(940f, 170f), 46f, out var instructionText);

        var sequencer = new SceneObject("AlpacaGame").Add<AlpacaGameController>(g =>
        {
            g.trashObjectsPart = level.Trash;
            g.dirtyWoolsPart = level.Washing;
            g.woolFallPart = level.Shaving;
        });
        new SceneObject("AlpacaFinish", gameRoot).Add<AlpacaFinishUI>(f =>
        {
            f.alpacaGameController = sequencer;
            f.progressText = progressText;
            f.instructionText = instructionText;
        });
    }

    private static void BuildCamera(AlpacaLevel level)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 55f;
            c.Near = 0.2f;
            c.Far = 80f;
            c.Background = new Rgba(0.62f, 0.8f, 0.95f);
        });
        camera.Add<RotationCamera>(r =>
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
