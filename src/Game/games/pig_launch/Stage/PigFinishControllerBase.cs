/*
 * Gives stage judges a common shell: subclasses handle arriving pigs, scoring and the finish
 * itself. TryFinishGame only reads IsGameFinished and never sets it, so the finishing code must
 * set it to block repeats, and must call RaiseLevelFinished for listeners to hear of the end.
 */
using Menagerie.Platform;

namespace RodOdev;

/// <summary>How a stage is judged and what its last stage's finish view is.</summary>
public abstract class PigFinishControllerBase : Component
{
    public float cameraFlyTime = 2f;
    public SceneObject? cameraFinishPosition;

    [NotCopied]
    public bool IsGameFinished;

    public event Action? OnLevelFinished;

    public abstract int GetScore { get; }

    public abstract void Recreate();

    public abstract void ProceedArrivedPig(PigAnimal pig);

    public abstract void FinishImplementation(bool force);

    public void TryFinishGame(bool force)
    {
        if (!IsGameFinished)
        {
            FinishImplementation(force);
        }
    }

    public void MoveFinishCamera(Action? onMoved) => PigGameController.MoveCamera(cameraFinishPosition, cameraFlyTime, onMoved);

    protected void RaiseLevelFinished() => OnLevelFinished?.Invoke();
}
