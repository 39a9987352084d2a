namespace Menagerie.Platform;

/// <summary>
/// Removal from a list by reference. <see cref="List{T}.Remove"/> makes the item type's equality comparer the first
/// time it is used for that type in the process, garbage when that first removal comes in the middle of a level (the
/// first piece of food destroyed, the first effect switched off, a trigger removed as a monkey falls in).
/// </summary>
internal static class ListRemoval
{
    /// <summary>Removes the first entry that is <paramref name="item"/> itself; false when there is none.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
