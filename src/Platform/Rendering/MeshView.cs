namespace Menagerie.Platform;

/// <summary>
/// Draws a mesh with one material per sub-mesh. <see cref="Material"/> is the shared slot-0 material; call
/// <see cref="OwnMaterial"/> for a copy only this renderer uses.
/// </summary>
public sealed class MeshView : Renderer
{
    public Mesh? Mesh { get; set; }

    public Material[] Materials { get; set; } = { new Material() };

    public Material Material
    {
        get => Materials.Length > 0 ? Materials[0] : (Materials = new[] { new Material() })[0];
        set
        {
            if (Materials.Length == 0)
            {
                Materials = new[] { value };
            }
            else
            {
                Materials[0] = value;
            }
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// The mesh cuts of this view's object write its half into, made at the first cut and rewritten in place by the
    /// next (a piece cut again and again would otherwise need a new mesh each time); a copy of the object starts
    /// without one.
    /// </summary>
    internal Mesh? CutMesh;

    /// <summary>Replaces one material slot (growing the array when needed).</summary>
    public void SetMaterial(int slot, Material material)
    {
        if (slot < 0)
        {
            return;
        }

        if (slot >= Materials.Length)
        {
            var grown = new Material[slot + 1];
            Array.Copy(Materials, grown, Materials.Length);
            for (var i = Materials.Length; i < grown.Length; i++)
            {
                grown[i] = material;
            }

            Materials = grown;
        }

        Materials[slot] = material;
    }

    /// <summary>Makes slot 0 a copy owned by this renderer (once) and returns it.</summary>
    public Material OwnMaterial()
    {
        if (!_owned)
        {
            Material = Material.Clone();
            _owned = true;
        }

        return Material;
    }

    [NotCopied]
    private bool _owned;

    /// <summary>World-space bounds of the mesh.</summary>
    public Bounds3 WorldBounds
    {
        get
        {
            if (Mesh is null)
            {
                return new Bounds3(Owner.Position, System.Numerics.Vector3.Zero);
            }

            var b = Mesh.Bounds;
            var m = Owner.LocalToWorld;
            var result = new Bounds3(System.Numerics.Vector3.Transform(b.Center, m), System.Numerics.Vector3.Zero);
            for (var i = 0; i < 8; i++)
            {
                var corner = b.Center + new System.Numerics.Vector3(
                    (i & 1) == 0 ? -b.Extents.X : b.Extents.X,
                    (i & 2) == 0 ? -b.Extents.Y : b.Extents.Y,
                    (i & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
                result.Encapsulate(System.Numerics.Vector3.Transform(corner, m));
            }

            return result;
        }
    }

    internal override void Register(RenderRegistry registry) => registry.Meshes.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Meshes.RemoveSame(this);
}
