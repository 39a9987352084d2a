/*
 * Keeps the record of which animal stands in which slot, and turns a slot number into the anchor
 * the animal stands on. On wake it settles slot order and capacity, then spawns the starting
 * animals. Later moves go through ReleaseAnimal on the old shelf and TryAddAnimal on the new one,
 * which also update the animal's own ActiveShelf. These calls change the record alone; the animal
 * then asks AnimalTarget for its anchor and flies there itself.
 */
using System.Numerics;
using Menagerie.Platform;

namespace SortShelfs;

/// <summary>A shelf: slots (anchors) in slot order, a capacity, and who stands in which slot.</summary>
public sealed class Shelf : Component
{
    public List<SceneObject> anchors = new();
    public int maxAnimalsCount = 3;
    public bool lookRight;
    public float yRightValue = 90f;
    public float yLeftValue = -90f;
    public ShelfAnimalConfig[] defaultAnimals = Array.Empty<ShelfAnimalConfig>();

    private readonly Dictionary<ShelfAnimal, int> animals = new();

    public IReadOnlyDictionary<ShelfAnimal, int> Animals => animals;

    public bool Busy => animals.Count >= maxAnimalsCount;

    public bool LookRight => lookRight;

    /// <summary>The anchor nearest to the point in x and y (z ignored); the lower slot on a tie.</summary>
    public int GetClosestIndex(Vector3 point)
    {
        // Stays -1 when there are no anchors, and can exceed the capacity when there are more
        // anchors than slots; TryAddAnimal answers both with the lowest free slot.
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < anchors.Count; i++)
        {
            var p = anchors[i].Position;
            var d = ((p.X - point.X) * (p.X - point.X)) + ((p.Y - point.Y) * (p.Y - point.Y));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    public bool TryAddAnimal(ShelfAnimal animal, int slot)
    {
        if (Busy)
        {
            return false;
        }

        if (animals.ContainsKey(animal))
        {
            Log.Error("Error while adding shelf animal");
            return false;
        }

        // A slot that is out of range or taken is swapped for the lowest free one: with slots 0
        // and 2 taken and a capacity of 3, a request for 2 ends in slot 1.
        if (slot < 0 || slot >= maxAnimalsCount || GetAnimalOnIndex(slot) is not null)
        {
            slot = -1;
            for (var i = 0; i < maxAnimalsCount; i++)
            {
                if (GetAnimalOnIndex(i) is null)
                {
                    slot = i;
                    break;
                }
            }

            if (slot < 0)
            {
                Log.Error("Didn't find place to place animal");
                return false;
            }
        }

        AddAnimal(animal, slot);
        return true;
    }

    /// <summary>
    /// Writes both sides of the link unchecked, so the caller must know that the slot is free:
    /// TryAddAnimal has tested it, and a refused move returns the animal to the slot it just left.
    /// </summary>
    public void AddAnimal(ShelfAnimal animal, int slot)
    {
        animals[animal] = slot;
        animal.SetShelf(this);
    }

    public void ReleaseAnimal(ShelfAnimal animal)
    {
        if (animals.Remove(animal) && animal.ActiveShelf == this)
        {
            animal.SetShelf(null);
        }
    }

    public SceneObject? AnimalTarget(ShelfAnimal animal) => animals.TryGetValue(animal, out var slot) ? GetAnchor(slot) : null;

    public int SlotOf(ShelfAnimal animal) => animals.TryGetValue(animal, out var slot) ? slot : -1;

    public ShelfAnimal? GetAnimalOnIndex(int slot)
    {
        foreach (var (animal, index) in animals)
        {
            if (index == slot)
            {
                return animal;
            }
        }

        return null;
    }

    public SceneObject? GetAnchor(int slot) => anchors.Count == 0 ? null : anchors[Math.Clamp(slot, 0, anchors.Count - 1)];

    public float GetAngle(bool toRight) => toRight ? yRightValue : yLeftValue;

    public ShelfAnimal? SpawnAnimal(int slot)
    {
        if (slot >= defaultAnimals.Length || defaultAnimals[slot].Template is not { } template || GetAnchor(slot) is not { } anchor)
        {
            return null;
        }

        var copy = SceneObject.Instantiate(template.Owner, anchor);
        copy.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
        var animal = copy.Get<ShelfAnimal>()!;
        animal.SetConfig(defaultAnimals[slot]);
        AddAnimal(animal, slot);
        return animal;
    }

    protected override void OnWake()
    {
        // Must come before spawning, because slot numbers index this list: anchors A, B, C become
        // C, B, A, so slot 0 is then C.
        if (lookRight)
        {
            anchors.Reverse();
        }

        // Without this cap GetAnchor would clamp the surplus slots to the last anchor, and several
        // animals would share one spot.
        if (anchors.Count < maxAnimalsCount)
        {
            Log.Error("Error while set max animals count");
            maxAnimalsCount = anchors.Count;
        }

        var sounds = Find.First<SortShelfGameController>()?.soundReceiver;
        for (var i = 0; i < defaultAnimals.Length && i < maxAnimalsCount; i++)
        {
            SpawnAnimal(i)?.SetSoundReceiver(sounds);
        }

        var yaw = GetAngle(lookRight);
        foreach (var animal in animals.Keys)
        {
            animal.Owner.LocalRotation = QuaternionEx.Euler(0f, yaw, 0f);
        }
    }
}
