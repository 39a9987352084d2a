using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace FoodSlicer;

/// <summary>
/// The first arcade level's lesson: the first food to fly into the zone freezes the game in mid-air with the hint
/// shown, and the player's first touch (or a cut, or the hint's own end) lets time run again. The freeze is a pause
/// token, so it never outlives this component.
/// </summary>
public sealed class FoodSlicerTutorialController : Component
{
    public enum State
    {
        CanStart = 0,
        Started = 10,
        Finished = 20,
    }

    /// <summary>The hint shown while frozen.</summary>
    public SceneObject? timeLine;

    /// <summary>Half size of the zone around this object that starts the lesson.</summary>
    public Vector3 halfExtents = new(3.5f, 1.5f, 2f);

    public FoodSliceKnifeController? knife;

    /// <summary>The level's own hint, put aside while the lesson speaks.</summary>
    public SceneObject? levelHint;

    private readonly List<Collider> overlaps = new();
    private State currentState;

    public State CurrentState => currentState;

    /// <summary>Ends the freeze; the hint's sequence calls it when it has played.</summary>
    public void FinishTutorial()
    {
        if (currentState == State.Finished)
        {
            return;
        }

        var wasShown = currentState == State.Started;
        currentState = State.Finished;
        timeLine?.SetActive(false);
        if (wasShown)
        {
            levelHint?.SetActive(true);
        }

        PauseController.RemovePause(this);
    }

    protected override void OnWake()
    {
        knife ??= Find.First<FoodSliceKnifeController>();
        if (knife is not null)
        {
            knife.OnSlice += OnBladeCut;
        }

        timeLine?.SetActive(false);
    }

    protected override void OnFixedStep()
    {
        if (currentState != State.CanStart)
        {
            return;
        }

        overlaps.Clear();
        Physics.OverlapBox(Owner.Position, halfExtents, overlaps);
        foreach (var collider in overlaps)
        {
            if (collider.Owner.InParents<FoodSlicer>() is { } food && food.Owner.Tag == FoodKinds.FoodTag)
            {
                currentState = State.Started;
                PauseController.AddPause(this);
                levelHint?.SetActive(false);
                timeLine?.SetActive(true);
                return;
            }
        }
    }

    protected override void OnFrame()
    {
        if (currentState == State.Started && Input.TouchCount > 0)
        {
            FinishTutorial();
        }
    }

    protected override void OnDisabled() => PauseController.RemovePause(this);

    protected override void OnDestroyed()
    {
        PauseController.RemovePause(this);
        if (knife is not null)
        {
            knife.OnSlice -= OnBladeCut;
        }
    }

    private void OnBladeCut(int originalSlicesCount) => FinishTutorial();
}
