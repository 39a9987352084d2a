namespace Menagerie.Platform;

/// <summary>
/// Base of components whose object can be cut in two by a plane. <see cref="Slice"/> asks <see cref="PrepareData"/>
/// at once; the cut itself runs inside the call or, with <see cref="CutInBackground"/>, on a worker thread (an
/// <see cref="SliceInProgress"/> marker is on on the object meanwhile; the result lands in the routines step of a
/// later frame, the next one in test hosts). Then <see cref="OnSliceFinished"/> and the caller's callback run, on the
/// main thread. Both halves keep this component, so pieces can be cut again.
/// <para>A cut refits mesh colliders in place; any other collider (a ball on a whole food) is removed and a mesh
/// collider takes over: a switched-off mesh collider without points on the same object when there is one (so the
/// first cut adds no component), else a new one.</para>
/// </summary>
public abstract class SliceableBase : Component
{
    /// <summary>Cut on a worker thread instead of inside <see cref="Slice"/>.</summary>
    public bool CutInBackground { get; set; }

    /// <summary>The material of the cut faces; none means the mesh's first material.</summary>
    public Material? CutMaterial { get; set; }

    /// <summary>
    /// Takes now the copy of <paramref name="mesh"/> that a cut reads (kept while the mesh is unchanged), so the first
    /// cut of a mesh many objects share costs no more than the others; for scene builds.
    /// </summary>
    public static void PrepareMesh(Mesh? mesh)
    {
        if (mesh is not null)
        {
            SliceMeshData.Of(mesh);
        }
    }

    /// <summary>
    /// Readies this object's cuts as the scene is built, so its first cuts make no garbage: the copies of its meshes,
    /// each mesh view's own cut mesh with room for a half, <paramref name="jobs"/> idle cut jobs with room for its
    /// parts (as many as cuts may be out at once), its mesh colliders' hull shapes, its (switched-off) marker, and a
    /// material slot for the caps.
    /// </summary>
    public void PrepareCuts(int jobs = 2)
    {
        var views = Owner.AllInChildren(includeInactive: true, ScratchList<MeshView>.Rent());
        foreach (var view in views)
        {
            if (view.Mesh is not { } mesh)
            {
                continue;
            }

            PrepareMesh(mesh);
            SliceMeshData.MakeRoom(view.CutMesh ??= new Mesh(mesh.Name), mesh);

            // The slot the first cut's caps will wear, so that cut does not grow the materials (a slot past the
            // mesh's sub-meshes draws nothing).
            var cap = CutMaterial ?? view.Material;
            if (view.Materials.Length == mesh.SubMeshCount && view.Materials[^1] != cap)
            {
                view.SetMaterial(mesh.SubMeshCount, cap);
            }
        }

        Owner.Runtime.GetSystem<SlicingSystem>().PrepareJobs(jobs, views);
        ScratchList<MeshView>.Return(views);
        var colliders = Owner.AllInChildren(includeInactive: true, ScratchList<MeshCollider>.Rent());
        foreach (var collider in colliders)
        {
            collider.PrepareHull();
        }

        ScratchList<MeshCollider>.Return(colliders);
        if (Owner.Get<SliceInProgress>() is null)
        {
            Owner.Add<SliceInProgress>().Enabled = false;
        }

        // The lists a cut's result borrows (two at once: the object's parts and its new half's), which would
        // otherwise be made by the first cut of the process.
        ScratchList<MeshView>.MakeReady(2, 8);
        ScratchList<Collider>.MakeReady(2, 8);
        ScratchList<Body>.MakeReady(2, 8);
        ScratchList<SliceInProgress>.MakeReady(1, 8);
    }

    /// <summary>Starts a cut by a world-space plane; <paramref name="callBack"/> hears the result after <see cref="OnSliceFinished"/>.</summary>
    public void Slice(Plane3 plane, Action<SliceResult>? callBack)
    {
        ThrowIfDestroyed();
        var system = Owner.Runtime.GetSystem<SlicingSystem>();
        SliceRequest? request;
        try
        {
            request = PrepareData(plane);
        }
        catch (Exception e)
        {
            Lifecycle.LogException(this, nameof(PrepareData), e);
            request = null;
        }

        if (request is null || SliceInProgress.On(Owner))
        {
            // No request, or a cut of this object is still out: nothing is cut, and the caller hears so at once.
            system.Finish(this, new SliceResult(false, null, null, request), callBack);
            return;
        }

        var job = system.TakeJob();
        job.Start(this, request.Value, callBack, Owner.Runtime.Clock.Frame);
        if (!CutInBackground)
        {
            try
            {
                job.Compute();
                system.Finish(this, job.Apply(), callBack);
            }
            finally
            {
                system.Release(job);
            }

            return;
        }

        var marker = Owner.Get<SliceInProgress>() ?? Owner.Add<SliceInProgress>();
        marker.Enabled = true;
        marker.StartedFrame = job.Frame;
        system.Submit(job);
    }

    /// <summary>
    /// The object a cut turns into its front half, before its meshes and colliders are replaced: by default a fresh
    /// copy of this object under the same parent. An override may hand back a kept piece instead, made into such a
    /// copy (the same parts in the same order and state, the same local pose, awake), so that a game cutting for
    /// minutes need not build and drop an object at every cut. A piece handed back switched off is switched on once its
    /// new meshes and colliders are in (when this object is active), so its body joins the physics only once.
    /// </summary>
    protected virtual SceneObject TakeHalf() => SceneObject.Instantiate(Owner, Owner.Parent);

    internal SceneObject RaiseTakeHalf() => TakeHalf();

    /// <summary>Builds the request: by default every collider of the object and its children, the plane, no data.</summary>
    protected virtual SliceRequest? PrepareData(Plane3 plane) => new SliceRequest(SliceColliders.Of(Owner, plane), plane);

    /// <summary>Called with every result, cut or not, before the caller's callback.</summary>
    protected virtual void OnSliceFinished(SliceResult result)
    {
    }

    internal void RaiseFinished(SliceResult result) => OnSliceFinished(result);

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException("SliceableBase on '" + Owner.Path + "' was destroyed");
        }
    }
}
