/*
 * Gives a pig its look and lets it get dirtier. On waking it picks a random material set, clones
 * it, gathers the materials that can take dirt, remembers their clean colours and assigns one
 * random mud texture. ProceedMudness then raises a dirt value from 0 to 1 and blends those
 * materials towards the mud colour, so it has something to paint only once OnWake has filled the
 * arrays.
 */
using Menagerie.Platform;
using RodOdev.Configs;

namespace RodOdev;

/// <summary>One look of the pig: its colourings, the mud on it and its tears.</summary>
public sealed class PigVisualSkin : Component
{
    public string dirtShaderKey = "_DirtForce";
    public string dirtTextureShaderKey = "_DirtTex";
    public MeshView? activeMesh;
    public int[] activeDirtMaterialsIndexes = Array.Empty<int>();
    public Texture[] possibleMuds = Array.Empty<Texture>();
    public StateAnimator? selfAnimator;
    public float dirtnesSpeed = 1f;
    public PigMaterialsContainer[] materialContainers = Array.Empty<PigMaterialsContainer>();
    public SceneObject? cryParticles;

    /// <summary>Other parts of the model that wear the body's colouring.</summary>
    public MeshView[] sameColorMeshes = Array.Empty<MeshView>();

    /// <summary>The colour a fully dirty pig takes (the placeholder art shows the dirt by tinting).</summary>
    public Rgba mudColor = new(0.45f, 0.3f, 0.18f);

    [NotCopied]
    public float currentDirtValue;

    [NotCopied]
    public Material[] activeMaterials = Array.Empty<Material>();

    /// <summary>
    /// Runs parallel to activeMaterials: entry i is the untinted colour of material i. Replace both
    /// arrays together, or the dirt loop blends from the wrong colour or runs past the end.
    /// </summary>
    private Rgba[] _cleanColors = Array.Empty<Rgba>();

    public StateAnimator? SkinAnimator => selfAnimator;

    public SceneObject? CryParticle => cryParticles;

    private static Rng Random => Runtime.Current.Random;

    /// <summary>Dirt only grows while the pig is in mud, and never goes away.</summary>
    public void ProceedMudness()
    {
        // At 1 the final shader value and tint have already been written, so further calls have
        // nothing to change.
        if (currentDirtValue >= 1f)
        {
            return;
        }

        currentDirtValue = MathF.Min(1f, currentDirtValue + dirtnesSpeed * Clock.Delta);
        for (var i = 0; i < activeMaterials.Length; i++)
        {
            activeMaterials[i].SetFloat(dirtShaderKey, currentDirtValue);
            // Blends from the stored clean colour, not the present one, so the tint does not
            // compound from frame to frame. The factor stops at 0.8: a clean red of 1 with mud red
            // 0.45 ends at 0.56.
            activeMaterials[i].Color = Rgba.Lerp(_cleanColors[i], mudColor, currentDirtValue * 0.8f);
        }
    }

    public void ForceCry()
    {
        if (cryParticles is not null && Obj.Alive(cryParticles))
        {
            cryParticles.SetActive(true);
        }
    }

    protected override void OnWake()
    {
        if (activeMesh is null)
        {
            return;
        }

        if (materialContainers.Length > 0)
        {
            var chosen = materialContainers[Random.Next(materialContainers.Length)];
            // Cloned because the dirt value and tint are written into the materials, and pigs
            // sharing a container would otherwise dirty each other.
            activeMesh.Materials = chosen.Materials.Select(m => m.Clone()).ToArray();
            foreach (var mesh in sameColorMeshes)
            {
                mesh.Material = activeMesh.Materials[0];
            }
        }

        var list = new List<Material>();
        foreach (var index in activeDirtMaterialsIndexes)
        {
            // Indexes beyond the chosen set's materials are skipped, as the sets may differ in
            // length.
            if (index >= 0 && index < activeMesh.Materials.Length)
            {
                list.Add(activeMesh.Materials[index]);
            }
        }

        activeMaterials = list.ToArray();
        _cleanColors = activeMaterials.Select(m => m.Color).ToArray();
        if (possibleMuds.Length > 0)
        {
            var mud = possibleMuds[Random.Next(possibleMuds.Length)];
            foreach (var material in activeMaterials)
            {
                material.SetTexture(dirtTextureShaderKey, mud);
            }
        }
    }
}
