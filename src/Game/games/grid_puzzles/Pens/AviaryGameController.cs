using System.Collections;
using Menagerie.Platform;

namespace AviaryGame;

/// <summary>
/// The pen scene's levels in play order: the first is shown at start; when a level's last animal is out the
/// camera blends on to the next level, and the previous one is put away once the blend is over.
/// </summary>
public sealed class AviaryGameController : Component
{
    public List<AviaryLevelController> levels = new();

    private int activeLevelIndex;

    public int ActiveLevelIndex => activeLevelIndex;

    public AviaryLevelController? ActiveLevel => activeLevelIndex < levels.Count ? levels[activeLevelIndex] : null;

    /// <summary>Moves on to the next level; false when the last one is done.</summary>
    public bool SetNextLevel()
    {
        activeLevelIndex++;
        if (activeLevelIndex >= levels.Count)
        {
            return false;
        }

        StartRoutine(ShowNext(levels[activeLevelIndex - 1], levels[activeLevelIndex]));
        return true;
    }

    protected override void OnWake()
    {
        if (levels.Count == 0)
        {
            levels.AddRange(Find.All<AviaryLevelController>());
            levels.Sort((a, b) => a.Owner.SiblingIndex.CompareTo(b.Owner.SiblingIndex));
        }

        for (var i = 1; i < levels.Count; i++)
        {
            levels[i].Owner.SetActive(false);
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

    private IEnumerator ShowNext(AviaryLevelController previous, AviaryLevelController next)
    {
        yield return Wait.RealSeconds(0.01f);
        next.Owner.SetActive(true);
        previous.VirtualCamera?.Owner.SetActive(false);
        next.VirtualCamera?.Owner.SetActive(true);
        yield return Wait.RealSeconds(2f);
        previous.Owner.SetActive(false);
        yield return Wait.RealSeconds(0.5f);
        next.TryStartTutorial();
    }
}
