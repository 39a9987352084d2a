/*
 * Drives a whole level from one coroutine. OnWake finds the four phase controllers, disables them
 * and initialises those whose part is on; OnEnabled then starts GameRoutine, which relies on those
 * fields. For each part that is on, the routine sets Phase, enables the controller, polls
 * IsFinished and disables it again, and PhaseEnd fills the pause after the first three. The same
 * part flags decide which phases enter the progress figures.
 */
using System.Collections;
using Menagerie.Platform;
using Shared.UI;

namespace Alpaca;

/// <summary>
/// Runs the level's phases in their fixed order (trash, washing, shaving, floor), each of the first three followed
/// by the alpaca's happy hop, with the level's optional sequences before the first phase and around the floor, then
/// the finish. Only the phase being played has its controller enabled. The game has no way to lose.
/// </summary>
public sealed class AlpacaGameController : Component
{
    /// <summary>How long the coat may still be shaved after the shaving target while the clipper is on it.</summary>
    public const float ShaveGrace = 4f;

    /// <summary>The longest happy pause when the animation never reports its end.</summary>
    public const float HappyTimeout = 5f;

    public bool trashObjectsPart;
    public SequencePlayer? trashObjectsPartStartingTimeLine;
    public bool dirtyWoolsPart;
    public bool woolFallPart;
    public bool clearFloorPart;
    public SequencePlayer? clearFloorStartingTimeLine;
    public SequencePlayer? clearFloorEndingTimeLine;

    public TrashObjectController? trashObjectController;
    public DirtyWoolController? dirtyWoolController;
    public WoolFallController? woolFallController;
    public FloorCleanController? floorCleanController;

    public AlpacaPhase Phase { get; private set; } = AlpacaPhase.Start;

    public ProgressWithStages GetTottalProgressFactorWithStages()
    {
        var progress = 0f;
        var count = 0;
        Count(trashObjectsPart, trashObjectController);
        Count(dirtyWoolsPart, dirtyWoolController);
        Count(woolFallPart, woolFallController);
        Count(clearFloorPart, floorCleanController);
        return new ProgressWithStages(progress, count);

        // Adds to the captured progress and count. A phase whose controller was not found stays
        // out of both, so it does not pull the average down.
        void Count(bool on, IGroomingPhase? phase)
        {
            if (on && phase is not null)
            {
                progress += phase.ProgressFactor;
                count++;
            }
        }
    }

    /// <summary>
    /// Averages over the counted phases: trash at 1 and washing at 0.5, with the other parts off,
    /// give 1.5 / 2 = 0.75. With no phase counted the result is 0, where the division would give
    /// NaN.
    /// </summary>
    public float GetTottalProgressFactor()
    {
        var p = GetTottalProgressFactorWithStages();
        return p.StagesCount == 0 ? 0f : p.Progress / p.StagesCount;
    }

    protected override void OnWake()
    {
        trashObjectController = Find.First<TrashObjectController>(includeInactive: true);
        dirtyWoolController = Find.First<DirtyWoolController>(includeInactive: true);
        woolFallController = Find.First<WoolFallController>(includeInactive: true);
        floorCleanController = Find.First<FloorCleanController>(includeInactive: true);
        // Controllers of parts that are off are disabled too, since the routine will not touch
        // them later.
        foreach (var c in new Component?[] { trashObjectController, dirtyWoolController, woolFallController, floorCleanController })
        {
            if (c is not null)
            {
                c.Enabled = false;
            }
        }

        if (trashObjectsPart)
        {
            trashObjectController?.Init();
        }

        // Init dirties the coat here, during wake, so the dirt is already on the animal while the
        // trash phase runs.
        if (dirtyWoolsPart)
        {
            dirtyWoolController?.Init();
        }

        if (woolFallPart)
        {
            woolFallController?.Init();
        }

        if (clearFloorPart)
        {
            floorCleanController?.Init();
            if (!woolFallPart)
            {
                // Without shaving first the wool is still on the animal: the hose could never reach its share.
                Log.Error("AlpacaGameController: the floor phase is on without the shaving phase; the floor cannot be swept clean");
            }
        }
    }

    protected override void OnEnabled() => StartRoutine(GameRoutine());

    private IEnumerator GameRoutine()
    {
        var animation = Find.First<AlpacaAnimationController>();
        var camera = Find.First<RotationCamera>();
        if (camera is null)
        {
            Log.Error("AlpacaGameController: the scene has no RotationCamera");
        }

        var pill = Find.First<PillController>();
        yield return Wait.NextFrame;
        // Played whether or not the trash part is on; Phase stays Start until it ends.
        yield return PlaySequence(trashObjectsPartStartingTimeLine);

        if (trashObjectsPart)
        {
            Phase = AlpacaPhase.Trash;
            if (trashObjectController is { } trash)
            {
                // The trash phase runs with a manual camera and an empty hit mask. The fallback
                // values are never written back, because the restore below also needs a camera.
                var savedMode = camera?.Mode ?? RotationCameraMode.Manual;
                var savedMask = camera?.HitMask ?? 0;
                if (camera is not null)
                {
                    camera.Mode = RotationCameraMode.Manual;
                    camera.HitMask = 0;
                }

                yield return RunPhase(trash);
                // Restored before PhaseEnd, so the turn back to the start position runs in the
                // level's own camera mode.
                if (camera is not null)
                {
                    camera.Mode = savedMode;
                    camera.HitMask = savedMask;
                }
            }

            // The last argument tells whether any later part is on. With only the floor still to
            // come it is true and the pill stays; after the last part it is false and PhaseEnd
            // puts the pill away.
            yield return PhaseEnd(camera, animation, pill, dirtyWoolsPart || woolFallPart || clearFloorPart);
            SetRotation(camera, true);
        }

        if (dirtyWoolsPart)
        {
            Phase = AlpacaPhase.Washing;
            if (dirtyWoolController is { } washing)
            {
                yield return RunPhase(washing);
                // The phase ends at a share of the pieces, so some may still be dirty: with 10
                // pieces and a factor of 0.9, the ninth ends it and this cleans the tenth.
                washing.FinishAll();
            }

            yield return PhaseEnd(camera, animation, pill, woolFallPart || clearFloorPart);
            SetRotation(camera, true);
        }

        if (woolFallPart)
        {
            Phase = AlpacaPhase.Shaving;
            if (woolFallController is { } shaving)
            {
                // Polled here and not through RunPhase, which would disable the controller as soon
                // as the target is reached and leave no room for the grace time.
                shaving.Enabled = true;
                while (!shaving.IsFinished)
                {
                    yield return Wait.EndOfFrame;
                }

                var reached = Clock.Time;
                // Ends when the clipper leaves the coat or the grace runs out: a target reached at
                // 20 s allows shaving until 24 s at the latest.
                while (shaving.IsShaveNow && Clock.Time - reached < ShaveGrace)
                {
                    yield return Wait.NextFrame;
                }

                shaving.Finish();
                shaving.Enabled = false;
            }

            // Unlike the two phases before, user rotation is not given back here; it stays off for
            // the floor and the finish.
            yield return PhaseEnd(camera, animation, pill, clearFloorPart);
        }

        // Stands outside the check below, so this sequence plays even when the floor part is off;
        // the ending one plays only with it.
        yield return PlaySequence(clearFloorStartingTimeLine);
        if (clearFloorPart)
        {
            Phase = AlpacaPhase.Floor;
            // Needed when shaving is off, since the washing or trash phase has then left rotation
            // allowed.
            SetRotation(camera, false);
            if (floorCleanController is { } floor)
            {
                yield return RunPhase(floor);
                floor.FinishAllParts();
            }

            DisablePill(pill);
            yield return PlaySequence(clearFloorEndingTimeLine);
        }

        Phase = AlpacaPhase.Finish;
        SetRotation(camera, false);
        var finish = Find.First<AlpacaFinishUI>();
        if (finish is null)
        {
            Log.Error("AlpacaGameController: no AlpacaFinishUI in the scene; the finish screen cannot show");
            yield break;
        }

        finish.ShowFinishPanel();
    }

    /// <summary>
    /// Enabling must come before the first look at IsFinished: the floor controller counts its wool
    /// in OnEnabled, and until then 0 of 0 counts as reached. The phase must implement
    /// IGroomingPhase, or the cast throws.
    /// </summary>
    private static IEnumerator RunPhase(Component phase)
    {
        phase.Enabled = true;
        var rule = (IGroomingPhase)phase;
        while (!rule.IsFinished)
        {
            yield return Wait.EndOfFrame;
        }

        phase.Enabled = false;
    }

    private static IEnumerator PlaySequence(SequencePlayer? sequence)
    {
        if (sequence is null || sequence.IsDestroyed)
        {
            yield break;
        }

        sequence.Owner.SetActive(true);
        sequence.Play();
        // Waits for the stated duration and not for a signal from the player.
        yield return Wait.Seconds(sequence.Duration);
    }

    private static void DisablePill(PillController? pill)
    {
        if (pill is { IsDestroyed: false })
        {
            pill.DisablePill();
        }
    }

    private IEnumerator PhaseEnd(RotationCamera? camera, AlpacaAnimationController? animation, PillController? pill, bool laterPhase)
    {
        if (!laterPhase)
        {
            DisablePill(pill);
        }

        // The turn back is only started here, not awaited; the happy animation's wait below is
        // what gives it time.
        if (camera is not null)
        {
            camera.AllowUserRotation = false;
            camera.RotateToStartPosition();
        }

        if (animation is null)
        {
            yield break;
        }

        // Cleared before the animation starts: a true left from the previous phase's hop would end
        // the wait at once.
        animation.HappyAnimEnded = false;
        animation.DoHappy();
        var started = Clock.Time;
        while (!animation.HappyAnimEnded && Clock.Time - started < HappyTimeout)
        {
            yield return Wait.NextFrame;
        }
    }

    private static void SetRotation(RotationCamera? camera, bool allow)
    {
        if (camera is not null)
        {
            camera.AllowUserRotation = allow;
        }
    }
}
