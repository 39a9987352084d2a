/*
 * Creates, tracks and clears the pigs of a stage, and passes their events between them and the
 * level. RegenerateLevel replaces what is there with fresh copies of the template, and
 * SpawnActivePig adds the turn's pig and walks it to the start point. A pig's OnArrived goes
 * through ProceedPigArrived to the active level, and the finish controller answers with
 * InvokePigArrived, which raises OnPigArrived for the turn rule.
 */
using Menagerie.Platform;

namespace RodOdev;

/// <summary>The pigs of one stage: the field pigs rebuilt at their places, and the pig that walks in for each turn.</summary>
[Serializable]
public sealed class PigsContainer
{
    public PigAnimal? pigTemplate;
    public List<PigAnimal> defaultPigs = new();
    /// <summary>
    /// Filled from defaultPigs on the first rebuild, which then empties that list. Two field pigs
    /// give two markers, and later rebuilds add none but create two pigs from them again.
    /// </summary>
    public List<SceneObject> defaultPigsPositions = new();
    public SceneObject? spawnTransform;
    public SceneObject? startTransform;
    public SceneObject? levelParentTransform;

    public event Action<PigAnimal>? OnPigArrived;

    public event Action? OnPigArrivedStartPoint;

    public event Action? OnPigLeft;

    /// <summary>
    /// Holds the pigs made by Create, both field pigs and turn pigs; the level's turn rule walks
    /// this list.
    /// </summary>
    public List<PigAnimal> AllPigs { get; } = new();

    public PigAnimal? ActivePig { get; private set; }

    public void RegenerateLevel()
    {
        foreach (var pig in defaultPigs)
        {
            if (pig is null || !Obj.Alive(pig))
            {
                continue;
            }

            var marker = new SceneObject("PigPosition") { Position = pig.Owner.Position, Rotation = pig.Owner.Rotation };
            defaultPigsPositions.Add(marker);
            pig.Owner.SetActive(false);
            pig.Owner.Destroy();
        }

        defaultPigs.Clear();
        // Runs backwards because entries are removed by index during the loop.
        for (var i = AllPigs.Count - 1; i >= 0; i--)
        {
            var pig = AllPigs[i];
            // Detached before it is destroyed, so an old pig cannot report an arrival to the
            // rebuilt stage.
            pig.PhysicsController.OnArrived -= ProceedPigArrived;
            if (Obj.Alive(pig))
            {
                pig.Owner.Destroy();
            }

            AllPigs.RemoveAt(i);
        }

        ActivePig = null;
        foreach (var marker in defaultPigsPositions)
        {
            if (Create(marker) is { } pig)
            {
                pig.Owner.SetPositionAndRotation(marker.Position, marker.Rotation);
            }
        }
    }

    public void SpawnActivePig()
    {
        if (spawnTransform is null || startTransform is null)
        {
            return;
        }

        var pig = Create(spawnTransform);
        if (pig is null)
        {
            return;
        }

        // Set before the walk starts, because OnPigArriveStartPoint takes the pig from here.
        ActivePig = pig;
        pig.PigMovementController.MoveToPoint(startTransform, OnPigArriveStartPoint);
    }

    /// <summary>Subscribed to every pig's rest; the active stage judges it.</summary>
    public void ProceedPigArrived(PigAnimal pig) => PigGameController.Instance?.ActiveLevel?.ProceedPigArrive(pig);

    public void InvokePigArrived(PigAnimal pig)
    {
        OnPigArrived?.Invoke(pig);
        // The handlers run first and may rebuild the stage, so the pig can be gone by now.
        if (Obj.Alive(pig))
        {
            pig.VisualController.RotateToPlayer();
        }
    }

    public void OnPigArriveStartPoint()
    {
        if (ActivePig is not { } pig || startTransform is null)
        {
            return;
        }

        // Body and object are both set to the exact start pose, so physics and the visible pig
        // agree before the launch.
        pig.PhysicsController.selfBody?.Teleport(startTransform.Position, startTransform.Rotation);
        pig.Owner.SetPositionAndRotation(startTransform.Position, startTransform.Rotation);
        pig.SetPigActive();
        OnPigArrivedStartPoint?.Invoke();
    }

    public void InvokePigLeft() => OnPigLeft?.Invoke();

    private PigAnimal? Create(SceneObject at)
    {
        if (pigTemplate is null)
        {
            Log.Error("PigsContainer: no pig template");
            return null;
        }

        var copy = SceneObject.Instantiate(pigTemplate.Owner, at.Position, at.Rotation, levelParentTransform);
        copy.SetActive(true);
        var pig = copy.Get<PigAnimal>();
        if (pig is null)
        {
            return null;
        }

        AllPigs.Add(pig);
        pig.PhysicsController.OnArrived += ProceedPigArrived;
        return pig;
    }
}
