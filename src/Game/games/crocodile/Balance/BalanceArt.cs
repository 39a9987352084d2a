using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The balance walk's placeholder art, made of primitives: the walker with jointed legs and arms, the figure
/// waving in the water, the beam on its posts with the two platforms, splashes and ripples. Models face +z.
/// </summary>
internal static class BalanceArt
{
    public static readonly Rgba Shirt = new(0.95f, 0.45f, 0.15f);
    public static readonly Rgba Hair = new(0.3f, 0.18f, 0.08f);
    public static readonly Rgba Foam = new(0.92f, 0.97f, 1f, 0.9f);
    public static readonly Rgba Plank = new(0.66f, 0.46f, 0.26f);
    public static readonly Rgba Post = new(0.45f, 0.3f, 0.16f);

    public sealed record WalkerParts(SceneObject Root, SceneObject Rig, SceneObject Torso, SceneObject Chest, SceneObject Head);

    /// <summary>The walker: feet at the root, a rig that the clips move, hips with legs, a torso with arms and head.</summary>
    public static WalkerParts Walker(string name, SceneObject parent)
    {
        var m = new ModelBuilder(name, parent);
        var rig = m.Pivot(BalanceAnimations.Rig, Vector3.Zero);
        m.Pivot(BalanceAnimations.Hips, new Vector3(0f, 0.82f, 0f), BalanceAnimations.Rig);
        foreach (var (leg, x) in new[] { (BalanceAnimations.LegL, -0.11f), (BalanceAnimations.LegR, 0.11f) })
        {
            m.Pivot(leg, new Vector3(x, 0f, 0f), BalanceAnimations.Hips);
            m.Part(leg + "Trouser", PrimitiveShape.Cylinder, new Vector3(0f, -0.38f, 0f), new Vector3(0.16f, 0.38f, 0.16f), CrocodileArt.Trousers, parent: leg);
            m.Part(leg + "Shoe", PrimitiveShape.Cube, new Vector3(0f, -0.78f, 0.05f), new Vector3(0.15f, 0.1f, 0.26f), CrocodileArt.Leather, parent: leg);
        }

        var torso = m.Pivot(BalanceAnimations.Torso, Vector3.Zero, BalanceAnimations.Hips);
        m.Part("Shirt", PrimitiveShape.Capsule, new Vector3(0f, 0.33f, 0f), new Vector3(0.42f, 0.36f, 0.28f), Shirt, parent: BalanceAnimations.Torso);
        m.Part("Belt", PrimitiveShape.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.44f, 0.07f, 0.3f), CrocodileArt.Leather, parent: BalanceAnimations.Torso);
        var chest = m.Pivot("Chest", new Vector3(0f, 0.42f, 0f), BalanceAnimations.Torso);
        var head = m.Pivot(BalanceAnimations.Head, new Vector3(0f, 0.68f, 0f), BalanceAnimations.Torso);
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.3f), CrocodileArt.Skin, parent: BalanceAnimations.Head);
        m.Part("HairCap", PrimitiveShape.Sphere, new Vector3(0f, 0.22f, -0.03f), new Vector3(0.32f, 0.18f, 0.32f), Hair, parent: BalanceAnimations.Head);
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.06f, 0.16f, 0.13f), new Vector3(0.045f), Rgba.Black, parent: BalanceAnimations.Head);
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.06f, 0.16f, 0.13f), new Vector3(0.045f), Rgba.Black, parent: BalanceAnimations.Head);
        Arms(m, BalanceAnimations.Torso, 0.58f, Shirt);
        return new WalkerParts(m.Root, rig, torso, chest, head);
    }

    /// <summary>The fallen walker in the water, from the chest up, arms raised; its rig is waved by the tug clip.</summary>
    public static SceneObject WaterFigure(SceneObject parent, out SceneObject rig, out SceneObject body)
    {
        var m = new ModelBuilder("FigureRig", parent);
        rig = m.Root;
        m.Pivot(BalanceAnimations.Rig, Vector3.Zero);
        body = m.Pivot("Body", Vector3.Zero, BalanceAnimations.Rig);
        m.Part("Shirt", PrimitiveShape.Capsule, new Vector3(0f, 0.1f, 0f), new Vector3(0.42f, 0.36f, 0.28f), Shirt, parent: "Body");
        m.Pivot(BalanceAnimations.Head, new Vector3(0f, 0.45f, 0f), "Body");
        m.Part("Face", PrimitiveShape.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.3f), CrocodileArt.Skin, parent: BalanceAnimations.Head);
        m.Part("HairCap", PrimitiveShape.Sphere, new Vector3(0f, 0.22f, -0.03f), new Vector3(0.32f, 0.18f, 0.32f), Hair, parent: BalanceAnimations.Head);
        m.Part("Mouth", PrimitiveShape.Sphere, new Vector3(0f, 0.08f, 0.14f), new Vector3(0.07f, 0.05f, 0.03f), new Rgba(0.5f, 0.1f, 0.1f), parent: BalanceAnimations.Head);
        Arms(m, "Body", 0.35f, Shirt);
        return m.Root;
    }

    private static void Arms(ModelBuilder m, string parent, float shoulderHeight, Rgba sleeve)
    {
        foreach (var (arm, x) in new[] { (BalanceAnimations.ArmL, -0.25f), (BalanceAnimations.ArmR, 0.25f) })
        {
            m.Pivot(arm, new Vector3(x, shoulderHeight, 0f), parent);
            m.Part(arm + "Sleeve", PrimitiveShape.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.1f, 0.4f, 0.1f), sleeve, parent: arm);
            m.Part(arm + "Hand", PrimitiveShape.Sphere, new Vector3(0f, -0.43f, 0f), new Vector3(0.11f), CrocodileArt.Skin, parent: arm);
        }
    }

    /// <summary>The beam from the start platform to the far platform, on posts standing in the water.</summary>
    public static void Beam(float height, float length)
    {
        var root = new SceneObject("Beam");
        var far = length + 14f;
        CrocodileArt.Visual(root, PrimitiveShape.Cube, new Vector3(0f, height - 0.06f, (far - 2f) * 0.5f), new Vector3(0.3f, 0.12f, far + 2f), Plank);
        // The start platform reaches under the walker's first step, so he is seen standing on planks.
        CrocodileArt.Visual(root, PrimitiveShape.Cube, new Vector3(0f, height - 0.1f, -2.1f), new Vector3(3f, 0.2f, 5.8f), Plank);
        CrocodileArt.Visual(root, PrimitiveShape.Cube, new Vector3(0f, height - 0.1f, far + 1f), new Vector3(3f, 0.2f, 6f), Plank);
        for (var z = 0f; z <= far; z += 6f)
        {
            CrocodileArt.Visual(root, PrimitiveShape.Cylinder, new Vector3(0f, height * 0.5f - 0.6f, z), new Vector3(0.22f, height * 0.5f + 0.5f, 0.22f), Post);
        }

        CrocodileArt.Visual(root, PrimitiveShape.Cylinder, new Vector3(-1.3f, height * 0.5f - 0.6f, -4.8f), new Vector3(0.2f, height * 0.5f + 0.5f, 0.2f), Post);
        CrocodileArt.Visual(root, PrimitiveShape.Cylinder, new Vector3(1.3f, height * 0.5f - 0.6f, -4.8f), new Vector3(0.2f, height * 0.5f + 0.5f, 0.2f), Post);
    }

    /// <summary>A one-shot burst of foam that plays each time its object is switched on.</summary>
    public static SceneObject Splash(string name, SceneObject? parent, Vector3 localPosition, float size, int count)
    {
        var root = new SceneObject(name, parent) { LocalPosition = localPosition };

        // The cone sprays along its object's forward axis: turned to point up.
        var burst = new SceneObject("Burst", root) { LocalRotation = QuaternionEx.Euler(-90f, 0f, 0f) };
        burst.Add<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.StartLifetime = MinMax.Range(0.6f, 1.1f);
            e.StartSpeed = MinMax.Range(2f * size, 4f * size);
            e.StartSize = MinMax.Range(0.1f * size, 0.22f * size);
            e.StartColor = new MinMaxColor(Foam, new Rgba(0.7f, 0.85f, 1f, 0.9f));
            e.GravityModifier = 1f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, count));
            e.Shape = EmitterShape.Cone(35f, 0.3f * size);
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.Texture = CrocodileSprites.DropTexture();
        });
        // A faint foam ring stays on the water where it hit.
        var ring = new SceneObject("Foam", root) { LocalScale = new Vector3(0.9f * size, 0.01f, 0.9f * size) };
        ring.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Get(PrimitiveShape.Cylinder);
            v.Material = ModelBuilder.MaterialFor(new Rgba(0.92f, 0.97f, 1f, 0.45f), ShaderKind.Transparent);
            v.CastShadows = false;
        });
        root.SetActive(false);
        return root;
    }

    /// <summary>A world label over a crocodile (its emoji bubbles).</summary>
    public static SceneObject Bubble(SceneObject parent, string name, string text, Rgba color)
    {
        var m = new ModelBuilder(name, parent);
        m.Label(name + "Text", text, new Vector3(0f, 1.5f, 0f), 0.5f, color);
        return m.Root;
    }
}
