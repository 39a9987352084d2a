using Menagerie.Platform;

namespace Kit;

/// <summary>Small helpers on groups of objects that the kit's games switch together.</summary>
public static class HippoExtensions
{
    /// <summary>Sets the own active flag of every present element whose flag differs; nothing for a missing array.</summary>
    public static void SetActiveAll(SceneObject?[]? objects, bool active)
    {
        if (objects is null)
        {
            return;
        }

        foreach (var obj in objects)
        {
            if (obj is not null && Obj.Alive(obj) && obj.IsActiveSelf != active)
            {
                obj.SetActive(active);
            }
        }
    }

    /// <summary>The own active flag of the first element; false for a missing or empty array.</summary>
    public static bool GetActiveState(SceneObject?[]? objects)
    {
        if (objects is null || objects.Length == 0 || objects[0] is null)
        {
            return false;
        }

        return objects[0]!.IsActiveSelf;
    }
}
