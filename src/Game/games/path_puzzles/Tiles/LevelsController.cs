/*
 * Keeps the boards of a scene in sibling order and shows the first. A board's controller calls
 * SetNextLevel after its win, which either starts the NextBoard routine or returns false when no
 * board is left.
 */
using System.Collections;
using Menagerie.Platform;

namespace FeedAnimalsPuzzle;

/// <summary>Plays a level's sliding-tile boards in their order in the scene, sliding the next one in after a win.</summary>
public sealed class LevelsController : Component
{
    public List<LevelGenerator> generators = new();
    public int activeLevelIndex;

    public bool SetNextLevel()
    {
        activeLevelIndex++;
        if (activeLevelIndex >= generators.Count)
        {
            return false;
        }

        StartRoutine(NextBoard(generators[activeLevelIndex - 1], generators[activeLevelIndex]));
        return true;
    }

    protected override void OnWake()
    {
        generators = Find.All<LevelGenerator>(includeInactive: true).OrderBy(g => g.Owner.SiblingIndex).ToList();
        for (var i = 0; i < generators.Count; i++)
        {
            // Runs on wake so that a controller knows its index before its first frame, where
            // index 0 starts the hints.
            generators[i].Owner.SetActive(i == 0);
            generators[i].Owner.Get<FeedAnimalsGameController>()?.SetIndex(i);
        }

        generators.FirstOrDefault()?.virtualCamera?.SetActive(false);
    }

    protected override void OnFirstFrame() => generators.FirstOrDefault()?.virtualCamera?.SetActive(true);

    /// <summary>
    /// Both boards stay active for two seconds while the cameras change over; the old one is hidden
    /// only after that.
    /// </summary>
    private static IEnumerator NextBoard(LevelGenerator previous, LevelGenerator next)
    {
        yield return Wait.RealSeconds(0.5f);
        next.Owner.SetActive(true);
        next.virtualCamera?.SetActive(true);
        previous.virtualCamera?.SetActive(false);
        yield return Wait.RealSeconds(2f);
        previous.Owner.SetActive(false);
        next.Owner.Get<FeedAnimalsGameController>()?.TryStartTutorial();
    }
}
