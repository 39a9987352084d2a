/*
 * Orders the levels of a scene and hands over from one to the next. On wake it numbers the levels
 * and hides all but the first, whose camera is switched on in the first frame. A solved level
 * calls SetNextLevel, which starts two timed routines: one shows the next level, the other hides
 * the solved one.
 */
using System.Collections;
using Menagerie.Platform;
using Shared.SoundPart;

namespace SortShelfs;

/// <summary>
/// The scene's levels in play order: only the active one is shown; after a solved level the camera blends on to
/// the next one and the solved one is put away once the blend is over.
/// </summary>
public sealed class SortShelfGameController : Component
{
    public SoundEventReceiver? soundReceiver;
    public List<SortShelfLevelController> levels = new();

    /// <summary>
    /// Equals levels.Count once the last level is solved; ActiveLevel is null from then on.
    /// </summary>
    private int activeLevelIndex;

    public int ActiveLevelIndex => activeLevelIndex;

    public SortShelfLevelController? ActiveLevel => activeLevelIndex < levels.Count ? levels[activeLevelIndex] : null;

    public bool SetNextLevel()
    {
        activeLevelIndex++;
        if (activeLevelIndex >= levels.Count)
        {
            // Tells the caller that no level is left, upon which it opens the finish panel.
            return false;
        }

        // Both routines start together: the next level appears after 0.5 s and the solved one goes
        // after 2 s, so both are visible for about 1.5 s while the camera moves.
        StartRoutine(ShowNext(levels[activeLevelIndex - 1], levels[activeLevelIndex]));
        StartRoutine(HideSolved(levels[activeLevelIndex - 1], levels[activeLevelIndex]));
        return true;
    }

    protected override void OnWake()
    {
        if (levels.Count == 0)
        {
            levels.AddRange(Find.All<SortShelfLevelController>(includeInactive: true));
            // Sibling order becomes play order, and so decides the index each level gets below.
            levels.Sort((a, b) => a.Owner.SiblingIndex.CompareTo(b.Owner.SiblingIndex));
        }

        for (var i = 0; i < levels.Count; i++)
        {
            levels[i].SetIndex(i);
            if (i > 0)
            {
                levels[i].Owner.SetActive(false);
            }
        }

        if (levels.Count > 0 && levels[0].VirtualCamera is { } camera)
        {
            camera.Owner.SetActive(false);
        }
    }

    protected override void OnFirstFrame()
    {
        if (levels.Count > 0 && levels[0].VirtualCamera is { } camera)
        {
            camera.Owner.SetActive(true);
        }
    }

    private static IEnumerator ShowNext(SortShelfLevelController previous, SortShelfLevelController next)
    {
        yield return Wait.RealSeconds(0.5f);
        next.Owner.SetActive(true);
        previous.VirtualCamera?.Owner.SetActive(false);
        next.VirtualCamera?.Owner.SetActive(true);
    }

    private static IEnumerator HideSolved(SortShelfLevelController previous, SortShelfLevelController next)
    {
        yield return Wait.RealSeconds(2f);
        previous.Owner.SetActive(false);
        // Later levels get their finger hint here, since a level starts it by itself only at index
        // 0.
        next.TryStartTutorial();
    }
}
