using System.Collections;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Makes the walker and the monkey for each attempt and gives the walker that attempt's difficulty; past the end of
/// the table the walker can no longer fall. After a fall it fades to black and starts the next attempt.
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

    public event Action? SpawnNewMan;

    public void FadeInAndSpawn()
    {
        if (courutineStarted)
        {
            return;
        }

        courutineStarted = true;
        StartRoutine(Respawn());
    }

    public void SpawnStartObjects()
    {
        attemptCounter++;
        cameraController ??= Find.First<BalanceCameraController>();
        if (man is not null)
        {
            man.Owner.Destroy();
        }

        if (manTemplate is null || manSpawnPoint is null)
        {
            return;
        }

        man = manTemplate(manSpawnPoint);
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
        if (monkey is not null)
        {
            monkey.Owner.Destroy();
        }

        if (monkeyTemplate is not null && monkeySpawnPoint is not null)
        {
            monkey = monkeyTemplate(monkeySpawnPoint);
        }

        cameraController?.SetTarget(man, monkey);
    }

    protected override void OnFirstFrame() => SpawnStartObjects();

    private IEnumerator Respawn()
    {
        yield return Wait.Seconds(2f);
        Find.First<BalanceFadeController>()?.FadeIn(0.9f);
        yield return Wait.Seconds(1f);
        SpawnStartObjects();
        courutineStarted = false;
    }
}
