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

    // The way out as steps built when the animal wakes: an iterator routine started per pen, with its tweens' and
    // waits' garbage, was left in the frames a level was won. The run's place on the way lives in these fields.
    private RoutineSteps? _run;
    private int _step;
    private Action? _onFirstStep;
    private AviaryLevelController? _level;

    public void StartMove(List<CellDataAviary> way, Action onFirstStep, AviaryLevelController level)
    {
        animator?.SetBool(ANIMATOR_PARAMETER_RUN, true);
        PlayAnimalSound();
        IsRunning = true;

        // The animal's own copy: the level's search fills one list for every pen.
        _way.Clear();
        _way.AddRange(way);
        _onFirstStep = onFirstStep;
        _level = level;
        StartRoutine(_run ??= BuildRun());
    }

    public void PlayAnimalSound()
    {
        if (soundEventReceiver is not null && animalSound is not null)
        {
            soundEventReceiver.Play(animalSound);
        }
    }

    protected override void OnWake()
    {
        _run = BuildRun();
        ReserveRoutines();
    }

    /// <summary>Cell by cell along the way, waiting while the next cell is held; then off the grid where the exit pushes.</summary>
    private RoutineSteps BuildRun() => new RoutineSteps()
        .Do(() => _step = 1)
        .Repeat(() => _way.Count - 1, s => s.WaitWhile(NextCellHeld).Seconds(StepToNextCell))
        .If(() => _way[^1].IsMovingCell, s => s.Seconds(PushOffExit), s => s.Do(() => _way[^1].IsOccupied = false))
        .Do(Arrive);

    private bool NextCellHeld()
    {
        if (!_way[_step].IsOccupied)
        {
            return false;
        }

        animator?.SetBool(ANIMATOR_PARAMETER_RUN, false);
        return true;
    }

    private float StepToNextCell()
    {
        var k = _step++;
        animator?.SetBool(ANIMATOR_PARAMETER_RUN, true);
        _way[k - 1].IsOccupied = false;
        _way[k].IsOccupied = true;
        var delta = _way[k].Index - _way[k - 1].Index;
        return Step(new Vector3(delta.Y, 0f, -delta.X) * _level!.CellSize, k == 1 ? _onFirstStep : null);
    }

    private float PushOffExit()
    {
        var exit = _way[^1];
        var push = PenWaySearch.ToStep(exit.ForceMoveDirection);
        exit.IsOccupied = false;
        return Step(new Vector3(push.Y, 0f, -push.X) * _level!.CellSize, _way.Count == 1 ? _onFirstStep : null);
    }

    private void Arrive()
    {
        animator?.SetBool(ANIMATOR_PARAMETER_RUN, false);
        AnimalOnFinish = true;
        IsRunning = false;
        _level!.TryFinishGame();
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
