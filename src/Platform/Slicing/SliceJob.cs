using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// One cut: what was read from the scene when it started (mesh copies, planes in each mesh's space, where each
/// collider's points come from), the geometry worked out from that alone, and the main-thread step that puts the
/// result into the scene.
/// </summary>
internal sealed class SliceJob : IThreadPoolWorkItem
{
    // Set while the job's background work is out. The job goes to the thread pool as itself (a task per cut would be
    // one more object each time), and a wait for it spins on this flag: it lasts one cut at most, and a blocking wait
    // on an event made the event's lock the first time it blocked, garbage in the middle of play.
    private volatile bool _working;

    private readonly List<Vector3> _points = new();
    private readonly MeshSlicer.Workspace _work = new();

    // Per part, kept by slot and only growing: the copy of a piece's own mesh, and the two halves the cut writes.
    private SliceMeshData[] _sourceBuffers = Array.Empty<SliceMeshData>();
    private SliceMeshData[] _negativeBuffers = Array.Empty<SliceMeshData>();
    private SliceMeshData[] _positiveBuffers = Array.Empty<SliceMeshData>();
    private MeshView[] _views = Array.Empty<MeshView>();
    private SliceMeshData[] _source = Array.Empty<SliceMeshData>();
    private Vector4[] _planes = Array.Empty<Vector4>();
    private int[] _capSubs = Array.Empty<int>();
    private float[] _volumeScale = Array.Empty<float>();
    private Collider[] _colliders = Array.Empty<Collider>();
    private List<(int View, Matrix4x4 ToCollider)>[] _colliderSources = Array.Empty<List<(int View, Matrix4x4 ToCollider)>>();
    private MeshSlicer.Outcome[] _outcomes = Array.Empty<MeshSlicer.Outcome>();
    private SliceMeshData[] _negative = Array.Empty<SliceMeshData>();
    private SliceMeshData[] _positive = Array.Empty<SliceMeshData>();
    // Each collider's new hull points, in arrays kept by slot (as many as the most colliders a cut has had).
    private Vector3[][] _negativeHulls = Array.Empty<Vector3[]>();
    private Vector3[][] _positiveHulls = Array.Empty<Vector3[]>();
    private int[] _negativeHullCounts = Array.Empty<int>();
    private int[] _positiveHullCounts = Array.Empty<int>();
    private HullMass?[] _negativeMasses = Array.Empty<HullMass?>();
    private HullMass?[] _positiveMasses = Array.Empty<HullMass?>();
    private float _negativeVolume;
    private float _positiveVolume;
    private bool _cut;

    public SliceableBase Sliceable { get; private set; } = null!;

    public SliceRequest Request { get; private set; }

    public Action<SliceResult>? Callback { get; private set; }

    /// <summary>The frame the cut was asked for; a background result is never applied in it.</summary>
    public long Frame { get; private set; }

    /// <summary>Whether the job's background work is still running (or waiting for a worker).</summary>
    public bool IsWorking => _working;

    public Exception? Failure { get; private set; }

    /// <summary>
    /// Reads what the cut needs from the scene. Its system keeps the job and starts it again for a later cut once this
    /// one has landed, so its arrays are made anew only when an object has another number of parts than the last.
    /// </summary>
    public void Start(SliceableBase sliceable, SliceRequest request, Action<SliceResult>? callback, long frame)
    {
        Sliceable = sliceable;
        Request = request;
        Callback = callback;
        Frame = frame;
        Failure = null;
        _negativeVolume = 0f;
        _positiveVolume = 0f;
        _cut = false;
        var owner = sliceable.Owner;
        var views = owner.AllInChildren(includeInactive: true, ScratchList<MeshView>.Rent());
        var n = views.Count;
        FitParts(n);
        views.CopyTo(_views);
        ScratchList<MeshView>.Return(views);
        Grow(ref _sourceBuffers, n);
        Grow(ref _negativeBuffers, n);
        Grow(ref _positiveBuffers, n);
        var plane = request.Plane;
        for (var i = 0; i < n; i++)
        {
            var view = _views[i];
            var mesh = view.Mesh;
            // A piece's own mesh is rewritten in place by its next cut, so it is copied now; shared meshes keep one copy.
            if (mesh is null)
            {
                _source[i] = SliceMeshData.Empty;
            }
            else if (mesh == view.CutMesh)
            {
                _sourceBuffers[i].CopyFrom(mesh);
                _source[i] = _sourceBuffers[i];
            }
            else
            {
                _source[i] = SliceMeshData.Of(mesh);
            }

            var m = view.Owner.LocalToWorld;
            var nw = plane.Normal;
            _planes[i] = new Vector4(
                m.M11 * nw.X + m.M12 * nw.Y + m.M13 * nw.Z,
                m.M21 * nw.X + m.M22 * nw.Y + m.M23 * nw.Z,
                m.M31 * nw.X + m.M32 * nw.Y + m.M33 * nw.Z,
                m.M41 * nw.X + m.M42 * nw.Y + m.M43 * nw.Z + plane.Distance);
            _volumeScale[i] = MathF.Abs(m.GetDeterminant());
            _capSubs[i] = CapSubMesh(view, mesh, sliceable.CutMaterial ?? view.Material);
        }

        var named = ScratchList<Collider>.Rent();
        request.Colliders.AddTo(named);
        var colliders = ScratchList<Collider>.Rent();
        var used = 0;
        foreach (var c in named)
        {
            if (!Obj.Alive(c) || !IsInside(c.Owner, owner) || IsSpare(c))
            {
                continue;
            }

            var list = SourcesAt(used);
            list.Clear();
            for (var i = 0; i < n; i++)
            {
                if (_views[i].Owner == c.Owner)
                {
                    list.Add((i, Matrix4x4.Identity));
                }
            }

            if (list.Count == 0)
            {
                var toCollider = c.Owner.WorldToLocal;
                for (var i = 0; i < n; i++)
                {
                    if (IsInside(_views[i].Owner, c.Owner))
                    {
                        list.Add((i, _views[i].Owner.LocalToWorld * toCollider));
                    }
                }
            }

            if (list.Count > 0)
            {
                colliders.Add(c);
                used++;
            }
        }

        ScratchList<Collider>.Return(named);
        var count = colliders.Count;
        FitHullBuffers(count);
        colliders.CopyTo(_colliders);
        ScratchList<Collider>.Return(colliders);
    }

    /// <summary>The per-part arrays for a cut of <paramref name="n"/> parts (made anew only for another count).</summary>
    private void FitParts(int n)
    {
        Fit(ref _views, n);
        Fit(ref _source, n);
        Fit(ref _planes, n);
        Fit(ref _capSubs, n);
        Fit(ref _volumeScale, n);
        Fit(ref _outcomes, n);
        Fit(ref _negative, n);
        Fit(ref _positive, n);
    }

    /// <summary>Room for a cut of <paramref name="count"/> colliders: the colliders and each half's hulls and masses.</summary>
    private void FitHullBuffers(int count)
    {
        Fit(ref _colliders, count);
        Grow(ref _negativeHulls, count);
        Grow(ref _positiveHulls, count);
        Fit(ref _negativeHullCounts, count);
        Fit(ref _positiveHullCounts, count);
        Fit(ref _negativeMasses, count);
        Fit(ref _positiveMasses, count);
    }

    /// <summary>Grows the job's buffers to room for a cut of an object with these mesh views (part by part).</summary>
    public void MakeRoomFor(List<MeshView> views)
    {
        var n = views.Count;
        FitParts(n);
        Grow(ref _sourceBuffers, n);
        Grow(ref _negativeBuffers, n);
        Grow(ref _positiveBuffers, n);
        for (var i = 0; i < n; i++)
        {
            if (views[i].Mesh is { } mesh)
            {
                _sourceBuffers[i].MakeRoomFor(mesh);
                _negativeBuffers[i].MakeRoomFor(mesh);
                _positiveBuffers[i].MakeRoomFor(mesh);
            }
        }

        // And for as many cut colliders as parts (the usual build: one each), so the first cut of the process doesn't
        // make the hull buffers; a cut with another count fits them again, as before.
        FitHullBuffers(n);
        for (var i = 0; i < n; i++)
        {
            SourcesAt(i).EnsureCapacity(n);
        }
    }

    /// <summary>Lets go of the scene and of the cut's data once the result has landed.</summary>
    public void Clear()
    {
        Sliceable = null!;
        Request = default;
        Callback = null;
        Failure = null;
        Array.Clear(_views);
        Array.Clear(_source);
        Array.Clear(_negative);
        Array.Clear(_positive);
        Array.Clear(_colliders);
        Array.Clear(_negativeMasses);
        Array.Clear(_positiveMasses);
        _points.Clear();
    }

    /// <summary>Runs <see cref="Compute"/> on a worker thread.</summary>
    public void Queue()
    {
        _working = true;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits for the background work, if any is out (bounded by one cut).</summary>
    public void WaitIdle()
    {
        var spin = default(SpinWait);
        while (_working)
        {
            spin.SpinOnce();
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Compute();
        }
        finally
        {
            // Last, after every write of the cut: the flag's release is what the waiting thread reads them by.
            _working = false;
        }
    }

    /// <summary>The geometry: reads only the copies taken at the start, so it may run on any thread.</summary>
    public void Compute()
    {
        try
        {
            var anyNegative = false;
            var anyPositive = false;
            for (var i = 0; i < _views.Length; i++)
            {
                var p = _planes[i];
                _outcomes[i] = MeshSlicer.Split(_source[i], new Vector3(p.X, p.Y, p.Z), p.W, _capSubs[i], _work, _negativeBuffers[i], _positiveBuffers[i]);
                _negative[i] = SliceMeshData.Empty;
                _positive[i] = SliceMeshData.Empty;
                switch (_outcomes[i])
                {
                    case MeshSlicer.Outcome.Cut:
                        _negative[i] = _negativeBuffers[i];
                        _positive[i] = _positiveBuffers[i];
                        anyNegative |= _negative[i].TriangleCount > 0;
                        anyPositive |= _positive[i].TriangleCount > 0;
                        break;
                    case MeshSlicer.Outcome.AllNegative:
                        _negative[i] = _source[i];
                        anyNegative = true;
                        break;
                    case MeshSlicer.Outcome.AllPositive:
                        _positive[i] = _source[i];
                        anyPositive = true;
                        break;
                    default:
                        // Nothing usable to cut: the mesh stays as it is on the object and the copy gets none.
                        _negative[i] = _source[i];
                        break;
                }

                _negativeVolume += MathF.Max(0f, _negative[i].Volume()) * _volumeScale[i];
                _positiveVolume += MathF.Max(0f, _positive[i].Volume()) * _volumeScale[i];
            }

            _cut = anyNegative && anyPositive;
            if (!_cut)
            {
                return;
            }

            for (var c = 0; c < _colliders.Length; c++)
            {
                _negativeHullCounts[c] = Hull(c, _negative, _points, _negativeHulls[c]);
                _positiveHullCounts[c] = Hull(c, _positive, _points, _positiveHulls[c]);

                // What Jitter would sample from each new hull, taken exactly from the half's surface here, so the
                // main thread only places it.
                _negativeMasses[c] = _negativeHullCounts[c] > 0 ? Mass(c, _negative) : null;
                _positiveMasses[c] = _positiveHullCounts[c] > 0 ? Mass(c, _positive) : null;
            }
        }
        catch (Exception e)
        {
            Failure = e;
            _cut = false;
        }
    }

    /// <summary>Puts the result into the scene (main thread) and returns what the hooks hear.</summary>
    public SliceResult Apply()
    {
        if (Failure is not null)
        {
            Log.Exception(Failure, "Cutting '" + Sliceable.Owner.Path + "' failed");
        }

        var original = Sliceable.Owner;
        if (!_cut)
        {
            return new SliceResult(false, null, null, Request);
        }

        var copy = Sliceable.RaiseTakeHalf();
        // A copy made while the object's marker was on carries it: the copy has no cut out.
        var markers = copy.AllInChildren(includeInactive: true, ScratchList<SliceInProgress>.Rent());
        foreach (var marker in markers)
        {
            marker.Enabled = false;
        }

        ScratchList<SliceInProgress>.Return(markers);

        // Match parts by their place in the hierarchy now: the copy mirrors the object as it is, not as it was when
        // a background cut started (a part removed meanwhile is simply skipped).
        var originalViews = original.AllInChildren(includeInactive: true, ScratchList<MeshView>.Rent());
        var copyViews = copy.AllInChildren(includeInactive: true, ScratchList<MeshView>.Rent());
        var copyColliders = copy.AllInChildren(includeInactive: true, ScratchList<Collider>.Rent());
        var originalColliders = original.AllInChildren(includeInactive: true, ScratchList<Collider>.Rent());
        try
        {
            ApplyParts(originalViews, copyViews, originalColliders, copyColliders);
        }
        finally
        {
            ScratchList<MeshView>.Return(originalViews);
            ScratchList<MeshView>.Return(copyViews);
            ScratchList<Collider>.Return(copyColliders);
            ScratchList<Collider>.Return(originalColliders);
        }

        // A kept piece comes back switched off: on only now, with its new hull, its body joins the physics once.
        if (original.IsActiveSelf && !copy.IsActiveSelf)
        {
            copy.SetActive(true);
        }

        SplitBodies(original, copy);
        return new SliceResult(true, original, copy, Request);
    }

    private void ApplyParts(List<MeshView> originalViews, List<MeshView> copyViews, List<Collider> originalColliders, List<Collider> copyColliders)
    {
        var cutMaterial = Sliceable.CutMaterial;
        for (var i = 0; i < _views.Length; i++)
        {
            var index = originalViews.IndexOfSame(_views[i]);
            if (index < 0 || index >= copyViews.Count)
            {
                continue;
            }

            var name = _views[i].Mesh?.Name ?? "Mesh";
            if (_outcomes[i] == MeshSlicer.Outcome.Skipped)
            {
                Write(copyViews[index], SliceMeshData.Empty, name);
                continue;
            }

            var material = cutMaterial ?? _views[i].Material;
            Assign(_views[i], _negative[i], name, _capSubs[i], material, _outcomes[i]);
            Assign(copyViews[index], _positive[i], name, _capSubs[i], material, _outcomes[i]);
        }

        for (var c = 0; c < _colliders.Length; c++)
        {
            var index = originalColliders.IndexOfSame(_colliders[c]);
            if (index < 0)
            {
                continue;
            }

            Rebuild(_colliders[c], _negativeHulls[c].AsSpan(0, _negativeHullCounts[c]), _negativeMasses[c]);
            if (index >= 0 && index < copyColliders.Count)
            {
                Rebuild(copyColliders[index], _positiveHulls[c].AsSpan(0, _positiveHullCounts[c]), _positiveMasses[c]);
            }

        }
    }

    private void Assign(MeshView view, SliceMeshData data, string name, int capSub, Material capMaterial, MeshSlicer.Outcome outcome)
    {
        Write(view, data, name);
        if (outcome == MeshSlicer.Outcome.Cut && (capSub >= view.Materials.Length || view.Materials[capSub] != capMaterial))
        {
            view.SetMaterial(capSub, capMaterial);
        }
    }

    /// <summary>
    /// Gives the view its half in the mesh only its cuts write (made at its first cut, then rewritten in place), so a
    /// piece cut again and again makes no new mesh; a copy of the object starts without one.
    /// </summary>
    private void Write(MeshView view, SliceMeshData data, string name)
    {
        var mesh = view.CutMesh ??= new Mesh(name);
        mesh.Name = name;

        // The half is copied into the mesh's arrays when they have room (a kept piece's, once grown). Otherwise a half
        // the cut wrote into the job's own buffer lends it its arrays, so the mesh gets them without a copy, and the
        // buffer takes new ones. A part the plane missed is copied from its source (which may be shared, or the
        // job's copy of this very mesh).
        var own = _negativeBuffers.HoldsSame(data) || _positiveBuffers.HoldsSame(data);
        if (own && !data.FitsIn(mesh))
        {
            data.MoveInto(mesh);
        }
        else
        {
            data.WriteTo(mesh);
        }

        view.Mesh = mesh;
    }

    private static void Rebuild(Collider collider, ReadOnlySpan<Vector3> hull, HullMass? mass)
    {
        if (hull.Length == 0)
        {
            // Nothing of this collider's mesh is left on this half.
            collider.Enabled = false;
            return;
        }

        if (collider is MeshCollider mesh)
        {
            mesh.SetHull(hull, mass);
            return;
        }

        Replace(collider, hull, mass);
    }

    /// <summary>
    /// Puts a mesh collider with the hull in the place of another kind of collider. Apart from <see cref="Rebuild"/>:
    /// the new collider's set-up captures the hull's moments, and a closure over a parameter is made as the method is
    /// entered, at every refit.
    /// </summary>
    private static void Replace(Collider collider, ReadOnlySpan<Vector3> hull, HullMass? mass)
    {
        var trigger = collider.IsTrigger;
        var material = collider.Material;
        var enabled = collider.Enabled;
        collider.Enabled = false;
        collider.Destroy();
        if (SpareOf(collider.Owner) is { } spare)
        {
            spare.IsTrigger = trigger;
            spare.Material = material;
            spare.SetHull(hull, mass);
            spare.Enabled = enabled;
            return;
        }

        AddHull(collider.Owner, hull.ToArray(), mass, trigger, material, enabled);
    }

    // Apart from Replace: the set-up's closure captures these, and a method's closure is made as it is entered, so in
    // Replace itself it was garbage at every refit, even one by the spare.
    private static void AddHull(SceneObject owner, Vector3[] points, HullMass? mass, bool trigger, PhysicMaterial? material, bool enabled) =>
        owner.Add<MeshCollider>(m =>
        {
            m.IsTrigger = trigger;
            m.Material = material;
            m.SetHull(points, mass);
            m.Enabled = enabled;
        });

    /// <summary>
    /// A switched-off mesh collider without points: kept on the object for its first cut to turn into its hull
    /// collider, in place of a new one (see <see cref="SliceableBase"/>). It is not one of the colliders cut.
    /// </summary>
    private static bool IsSpare(Collider c) => c is MeshCollider { Enabled: false, Vertices.Count: 0 };

    private static MeshCollider? SpareOf(SceneObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshCollider { IsDestroyed: false } spare && IsSpare(spare))
            {
                return spare;
            }
        }

        return null;
    }

    private void SplitBodies(SceneObject original, SceneObject copy)
    {
        var bodies = original.AllInChildren(includeInactive: true, ScratchList<Body>.Rent());
        var copies = copy.AllInChildren(includeInactive: true, ScratchList<Body>.Rent());
        var total = _negativeVolume + _positiveVolume;
        var share = total > 1e-12f && float.IsFinite(total) ? Math.Clamp(_negativeVolume / total, 0.001f, 0.999f) : 0.5f;
        for (var b = 0; b < bodies.Count && b < copies.Count; b++)
        {
            var body = bodies[b];
            var twin = copies[b];
            var mass = body.Mass;
            var velocity = body.Velocity;
            var spin = body.AngularVelocity;
            body.Mass = mass * share;
            twin.Mass = mass * (1f - share);
            if (!body.IsKinematic)
            {
                twin.Velocity = velocity;
                twin.AngularVelocity = spin;
            }
        }

        ScratchList<Body>.Return(bodies);
        ScratchList<Body>.Return(copies);
    }

    private int Hull(int collider, SliceMeshData[] halves, List<Vector3> points, Vector3[] into)
    {
        points.Clear();
        foreach (var (view, toCollider) in _colliderSources[collider])
        {
            var data = halves[view];
            if (data.TriangleCount == 0)
            {
                continue;
            }

            foreach (var p in data.UsedPositions)
            {
                points.Add(toCollider.IsIdentity ? p : Vector3.Transform(p, toCollider));
            }
        }

        return HullPoints.Pick(points, into);
    }

    private HullMass? Mass(int collider, SliceMeshData[] halves)
    {
        var solid = new HullMass.Solid();
        foreach (var (view, toCollider) in _colliderSources[collider])
        {
            var data = halves[view];
            var p = data.Positions;
            var identity = toCollider.IsIdentity;
            for (var s = 0; s < data.SubMeshCount; s++)
            {
                var tris = data.SubMeshes[s];
                for (var i = 0; i + 2 < data.IndexCounts[s]; i += 3)
                {
                    var a = p[tris[i]];
                    var b = p[tris[i + 1]];
                    var c = p[tris[i + 2]];
                    if (!identity)
                    {
                        a = Vector3.Transform(a, toCollider);
                        b = Vector3.Transform(b, toCollider);
                        c = Vector3.Transform(c, toCollider);
                    }

                    solid.Add(a, b, c);
                }
            }
        }

        return solid.Build();
    }

    /// <summary>The sub-mesh the caps go to: the last one when it already wears the cut material (a piece cut again), else a new one.</summary>
    private static int CapSubMesh(MeshView view, Mesh? mesh, Material capMaterial)
    {
        var count = mesh?.SubMeshCount ?? 1;
        return view.Materials.Length >= count && view.Materials[count - 1] == capMaterial ? count - 1 : count;
    }

    /// <summary>The array at exactly <paramref name="length"/>: the one kept when it has that length, else a new one.</summary>
    private static void Fit<T>(ref T[] array, int length)
    {
        if (array.Length != length)
        {
            array = length == 0 ? Array.Empty<T>() : new T[length];
        }
    }

    /// <summary>The buffers at least <paramref name="length"/>; kept ones stay.</summary>
    private static void Grow(ref SliceMeshData[] buffers, int length)
    {
        var had = buffers.Length;
        if (had >= length)
        {
            return;
        }

        Array.Resize(ref buffers, length);
        for (var i = had; i < length; i++)
        {
            buffers[i] = new SliceMeshData();
        }
    }

    /// <summary>The arrays at least <paramref name="length"/> long, each room for a hull's points; kept ones stay.</summary>
    private static void Grow(ref Vector3[][] hulls, int length)
    {
        var had = hulls.Length;
        if (had >= length)
        {
            return;
        }

        Array.Resize(ref hulls, length);
        for (var i = had; i < length; i++)
        {
            hulls[i] = new Vector3[HullPoints.MaxCount];
        }
    }

    /// <summary>The kept list of where the <paramref name="index"/>th collider's points come from, made when first needed.</summary>
    private List<(int View, Matrix4x4 ToCollider)> SourcesAt(int index)
    {
        if (index >= _colliderSources.Length)
        {
            Array.Resize(ref _colliderSources, index + 1);
        }

        return _colliderSources[index] ??= new List<(int View, Matrix4x4 ToCollider)>();
    }

    private static bool IsInside(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }
}
