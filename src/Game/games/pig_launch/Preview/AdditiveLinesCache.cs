/*
 * Grows a pool of arrow copies, one per line index; HideLines hides the tail but keeps its copies
 * for later DrawLine calls.
 */
using System.Numerics;
using Menagerie.Platform;

namespace RodOdev;

/// <summary>The preview's side lines, made on demand and reused in order.</summary>
[Serializable]
public sealed class AdditiveLinesCache
{
    public PigAdditiveDirectionalArrow? template;

    [NotCopied]
    public SceneObject? baseTransform;

    public List<PigAdditiveDirectionalArrow> cache = new();

    public void DrawLine(int index, IReadOnlyList<Vector3> points)
    {
        if (template is null)
        {
            return;
        }

        // Fills gaps too, since list position is line index: index 2 on an empty cache makes three
        // copies.
        while (cache.Count <= index)
        {
            var copy = SceneObject.Instantiate(template.Owner);
            copy.SetActive(true);
            cache.Add(copy.Get<PigAdditiveDirectionalArrow>()!);
        }

        cache[index].Draw(points);
    }

    public void HideLines(int from)
    {
        // A negative start hides the whole pool; one at or past Count hides nothing.
        for (var i = Math.Max(0, from); i < cache.Count; i++)
        {
            cache[i].Hide();
        }
    }
}
