/*
 * Lets a test play a shelf level the way a player would, with taps and drags at screen points. A
 * run begins with Start for a registered scene or StartBoards for boards made with Board. Level
 * then waits until the shelves can be played, and its result leads to the shelves, slots and
 * animals that the input methods aim at. After a move that sends an animal flying, Landed waits
 * for it to come down.
 */
using GameTests.Playthrough;
using Menagerie;
using Menagerie.Platform;
using SortShelfs;

namespace GameTests.ShelfSort;

/// <summary>A shelf scene played through the real shell: a shipped one, or one built from boards of the test's own.</summary>
public sealed class ShelfShell : LevelRun
{
    private ShelfShell(ShellHarness shell)
        : base(shell)
    {
    }

    /// <summary>
    /// Looked up anew on each access, so it does not hold on to a controller from a scene that was
    /// left.
    /// </summary>
    public static SortShelfGameController Game => Find.First<SortShelfGameController>()!;

    public static ShelfShell Start(string scene) => Open(scene, s => new ShelfShell(s), () => GameScenes.Module("shelf_sort")!.Register());

    public static ShelfShell StartBoards(params ShelfBoard[] boards)
    {
        var scene = new ShelfScene { SceneName = "ShelfSort" };
        scene.Levels.AddRange(boards);
        // Registers the name with a builder for the given boards, so opening "ShelfSort" yields
        // them as its levels, in the order passed.
        return Open("ShelfSort", s => new ShelfShell(s), () => Scenes.Register("ShelfSort", () => ShelfSceneBuilder.Build(scene)));
    }

    /// <summary>
    /// One array per shelf, copied into a list of its own.
    /// </summary>
    public static ShelfBoard Board(int capacity, params string[][] shelves)
    {
        var board = new ShelfBoard { Capacity = capacity };
        foreach (var shelf in shelves)
        {
            board.Shelves.Add(shelf.ToList());
        }

        return board;
    }

    /// <summary>The active level once it is shown, its animals stand, and the camera has arrived.</summary>
    public SortShelfLevelController Level()
    {
        // An active level is not enough: its object must be active in the scene and at least one
        // shelf must hold an animal. The wait gives up after 240 frames.
        Host.StepUntil(() => Game.ActiveLevel is { } l && l.Owner.IsActiveInScene && l.shelfs.Any(s => s.Animals.Count > 0), 240, "the level stands");
        Host.StepSeconds(0.2f);
        return Game.ActiveLevel!;
    }

    /// <summary>
    /// Throws on an empty slot, so a wrong slot number shows up here and not as a null further on.
    /// </summary>
    public static ShelfAnimal At(Shelf shelf, int slot) => shelf.GetAnimalOnIndex(slot) ?? throw new InvalidOperationException("no animal in slot " + slot);

    public static string Kind(ShelfAnimal animal) => animal.Config!.Name;

    public void TapAnimal(ShelfAnimal animal)
    {
        Input.Tap(Input.ScreenOf(animal.Owner.Position + new System.Numerics.Vector3(0f, 0.4f, 0f)));
        Input.Step(2);
    }

    public void TapSlot(Shelf shelf, int slot)
    {
        Input.Tap(Input.ScreenOf(shelf.GetAnchor(slot)!.Position + new System.Numerics.Vector3(0f, 0.3f, 0f)));
        Input.Step(2);
    }

    /// <summary>
    /// Unlike the taps, this steps no extra frames after the gesture, so a caller that needs the
    /// animal at rest follows it with Landed.
    /// </summary>
    public void DragTo(ShelfAnimal animal, Shelf shelf, int slot) =>
        Input.Drag(Input.ScreenOf(animal.Owner.Position + new System.Numerics.Vector3(0f, 0.4f, 0f)), Input.ScreenOf(shelf.GetAnchor(slot)!.Position + new System.Numerics.Vector3(0f, 0.3f, 0f)), 14);

    public void Landed(ShelfAnimal animal) => Host.StepUntil(() => !animal.IsFlying, 600, "the animal lands");
}
