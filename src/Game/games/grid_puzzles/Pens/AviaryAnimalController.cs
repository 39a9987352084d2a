using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared.SoundPart;

namespace AviaryGame;

/// <summary>
/// The animal of a pen: it runs its way out cell by cell, waiting while the next cell is held by another animal,
/// steps once more off the grid where the exit pushes, and is gone.
/// </summary>
public sealed class AviaryAnimalController : Component
{
    public const string ANIMATOR_PARAMETER_RUN = "Run";

    public StateAnimator? animator;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? animalSound;

    /// <summary>World units per second.</summary>
    public float destinationSpeed = 3f;

    public bool AnimalOnFinish { get; private set; }

    public bool IsRunning { get; private set; }

    // Room for a way across a large field, made with the animal.
    private readonly List<CellDataAviary> _way = new(64);

    public void StartMove(List<CellDataAviary> way, Action onFirstStep, AviaryLevelController level)
    {
        animator?.SetBool(ANIMATOR_PARAMETER_RUN, true);
        PlayAnimalSound();
        IsRunning = true;

        // The animal's own copy: the level's search fills one list for every pen.
        _way.Clear();
        _way.AddRange(way);
        StartRoutine(Run(_way, onFirstStep, level));
    }

    public void PlayAnimalSound()
    {
        if (soundEventReceiver is not null && animalSound is not null)
        {
            soundEventReceiver.Play(animalSound);
        }
    }

    private IEnumerator Run(List<CellDataAviary> way, Action onFirstStep, AviaryLevelController level)
    {
        var size = level.CellSize;
        for (var k = 1; k < way.Count; k++)
        {
            while (way[k].IsOccupied)
            {
                animator?.SetBool(ANIMATOR_PARAMETER_RUN, false);
                yield return Wait.NextFrame;
            }

            animator?.SetBool(ANIMATOR_PARAMETER_RUN, true);
            way[k - 1].IsOccupied = false;
            way[k].IsOccupied = true;
            var delta = way[k].Index - way[k - 1].Index;
            var duration = Step(new Vector3(delta.Y, 0f, -delta.X) * size, k == 1 ? onFirstStep : null);
            yield return Wait.Seconds(duration);
        }

        var exit = way[^1];
        if (exit.IsMovingCell)
        {
            var push = PenWaySearch.ToStep(exit.ForceMoveDirection);
            exit.IsOccupied = false;
            var duration = Step(new Vector3(push.Y, 0f, -push.X) * size, way.Count == 1 ? onFirstStep : null);
            yield return Wait.Seconds(duration);
        }
        else
        {
            exit.IsOccupied = false;
        }

        animator?.SetBool(ANIMATOR_PARAMETER_RUN, false);
        AnimalOnFinish = true;
        IsRunning = false;
        level.TryFinishGame();
        Owner.SetActive(false);
    }

    private float Step(Vector3 offset, Action? onComplete)
    {
        // The previous step's tween may have a sliver left this frame; completing it keeps its callback.
        Tween.Kill(Owner, complete: true);
        var target = Owner.Position + offset;
        if (offset.LengthSquared() > 1e-8f)
        {
            Owner.Rotation = QuaternionEx.LookRotation(offset);
        }

        var duration = destinationSpeed > 0f ? offset.Length() / destinationSpeed : 0f;
        var move = Tween.Move(Owner, target, duration).SetEase(Ease.Flash);
        if (onComplete is not null)
        {
            move.OnComplete(onComplete);
        }

        return duration;
    }
}
