/*
 * Swaps through one tuple assignment, which reads both elements before writing either.
 */
namespace Shared.Helpers;

/// <summary>Swapping two elements in place.</summary>
public static class ArrayExtensions
{
    public static void SwapValues<T>(this T[] array, long index1, long index2) =>
        (array[index1], array[index2]) = (array[index2], array[index1]);

    /// <summary>
    /// An out-of-range index throws while reading, so the list stays unchanged.
    /// </summary>
    public static void SwapValues<T>(this List<T> list, int index1, int index2) =>
        (list[index1], list[index2]) = (list[index2], list[index1]);
}
