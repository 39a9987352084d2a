using Kit;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>The pooled templates of one hippo scene, as the builder hands them to the pool, the spawner and the hippos.</summary>
internal sealed class HippoTemplates
{
    public readonly Dictionary<string, SceneObject> Thrown = new(StringComparer.Ordinal);

    public readonly List<Pool> Pools = new();

    public SceneObject? JuiceRed;
    public SceneObject? JuicePink;
    public SceneObject? JuiceOrange;
    public SceneObject? JuicePurple;
    public SceneObject? JuiceCream;
    public SceneObject? Stars;
    public SceneObject? Dust;
    public SceneObject? Splash;
    public SceneObject? Bubbles;
    public SceneObject? Fire;
    public SceneObject? Hand;

    public void Add(SceneObject template, int size) => Pools.Add(new Pool(template, size));

    /// <summary>Copies made up front of the pooled templates <paramref name="match"/> picks.</summary>
    public int CopiesOf(Func<SceneObject, bool> match)
    {
        var copies = 0;
        foreach (var pool in Pools)
        {
            if (pool.template is { } template && match(template))
            {
                copies += pool.size;
            }
        }

        return copies;
    }
}
