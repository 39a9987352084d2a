using System.Numerics;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Placeholder art of the hook scenes made of primitives and particles: water splashes, rings and bubbles, the
/// pulley, the keeper's pointing hand, the rope button and the panel that carries it.
/// </summary>
internal static class HookArt
{
    public static readonly Rgba Rope = new(0.55f, 0.42f, 0.25f);
    public static readonly Rgba Steel = new(0.7f, 0.72f, 0.76f);
    public static readonly Rgba Foam = new(1f, 1f, 1f, 0.6f);
    public static readonly Rgba ButtonRed = new(0.92f, 0.2f, 0.16f);
    public static readonly Rgba PanelBlue = new(0.22f, 0.36f, 0.62f);

    /// <summary>A burst of spray, played each time the object is shown.</summary>
    public static SceneObject Splash(string name, SceneObject? parent, Vector3 at, int count, float speed = 3f)
    {
        var splash = new SceneObject(name, parent) { Position = at };
        splash.Add<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.Duration = 0.8f;
            e.PlayOnEnable = true;
            e.StartLifetime = MinMax.Range(0.6f, 1.1f);
            e.StartSpeed = MinMax.Range(speed * 0.5f, speed);
            e.StartSize = MinMax.Range(0.08f, 0.16f);
            e.StartColor = new MinMaxColor(new Rgba(0.8f, 0.92f, 1f, 0.9f), new Rgba(1f, 1f, 1f, 0.9f));
            e.GravityModifier = 1f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, count));
            e.Shape = EmitterShape.Cone(30f, 0.4f);
            e.Texture = CrocodileSprites.DropTexture();
        });
        splash.SetActive(false);
        return splash;
    }

    /// <summary>Bubbles rising for as long as the object is shown.</summary>
    public static SceneObject Bubbles(string name, SceneObject? parent, Vector3 at)
    {
        var bubbles = new SceneObject(name, parent) { Position = at };
        bubbles.Add<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.Duration = 1f;
            e.PlayOnEnable = true;
            e.StartLifetime = MinMax.Range(0.5f, 0.9f);
            e.StartSpeed = MinMax.Range(0.3f, 0.7f);
            e.StartSize = MinMax.Range(0.05f, 0.1f);
            e.StartColor = new MinMaxColor(new Rgba(0.85f, 0.95f, 1f, 0.8f), new Rgba(1f, 1f, 1f, 0.7f));
            e.GravityModifier = -0.2f;
            e.EmissionRate = 14f;
            e.Shape = EmitterShape.Sphere(0.5f);
            e.Texture = CrocodileSprites.DropTexture();
        });
        bubbles.SetActive(false);
        return bubbles;
    }

    /// <summary>A flat ring of foam on the water.</summary>
    public static SceneObject Ring(string name, SceneObject? parent, Vector3 at, float diameter, bool shown)
    {
        var ring = new SceneObject(name, parent) { Position = at };
        var disc = new SceneObject("Disc", ring) { LocalScale = new Vector3(diameter, 0.01f, diameter) };
        disc.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Cylinder;
            v.Material = ModelBuilder.MaterialFor(Foam, ShaderKind.Transparent);
            v.CastShadows = false;
        });
        ring.SetActive(shown);
        return ring;
    }

    /// <summary>A crocodile's eyes and the tip of its snout just above the water, looking along <paramref name="yaw"/>.</summary>
    public static SceneObject LurkingEyes(string name, Vector3 at, float yaw)
    {
        var root = new SceneObject(name) { Position = at, Rotation = QuaternionEx.Euler(0f, yaw, 0f), LocalScale = new Vector3(1.8f) };
        CrocodileArt.Visual(root, PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.5f), new Vector3(0.45f, 0.16f, 0.5f), CrocodileArt.CrocGreen);
        foreach (var x in new[] { -0.16f, 0.16f })
        {
            CrocodileArt.Visual(root, PrimitiveShape.Sphere, new Vector3(x, 0.08f, 0f), new Vector3(0.2f), new Rgba(1f, 0.95f, 0.55f));
            CrocodileArt.Visual(root, PrimitiveShape.Sphere, new Vector3(x, 0.1f, 0.08f), new Vector3(0.06f, 0.12f, 0.06f), new Rgba(0.05f, 0.05f, 0.05f));
        }

        return root;
    }

    /// <summary>The keeper's hand pointing down with its index finger; the tip is at the object's origin.</summary>
    public static SceneObject Hand(string name)
    {
        var hand = new SceneObject(name);
        var m = new ModelBuilder("HandModel", hand);
        m.Root.LocalPosition = new Vector3(0f, 0.45f, -0.05f);
        m.Part("Palm", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.26f, 0.14f), CrocodileArt.Skin);
        m.Part("Finger", PrimitiveShape.Capsule, new Vector3(0f, -0.27f, 0f), new Vector3(0.08f, 0.15f, 0.08f), CrocodileArt.Skin);
        m.Part("Thumb", PrimitiveShape.Capsule, new Vector3(-0.16f, -0.05f, 0f), new Vector3(0.07f, 0.1f, 0.07f), CrocodileArt.Skin, eulerDegrees: new Vector3(0f, 0f, -40f));
        m.Part("Cuff", PrimitiveShape.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.24f, 0.08f, 0.18f), CrocodileArt.Khaki);
        return hand;
    }

    /// <summary>The panel: a console box on the bank with a plate on top (the rope button or stick sits on it).</summary>
    public static SceneObject Panel(string name, Vector3 at)
    {
        var panel = new SceneObject(name) { Position = at };
        CrocodileArt.Visual(panel, PrimitiveShape.Cube, Vector3.Zero, new Vector3(1.2f, 0.5f, 0.8f), PanelBlue);
        CrocodileArt.Visual(panel, PrimitiveShape.Cube, new Vector3(0f, 0.26f, 0f), new Vector3(1.1f, 0.04f, 0.7f), CrocodileArt.Khaki);
        return panel;
    }

    /// <summary>The round rope button; its cap is the part "Cap" the press animation moves.</summary>
    public static SceneObject Button(SceneObject panel)
    {
        var button = new SceneObject("RopeButton", panel) { LocalPosition = new Vector3(0f, 0.3f, 0f) };
        CrocodileArt.Visual(button, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.55f, 0.05f, 0.55f), HookArt.Steel);
        var cap = new SceneObject("Cap", button) { LocalPosition = new Vector3(0f, 0.08f, 0f) };
        CrocodileArt.Visual(cap, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.07f, 0.42f), ButtonRed);
        return button;
    }
}
