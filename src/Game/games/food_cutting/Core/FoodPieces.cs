using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// Cut pieces that fell away, kept per kind to become the new half of a later cut: a level that cuts for minutes would
/// otherwise build and drop a whole object, with its body and collider, at every cut.
/// </summary>
public static class FoodPieces
{
    /// <summary>Pieces kept of one kind at most; more than can fall in the time the next cuts take.</summary>
    public const int MaxPerKind = 8;

    // Per runtime's thread: tests build scenes side by side.
    [ThreadStatic]
    private static Dictionary<string, Stack<FoodSlicer>>? idle;

    static FoodPieces()
    {
        StaticReset.Register(static () => idle = null);
    }

    /// <summary>Pieces waiting to be used again.</summary>
    public static int IdleCount
    {
        get
        {
            var n = 0;
            if (idle is not null)
            {
                foreach (var stack in idle.Values)
                {
                    n += stack.Count;
                }
            }

            return n;
        }
    }

    /// <summary>Keeps a fallen piece for a later cut (false when it cannot be one, or the kind has enough: the caller removes it).</summary>
    public static bool Return(FoodSlicer piece)
    {
        var o = piece.Owner;
        if (piece.IsDestroyed || piece.SlicesCount == 0 || o.ChildCount != 0 || o.Get<SliceInProgress>() is not null
            || o.Get<Body>() is not { IsKinematic: false } || o.Get<MeshCollider>() is null || o.Get<MeshView>() is null)
        {
            return false;
        }

        idle ??= new Dictionary<string, Stack<FoodSlicer>>();
        if (!idle.TryGetValue(o.Name, out var stack))
        {
            stack = new Stack<FoodSlicer>();
            idle.Add(o.Name, stack);
        }

        if (stack.Count >= MaxPerKind)
        {
            return false;
        }

        o.SetActive(false);
        stack.Push(piece);
        return true;
    }

    /// <summary>A kept piece that can stand in for a copy of <paramref name="food"/>, made into one; none when there is none.</summary>
    internal static FoodSlicer? TakeFor(FoodSlicer food)
    {
        var o = food.Owner;
        if (idle is null || !idle.TryGetValue(o.Name, out var stack) || o.ChildCount != 0)
        {
            return null;
        }

        while (stack.Count > 0)
        {
            var piece = stack.Pop();
            if (piece.IsDestroyed || piece.Owner.Runtime != o.Runtime || piece.Owner.Parent != o.Parent || !SameParts(o, piece.Owner))
            {
                continue;
            }

            MakeCopy(food, piece);
            return piece;
        }

        return null;
    }

    /// <summary>
    /// The same components in the same order; a collider of the food may be of another kind than the piece's mesh
    /// collider, since the cut turns it into one.
    /// </summary>
    private static bool SameParts(SceneObject food, SceneObject piece)
    {
        var a = food.Components;
        var b = piece.Components;
        int i = 0, j = 0;
        while (true)
        {
            while (i < a.Count && a[i].IsDestroyed)
            {
                i++;
            }

            while (j < b.Count && b[j].IsDestroyed)
            {
                j++;
            }

            if (i == a.Count || j == b.Count)
            {
                return i == a.Count && j == b.Count;
            }

            var x = a[i].GetType();
            var y = b[j].GetType();
            if (x != y && !(a[i] is Collider && b[j] is MeshCollider))
            {
                return false;
            }

            i++;
            j++;
        }
    }

    /// <summary>What a fresh copy of the food would hold, written into the kept piece, which then wakes as one.</summary>
    private static void MakeCopy(FoodSlicer food, FoodSlicer piece)
    {
        var from = food.Owner;
        var to = piece.Owner;
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.SetLocalPose(from.LocalPosition, from.LocalRotation, from.LocalScale);
        var a = from.Components;
        var b = to.Components;
        int i = 0, j = 0;
        for (; i < a.Count && j < b.Count; i++, j++)
        {
            while (i < a.Count && a[i].IsDestroyed)
            {
                i++;
            }

            while (j < b.Count && b[j].IsDestroyed)
            {
                j++;
            }

            if (i == a.Count || j == b.Count)
            {
                break;
            }

            var source = a[i];
            var target = b[j];
            target.Enabled = source.Enabled;
            switch (source)
            {
                case MeshView view when target is MeshView kept:
                    kept.Mesh = view.Mesh;
                    kept.CastShadows = view.CastShadows;
                    if (kept.Materials.Length == view.Materials.Length)
                    {
                        Array.Copy(view.Materials, kept.Materials, view.Materials.Length);
                    }
                    else
                    {
                        kept.Materials = (Material[])view.Materials.Clone();
                    }

                    break;
                case Collider collider when target is Collider kept:
                    kept.IsTrigger = collider.IsTrigger;
                    kept.Material = collider.Material;
                    break;
                case Body body when target is Body kept:
                    kept.Mass = body.Mass;
                    kept.UseGravity = body.UseGravity;
                    kept.IsKinematic = body.IsKinematic;
                    kept.Drag = body.Drag;
                    kept.AngularDrag = body.AngularDrag;
                    kept.Constraints = body.Constraints;
                    kept.Velocity = default;
                    kept.AngularVelocity = default;
                    break;
                case FoodSlicer slicer when target is FoodSlicer kept:
                    kept.CopyCutState(slicer);
                    break;
            }
        }

        to.SetActive(from.IsActiveSelf);
        piece.Woke();
    }
}
