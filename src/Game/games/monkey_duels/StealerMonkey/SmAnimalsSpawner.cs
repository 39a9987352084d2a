using Menagerie.Platform;

namespace StealerMonkey;

/// <summary>Puts the lion and the monkey from their templates on their spawn points before the first frame.</summary>
public sealed class SmAnimalsSpawner : Component
{
    public SceneObject? lion;

    public SceneObject? lionSpawnPoint;

    public SceneObject? monkey;

    public SceneObject? monkeySpawnPoint;

    public void SpawnAnimals()
    {
        Spawn(lion, lionSpawnPoint);
        Spawn(monkey, monkeySpawnPoint);
    }

    protected override void OnFirstFrame() => SpawnAnimals();

    private static void Spawn(SceneObject? template, SceneObject? point)
    {
        if (!Obj.Alive(template) || !Obj.Alive(point))
        {
            return;
        }

        var copy = SceneObject.Instantiate(template!, point);
        copy.Position = point!.Position;
        copy.Rotation = point.Rotation;
        copy.SetActive(true);
    }
}
