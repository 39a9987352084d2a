/*
 * Searches by type, name or tag, reading the current runtime's scenes afresh on each call and
 * keeping nothing between calls. The loaded scene's roots come before the persistent ones, so a
 * match in the scene wins over a persistent one. Type searches hand each root to SceneObject's own
 * child search, while name and tag searches walk both root lists as one index range through
 * RootCount and RootAt. Single-result searches return null when nothing matches.
 */
namespace Menagerie.Platform;

/// <summary>
/// Finding objects and components in the loaded scene, then among persistent objects. Order is stable: roots in order,
/// each depth-first by sibling index, components in add order.
/// </summary>
public static class Find
{
    /// <summary>First component of the type (active objects and enabled-or-not components; inactive ones on request).</summary>
    public static T? First<T>(bool includeInactive = false)
        where T : class
    {
        var scenes = Runtime.Current.Scenes;
        // The persistent roots are searched only when the loaded scene gave nothing.
        return FirstIn<T>(scenes.ActiveContainer.Roots, includeInactive) ?? FirstIn<T>(scenes.Persistent.Roots, includeInactive);
    }

    public static List<T> All<T>(bool includeInactive = false, List<T>? results = null)
        where T : class
    {
        // One list is passed to every root in turn, so the results of both containers gather in it
        // in walk order.
        results ??= new List<T>();
        var scenes = Runtime.Current.Scenes;
        foreach (var root in scenes.ActiveContainer.Roots)
        {
            root.AllInChildren(includeInactive, results);
        }

        foreach (var root in scenes.Persistent.Roots)
        {
            root.AllInChildren(includeInactive, results);
        }

        return results;
    }

    /// <summary>First active object with the name (a path "a/b" matches a child b of a root a).</summary>
    public static SceneObject? ByName(string name, bool includeInactive = false)
    {
        var scenes = Runtime.Current.Scenes;
        if (name.Contains('/'))
        {
            // Only the first slash splits: "a/b/c" looks for a root "a" and passes "b/c" on to
            // FindChild.
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            for (var i = 0; i < RootCount(scenes); i++)
            {
                var root = RootAt(scenes, i);
                if (root.Name == rootName && (includeInactive || root.IsActiveInScene))
                {
                    var found = root.FindChild(name[(slash + 1)..]);
                    // A missing or inactive child does not end the search, since a later root may
                    // share the name.
                    if (found is not null && (includeInactive || found.IsActiveInScene))
                    {
                        return found;
                    }
                }
            }

            // A path that fails is not retried as a plain object name.
            return null;
        }

        for (var i = 0; i < RootCount(scenes); i++)
        {
            var found = RootAt(scenes, i).FindInChildren(name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every active object with the tag (case-sensitive).</summary>
    public static List<SceneObject> WithTag(string tag, List<SceneObject>? results = null)
    {
        // A list passed in is added to, not cleared, so a caller reusing one must empty it first.
        results ??= new List<SceneObject>();
        var scenes = Runtime.Current.Scenes;
        for (var i = 0; i < RootCount(scenes); i++)
        {
            CollectTag(RootAt(scenes, i), tag, results);
        }

        return results;
    }

    public static SceneObject? FirstWithTag(string tag)
    {
        var scenes = Runtime.Current.Scenes;
        for (var i = 0; i < RootCount(scenes); i++)
        {
            var found = FirstTag(RootAt(scenes, i), tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // The loaded scene's roots, then the persistent ones, as one walk without an iterator (finds run every frame).
    private static int RootCount(SceneManager scenes) => scenes.ActiveContainer.Roots.Count + scenes.Persistent.Roots.Count;

    private static SceneObject RootAt(SceneManager scenes, int i)
    {
        var active = scenes.ActiveContainer.Roots;
        // With 3 scene roots and 2 persistent ones, index 2 is the last scene root and index 3
        // becomes persistent root 0. The index must stay below RootCount.
        return i < active.Count ? active[i] : scenes.Persistent.Roots[i - active.Count];
    }

    private static T? FirstIn<T>(List<SceneObject> roots, bool includeInactive)
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root.InChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        // Stops the whole branch: nothing below an inactive object is visited.
        if (!obj.IsActiveInScene)
        {
            return;
        }

        // A match does not end the descent, so tagged objects nested under a tagged parent are
        // collected too, after the parent.
        if (obj.Tag == tag)
        {
            results.Add(obj);
        }

        foreach (var child in obj.ChildList)
        {
            CollectTag(child, tag, results);
        }
    }

    private static SceneObject? FirstTag(SceneObject obj, string tag)
    {
        if (!obj.IsActiveInScene)
        {
            return null;
        }

        // Tested before the children, so a tagged parent is returned ahead of any tagged
        // descendant.
        if (obj.Tag == tag)
        {
            return obj;
        }

        foreach (var child in obj.ChildList)
        {
            var found = FirstTag(child, tag);
            // The first hit is passed straight up, leaving later siblings unvisited.
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
