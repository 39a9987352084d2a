/*
 * Builds animal models from primitives and the animator controllers that move them. Model
 * assembles body, legs and head under named pivots, adds the features of the kind and attaches the
 * shared AnimalAnimator. Both controllers are built on first use, cached per thread and dropped by
 * the registered reset, so later models get fresh ones. Box makes single coloured pieces and needs
 * none of this.
 */
using System.Numerics;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// Placeholder art of the path puzzles made of primitives: the alpaca, the lion and the monkey (grown-up and young
/// looks, with an animator that idles, walks on "Run", hops on "Happy" and spins on "Teleport"), rocks, bushes,
/// food and road strips.
/// </summary>
public static class PathArt
{
    public static readonly Rgba Eye = new(0.08f, 0.06f, 0.05f);
    public static readonly Rgba Grass = new(0.5f, 0.76f, 0.38f);
    public static readonly Rgba LightCell = new(0.93f, 0.9f, 0.78f);
    public static readonly Rgba DarkCell = new(0.8f, 0.74f, 0.58f);

    /// <summary>
    /// Thread-static fields start as null on each thread, so the value is created in the property
    /// and not in an initializer.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? animalController;

    [ThreadStatic]
    private static AnimatorController? bumpController;

    /// <summary>
    /// Registered once, before the first use of the class; the callback clears the fields of the
    /// thread it runs on.
    /// </summary>
    static PathArt() => StaticReset.Register(static () =>
    {
        animalController = null;
        bumpController = null;
    });

    /// <summary>Idle, walk on "Run", hop on "Happy", spin on "Teleport"; "Turn" and "Bump" are accepted for spectators and markers.</summary>
    public static AnimatorController AnimalAnimator => animalController ??= BuildAnimator();

    /// <summary>A goal marker's bounce on "Bump".</summary>
    public static AnimatorController BumpAnimator => bumpController ??= BuildBump();

    /// <summary>
    /// Searches the clips of the animal controller, building it if needed, and gives null when no
    /// name matches exactly.
    /// </summary>
    public static AnimClip? Clip(string name) => AnimalAnimator.Clips.FirstOrDefault(c => c.Name == name);

    public static Rgba KindColor(Animals kind) => kind switch
    {
        Animals.Alpaca => new Rgba(0.96f, 0.9f, 0.78f),
        Animals.Lion => new Rgba(0.98f, 0.7f, 0.22f),
        Animals.Monkey => new Rgba(0.58f, 0.36f, 0.22f),
        _ => new Rgba(0.7f, 0.7f, 0.7f),
    };

    /// <summary>
    /// Differs from KindColor for every kind, so a track does not blend with its animal; unlisted
    /// kinds get grey.
    /// </summary>
    public static Rgba TrackColor(Animals kind) => kind switch
    {
        Animals.Alpaca => new Rgba(0.36f, 0.62f, 0.95f),
        Animals.Lion => new Rgba(0.95f, 0.45f, 0.16f),
        Animals.Monkey => new Rgba(0.62f, 0.34f, 0.78f),
        _ => new Rgba(0.5f, 0.5f, 0.5f),
    };

    /// <summary>An animal model of <paramref name="kind"/> facing +z, with its animator.</summary>
    public static StateAnimator Model(SceneObject parent, string name, Animals kind, float scale)
    {
        var body = KindColor(kind);
        // The default arm serves the monkey and any unlisted kind, as does the default case of the
        // feature switch below.
        var accent = kind switch
        {
            Animals.Alpaca => new Rgba(0.82f, 0.72f, 0.58f),
            Animals.Lion => new Rgba(0.78f, 0.36f, 0.1f),
            _ => new Rgba(0.92f, 0.78f, 0.62f),
        };
        var m = new ModelBuilder(name, parent);
        // Scaling the root keeps all the measures below in model units: at scale 0.5 a head pivot
        // at 0.95 ends up 0.475 above the parent's origin.
        m.Root.LocalScale = new Vector3(scale);
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.42f, 0.72f), body);
        foreach (var (leg, x, z) in new[] { ("LegFL", -0.14f, 0.22f), ("LegFR", 0.14f, 0.22f), ("LegBL", -0.14f, -0.22f), ("LegBR", 0.14f, -0.22f) })
        {
            // The pivot sits at the hip and the rod hangs 0.14 below it, so turning the pivot
            // swings the leg from its top. It must exist before the rod that names it as parent.
            m.Pivot(leg, new Vector3(x, 0.3f, z));
            m.Part(leg + "Rod", PrimitiveShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.16f, 0.12f), accent, leg);
        }

        // The alpaca's head is raised to make room for the neck, which the other kinds lack.
        var neck = kind == Animals.Alpaca ? 0.95f : 0.68f;
        if (kind == Animals.Alpaca)
        {
            m.Part("Neck", PrimitiveShape.Capsule, new Vector3(0f, 0.7f, 0.3f), new Vector3(0.16f, 0.26f, 0.16f), body);
        }

        // Face, eyes, ears, mane and muzzle hang from this pivot, so one rotation moves the whole
        // head.
        m.Pivot("Head", new Vector3(0f, neck, 0.4f));
        m.Part("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.36f, 0.34f, 0.34f), body, "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.08f, 0.06f, 0.15f), new Vector3(0.06f), Eye, "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.08f, 0.06f, 0.15f), new Vector3(0.06f), Eye, "Head");
        switch (kind)
        {
            case Animals.Alpaca:
                // Slightly larger than the body and 0.07 higher, so the wool wraps it.
                m.Part("Wool", PrimitiveShape.Sphere, new Vector3(0f, 0.52f, 0f), new Vector3(0.6f, 0.46f, 0.78f), body);
                m.Part("EarL", PrimitiveShape.Cone, new Vector3(-0.1f, 0.2f, 0f), new Vector3(0.06f, 0.12f, 0.05f), accent, "Head");
                m.Part("EarR", PrimitiveShape.Cone, new Vector3(0.1f, 0.2f, 0f), new Vector3(0.06f, 0.12f, 0.05f), accent, "Head");
                break;
            case Animals.Lion:
                // Wider than the 0.36 face and set 0.05 behind its centre, so it shows as a ring
                // around it.
                m.Part("Mane", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.05f), new Vector3(0.58f, 0.56f, 0.3f), accent, "Head");
                m.Pivot("Tail", new Vector3(0f, 0.5f, -0.36f));
                m.Part("TailRod", PrimitiveShape.Capsule, new Vector3(0f, 0f, -0.16f), new Vector3(0.06f, 0.18f, 0.06f), accent, "Tail", new Vector3(70f, 0f, 0f));
                break;
            default:
                m.Part("Muzzle", PrimitiveShape.Sphere, new Vector3(0f, -0.03f, 0.12f), new Vector3(0.26f, 0.24f, 0.2f), accent, "Head");
                m.Part("EarL", PrimitiveShape.Sphere, new Vector3(-0.19f, 0.04f, 0f), new Vector3(0.12f, 0.12f, 0.05f), accent, "Head");
                m.Part("EarR", PrimitiveShape.Sphere, new Vector3(0.19f, 0.04f, 0f), new Vector3(0.12f, 0.12f, 0.05f), accent, "Head");
                m.Pivot("Tail", new Vector3(0f, 0.45f, -0.36f));
                m.Part("TailRod", PrimitiveShape.Capsule, new Vector3(0f, 0.1f, -0.12f), new Vector3(0.05f, 0.2f, 0.05f), body, "Tail", new Vector3(-40f, 0f, 0f));
                break;
        }

        // Every model on a thread shares one controller, so a change to its states or transitions
        // affects them all.
        return m.Root.Add<StateAnimator>(a => a.Controller = AnimalAnimator);
    }

    /// <summary>
    /// The size becomes the object's local scale, so anything parented to the result is stretched
    /// by it too.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Rgba color, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var obj = new SceneObject(name, parent) { LocalPosition = localPosition, LocalScale = size };
        obj.Add<MeshView>(v =>
        {
            v.Mesh = Primitives.Get(shape);
            v.Material = ModelBuilder.MaterialFor(color);
        });
        return obj;
    }

    private static AnimatorController BuildAnimator()
    {
        var c = new AnimatorController("PathAnimal");
        c.AddBool(Animal.RunParameter);
        c.AddBool(Animal.HappyParameter);
        // No transition reads this parameter: spectators may set it, but it changes no state.
        c.AddBool(Spectator.TurnParameter);
        c.AddTrigger(Animal.TeleportTrigger);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle()).WithLoop(true);
        layer.DefaultState = idle;
        // The legs swing in two diagonal pairs.
        var walk = layer.AddState("Walk", MotionLibrary.Walk(MotionLibrary.FrontLeftBackRight, MotionLibrary.FrontRightBackLeft, swingDegrees: 30f, period: 0.4f)).WithLoop(true);
        // Three hops in 1.2 seconds give 0.4 seconds each, repeated until "Happy" is cleared.
        var happy = layer.AddState("Happy", MotionLibrary.HappyHop(hops: 3, duration: 1.2f)).WithLoop(true);
        var teleport = layer.AddState("Teleport", MotionLibrary.Spin(turns: 1f, duration: 0.4f, name: "Teleport"));
        idle.AddTransition(walk).WhenTrue(Animal.RunParameter).Fade(0.1f);
        walk.AddTransition(idle).WhenFalse(Animal.RunParameter).Fade(0.15f);
        idle.AddTransition(happy).WhenTrue(Animal.HappyParameter).Fade(0.1f);
        walk.AddTransition(happy).WhenTrue(Animal.HappyParameter).Fade(0.1f);
        // The hop leads back only to idle; if "Run" is still set, idle then passes on to walk.
        happy.AddTransition(idle).WhenFalse(Animal.HappyParameter).Fade(0.15f);
        // Can interrupt any state. The spin plays once and returns to idle, where "Run" and
        // "Happy" choose the next state again.
        layer.AddAnyStateTransition(teleport).OnTrigger(Animal.TeleportTrigger).Fade(0.05f);
        teleport.AddTransition(idle).AtExitTime(1f).Fade(0.1f);
        return c;
    }

    private static AnimatorController BuildBump()
    {
        var c = new AnimatorController("PathGoalMarker");
        c.AddTrigger(AnimalFinish.BumpTrigger);
        var layer = c.BaseLayer;
        // Both motions move a part called "Bowl", so a marker's model needs one by that name to be
        // seen bouncing.
        var rest = layer.AddState("Rest", MotionLibrary.BreathingIdle(body: "Bowl", head: null, amount: 0.02f)).WithLoop(true);
        layer.DefaultState = rest;
        var bump = layer.AddState("Bump", MotionLibrary.HappyHop(part: "Bowl", height: 0.2f, hops: 1, duration: 0.4f, tail: null, name: "Bump"));
        // The trigger is taken from rest, and the single 0.4 second hop plays to its end before
        // rest resumes.
        rest.AddTransition(bump).OnTrigger(AnimalFinish.BumpTrigger).Fade(0.05f);
        bump.AddTransition(rest).AtExitTime(1f).Fade(0.1f);
        return c;
    }
}
