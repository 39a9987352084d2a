namespace Menagerie.Platform;

/// <summary>
/// Finding and removing list entries by reference. <see cref="List{T}.Remove"/>, <see cref="List{T}.IndexOf(T)"/> and
/// <see cref="Array.IndexOf{T}(T[], T)"/> make the item type's equality comparer the first time they are used for that
/// type in the process, garbage when that first use comes in the middle of a level (the first piece of food destroyed,
/// the first effect switched off, the first cut landing, a trigger removed as a monkey falls in).
/// </summary>
public static class ByReference
{
    /// <summary>Removes the first entry that is <paramref name="item"/> itself; false when there is none.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item)
        where T : class
    {
        var i = list.IndexOfSame(item);
        if (i < 0)
        {
            return false;
        }

        list.RemoveAt(i);
        return true;
    }

    /// <summary>Where <paramref name="item"/> itself first is in <paramref name="list"/>; -1 when it is not there.</summary>
    public static int IndexOfSame<T>(this List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether <paramref name="item"/> itself is one of <paramref name="items"/>.</summary>
    public static bool HoldsSame<T>(this T[] items, T item)
        where T : class
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (ReferenceEquals(items[i], item))
            {
                return true;
            }
        }

        return false;
    }
}
