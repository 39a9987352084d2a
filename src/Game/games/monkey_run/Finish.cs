using System.Collections;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>
/// The finish area's figures: one hidden monkey per stair, shown as each stair takes a monkey, and the monkeys on
/// the banana pile, shown one after another (the last first) once the tower dives in.
/// </summary>
public sealed class Finish : Component
{
    public SceneObject[] monkeysOnStairs = Array.Empty<SceneObject>();
    public SceneObject[] monkeysOnBananas = Array.Empty<SceneObject>();
    public int stairsCount = 3;
    public float DelayAfterFinish = 0.7f;
    public float TimeBetwenMonkeysShown = 0.15f;
    public int monkeysOnStairsCount;
    public int monkeysCount;
    public bool isFinished;

    public int StaitsCount => stairsCount;

    public void ShowMonkeyOnStair()
    {
        // Stairs beyond the figures show nothing.
        if (monkeysOnStairsCount < monkeysOnStairs.Length)
        {
            monkeysOnStairs[monkeysOnStairsCount].SetActive(true);
        }

        monkeysOnStairsCount++;
    }

    public void ReachBanana(int finishedMonkeys)
    {
        if (isFinished)
        {
            return;
        }

        isFinished = true;
        monkeysCount = Math.Min(finishedMonkeys, monkeysOnBananas.Length);
        StartRoutine(ShowOnBananas());
    }

    private IEnumerator ShowOnBananas()
    {
        yield return Wait.Seconds(DelayAfterFinish);
        for (var i = monkeysCount - 1; i >= 0; i--)
        {
            monkeysOnBananas[i].SetActive(true);
            if (i > 0)
            {
                yield return Wait.Seconds(TimeBetwenMonkeysShown);
            }
        }
    }
}
