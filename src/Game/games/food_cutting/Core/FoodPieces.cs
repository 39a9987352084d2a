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

    /// <summary>Makes room for the pieces of <paramref name="kind"/> with the scene, so the first to fall makes no garbage.</summary>
    public static void MakeReady(string kind)
    {
        var all = idle ??= new Dictionary<string, Stack<FoodSlicer>>();
        if (!all.ContainsKey(kind))
        {
            all.Add(kind, new Stack<FoodSlicer>(MaxPerKind));
        }
    }

    /// <summary>
    /// Also builds pieces of <paramref name="whole"/>'s kind now, up to <paramref name="count"/> kept, so the first
    /// cuts of the level take them rather than build copies: each a copy of the whole made into what its first cut
    /// would leave (its ball gone, its spare mesh collider on), switched off.
    /// </summary>
    public static void MakeReady(FoodSlicer whole, int count)
    {
        var kind = whole.Owner.Name;
        MakeReady(kind);
        var stack = idle![kind];
        while (stack.Count < Math.Min(count, MaxPerKind))
        {
            var o = SceneObject.Instantiate(whole.Owner, whole.Owner.Parent);
            o.SetActive(false);
            var list = o.Components;
            for (var k = list.Count - 1; k >= 0; k--)
            {
                switch (list[k])
                {
                    case MeshCollider spare:
                        spare.Enabled = true;
                        break;
                    case Collider ball:
                        ball.Destroy();
                        break;
                }
            }

            var piece = o.Get<FoodSlicer>()!;
            piece.ThrownKind = null;
            piece.SlicesCount = 1;
            piece.PrepareCuts();
            stack.Push(piece);
        }
    }

    /// <summary>Keeps a fallen piece for a later cut (false when it cannot be one, or the kind has enough: the caller removes it).</summary>
    public static bool Return(FoodSlicer piece)
    {
        var o = piece.Owner;
        if (piece.IsDestroyed || piece.SlicesCount == 0 || o.ChildCount != 0 || SliceInProgress.On(o)
            || o.Get<Body>() is not { IsKinematic: false } || !HasHull(o) || o.Get<MeshView>() is null)
        {
            return false;
        }

        idle ??= new Dictionary<string, Stack<FoodSlicer>>();
        if (!idle.TryGetValue(o.Name, out var stack))
        {
            stack = new Stack<FoodSlicer>(MaxPerKind);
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
            var piece = stack.Peek();
            if (piece.IsDestroyed || piece.Owner.Runtime != o.Runtime)
            {
                stack.Pop();
                continue;
            }

            // A food unlike the kept pieces (another parent, other parts) gets a fresh copy; the pieces stay for the next.
            if (piece.Owner.Parent != o.Parent || !SameParts(o, piece.Owner))
            {
                return null;
            }

            stack.Pop();
            MakeCopy(food, piece);
            return piece;
        }

        return null;
    }

    /// <summary>
    /// The same components in the same order, colliders apart: the cut turns the food's collider into a mesh collider
    /// added last, so only their order among themselves counts, and the piece's are all mesh colliders.
    /// </summary>
    private static bool SameParts(SceneObject food, SceneObject piece)
    {
        for (var colliders = 0; colliders < 2; colliders++)
        {
            var wantColliders = colliders == 1;
            int i = -1, j = -1;
            while (true)
            {
                i = Next(food.Components, i, wantColliders);
                j = Next(piece.Components, j, wantColliders);
                if (i < 0 || j < 0)
                {
                    if (i != j)
                    {
                        return false;
                    }

                    break;
                }

                var a = food.Components[i];
                var b = piece.Components[j];
                if (wantColliders ? b is not MeshCollider : a.GetType() != b.GetType())
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The next live component after <paramref name="after"/> that is (or is not) a collider; -1 at the end.</summary>
    private static int Next(ListView<Component> list, int after, bool collider)
    {
        for (var k = after + 1; k < list.Count; k++)
        {
            // The marker of the cut under way is on the food but never on a copy, and so is a whole food's spare
            // mesh collider (switched off and empty until its first cut).
            if (!list[k].IsDestroyed && list[k] is not SliceInProgress && !IsSpare(list[k]) && list[k] is Collider == collider)
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>Whether a cut gave the object its hull collider (a whole food's spare does not count).</summary>
    private static bool HasHull(SceneObject o)
    {
        var list = o.Components;
        for (var k = 0; k < list.Count; k++)
        {
            if (list[k] is MeshCollider { IsDestroyed: false } && !IsSpare(list[k]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsSpare(Component c) => c is MeshCollider { Enabled: false, Vertices.Count: 0 };

    /// <summary>What a fresh copy of the food would hold, written into the kept piece, which then wakes as one.</summary>
    private static void MakeCopy(FoodSlicer food, FoodSlicer piece)
    {
        var from = food.Owner;
        var to = piece.Owner;
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.SetLocalPose(from.LocalPosition, from.LocalRotation, from.LocalScale);
        for (var colliders = 0; colliders < 2; colliders++)
        {
            var wantColliders = colliders == 1;
            int i = -1, j = -1;
            while ((i = Next(from.Components, i, wantColliders)) >= 0 && (j = Next(to.Components, j, wantColliders)) >= 0)
            {
                Copy(from.Components[i], to.Components[j]);
            }
        }

        // Left off: the cut switches it on with its new hull in, rather than building its old one first.
        piece.Woke();
    }

    private static void Copy(Component source, Component target)
    {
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
}
