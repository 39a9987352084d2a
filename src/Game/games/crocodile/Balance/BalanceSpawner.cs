using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Makes the walker and the monkey for the first attempt and puts the same two back for each later one, giving the
/// walker that attempt's difficulty; past the end of the table the walker can no longer fall. After a fall it fades to
/// black and starts the next attempt.
/// </summary>
public sealed class BalanceSpawner : Component
{
    public Func<SceneObject, BalanceManController>? manTemplate;

    public SceneObject? manSpawnPoint;

    public Func<SceneObject, BalanceMonkeyController>? monkeyTemplate;

    public SceneObject? monkeySpawnPoint;

    public BalanceManController? man;

    public BalanceMonkeyController? monkey;

    public BalanceCameraController? cameraController;

    public AttemptSetting[] attemptValues = Array.Empty<AttemptSetting>();

    public int attemptCounter;

    public bool courutineStarted;

    /// <summary>Seconds from the pull-out to the fade, and from the fade's start to the new attempt.</summary>
    public const float WaitBeforeFade = 2f;
    public const float FadeSeconds = 0.9f;
    public const float WaitInFade = 1f;

    public event Action? SpawnNewMan;

    // Where the first walker and monkey stood, so later attempts put the same two back there.
    private Vector3 _manStart;
    private Quaternion _manStartRotation = Quaternion.Identity;
    private Vector3 _monkeyStart;
    private Quaternion _monkeyStartRotation = Quaternion.Identity;

    // The respawn's two waits (before the fade, then in it), on the frame clock: the routine made for each fall was
    // garbage in the middle of a level.
    private ClockWait _beforeFade;
    private ClockWait _inFade;

    public void FadeInAndSpawn()
    {
        if (courutineStarted)
        {
            return;
        }

        courutineStarted = true;
        _beforeFade.Set(WaitBeforeFade);
    }

    public void SpawnStartObjects()
    {
        attemptCounter++;
        cameraController ??= Find.First<BalanceCameraController>();
        if (Obj.Alive(man))
        {
            if (Obj.Alive(man!.ChestTransform))
            {
                cameraController?.RemoveTarget(man.ChestTransform!);
            }

            man.ResetForAttempt(_manStart, _manStartRotation);
        }
        else
        {
            if (manTemplate is null || manSpawnPoint is null)
            {
                Log.Error("BalanceSpawner on '" + Owner.Path + "' has no walker template or spawn point; no attempt starts");
                return;
            }

            man = manTemplate(manSpawnPoint);
            _manStart = man.Owner.LocalPosition;
            _manStartRotation = man.Owner.LocalRotation;
        }

        if (attemptCounter > attemptValues.Length)
        {
            man.SetSaveParam(0, 0f, 0f, true);
        }
        else
        {
            var a = attemptValues[attemptCounter - 1];
            man.SetSaveParam(a.avalibleSaves, a.bendSpeed, a.maxAngle, false);
        }

        SpawnNewMan?.Invoke();
        if (Obj.Alive(monkey))
        {
            cameraController?.RemoveTarget(monkey!.Owner);
            monkey!.ResetForAttempt(_monkeyStart, _monkeyStartRotation);
        }
        else if (monkeyTemplate is not null && monkeySpawnPoint is not null)
        {
            monkey = monkeyTemplate(monkeySpawnPoint);
            _monkeyStart = monkey.Owner.LocalPosition;
            _monkeyStartRotation = monkey.Owner.LocalRotation;
        }

        cameraController?.SetTarget(man.Owner, monkey?.Owner);
    }

    protected override void OnFirstFrame() => SpawnStartObjects();

    // Deactivation stopped the routine the respawn once was (leaving it started, as the routine did).
    protected override void OnDisabled()
    {
        _beforeFade.Cancel();
        _inFade.Cancel();
    }

    protected override void OnFrame()
    {
        if (_beforeFade.Ended())
        {
            StartFade();
        }

        if (_inFade.Ended())
        {
            SpawnStartObjects();
            courutineStarted = false;
        }
    }

    private void StartFade()
    {
        var fade = Find.First<BalanceFadeController>();
        if (fade is not null)
        {
            fade.FadeIn(FadeSeconds);
        }
        else
        {
            Log.Error("BalanceSpawner finds no BalanceFadeController; the failed attempt is not reported");
        }

        _inFade.Set(WaitInFade);
    }
}
