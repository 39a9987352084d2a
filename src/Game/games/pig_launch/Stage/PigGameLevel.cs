/*
 * Runs the turns of one stage. Initialize ties the level to its pigs container and to the
 * launcher, and StartGame sends in the first pig. When a pig comes to rest, the container calls
 * ProceedPigArrive, the finish controller places the pig and reports back through the container,
 * and OnPigArrived then judges the turn: won, still moving, next pig, or failed. RegenerateLevel
 * rebuilds the stage but does not make it active, so StartGame has to follow it.
 */
using Menagerie.Platform;
using Shared;
using Shared.OmbrinEvents;

namespace RodOdev;

/// <summary>One stage: its field pigs and holes, its launch budget, its gate and tutorial, and the turn rule.</summary>
public sealed class PigGameLevel : Component
{
    /// <summary>
    /// Launches per build of the stage, the first pig included: with 3, pigs walk in at counts 3, 2
    /// and 1, and reaching 0 fails the stage.
    /// </summary>
    public int maxPigsCount = 3;
    public PigsContainer pigsContainer = new();
    public PigFinishControllerBase? finishController;
    public float cameraArrivingTime = 2f;
    public SceneObject? cameraStartPosition;
    public RegeneratedEntityBase[] regeneratedEntities = Array.Empty<RegeneratedEntityBase>();
    public StartGates? startGate;
    public PigHandTutorial? tutorialObject;

    [NotCopied]
    public PigGameController? gameController;

    [NotCopied]
    public bool isTutorialShowed;

    [NotCopied]
    public int goodLaunches;

    [NotCopied]
    public int currentPigsCount;

    public event Action? OnCurrentPigsCountChanged;

    public bool IsLevelActive { get; private set; }

    public int CurrentPigsCount => currentPigsCount;

    public PigsContainer PigsContainer => pigsContainer;

    public PigFinishControllerBase? FinishController => finishController;

    public void Initialize(PigGameController controller, bool setActive)
    {
        gameController = controller;
        pigsContainer.levelParentTransform = Owner;
        Owner.SetActive(setActive);
        IsLevelActive = setActive;
        SetCount(maxPigsCount);
        // Call Initialize once per level, because another call would add these handlers again and
        // run the turn rule twice for one arrival.
        pigsContainer.OnPigArrived += OnPigArrived;
        pigsContainer.OnPigArrivedStartPoint += OnPigArrivedStartPoint;
        controller.PigLauncher.OnPigLaunched += OnPigLaunched;
        if (setActive)
        {
            MoveCameraToStartPosition(true, null);
        }
    }

    public void RegenerateLevel()
    {
        Owner.SetActive(true);
        foreach (var entity in regeneratedEntities)
        {
            entity.Regenerate();
        }

        pigsContainer.RegenerateLevel();
        SetCount(maxPigsCount);
        finishController?.Recreate();
        // Forced, so the gate jumps to its start pose without a turn or a sound.
        startGate?.Rotate(true, true);
        isTutorialShowed = false;
        goodLaunches = 0;
    }

    public void StartGame()
    {
        IsLevelActive = true;
        pigsContainer.SpawnActivePig();
    }

    public void Deactivate()
    {
        if (tutorialObject is not null)
        {
            tutorialObject.Deactivate();
        }

        IsLevelActive = false;
        Owner.SetActive(false);
    }

    public void MoveCameraToStartPosition(bool instant, Action? onMoved)
    {
        if (instant)
        {
            if (SceneCamera.Main is { } camera && cameraStartPosition is not null)
            {
                PigGameController.StopCamera();
                camera.Owner.SetPositionAndRotation(cameraStartPosition.Position, cameraStartPosition.Rotation);
            }

            // Runs even when there was no camera or start position to use, so a caller waiting for
            // the move still continues.
            onMoved?.Invoke();
            return;
        }

        PigGameController.MoveCamera(cameraStartPosition, cameraArrivingTime, onMoved);
    }

    public void OnPigLaunched()
    {
        // The launcher raises its event for whichever levels subscribed to it, so the active check
        // keeps another stage's launches out of this count.
        if (IsLevelActive && gameController is { } controller && controller.PigLauncher.LastLaunchGood)
        {
            goodLaunches++;
        }
    }

    public void OnPigArrivedStartPoint()
    {
        startGate?.Rotate(false, false);
        if (!isTutorialShowed && tutorialObject is not null)
        {
            isTutorialShowed = true;
            tutorialObject.Activate();
        }
    }

    public void ProceedPigArrive(PigAnimal pig) => finishController?.ProceedArrivedPig(pig);

    /// <summary>The turn rule: judged once every pig has settled.</summary>
    public void OnPigArrived(PigAnimal pig)
    {
        if (finishController is null)
        {
            return;
        }

        // The win is tried before the check for moving pigs, so a filled stage ends at once even
        // if another pig is still sliding.
        if (!finishController.IsGameFinished)
        {
            finishController.FinishImplementation(false);
        }

        if (finishController.IsGameFinished)
        {
            return;
        }

        // One launch can set several pigs moving, and each reports its own rest. An arrival that
        // finds any pig still busy leaves the turn open, so only an arrival with all pigs at rest
        // spends the launch.
        foreach (var other in pigsContainer.AllPigs)
        {
            var physics = other.PhysicsController;
            if (physics.IsSlide || physics.IsKinematics || other.WaitForInput)
            {
                return;
            }
        }

        SetCount(currentPigsCount - 1);
        if (currentPigsCount > 0)
        {
            pigsContainer.SpawnActivePig();
            startGate?.Rotate(true, false);
            return;
        }

        GameUIPanelBase.Instance?.ShowFailPanel();
        var score = finishController.GetScore;
        Game.UserProgress?.FailCurrentLevel(score, null, false);
        if (Game.EventsController is { } events && Obj.Alive(events))
        {
            events.Send(new PigFailStatisticsEvent
            {
                LevelName = Game.SceneLoader?.CurrentSceneInfo.SceneName ?? Owner.SceneName,
                Stage = gameController?.CurrentLevelId ?? 0,
                OccupiedPoints = score,
                GoodLaunches = goodLaunches,
            });
        }
    }

    /// <summary>
    /// Raises the event even when the number is unchanged, so listeners also refresh after a
    /// rebuild.
    /// </summary>
    private void SetCount(int count)
    {
        currentPigsCount = count;
        OnCurrentPigsCountChanged?.Invoke();
    }
}
