using Menagerie.Platform;
using Shared;

namespace SortShelfs;

/// <summary>One move the finger hint can show: the animal in one slot to an empty slot of another shelf.</summary>
public sealed class SortShelfFingerTutorial : Component
{
    public Shelf? fromShelf;
    public int fromShelfId;
    public Shelf? toShelf;
    public int toShelfId;
    public ShelfAnimalConfig? estimatedAnimal;

    public bool AbleStart() =>
        fromShelf?.GetAnimalOnIndex(fromShelfId) is { } animal && animal.Config == estimatedAnimal
        && toShelf is not null && toShelf.GetAnimalOnIndex(toShelfId) is null;

    public void Activate()
    {
        if (Find.First<UiFingerController>(includeInactive: true) is { } finger && fromShelf?.GetAnchor(fromShelfId) is { } from && toShelf?.GetAnchor(toShelfId) is { } to)
        {
            finger.Owner.SetActive(true);
            finger.Swipe(from, to, true, 0.3f);
        }
    }

    public void TryDeactivate() => Find.First<UiFingerController>(includeInactive: true)?.Hide();
}
