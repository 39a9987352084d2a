/*
 * Plays the shelf levels through simulated input. Win loops until the finish panel shows: it waits
 * for the active level to be Ready, asks NextMove for one move and lets Play carry it out.
 * NextMove turns the standing animals into numbers for ShelfPlanner and maps the first planned
 * move back to an animal and a shelf. The plan is made anew after each move, so it follows from
 * where the animals really stand.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.UI;

namespace SortShelfs;

/// <summary>
/// Plays the shelf levels as a player would: for each level root it plans the fewest moves, then picks the animal
/// with a tap and taps the target slot, or (every other move) drags the animal onto it. The game cannot be lost.
/// </summary>
public sealed class ShelfSortBot : LevelBot
{
    private static readonly string[] None = Array.Empty<string>();

    public override IReadOnlyList<string> Levels => ShelfSortScenes.SceneNames;

    public override IReadOnlyList<string> Failures(string level) => None;

    public override void Win(IPlayInput input, string level)
    {
        input.StepUntil(() => Find.First<SortShelfGameController>() is not null, 3f, "the shelves are built");
        var moves = 0;
        while (!FinishShown())
        {
            var game = Find.First<SortShelfGameController>()!;
            // With no active level the chain has run out, and all that is left is to wait for the
            // finish panel.
            if (game.ActiveLevel is not { } active)
            {
                input.StepUntil(FinishShown, 3f, "the finish screen opens");
                break;
            }

            try
            {
                input.StepUntil(() => Ready(active), 5f, "the level is shown and at rest");
            }
            catch (TimeoutException e)
            {
                // The timeout is thrown again with the level's state in its message, keeping the
                // first exception as the inner one.
                throw new TimeoutException(e.Message + ": " + Describe(active), e);
            }

            if (active.IsFinished)
            {
                // A finished level needs no move; wait until the chain offers another level or the
                // finish panel, then look again from the top.
                input.StepUntil(() => FinishShown() || game.ActiveLevel != active, 3f, "the chain moves on");
                continue;
            }

            if (NextMove(active) is not { } move)
            {
                throw new InvalidOperationException("ShelfSortBot: no way to sort " + active.Owner.Name);
            }

            // Even moves tap and odd ones drag. The counter runs on across levels, so a level's
            // first move may be either.
            Play(input, active, move.Animal, move.To, drag: moves++ % 2 == 1);
        }
    }

    public override void Fail(IPlayInput input, string level, string failure) =>
        throw new InvalidOperationException("The shelf game cannot be lost");

    /// <summary>Picks the animal and puts it on the first free slot of the shelf, then waits for it to land.</summary>
    public static void Play(IPlayInput input, SortShelfLevelController level, ShelfAnimal animal, Shelf to, bool drag)
    {
        // The point 0.4 above the animal's origin falls on its body and not at its feet.
        var from = input.ScreenOf(animal.Owner.Position + new Vector3(0f, 0.4f, 0f));
        // The target shelf must have room, as FreeSlot gives -1 for a full one. Moves from
        // NextMove meet this, since the planner skips full shelves.
        var slot = FreeSlot(to);
        var target = input.ScreenOf(to.GetAnchor(slot)!.Position + new Vector3(0f, 0.3f, 0f));
        if (drag)
        {
            input.Drag(from, target, 14);
        }
        else
        {
            // The shell may still hold the first presses of a level (its opening panels); tap again until picked.
            for (var i = 0; i < 20 && level.activeAnimal != animal; i++)
            {
                input.Tap(from);
                input.Step(2);
                // The longer wait is used just when the tap did not pick the animal. After 20
                // tries the target is tapped anyway, and the landing wait below reports the
                // failure.
                if (level.activeAnimal != animal)
                {
                    input.StepSeconds(0.2f);
                }
            }

            input.Tap(target);
        }

        try
        {
            // Both tests are needed: until the input takes effect the animal is still at rest on
            // its old shelf, so the flight test alone would pass at once.
            input.StepUntil(() => !animal.IsFlying && animal.ActiveShelf == to, 6f, "the animal lands on its shelf");
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + ": " + animal.Owner.Name + " flying " + animal.IsFlying + " on " + animal.ActiveShelf?.Owner.Name + " not " + to.Owner.Name + ", picked " + level.activeAnimal?.Owner.Name + " at " + animal.Owner.Position + ", taps " + from + " then " + target, e);
        }

        input.Step(2);
    }

    /// <summary>
    /// Slots are searched from index 0 upward; -1 means the shelf is full.
    /// </summary>
    public static int FreeSlot(Shelf shelf)
    {
        for (var i = 0; i < shelf.maxAnimalsCount; i++)
        {
            if (shelf.GetAnimalOnIndex(i) is null)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first move of a shortest plan from where the animals stand now.</summary>
    public static (ShelfAnimal Animal, Shelf To)? NextMove(SortShelfLevelController level)
    {
        // Kinds are numbered in order of first sight, so Pig, Cow, Pig becomes 0, 1, 0. The list
        // also turns a planned number back into its config.
        var kinds = new List<ShelfAnimalConfig>();
        var state = new List<IReadOnlyList<int>>();
        foreach (var shelf in level.shelfs)
        {
            var row = new List<int>();
            foreach (var animal in shelf.Animals.Keys.OrderBy(a => shelf.SlotOf(a)))
            {
                var config = animal.Config!;
                if (!kinds.Contains(config))
                {
                    kinds.Add(config);
                }

                row.Add(kinds.IndexOf(config));
            }

            state.Add(row);
        }

        var plan = ShelfPlanner.Plan(state, level.shelfs.Select(s => s.maxAnimalsCount).ToList());
        // A missing plan and an empty one both give null. Win checks IsFinished beforehand, so it
        // treats null as a level that cannot be sorted.
        if (plan is not { Count: > 0 })
        {
            return null;
        }

        var (fromShelf, kind, toShelf) = plan[0];
        var source = level.shelfs[fromShelf];
        // The planner ignores slots, so among animals of the kind the one in the lowest slot is
        // taken.
        var picked = source.Animals.Keys.OrderBy(a => source.SlotOf(a)).First(a => a.Config == kinds[kind]);
        return (picked, level.shelfs[toShelf]);
    }

    /// <summary>
    /// At least one animal must stand on a shelf, because the flight test holds trivially for empty
    /// shelves. The camera must be within 0.05 of the level's shot, or the screen points worked out
    /// from it would shift during the blend.
    /// </summary>
    private static bool Ready(SortShelfLevelController level) =>
        level.Owner.IsActiveInScene && level.shelfs.Any(s => s.Animals.Count > 0) && level.shelfs.All(s => s.Animals.Keys.All(a => !a.IsFlying))
        && SceneCamera.Main is { } camera && Vector3.Distance(camera.Owner.Position, level.VirtualCamera!.Owner.Position) < 0.05f;

    private static string Describe(SortShelfLevelController level) =>
        level.Owner.Name + " shown " + level.Owner.IsActiveInScene + ", flying " + level.shelfs.Sum(s => s.Animals.Keys.Count(a => a.IsFlying))
        + ", camera " + SceneCamera.Main?.Owner.Position + " for " + level.VirtualCamera?.Owner.Position;

    /// <summary>
    /// False while the controller or its finish panel does not exist, so it can be polled at any
    /// time.
    /// </summary>
    private static bool FinishShown() => Find.First<CommonUiController>() is { FinishPanel: { } panel } && panel.Owner.IsActiveInScene;
}
