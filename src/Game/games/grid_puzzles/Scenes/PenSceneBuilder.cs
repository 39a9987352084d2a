/*
 * Turns the data of a pen scene into live scene objects in one pass. Build first makes one
 * switched-off template per animal kind, then has BuildLevel lay out each board and Pen assemble
 * every pen on it, handing each pen the same templates. Shot adds a camera pose per level, and the
 * finished levels go to AviaryGameController before the interface, hint and finger are added.
 * Everything on a board is placed through CellCentre, which turns row and column into a position
 * and counts rows from the far edge towards the camera.
 */
using System.Numerics;
using AviaryGame;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;
using Shared.UI;

namespace TrafficJam;

/// <summary>
/// Builds a pen scene from its data: each level a grass grid ringed by a path of exit cells that lead off the
/// board, rocks, push arrows and the pens with their fences and animals; one camera shot per level (levels stand
/// side by side), the level sequence, the tutorial finger and the hint.
/// </summary>
public static class PenSceneBuilder
{
    public const float CellSize = 1f;
    public const float LevelSpacing = 30f;
    public const string TemplatesName = "PenTemplates";

    /// <summary>
    /// The fence colours are used twice, for the boards as built and for the materials a pen can
    /// choose from, so a change here keeps both in step.
    /// </summary>
    private static readonly Rgba FenceOrange = new(0.96f, 0.56f, 0.2f);
    private static readonly Rgba FenceBrown = new(0.5f, 0.32f, 0.18f);
    /// <summary>
    /// GroundLight likewise serves both the pen's ground tile and its LightGreen material.
    /// </summary>
    private static readonly Rgba GroundLight = new(0.62f, 0.86f, 0.42f);
    private static readonly Rgba GroundDark = new(0.3f, 0.58f, 0.26f);
    private static readonly Rgba Path = new(0.9f, 0.8f, 0.6f);

    public static void Build(GridScene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 50f;
            c.Near = 0.2f;
            c.Far = 150f;
            c.Background = new Rgba(0.6f, 0.84f, 0.98f);
        });
        camera.Add<CameraDirector>(d => d.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 2f));
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(60f, -25f, 0f) };
        sun.Add<DirectionalLight>(l => l.Intensity = 0.95f);

        var templates = new SceneObject(TemplatesName);
        // The parent is switched off before any animal is placed under it, so the templates do not
        // appear or act in the scene themselves.
        templates.SetActive(false);
        var sounds = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;
        var animals = new List<AnimalWithType>();
        // One template for each value of the enum, so whichever kind a pen ends up with, including
        // the Pig fallback, has an entry in the list.
        foreach (var kind in Enum.GetValues<AviaryAnimalType>())
        {
            var template = new SceneObject("Animal" + kind, templates);
            var model = GridArt.Animal(template, kind.ToString(), 0.55f);
            var controller = template.Add<AviaryAnimalController>(a =>
            {
                a.animator = model.Get<StateAnimator>();
                a.destinationSpeed = scene.RunSpeed;
                a.soundEventReceiver = sounds;
                a.animalSound = ShellSounds.Get(ShellSounds.Whoosh);
            });
            animals.Add(new AnimalWithType { AnimalType = kind, Template = controller });
        }

        var game = new SceneObject("AviaryGameController");
        var levels = new List<AviaryLevelController>();
        for (var i = 0; i < scene.Boards.Count; i++)
        {
            var board = scene.Boards[i];
            // The origin is the level's near left corner, and the board's centre lands at x = i *
            // LevelSpacing, z = 0. A 5 by 5 board at index 1 starts at (27.5, 0, -2.5).
            var origin = new Vector3(i * LevelSpacing - board.Width * CellSize / 2f, 0f, -board.Height * CellSize / 2f);
            var level = BuildLevel("Level" + i, board, origin, animals);
            level.VirtualCamera = Shot("LevelCamera" + i, origin, board);
            if (i == 0)
            {
                // The camera takes the first shot's pose directly, so the view does not have to
                // travel from the scene's origin to level 0.
                camera.Position = level.VirtualCamera.Owner.Position;
                camera.Rotation = level.VirtualCamera.Owner.Rotation;
            }

            levels.Add(level);
        }

        game.Add<AviaryGameController>(g => g.levels = levels);

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = false });
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        TutorialFingerBuilder.Hint(gameRoot, new Vector2(0f, -330f));
        // The finger is built now but stays switched off, so it does not show as soon as the scene
        // opens.
        TutorialFingerBuilder.Finger(gameRoot).Owner.SetActive(false);
    }

    private static AviaryLevelController BuildLevel(string name, GridBoard board, Vector3 origin, List<AnimalWithType> animals)
    {
        var root = new SceneObject(name) { Position = origin };
        var ground = new SceneObject("Ground", root);
        var size = new Vector2(board.Width * CellSize, board.Height * CellSize);
        var middle = new Vector3(size.X / 2f, 0f, size.Y / 2f);
        GridArt.Tile(ground, "Meadow", middle - new Vector3(0f, 0.1f, 0f), size + new Vector2(24f, 30f), GridArt.Grass, 0.05f);
        // A thin collider over the whole meadow, level with the cells: 0.02 thick around height 0.
        // The pens' own boxes rise to 0.6, so they stand well clear of it.
        ground.Add<BoxCollider>(c =>
        {
            c.Center = middle;
            c.Size = new Vector3(size.X + 24f, 0.02f, size.Y + 30f);
        });
        for (var row = 0; row < board.Height; row++)
        {
            for (var column = 0; column < board.Width; column++)
            {
                var centre = CellCentre(board, row, column);
                // Same ring rule as in traffic-jam scenes: the outermost row and column on each
                // side, 16 of the 25 cells on a 5 by 5 board.
                var exit = board.ExitRing && (row == 0 || column == 0 || row == board.Height - 1 || column == board.Width - 1);
                GridArt.Tile(ground, "Tile" + row + "_" + column, centre, new Vector2(CellSize * 0.96f), exit ? Path : new Rgba(0.36f, 0.62f, 0.3f), 0.03f);
                if (!exit)
                {
                    continue;
                }

                // An exit pushes off the board, so the animal runs one cell further and out of sight of the pens.
                var yaw = row == 0 ? 0f : row == board.Height - 1 ? 180f : column == 0 ? 270f : 90f;
                // A corner lies on two sides, and the row is tested before the column, so it
                // follows its row: cell (0, 0) gets yaw 0 and pushes away from the camera, not to
                // the left. Other cells of column 0 get 270.
                var marker = new SceneObject("Exit" + row + "_" + column, root) { LocalPosition = centre, Rotation = QuaternionEx.Euler(0f, yaw, 0f) };
                marker.Add<Cell>(c =>
                {
                    c.isFinishCell = true;
                    c.isForceMoving = true;
                });
            }
        }

        // A rock is given as row, then column, the reverse of the x, y order in traffic-jam
        // scenes. On a board 5 high, the pair 1, 3 lands at (3.5, 0, 3.5) from the level root.
        foreach (var rock in board.Rocks)
        {
            var marker = new SceneObject("Rock" + rock[0] + "_" + rock[1], root) { LocalPosition = CellCentre(board, rock[0], rock[1]) };
            marker.Add<Cell>(c =>
            {
                c.canMoveRight = false;
                c.canMoveLeft = false;
                c.canMoveUp = false;
                c.canMoveDown = false;
            });
            GridArt.Boulder(marker, Vector3.Zero, CellSize);
        }

        // Row, column, then the yaw in degrees. The level root is not rotated, so 0 points to the
        // far edge, towards row 0.
        foreach (var push in board.Pushers)
        {
            var marker = new SceneObject("Push" + push[0] + "_" + push[1], root) { LocalPosition = CellCentre(board, push[0], push[1]), Rotation = QuaternionEx.Euler(0f, push[2], 0f) };
            marker.Add<Cell>(c => c.isForceMoving = true);
            GridArt.PushArrow(marker, CellSize);
        }

        // The list keeps the order of board.Pens, because the tutorial entries below refer to pens
        // by their index in it.
        var pens = new List<Aviary>();
        foreach (var piece in board.Pens)
        {
            pens.Add(Pen(root, board, piece, animals));
        }

        var level = root.Add<AviaryLevelController>(l =>
        {
            l.fieldWidth = board.Width;
            l.fieldHeight = board.Height;
            l.fieldCellSize = CellSize;
            l.useTap = true;
        });
        // Tutorials are added in the order the data lists them, which need not be the order of the
        // pens. An index outside the list is passed over without a log entry, so a board with 2
        // pens and the entries 1, 5, 0 gets tutorials for pen 1, then pen 0.
        foreach (var index in board.Tutorial)
        {
            if (index >= 0 && index < pens.Count)
            {
                var pen = pens[index];
                level.tutorials.Add(new SceneObject("Tutorial" + index, root).Add<AviaryTutorialController>(t => t.aviary = pen));
            }
        }

        return level;
    }

    private static Aviary Pen(SceneObject level, GridBoard board, PenPiece piece, List<AnimalWithType> animals)
    {
        var pen = new SceneObject("Pen" + piece.Row + "_" + piece.Column, level) { LocalPosition = CellCentre(board, piece.Row, piece.Column) };
        // The box stands on the ground, from 0 to 0.6, and covers 0.96 of a cell, which leaves a
        // 0.04 gap between neighbouring pens so that a point on the board lies in one pen's box at
        // most.
        pen.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.3f, 0f);
            c.Size = new Vector3(0.96f, 0.6f, 0.96f) * CellSize;
        });
        var groundMesh = GridArt.Tile(pen, "PenGround", Vector3.Zero, new Vector2(0.9f * CellSize), GroundLight, 0.06f);
        var anchor = new SceneObject("FenceAnchor", pen);
        // Raised by 0.06, the same figure as the thickness given to the pen's ground tile.
        var animalRoot = new SceneObject("AnimalRoot", pen) { LocalPosition = new Vector3(0f, 0.06f, 0f) };
        // All three fence shapes are built under the one anchor, and fenceType below names the one
        // this pen uses. The listed rotations are the open sides before any turn, with Up towards
        // the far edge: the r_Type has boards on the left and back, so it is open to Up and Right.
        var fences = new[]
        {
            Fence(anchor, FenceType.U_Type, new[] { RotationType.Up }, left: true, right: true, back: true),
            Fence(anchor, FenceType.I_I_Type, new[] { RotationType.Up, RotationType.Down }, left: true, right: true, back: false),
            Fence(anchor, FenceType.r_Type, new[] { RotationType.Up, RotationType.Right }, left: true, right: false, back: true),
        };
        return pen.Add<Aviary>(a =>
        {
            // C# keeps the sign of a remainder, so 360 is added and the remainder taken again to
            // bring any yaw into 0 to 359: -90 becomes 270 and 450 becomes 90. An angle that
            // RotationType does not define, such as 45, falls back to Up.
            a.defaultRotation = Enum.IsDefined(typeof(RotationType), ((piece.Yaw % 360) + 360) % 360) ? (RotationType)(((piece.Yaw % 360) + 360) % 360) : RotationType.Up;
            // The three names from the data are parsed case-sensitively, and a missing or unknown
            // one quietly takes the default: a colour written "brown" gives Orange, while "Brown"
            // gives Brown.
            a.fenceType = Enum.TryParse<FenceType>(piece.Fence, out var fence) ? fence : FenceType.U_Type;
            a.fenceColor = Enum.TryParse<FenceColor>(piece.Color, out var color) ? color : FenceColor.Orange;
            a.groundColor = Aviary.GroundColor.LightGreen;
            a.animalType = Enum.TryParse<AviaryAnimalType>(piece.Animal, out var kind) ? kind : AviaryAnimalType.Pig;
            a.fenceAnchor = anchor;
            a.animalRoot = animalRoot;
            a.templates = animals.ToArray();
            a.fences = fences;
            a.groundMesh = groundMesh;
            a.groundColors = new[]
            {
                new GroundWithColor { Color = Aviary.GroundColor.LightGreen, Material = new[] { ModelBuilder.MaterialFor(GroundLight) } },
                new GroundWithColor { Color = Aviary.GroundColor.DarkGreen, Material = new[] { ModelBuilder.MaterialFor(GroundDark) } },
            };
            a.resultColor = new Rgba(1f, 0.88f, 0.36f);
        });
    }

    /// <summary>
    /// Builds one fence shape from up to three boards. The openings are only recorded, not derived
    /// from the boards, so the flags and the rotations passed in have to agree: a side without a
    /// board must be listed as open.
    /// </summary>
    private static Fence Fence(SceneObject anchor, FenceType type, RotationType[] openings, bool left, bool right, bool back)
    {
        var element = new SceneObject(type.ToString(), anchor);
        // Height, thickness and distance from the pen's centre, in cells. A board's outer face is
        // at 0.46 + 0.035 = 0.495, just inside the cell's edge at 0.5, so fences of neighbouring
        // pens do not overlap. Centring a board at h / 2 makes it stand on the ground.
        const float h = 0.34f;
        const float t = 0.07f;
        const float e = 0.46f;
        if (left)
        {
            GridArt.Board(element, "Left", new Vector3(-e, h / 2f, 0f) * CellSize, new Vector3(t, h, 0.98f) * CellSize, FenceOrange);
        }

        if (right)
        {
            GridArt.Board(element, "Right", new Vector3(e, h / 2f, 0f) * CellSize, new Vector3(t, h, 0.98f) * CellSize, FenceOrange);
        }

        if (back)
        {
            GridArt.Board(element, "Back", new Vector3(0f, h / 2f, -e) * CellSize, new Vector3(0.98f, h, t) * CellSize, FenceOrange);
        }

        // The boards above are always built orange; the brown material is handed over here so the
        // pen can recolour them.
        return new Fence
        {
            FenceType = type,
            Rotations = openings,
            element = element,
            Materials = new[]
            {
                new FenceColorMaterials { Color = FenceColor.Orange, Materials = new[] { ModelBuilder.MaterialFor(FenceOrange) } },
                new FenceColorMaterials { Color = FenceColor.Brown, Materials = new[] { ModelBuilder.MaterialFor(FenceBrown) } },
            },
        };
    }

    /// <summary>
    /// Rows run opposite to z, so row 0 is the far edge and the last row is nearest the camera.
    /// With 5 rows, row 0 lies at z = 4.5 and row 4 at z = 0.5; columns run left to right.
    /// </summary>
    private static Vector3 CellCentre(GridBoard board, int row, int column) =>
        new(CellSize * column + CellSize / 2f, 0f, CellSize * (board.Height - 1 - row) + CellSize / 2f);

    private static CameraShot Shot(string name, Vector3 origin, GridBoard board)
    {
        var centre = origin + new Vector3(board.Width * CellSize / 2f, 0f, board.Height * CellSize / 2f);
        // Width weighs about twice as much as height, since a portrait window is narrow. A 5 by 5
        // board gives max(11.5, 6) + 1.5 = 13, so the camera sits 12.35 up and 5.2 back from the
        // centre.
        var reach = MathF.Max(board.Width * CellSize * 2.3f, board.Height * CellSize * 1.2f) + 1.5f;
        var position = centre + new Vector3(0f, reach * 0.95f, -reach * 0.4f);
        // Aiming 0.3 nearer than the centre moves the board slightly up in the picture.
        var shot = new SceneObject(name) { Position = position, Rotation = QuaternionEx.LookRotation(centre + new Vector3(0f, 0f, -0.3f) - position) };
        // Each shot is handed back switched off, the first level's included; Build copies that
        // one's pose to the camera but does not switch it on.
        shot.SetActive(false);
        return shot.Add<CameraShot>(s => s.Lens = new CameraLens { FieldOfView = 50f });
    }
}
