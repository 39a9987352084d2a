/*
 * Turns the data of a traffic-jam scene into live scene objects in one pass. Build sets up the
 * camera and sun, then for each board works out an origin, has BuildField create the ground, cells
 * and animals under one root, and has Shot create the matching camera pose. The finished pairs of
 * field and shot go to InGameController; the interface, the swipe input and the swipe hint follow,
 * the hint being tied to the first field. CellCentre is the one conversion from cell numbers to
 * positions, so tiles, markers and animals share the same grid.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Shared.LocalizationPart;
using Shared.NewVibrations;
using Shared.UI;

namespace TrafficJam;

/// <summary>
/// Builds a traffic-jam scene from its data: each field a paved grid ringed by a road of exit cells, with rocks,
/// push arrows and the animals; one camera shot per field (fields stand side by side, the camera blends on), the
/// flow, the swipe input on the shell's touch surface and the swipe hint.
/// </summary>
public static class JamSceneBuilder
{
    /// <summary>
    /// The animal's model size and collider in BuildField are plain numbers chosen against a 2-unit
    /// cell (1.9 long), so they do not follow a change made here.
    /// </summary>
    public const float CellSize = 2f;
    public const float FieldSpacing = 40f;
    public const string TutorialName = "JamSwipeTutorial";
    public const string TutorKey = "TRAFFIC_JAM_TUTOR";

    /// <summary>
    /// Needs at least one board, because the swipe hint takes fields[0] at the end.
    /// GridPuzzleScenes.SceneFor keeps this rule: it returns only scenes with a board, or its
    /// default one.
    /// </summary>
    public static void Build(GridScene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 60f;
            c.Near = 0.3f;
            c.Far = 200f;
            c.Background = new Rgba(0.56f, 0.8f, 0.96f);
        });
        var director = camera.Add<CameraDirector>();
        director.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f);
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(55f, -30f, 0f) };
        sun.Add<DirectionalLight>(l => l.Intensity = 0.95f);

        var sounds = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;
        var bump = new VibrationEventConfig { Name = "TrafficJamBump", force = 0.05f, time = 0.05f, Priority = 1 };
        var fields = new List<FieldData>();
        for (var i = 0; i < scene.Boards.Count; i++)
        {
            var board = scene.Boards[i];
            // The origin is the field's near left corner, as cells count up from there. Taking off
            // half the size puts the board's centre at x = i * FieldSpacing, z = 0: a 5 by 5 board
            // at index 1 starts at (35, 0, -5) and spans x 35 to 45.
            var origin = new Vector3(i * FieldSpacing - board.Width * CellSize / 2f, 0f, -board.Height * CellSize / 2f);
            var field = BuildField("Field" + i, board, origin, scene.MoveTime, sounds, bump);
            var shot = Shot("FieldCamera" + i, origin, board);
            shot.Owner.SetActive(i == 0);
            if (i == 0)
            {
                // The camera starts in the first shot's pose, so the view opens on field 0 instead
                // of travelling there from the scene's origin.
                camera.Position = shot.Owner.Position;
                camera.Rotation = shot.Owner.Rotation;
            }

            fields.Add(new FieldData { Field = field, VirtualCamera = shot });
        }

        new SceneObject("InGameController").Add<InGameController>(c => c.fieldDatas = fields);

        var ui = CommonUiController.AddToScene(new CommonUiOptions { BackTrigger = true, Pill = false });
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        new SceneObject("JamInput").Add<InputControllerJam>(c => c.yPos = 0f);
        Tutorial(gameRoot, fields[0].Field!);
    }

    private static FieldControllerJam BuildField(string name, GridBoard board, Vector3 origin, float moveTime, Shared.SoundPart.SoundEventReceiver? sounds, VibrationEventConfig bump)
    {
        var root = new SceneObject(name) { Position = origin };
        var field = root.Add<FieldControllerJam>(f =>
        {
            f.fieldWidth = board.Width;
            f.fieldHeight = board.Height;
            f.fieldCellSize = CellSize;
        });
        var ground = new SceneObject("Ground", root);
        var centre = new Vector3(board.Width * CellSize / 2f, -0.05f, board.Height * CellSize / 2f);
        // The lawn reaches 15 units past the board at each side and 20 at each end, and lies 0.1
        // below the root, so the cell tiles at height 0 stay above it.
        GridArt.Tile(ground, "Grass", centre - new Vector3(0f, 0.05f, 0f), new Vector2(board.Width * CellSize + 30f, board.Height * CellSize + 40f), GridArt.Grass, 0.05f);
        for (var x = 0; x < board.Width; x++)
        {
            for (var y = 0; y < board.Height; y++)
            {
                // The ring is the outermost row and column on each side: a 5 by 5 board gets 16
                // exits around 9 paved cells, and a board only 1 or 2 cells wide or high is all
                // exits.
                var exit = board.ExitRing && (x == 0 || y == 0 || x == board.Width - 1 || y == board.Height - 1);
                var local = CellCentre(x, y);
                GridArt.Tile(ground, "Tile" + x + "_" + y, local, new Vector2(CellSize * 0.94f), exit ? GridArt.Road : GridArt.Paving);
                if (exit)
                {
                    var marker = new SceneObject("Exit" + x + "_" + y, root) { LocalPosition = local };
                    marker.Add<Cell>(c => c.isFinishCell = true);
                }
            }
        }

        // A rock is given as x, then y, with y counting away from the camera. Pen scenes read the
        // same two numbers as row, then column.
        foreach (var rock in board.Rocks)
        {
            var marker = new SceneObject("Rock" + rock[0] + "_" + rock[1], root) { LocalPosition = CellCentre(rock[0], rock[1]) };
            marker.Add<Cell>(c =>
            {
                c.canMoveRight = false;
                c.canMoveLeft = false;
                c.canMoveUp = false;
                c.canMoveDown = false;
            });
            GridArt.Boulder(marker, Vector3.Zero, CellSize);
        }

        // The third number is the yaw in degrees of the push. The field root is not rotated, so 0
        // points away from the camera and 90 to the right.
        foreach (var push in board.Pushers)
        {
            var marker = new SceneObject("Push" + push[0] + "_" + push[1], root) { LocalPosition = CellCentre(push[0], push[1]), Rotation = QuaternionEx.Euler(0f, push[2], 0f) };
            marker.Add<Cell>(c => c.isForceMoving = true);
            GridArt.PushArrow(marker, CellSize);
        }

        foreach (var piece in board.Animals)
        {
            var animal = new SceneObject(piece.Kind + piece.X + "_" + piece.Y, root) { LocalPosition = CellCentre(piece.X, piece.Y), Rotation = QuaternionEx.Euler(0f, piece.Yaw, 0f) };
            var model = GridArt.Animal(animal, piece.Kind, 1.9f);
            // Centred at 0.8 with a height of 1.6, the box stands on the ground; its 1.9 length
            // stays just inside one cell.
            animal.Add<BoxCollider>(c =>
            {
                c.Center = new Vector3(0f, 0.8f, 0f);
                c.Size = new Vector3(1.6f, 1.6f, 1.9f);
                c.IsTrigger = true;
            });
            animal.Add<AnimalController>(a =>
            {
                a.animator = model.Get<StateAnimator>();
                a.moveTime = moveTime;
                a.soundEventReceiver = sounds;
                a.animalSound = ShellSounds.Get(ShellSounds.Whoosh);
                a.bumpSound = ShellSounds.Get(ShellSounds.Pop);
                a.bumpVibro = bump;
            });
        }

        return field;
    }

    /// <summary>
    /// Relative to the field root, not the world: cell (2, 2) lies at (5, 0, 5).
    /// </summary>
    private static Vector3 CellCentre(int x, int y) => new(CellSize * x + CellSize / 2f, 0f, CellSize * y + CellSize / 2f);

    /// <summary>A shot from behind the near edge, high enough that the whole field fits a portrait and a landscape window.</summary>
    private static CameraShot Shot(string name, Vector3 origin, GridBoard board)
    {
        var centre = origin + new Vector3(board.Width * CellSize / 2f, 0f, board.Height * CellSize / 2f);
        // The distance follows whichever side needs more room; width counts more, as a portrait
        // window is narrow. A 5 by 5 board gives max(18.5, 10.5) + 4 = 22.5, so the camera sits
        // 20.7 up and 9.45 back from the centre.
        var reach = MathF.Max(board.Width * CellSize * 1.85f, board.Height * CellSize * 1.05f) + 4f;
        var position = centre + new Vector3(0f, reach * 0.92f, -reach * 0.42f);
        var shot = new SceneObject(name) { Position = position, Rotation = QuaternionEx.LookRotation(centre + new Vector3(0f, 0f, -0.8f) - position) };
        return shot.Add<CameraShot>(s => s.Lens = new CameraLens { FieldOfView = 60f });
    }

    private static void Tutorial(SceneObject gameRoot, FieldControllerJam field)
    {
        var root = UiFactory.Stretched(TutorialName, gameRoot).Owner;
        var strip = ShellUiLook.Strip("TutorText", root, TutorKey, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(940f, 130f), 46f, out var label);
        label.Owner.Add<LocalizeText>(l => l.key = TutorKey);
        strip.SetActive(false);
        var hand = UiFactory.Image("TutorHand", root, new Vector2(0f, 520f), new Vector2(200f, 200f), Rgba.White, UiSprites.Get(UiSprites.Hand), new Vector2(0.5f, 0f));
        hand.RaycastTarget = false;
        // The hand starts invisible and lets the pointer through, so it cannot swallow the swipe
        // it demonstrates. The animator's Rest state changes nothing, so the hand stays hidden
        // until the "HandTutor" state sets its alpha to 1.
        hand.Owner.Add<UiGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksPointer = false;
        });
        var animator = hand.Owner.Add<StateAnimator>(a => a.Controller = JamHandAnimator.Controller);
        root.Add<JamSwipeTutorial>(t =>
        {
            t.fieldController = field;
            t.tutorText = strip;
            t.tutorHandAnimator = animator;
        });
    }
}
