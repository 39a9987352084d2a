/*
 * Builds a shelf scene from its ShelfScene data. Build makes the camera, light and hidden animal
 * template, then one ShelfAnimalConfig per skin, and passes these kinds to BuildLevel for each
 * board. BuildLevel stacks the shelves, adds the hinted move if there is one and asks Shot for a
 * camera placed to fit them. The finished levels go to the game controller in data order, and the
 * interface is added last. The kinds must exist before the levels, whose shelves refer to them.
 */
using System.Numerics;
using Menagerie.Platform;
using RodOdev.Configs;
using Shared;
using Shared.SoundPart;
using Shared.UI;

namespace SortShelfs;

/// <summary>
/// Builds a shelf scene from its data: one level root per board, side by side, each a wall (the drag plane) with
/// its shelves stacked from top to bottom and a camera shot of its own; the animal template with its four skins,
/// the kinds with their colourings, the level chain, the finger and the hint.
/// </summary>
public static class ShelfSceneBuilder
{
    /// <summary>
    /// Level roots stand at x = 0, 24, 48 and so on; the slot and shelf spacings below set a
    /// board's width and height, and through them the camera distance.
    /// </summary>
    public const float LevelSpacing = 24f;
    public const float SlotSpacing = 1.1f;
    public const float ShelfSpacing = 1.75f;
    public const string TemplatesName = "ShelfTemplates";

    /// <summary>Yaw of an animal resting on a shelf that looks right (or left): turned toward the player.</summary>
    public const float YawRight = 140f;
    public const float YawLeft = -140f;

    public static void Build(ShelfScene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = SceneCamera.MainCameraTag };
        camera.Add<SceneCamera>(c =>
        {
            c.FieldOfView = 50f;
            c.Near = 0.2f;
            c.Far = 150f;
            c.Background = new Rgba(0.55f, 0.76f, 0.9f);
        });
        camera.Add<CameraDirector>(d => d.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.5f));
        var sun = new SceneObject("Sun") { Rotation = QuaternionEx.Euler(40f, -20f, 0f) };
        sun.Add<DirectionalLight>(l => l.Intensity = 0.95f);

        // Without an initialised Game there is no receiver, and the controller gets null; the
        // scene is still built.
        var sounds = Game.IsInitialized ? Game.GlobalSoundEventReceiver : null;
        var templates = new SceneObject(TemplatesName);
        // The root is switched off before the template is made, so the template animal never takes
        // part in the scene.
        templates.SetActive(false);
        var template = AnimalTemplate(templates, scene.ArriveSpeed);
        var kinds = new Dictionary<string, ShelfAnimalConfig>();
        for (var i = 0; i < ShelfArt.Skins.Length; i++)
        {
            var skin = ShelfArt.Skins[i];
            // One template carries all the skins, and SkinIndex picks one. The index fits because
            // AnimalTemplate builds its visuals from the same Skins array in the same order. The
            // dictionary key is the kind name that boards use.
            kinds[skin] = new ShelfAnimalConfig
            {
                Name = "Shelf" + skin,
                Template = template,
                SkinIndex = i,
                MaterialContainer = new PigMaterialsContainer { Name = "Shelf" + skin + "Colour", Materials = new[] { ModelBuilder.MaterialFor(ShelfArt.BodyColour(skin)) } },
            };
        }

        var levels = new List<SortShelfLevelController>();
        for (var i = 0; i < scene.Levels.Count; i++)
        {
            var level = BuildLevel("Level" + i, scene.Levels[i], new Vector3(i * LevelSpacing, 0f, 0f), kinds);
            // The main camera starts exactly at the first level's shot, so the scene does not open
            // with a move toward it.
            if (i == 0 && level.VirtualCamera is { } shot)
            {
                camera.Position = shot.Owner.Position;
                camera.Rotation = shot.Owner.Rotation;
            }

            levels.Add(level);
        }

        new SceneObject("SortShelfGameController").Add<SortShelfGameController>(g =>
        {
            g.levels = levels;
            g.soundReceiver = sounds;
        });

        var ui = CommonUiController.AddToScene(new CommonUiOptions { Pill = false });
        // The hint and finger go under the interface's game root, or under the interface itself
        // when it has none. The finger starts hidden.
        var gameRoot = ui.gameRoot?.Owner ?? ui.Owner;
        TutorialFingerBuilder.Hint(gameRoot, new Vector2(0f, -360f));
        TutorialFingerBuilder.Finger(gameRoot).Owner.SetActive(false);
    }

    private static ShelfAnimal AnimalTemplate(SceneObject templates, float arriveSpeed)
    {
        var root = new SceneObject("ShelfAnimal", templates) { Tag = "Animal" };
        root.Add<BoxCollider>(c =>
        {
            // The box reaches from about y = 0 to 0.85, so it stands on the animal's origin, which
            // is at its feet.
            c.Center = new Vector3(0f, 0.42f, 0f);
            c.Size = new Vector3(0.75f, 0.85f, 0.75f);
        });
        var visuals = ShelfArt.Skins.Select(s => ShelfArt.Skin(root, s)).ToArray();
        return root.Add<ShelfAnimal>(a =>
        {
            a.visuals = visuals;
            a.arriveSpeed = arriveSpeed;
            a.pickConfig = ShellSounds.Get(ShellSounds.Pop);
            a.flyConfig = ShellSounds.Get(ShellSounds.Whoosh);
            a.victoryConfig = ShellSounds.Get(ShellSounds.CoinTick);
        });
    }

    private static SortShelfLevelController BuildLevel(string name, ShelfBoard board, Vector3 origin, Dictionary<string, ShelfAnimalConfig> kinds)
    {
        var root = new SceneObject(name) { Position = origin };
        // At least one slot and, two lines on, at least one row, so that empty data still gives a
        // wall and a shot of sensible size. Three slots give a width of 3 * 1.1 + 0.5 = 3.8.
        var capacity = Math.Max(1, board.Capacity);
        var width = (capacity * SlotSpacing) + 0.5f;
        var count = Math.Max(1, board.Shelves.Count);
        // Centres the stack: for three shelves this is 1.75, and after the drop of 0.4 below they
        // stand at 1.35, -0.4 and -2.15.
        var top = (count - 1) * ShelfSpacing / 2f;

        var wall = ShelfArt.Box(root, "Wall", new Vector3(0f, 0.3f, 1.2f), new Vector3(width + 30f, count * ShelfSpacing + 30f, 0.2f), ShelfArt.Wall);
        wall.Layer = SortShelfLevelController.DragPlaneLayer;
        // The wall is a scaled box, so a collider of size one grows to the whole wall.
        wall.Add<BoxCollider>(c => c.Size = Vector3.One);

        var shelves = new List<Shelf>();
        for (var j = 0; j < board.Shelves.Count; j++)
        {
            var shelfRoot = new SceneObject("Shelf" + j, root) { LocalPosition = new Vector3(0f, top - (j * ShelfSpacing) - 0.4f, 0f) };
            ShelfArt.Box(shelfRoot, "Board", new Vector3(0f, -0.06f, 0.1f), new Vector3(width, 0.12f, 1f), ShelfArt.Wood);
            ShelfArt.Box(shelfRoot, "Back", new Vector3(0f, 0.55f, 0.65f), new Vector3(width, 1.2f, 0.1f), ShelfArt.WoodDark);
            shelfRoot.Add<BoxCollider>(c =>
            {
                // The collider starts at z = 0.1, behind the front of an animal standing at z = 0,
                // so a ray from the camera can meet the animal before its shelf.
                c.Center = new Vector3(0f, 0.55f, 0.35f);
                c.Size = new Vector3(width, 1.25f, 0.5f);
            });
            var anchors = new List<SceneObject>();
            for (var k = 0; k < capacity; k++)
            {
                // Centres the slots on the shelf: three stand at -1.1, 0 and 1.1, two at -0.55 and
                // 0.55.
                anchors.Add(new SceneObject("Anchor" + k, shelfRoot) { LocalPosition = new Vector3((k - ((capacity - 1) / 2f)) * SlotSpacing, 0f, 0f) });
            }

            var defaults = new List<ShelfAnimalConfig>();
            foreach (var kind in board.Shelves[j])
            {
                if (kinds.TryGetValue(kind, out var config))
                {
                    defaults.Add(config);
                }
                else
                {
                    // A skipped kind leaves no gap, so the kinds after it move one slot down in
                    // the defaults; the hinted slot below counts in that shortened list.
                    Log.Error("ShelfSort: unknown animal kind '" + kind + "' on " + name + "; it is left out");
                }
            }

            // The facing alternates from row to row: the top shelf looks left, the next one right.
            var lookRight = j % 2 == 1;
            shelves.Add(shelfRoot.Add<Shelf>(s =>
            {
                s.anchors = anchors;
                s.maxAnimalsCount = capacity;
                s.lookRight = lookRight;
                s.yRightValue = YawRight;
                s.yLeftValue = YawLeft;
                s.defaultAnimals = defaults.ToArray();
            }));
        }

        var level = root.Add<SortShelfLevelController>(l => l.shelfs = shelves);
        // Needs four numbers and shelf indices within the list; otherwise the level has no hint.
        // For example, 0, 2, 1, 0 asks for the animal in slot 2 of the top shelf to go to slot 0
        // of the next.
        if (board.Tutorial.Count == 4 && board.Tutorial[0] < shelves.Count && board.Tutorial[2] < shelves.Count)
        {
            var from = shelves[board.Tutorial[0]];
            var fromSlot = board.Tutorial[1];
            // A slot beyond the shelf's starting animals gives null, and the hint is made without
            // an expected animal.
            var kind = fromSlot >= 0 && fromSlot < from.defaultAnimals.Length ? from.defaultAnimals[fromSlot] : null;
            level.tutorials.Add(new SceneObject("FingerTutorial", root).Add<SortShelfFingerTutorial>(t =>
            {
                t.fromShelf = from;
                t.fromShelfId = fromSlot;
                t.toShelf = shelves[board.Tutorial[2]];
                t.toShelfId = board.Tutorial[3];
                t.estimatedAnimal = kind;
            }));
        }

        level.VirtualCamera = Shot(root, name + "Camera", origin, width, count * ShelfSpacing);
        return level;
    }

    /// <summary>A shot straight at the wall, far enough back that the shelves fit a portrait and a landscape window.</summary>
    private static CameraShot Shot(SceneObject level, string name, Vector3 origin, float width, float height)
    {
        // 25 degrees is half the 50 degree vertical view; times the 540 to 960 portrait shape it
        // gives about 0.262 of half width per unit of distance.
        var portraitHalf = MathF.Tan(25f * MathF.PI / 180f) * (540f / 960f);
        // The larger distance wins, so both directions fit. Three shelves of three slots need 2.5
        // / 0.262 = 9.5 for the width and 4.225 / 0.466 = 9.1 for the height, so the result is
        // about 10.5.
        var distance = MathF.Max((width / 2f + 0.6f) / portraitHalf, (height / 2f + 1.6f) / MathF.Tan(25f * MathF.PI / 180f)) + 1f;
        // Aimed above the middle so the shelves sit below the level title and the hint strip.
        var aim = origin + new Vector3(0f, 1.1f, 0f);
        var position = aim - new Vector3(0f, 0f, distance + 0.5f);

        // A child of its level root, so a hidden level never holds the camera.
        var shot = new SceneObject(name, level) { Position = position, Rotation = QuaternionEx.LookRotation(aim - position) };
        // The lens must keep the 50 degrees that the distance was worked out for, or the shelves
        // no longer fit as planned.
        return shot.Add<CameraShot>(s => s.Lens = new CameraLens { FieldOfView = 50f });
    }
}
