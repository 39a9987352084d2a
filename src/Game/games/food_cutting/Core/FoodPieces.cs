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
    /// would leave (its ball off, its hull on), switched off.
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
            FoodKinds.UseHull(o);

            // Copied switched off, its ball has never joined the physics: its shape is made now, not when the piece
            // is first thrown again as a whole.
            o.Get<SphereCollider>()?.PrepareShapes();
            var piece = o.Get<FoodSlicer>()!;
            piece.ThrownKind = null;
            piece.SlicesCount = 1;
            piece.PrepareCuts(FoodSliceHelper.CutsAtOnce);
            stack.Push(piece);
        }
    }

    /// <summary>Keeps a fallen piece for a later cut (false when it cannot be one, or the kind has enough: the caller removes it).</summary>
    public static bool Return(FoodSlicer piece)
    {
        var o = piece.Owner;
        if (piece.IsDestroyed || piece.SlicesCount == 0 || o.ChildCount != 0 || SliceInProgress.On(o)
            || o.Get<Body>() is not { IsKinematic: false } || !FoodKinds.IsPiece(o) || o.Get<MeshView>() is null)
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
    /// A kept piece of <paramref name="kind"/> made whole again (see <see cref="FoodKinds.MakeWhole"/>), switched off,
    /// for a spawner whose whole foods of the kind are all out: every first cut turns a whole food into a piece, so
    /// without this a level would build a new whole food every few throws. None when no piece is kept.
    /// </summary>
    internal static FoodSlicer? TakeWhole(string kind, Runtime runtime)
    {
        if (idle is null || !idle.TryGetValue(kind, out var stack))
        {
            return null;
        }

        while (stack.Count > 0)
        {
            var piece = stack.Peek();
            if (piece.IsDestroyed || piece.Owner.Runtime != runtime)
            {
                stack.Pop();
                continue;
            }

            if (piece.WholeMesh is null)
            {
                return null;
            }

            stack.Pop();
            FoodKinds.MakeWhole(piece, kind);
            return piece;
        }

        return null;
    }

    /// <summary>
    /// The same components in the same order. A cut adds and removes none on an arcade food (its ball and hull both
    /// stay), so a piece matches any food of its kind that was built the same way.
    /// </summary>
    private static bool SameParts(SceneObject food, SceneObject piece)
    {
        int i = -1, j = -1;
        while (true)
        {
            i = Next(food.Components, i);
            j = Next(piece.Components, j);
            if (i < 0 || j < 0)
            {
                return i == j;
            }

            if (food.Components[i].GetType() != piece.Components[j].GetType())
            {
                return false;
            }
        }
    }

    /// <summary>The next live component after <paramref name="after"/>; -1 at the end.</summary>
    private static int Next(ListView<Component> list, int after)
    {
        for (var k = after + 1; k < list.Count; k++)
        {
            // The marker of the cut under way is on the food but never on a copy.
            if (!list[k].IsDestroyed && list[k] is not SliceInProgress)
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>What a fresh copy of the food would hold, written into the kept piece, which then wakes as one.</summary>
    private static void MakeCopy(FoodSlicer food, FoodSlicer piece)
    {
        var from = food.Owner;
        var to = piece.Owner;
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.SetLocalPose(from.LocalPosition, from.LocalRotation, from.LocalScale);
        int i = -1, j = -1;
        while ((i = Next(from.Components, i)) >= 0 && (j = Next(to.Components, j)) >= 0)
        {
            Copy(from.Components[i], to.Components[j]);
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
