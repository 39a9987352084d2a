/*
 * Turns a TileScene into scene objects: Build sets up what the scene shares, then loops over the
 * boards and passes each one to Shot, Biome and Tile. Columns run along +X and rows along -Z, one
 * unit per tile, and the tiles, hint markers, ground and shots all rely on that layout. The animal
 * and food templates are made once, and the same list goes to each board's controller. Only the
 * first board's shot starts active, and the main camera takes its pose.
 */
using System.Numerics;
using AnimalPath;
using Menagerie.Platform;
using Shared;
using Shared.LocalizationPart;
using Shared.SoundPart;
using Shared.UI;

namespace FeedAnimalsPuzzle;

/// <summary>
/// Builds a sliding-tile scene from its data: one board root per board side by side (tiles, gaps, routes, biome
/// ground and decorations, a camera shot), the animal and food templates, the boards' controller, the display
/// with the instruction and the finger hints.
/// </summary>
public static class TileSceneBuilder
{
    public const string TutorKey = "SLIDING_TILES_TUTOR";
    /// <summary>
    /// X distance between neighbouring board roots. Biome divides a root's X by it to get the
    /// board's index back, so a root must stay at index × BoardSpacing.
    /// </summary>
    public const float BoardSpacing = 20f;

    private static readonly Rgba Road = new(0.36f, 0.34f, 0.36f);

    public static void Build(TileScene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 60f;
            c.Near = 0.3f;
            c.Far = 200f;
            c.Background = new Rgba(0.6f, 0.82f, 0.96f);
        });
        camera.Add<CameraDirector>().DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f);
        new SceneObject("Sun") { Rotation = QuaternionEx.Euler(55f, -30f, 0f) }.Add<DirectionalLight>(l => l.Intensity = 0.95f);

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = false });
        // Without a game root, the common UI's own object holds the tutorial strip and the finger.
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        // The receiver is read only once Game is initialized; otherwise the controllers get null.
        var sounds = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;

        var templates = new SceneObject("Templates");
        // ToList runs the factories here, once. Left as a lazy query, each pass over it would
        // create another set of template objects, and the boards would not share one list.
        var animals = PathSceneBuilder.Kinds.Select(k => new AnimalWithFood
        {
            AnimalType = k,
            AnimalsTemplate = PathSceneBuilder.AnimalTemplate(templates, k),
            LevelFinisher = FoodSet(templates, k),
            SoundConfig = ShellSounds.Get(ShellSounds.Chomp),
        }).ToList();
        // Switched off only after the templates are in place, so the originals stay out of the
        // running scene.
        templates.SetActive(false);

        for (var i = 0; i < scene.Boards.Count; i++)
        {
            var board = scene.Boards[i];
            var root = new SceneObject("Board" + i) { Position = new Vector3(i * BoardSpacing, 0f, 0f) };
            // Shot reads the root's position, so the root has to be placed before this call.
            var shot = Shot(root, board);
            shot.SetActive(i == 0);
            root.Add<LevelGenerator>(g => g.virtualCamera = shot);
            var controller = root.Add<FeedAnimalsGameController>(c =>
            {
                c.biom = board.Biom;
                c.animalTemplates = animals;
                c.soundReceiver = sounds;
            });
            Biome(root, board);
            var tiles = new Dictionary<(int, int), GameCellBase>();
            foreach (var data in board.Tiles)
            {
                // Keyed by (column, row) for the hint lookup below. With two tiles on one cell,
                // the hints see the later one.
                tiles[(data.Column, data.Row)] = Tile(root, data);
            }

            // A hint holds column, row, column step and row step. For {1, 2, 0, -1} the finger
            // goes from (1, 0.1, -2) to (1, 0.1, -1), one cell away from the viewer. A hint whose
            // start cell has no tile is skipped.
            foreach (var hint in board.Hints)
            {
                if (tiles.TryGetValue((hint[0], hint[1]), out var tile))
                {
                    var from = new SceneObject("HintFrom" + hint[0] + "_" + hint[1], root) { LocalPosition = new Vector3(hint[0], 0.1f, -hint[1]) };
                    var to = new SceneObject("HintTo" + hint[0] + "_" + hint[1], root) { LocalPosition = new Vector3(hint[0] + hint[2], 0.1f, -(hint[1] + hint[3])) };
                    controller.tutorials.Add(from.Add<FeedFingerTutorial>(t =>
                    {
                        t.from = from;
                        t.to = to;
                        t.cell = tile;
                        t.cellPosition = new Int2(hint[0], hint[1]);
                    }));
                }
            }

            if (i == 0)
            {
                // Sets the first shot's pose directly, so the scene opens on board 0 instead of
                // moving there from the camera's default place.
                camera.Position = shot.Position;
                camera.Rotation = shot.Rotation;
            }
        }

        new SceneObject("LevelsController").Add<LevelsController>();
        var root2 = UiFactory.Stretched("SlidingTilesTutorial", gameRoot).Owner;
        var strip = ShellUiLook.Strip("TutorText", root2, TutorKey, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(960f, 150f), 44f, out var label);
        label.Owner.Add<LocalizeText>(l => l.key = TutorKey);
        strip.SetActive(true);
        // The finger the boards' hints swipe with.
        TutorialFingerBuilder.Finger(gameRoot).Owner.SetActive(false);
    }

    /// <summary>
    /// Builds a tile in layers: the slab, the flat picture with its route under VisualAnchor, and
    /// the cell component that carries the game data. Rows grow toward -Z, so column 2, row 1 lands
    /// at local (2, 0, -1).
    /// </summary>
    private static GameCellBase Tile(SceneObject board, TileData data)
    {
        var tile = new SceneObject(data.Kind + "_" + data.Column + "_" + data.Row, board) { LocalPosition = new Vector3(data.Column, 0f, -data.Row) };
        // An empty cell gets no slab, only the dark gap picture from the default case below.
        if (data.Kind != TileKind.Empty)
        {
            var slab = PathArt.Box(tile, "Slab", new Vector3(0f, 0.06f, 0f), new Vector3(0.94f, 0.12f, 0.94f), data.Movable ? new Rgba(0.5f, 0.74f, 0.36f) : new Rgba(0.56f, 0.56f, 0.58f));
            slab.Add<ColorizableObjectMaterial>(m => m.container = SlabLooks(data.Movable));
        }

        // The slab is centred at 0.06 and 0.12 high, so its top is at 0.12 and the anchor sits
        // 0.01 above it. Picture and route points are the anchor's children, so they turn together
        // with it.
        var anchor = new SceneObject("VisualAnchor", tile) { LocalPosition = new Vector3(0f, 0.13f, 0f) };
        // Pictures are made for their base sides (straight: up-down, bend: down-right, end pieces: down); the tile turns them.
        Vector3[] points;
        switch (data.Kind)
        {
            case TileKind.Start:
            case TileKind.Finish:
                PathArt.Box(anchor, "Half", new Vector3(0f, 0f, -0.25f), new Vector3(0.34f, 0.02f, 0.5f), Road);
                PathArt.Box(anchor, "Pad", Vector3.Zero, new Vector3(0.6f, 0.03f, 0.6f), data.Kind == TileKind.Start ? PathArt.TrackColor(data.Animal) : new Rgba(1f, 0.85f, 0.3f), PrimitiveShape.Cylinder);
                // The points are listed in walking order: a start runs from the pad's centre out
                // to the tile's edge at -0.5, a finish from that edge in to the centre.
                points = data.Kind == TileKind.Start
                    ? new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -0.17f), new Vector3(0f, 0f, -0.34f), new Vector3(0f, 0f, -0.5f) }
                    : new[] { new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, -0.34f), new Vector3(0f, 0f, -0.17f), new Vector3(0f, 0f, 0f) };
                break;
            case TileKind.Straight:
                PathArt.Box(anchor, "Road", Vector3.Zero, new Vector3(0.34f, 0.02f, 1f), Road);
                // The end points lie on the tile's edges at ±0.5, where they meet the route of a
                // neighbouring tile one unit away.
                points = new[] { new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, 0.17f), new Vector3(0f, 0f, -0.17f), new Vector3(0f, 0f, -0.5f) };
                break;
            case TileKind.Rotated:
                PathArt.Box(anchor, "Down", new Vector3(0f, 0f, -0.25f), new Vector3(0.34f, 0.02f, 0.5f), Road);
                PathArt.Box(anchor, "Right", new Vector3(0.25f, 0f, 0f), new Vector3(0.5f, 0.02f, 0.34f), Road);
                // Slightly thicker than the two strips (0.021 against 0.02), so the overlapping
                // surfaces do not share a plane and flicker.
                PathArt.Box(anchor, "Corner", Vector3.Zero, new Vector3(0.34f, 0.021f, 0.34f), Road, PrimitiveShape.Cylinder);
                // Comes in at the bottom edge and leaves at the right one. The inner points stop
                // 0.15 short of the centre, so the path rounds the corner instead of passing
                // through it.
                points = new[] { new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, -0.15f), new Vector3(0.15f, 0f, 0f), new Vector3(0.5f, 0f, 0f) };
                break;
            default:
                PathArt.Box(anchor, "Gap", Vector3.Zero, new Vector3(0.9f, 0.01f, 0.9f), new Rgba(0.3f, 0.22f, 0.14f));
                points = Array.Empty<Vector3>();
                break;
        }

        // An empty cell has no points and so gets no Route. The other kinds supply exactly four,
        // which are raised 0.02 above the anchor.
        if (points.Length == 4)
        {
            var controls = points.Select((p, i) => new SceneObject("RoutePoint" + i, anchor) { LocalPosition = p + new Vector3(0f, 0.02f, 0f) }).ToArray();
            tile.Add<Route>(r =>
            {
                r.animal = data.Animal;
                r.controlPointsParent = controls;
            });
        }

        // Each kind takes only the sides it needs: a start its exit, a finish and a straight their
        // entrance, a bend both. Whatever is left becomes a CellEmpty.
        GameCellBase cell = data.Kind switch
        {
            TileKind.Start => tile.Add<StartGameCell>(c =>
            {
                c.OccupiedAnimal = data.Animal;
                c.cellModule = new SimpleCellModule { direction = data.Exit };
                c.visualAnchor = anchor;
            }),
            TileKind.Finish => tile.Add<FinishGameCell>(c =>
            {
                c.cellModule = new SimpleCellModule { direction = data.Enter };
                c.visualAnchor = anchor;
            }),
            TileKind.Straight => tile.Add<StraightGameCell>(c =>
            {
                c.enterDirection = data.Enter;
                c.visualAnchor = anchor;
            }),
            TileKind.Rotated => tile.Add<RotatedGameCell>(c =>
            {
                c.enterDirection = data.Enter;
                c.exitDirection = data.Exit;
                c.visualAnchor = anchor;
            }),
            _ => tile.Add<CellEmpty>(c => c.visualAnchor = anchor),
        };
        // Start and finish tiles stay fixed even when the data marks them movable; the other kinds
        // follow the data.
        cell.movable = data.Movable && data.Kind is not (TileKind.Start or TileKind.Finish);
        return cell;
    }

    /// <summary>
    /// Gives a slab one material per look. Fixed tiles use the same colours scaled by 0.8, so they
    /// read as darker: the forest's green of 0.86 becomes 0.688.
    /// </summary>
    private static BiomMaterialsContainer SlabLooks(bool movable)
    {
        var container = new BiomMaterialsContainer();
        void Add(BiomType biom, Rgba color) => container.Bioms.Add(new BiomMaterialsContainer.BiomMaterials { Biom = biom, Materials = { ModelBuilder.MaterialFor(color) } });
        var shade = movable ? 1f : 0.8f;
        // Well lighter than the ground of the same look, so the tiles stand out from it.
        Add(BiomType.Forest, new Rgba(0.62f * shade, 0.86f * shade, 0.48f * shade));
        Add(BiomType.Savana, new Rgba(0.99f * shade, 0.91f * shade, 0.64f * shade));
        Add(BiomType.Dirt, new Rgba(0.84f * shade, 0.7f * shade, 0.54f * shade));
        return container;
    }

    private static void Biome(SceneObject board, TileBoard data)
    {
        // The size comes from the highest index, so columns 0 to 3 give 4 even with holes between
        // them. Max throws on an empty list of numbers, hence the fallback of 2. Shot repeats this
        // calculation and must stay in step with it.
        var columns = data.Tiles.Count == 0 ? 2 : data.Tiles.Max(t => t.Column) + 1;
        var rows = data.Tiles.Count == 0 ? 2 : data.Tiles.Max(t => t.Row) + 1;
        // Local to the board: 4 columns and 3 rows give (1.5, 0, -1), the middle of tiles centred
        // on whole units.
        var centre = new Vector3((columns - 1) * 0.5f, 0f, -(rows - 1) * 0.5f);
        // Wide enough that no edge shows in a wide window; each later board's ground lies a little lower, so where two
        // overlap while the next board comes in, the nearer board's ground wins cleanly.
        var depth = board.Position.X / BoardSpacing * 0.01f;
        // Board 2 sits at X 40, so its depth is 0.02 and the top of its ground lies at -0.02, just
        // under the slabs.
        var ground = PathArt.Box(board, "Ground", centre + new Vector3(0f, -0.05f - depth, 0f), new Vector3(columns + 60f, 0.1f, rows + 40f), PathArt.Grass);
        var looks = new BiomMaterialsContainer();
        looks.Bioms.Add(new BiomMaterialsContainer.BiomMaterials { Biom = BiomType.Forest, Materials = { ModelBuilder.MaterialFor(new Rgba(0.36f, 0.6f, 0.3f)) } });
        looks.Bioms.Add(new BiomMaterialsContainer.BiomMaterials { Biom = BiomType.Savana, Materials = { ModelBuilder.MaterialFor(new Rgba(0.8f, 0.62f, 0.34f)) } });
        looks.Bioms.Add(new BiomMaterialsContainer.BiomMaterials { Biom = BiomType.Dirt, Materials = { ModelBuilder.MaterialFor(new Rgba(0.55f, 0.42f, 0.3f)) } });
        ground.Add<ColorizableObjectMaterial>(m => m.container = looks);
        board.Add<CameraColorizable>(c =>
        {
            c.colors.Add(new CameraColorizable.BiomColor { Biom = BiomType.Forest, BackColor = new Rgba(0.6f, 0.82f, 0.96f) });
            c.colors.Add(new CameraColorizable.BiomColor { Biom = BiomType.Savana, BackColor = new Rgba(0.98f, 0.84f, 0.6f) });
            c.colors.Add(new CameraColorizable.BiomColor { Biom = BiomType.Dirt, BackColor = new Rgba(0.8f, 0.72f, 0.64f) });
        });

        // Decorations of each look beside the board; only the board's own look shows.
        var side = columns * 0.5f + 1.3f;
        foreach (var biom in new[] { BiomType.Forest, BiomType.Savana, BiomType.Dirt })
        {
            var group = new SceneObject("Decor" + biom, board);
            for (var k = 0; k < 4; k++)
            {
                // Even k goes left and odd k right; the first two stand on the far side, the last
                // two on the near one. With 4 columns, side is 3.3 and x is -1.8 or 4.8, which is
                // 1.3 beyond the tiles' outer edges.
                var x = centre.X + (k % 2 == 0 ? -side : side);
                var z = centre.Z + (k < 2 ? 1f : -1.2f);
                var at = new Vector3(x, 0f, z);
                switch (biom)
                {
                    case BiomType.Forest:
                        PathArt.Box(group, "Trunk" + k, at + new Vector3(0f, 0.3f, 0f), new Vector3(0.16f, 0.3f, 0.16f), new Rgba(0.5f, 0.32f, 0.18f), PrimitiveShape.Cylinder);
                        PathArt.Box(group, "Crown" + k, at + new Vector3(0f, 0.85f, 0f), new Vector3(0.7f), new Rgba(0.2f, 0.5f, 0.22f), PrimitiveShape.Cone);
                        break;
                    case BiomType.Savana:
                        PathArt.Box(group, "Grass" + k, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), new Rgba(0.78f, 0.66f, 0.26f), PrimitiveShape.Cone);
                        break;
                    default:
                        PathArt.Box(group, "Stone" + k, at + new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.45f), new Rgba(0.5f, 0.46f, 0.42f), PrimitiveShape.Sphere);
                        break;
                }
            }

            group.Add<ColorizableObjectDisabler>(d =>
            {
                d.biomType = biom;
                // The list is a snapshot of the children, so it has to be taken after the loop
                // above has added them.
                d.elements = group.Children.ToList();
            });
        }

        // Posts at the board's corners take the look's shape and colour: stumps in the forest, tall grass tufts on
        // the savanna, boulders on dirt.
        var posts = new BiomMaterialsContainer();
        posts.Bioms.Add(new BiomMaterialsContainer.BiomMaterials { Biom = BiomType.Forest, Materials = { ModelBuilder.MaterialFor(new Rgba(0.52f, 0.34f, 0.2f)) } });
        posts.Bioms.Add(new BiomMaterialsContainer.BiomMaterials { Biom = BiomType.Savana, Materials = { ModelBuilder.MaterialFor(new Rgba(0.82f, 0.7f, 0.3f)) } });
        posts.Bioms.Add(new BiomMaterialsContainer.BiomMaterials { Biom = BiomType.Dirt, Materials = { ModelBuilder.MaterialFor(new Rgba(0.46f, 0.42f, 0.4f)) } });
        // The posts stand 0.2 outside the tiles: 4 columns give 2.2, so they land at X -0.7 and
        // 3.7 around a centre of 1.5.
        var halfX = columns * 0.5f + 0.2f;
        var halfZ = rows * 0.5f + 0.2f;
        foreach (var (name, dx, dz) in new[] { ("PostNL", -halfX, -halfZ), ("PostNR", halfX, -halfZ), ("PostFL", -halfX, halfZ), ("PostFR", halfX, halfZ) })
        {
            var post = PathArt.Box(board, name, centre + new Vector3(dx, 0.15f, dz), new Vector3(0.3f), new Rgba(0.52f, 0.34f, 0.2f), PrimitiveShape.Cylinder);
            // Shape and colour change through two separate components that each list the three
            // looks, so a new look needs an entry in both.
            post.Add<ColorizableObjectMesh>(m =>
            {
                m.meshes.Add(new ColorizableObjectMesh.BiomMesh { Biom = BiomType.Forest, Mesh = Primitives.Get(PrimitiveShape.Cylinder) });
                m.meshes.Add(new ColorizableObjectMesh.BiomMesh { Biom = BiomType.Savana, Mesh = Primitives.Get(PrimitiveShape.Cone) });
                m.meshes.Add(new ColorizableObjectMesh.BiomMesh { Biom = BiomType.Dirt, Mesh = Primitives.Get(PrimitiveShape.Sphere) });
            });
            post.Add<ColorizableObjectMaterial>(m => m.container = posts);
        }
    }

    /// <summary>
    /// Makes the food template for one animal kind. The pieces' bodies are collected on the way,
    /// because FoodOnFinish is given the bodies and not their scene objects.
    /// </summary>
    private static SceneObject FoodSet(SceneObject parent, Animals kind)
    {
        var set = new SceneObject(kind + "Food", parent);
        new SceneObject("Marker", set);
        var foods = new List<Body>();
        // Kinds other than lion and monkey share the green of the last arm.
        var color = kind switch
        {
            Animals.Lion => new Rgba(0.86f, 0.26f, 0.24f),
            Animals.Monkey => new Rgba(1f, 0.9f, 0.25f),
            _ => new Rgba(0.4f, 0.8f, 0.3f),
        };
        for (var i = 0; i < 3; i++)
        {
            // The offsets spread the pieces and stagger their heights: X is -0.18, 0 and 0.18, Y
            // is 0.35, 0.40 and 0.45.
            var food = PathArt.Box(set, "Food" + i, new Vector3((i - 1) * 0.18f, 0.35f + i * 0.05f, 0.2f), new Vector3(0.2f), color, kind == Animals.Monkey ? PrimitiveShape.Capsule : PrimitiveShape.Sphere);
            food.Add<SphereCollider>(c => c.Radius = 0.5f);
            foods.Add(food.Add<Body>(b =>
            {
                b.Mass = 0.2f;
                // A kinematic body ignores gravity, so the food hangs in place until the flag is
                // cleared.
                b.IsKinematic = true;
            }));
        }

        // Has a collider but nothing to draw. Its top is at 0.08 + 0.05 = 0.13 in the set's space,
        // below the food.
        var floor = new SceneObject("Floor", set) { LocalPosition = new Vector3(0f, 0.08f, 0f) };
        floor.Add<BoxCollider>(c => c.Size = new Vector3(1.2f, 0.1f, 1.2f));
        set.Add<FoodOnFinish>(f =>
        {
            f.animalType = kind;
            f.foodArray = foods;
        });
        return set;
    }

    /// <summary>A shot of a board from behind its near edge, framing it in a portrait and a landscape window.</summary>
    private static SceneObject Shot(SceneObject board, TileBoard data)
    {
        var columns = data.Tiles.Count == 0 ? 2 : data.Tiles.Max(t => t.Column) + 1;
        var rows = data.Tiles.Count == 0 ? 2 : data.Tiles.Max(t => t.Row) + 1;
        // In world space, unlike the centre in Biome, because the shot is created without a parent
        // and does not inherit the board's place.
        var centre = board.Position + new Vector3((columns - 1) * 0.5f, 0f, -(rows - 1) * 0.5f);
        // The distance follows the more demanding dimension, and columns weigh more because a
        // portrait window is narrow. 3 columns and 4 rows give max(6.3, 5.2) + 2.5 = 8.8, which
        // puts the camera 8.36 up and 3.96 toward the near side, looking down at about 65 degrees.
        var reach = MathF.Max(columns * 2.1f, rows * 1.3f) + 2.5f;
        var position = centre + new Vector3(0f, reach * 0.95f, -reach * 0.45f);
        var shot = new SceneObject("BoardCamera" + board.Name) { Position = position, Rotation = QuaternionEx.LookRotation(centre - position) };
        // The factors in reach go with this field of view; changing it alters how much of the
        // board fits.
        shot.Add<CameraShot>(s => s.Lens = new CameraLens { FieldOfView = 60f });
        return shot;
    }
}
