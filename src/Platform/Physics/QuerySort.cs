using System.Runtime.InteropServices;

namespace Menagerie.Platform;

/// <summary>
/// Orders query results in place. Result lists are short, and the library sorts box their comparers, so a plain
/// insertion sort keeps queries free of allocations.
/// </summary>
internal static class QuerySort
{
    /// <summary>Nearest first; equal distances by collider id, so the order never depends on the tree's layout.</summary>
    public static void ByDistance(List<RaycastHit> hits)
    {
        var span = CollectionsMarshal.AsSpan(hits);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && Before(item, span[j]))
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    public static void ById(List<Collider> colliders)
    {
        var span = CollectionsMarshal.AsSpan(colliders);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && item.Id < span[j].Id)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    private static bool Before(in RaycastHit a, in RaycastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider.Id < b.Collider.Id);
}
