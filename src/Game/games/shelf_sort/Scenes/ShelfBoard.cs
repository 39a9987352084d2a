namespace SortShelfs;

/// <summary>
/// One level root: shelves from top to bottom, each the kinds standing in its slots (left to right), all of one
/// capacity; and the hinted move as [from shelf, from slot, to shelf, to slot] (empty for none).
/// </summary>
[Serializable]
public sealed class ShelfBoard
{
    public int Capacity = 3;

    public List<List<string>> Shelves = new();

    public List<int> Tutorial = new();
}
