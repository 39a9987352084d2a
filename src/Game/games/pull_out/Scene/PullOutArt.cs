/*
 * Builds the look of the puzzle's parts from primitive shapes, and the animators that move them.
 * Food, AnimalModel, Emoji and Hand each hang a new model under the parent they are given; for
 * foods and animals the kind string picks shapes and colours. An unknown kind does not fail but
 * falls through to a default look. The animals on a thread share one animator controller, built on
 * first use, while each hand gets its own.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Pull_Out;

/// <summary>
/// The pull-out game's placeholder art, made of primitives: the animals with their idle, happy and sad states, the
/// falling foods and rocks, the pins, the platforms, the emoji bubbles and the hand hint.
/// </summary>
public static class PullOutArt
{
    public const string IdleState = "Idle";
    /// <summary>
    /// FunState and SadState name both a state and the trigger that leads into it; IdleState names
    /// a state only, entered through the "Reset" trigger.
    /// </summary>
    public const string FunState = "Fun";
    public const string SadState = "Sad";

    public static readonly Rgba Wood = new(0.62f, 0.42f, 0.24f);
    public static readonly Rgba Glass = new(0.75f, 0.9f, 1f, 0.35f);
    public static readonly Rgba PinGold = new(1f, 0.78f, 0.2f);

    /// <summary>
    /// Lives per thread and is filled by Animal on a thread's first use; an initializer here would
    /// run for one thread only, which is why the property builds it.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? animal;

    /// <summary>An animal: "Fun" hops happily, "Sad" droops until "Reset".</summary>
    public static AnimatorController Animal => animal ??= BuildAnimal();

    /// <summary>
    /// Rock has no entry of its own and takes the grey default, as does a misspelt kind.
    /// </summary>
    public static Rgba FoodColor(string kind) => kind switch
    {
        "Bone" => new Rgba(0.97f, 0.95f, 0.88f),
        "Fish" => new Rgba(0.35f, 0.65f, 0.95f),
        "Banana" => new Rgba(1f, 0.88f, 0.25f),
        "Carrot" => new Rgba(1f, 0.55f, 0.15f),
        _ => new Rgba(0.45f, 0.43f, 0.42f),
    };

    /// <summary>The look of a falling object of <paramref name="kind"/>, under <paramref name="parent"/>.</summary>
    public static void Food(SceneObject parent, string kind)
    {
        var m = new ModelBuilder("Look", parent);
        var color = FoodColor(kind);
        switch (kind)
        {
            case "Bone":
                // Turned 90 degrees about Z, the shaft lies along X and reaches towards the two
                // end balls at -0.24 and 0.24.
                m.Part("Shaft", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.16f, 0.24f, 0.16f), color, eulerDegrees: new Vector3(0f, 0f, 90f));
                m.Part("EndL", PrimitiveShape.Sphere, new Vector3(-0.24f, 0f, 0f), new Vector3(0.2f), color);
                m.Part("EndR", PrimitiveShape.Sphere, new Vector3(0.24f, 0f, 0f), new Vector3(0.2f), color);
                break;
            case "Fish":
                m.Part("Body", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.46f, 0.28f, 0.2f), color);
                m.Part("Tail", PrimitiveShape.Cube, new Vector3(0.28f, 0f, 0f), new Vector3(0.14f, 0.22f, 0.05f), color, eulerDegrees: new Vector3(0f, 0f, 45f));
                m.Part("Eye", PrimitiveShape.Sphere, new Vector3(-0.13f, 0.05f, -0.09f), new Vector3(0.06f), new Rgba(0.1f, 0.1f, 0.1f));
                break;
            case "Banana":
                m.Part("Fruit", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.18f, 0.26f, 0.18f), color, eulerDegrees: new Vector3(0f, 0f, 60f));
                m.Part("Tip", PrimitiveShape.Sphere, new Vector3(-0.2f, 0.12f, 0f), new Vector3(0.07f), new Rgba(0.45f, 0.3f, 0.15f));
                break;
            case "Carrot":
                m.Part("Root", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.2f, 0.26f, 0.2f), color);
                m.Part("Leaves", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.16f, 0.18f, 0.16f), new Rgba(0.3f, 0.7f, 0.25f));
                break;
            // Rocks land here, and so does a kind with no case above, matching the grey from
            // FoodColor.
            default:
                m.Part("Stone", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.52f, 0.46f, 0.48f), color);
                m.Part("Crack", PrimitiveShape.Cube, new Vector3(0.05f, 0.08f, -0.22f), new Vector3(0.2f, 0.03f, 0.02f), new Rgba(0.25f, 0.24f, 0.24f), eulerDegrees: new Vector3(0f, 0f, 30f));
                break;
        }
    }

    /// <summary>An animal model under <paramref name="parent"/>, facing the camera; returns its animator.</summary>
    public static StateAnimator AnimalModel(SceneObject parent, string kind)
    {
        // Dog takes the default colours. The ear switch below does name Dog, so an unknown kind
        // gets a dog's colours but round ears.
        var (fur, accent) = kind switch
        {
            "Cat" => (new Rgba(0.98f, 0.7f, 0.35f), new Rgba(1f, 0.95f, 0.88f)),
            "Monkey" => (new Rgba(0.5f, 0.32f, 0.2f), new Rgba(1f, 0.8f, 0.68f)),
            "Bear" => (new Rgba(0.96f, 0.96f, 0.98f), new Rgba(0.82f, 0.84f, 0.88f)),
            "Rabbit" => (new Rgba(0.95f, 0.95f, 0.95f), new Rgba(1f, 0.72f, 0.78f)),
            _ => (new Rgba(0.85f, 0.65f, 0.4f), new Rgba(0.55f, 0.35f, 0.2f)),
        };
        var m = new ModelBuilder(kind, parent);
        // The parts are modelled with the face at +Z, while the scene's camera looks from -Z, so
        // the model is turned round; a part placed at +X therefore ends up on the -X side.
        m.Root.EulerAngles = new Vector3(0f, 180f, 0f);
        m.Part("Body", PrimitiveShape.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 1f, 0.9f), fur);
        m.Part("Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.5f, 0.33f), new Vector3(0.7f, 0.7f, 0.3f), accent, parent: "Body");
        // An empty joint: the head parts below are placed relative to it, so the nose at -0.05
        // sits 1.3 above the model's root.
        m.Pivot("Head", new Vector3(0f, 1.35f, 0.05f));
        m.Part("Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.85f), fur, parent: "Head");
        m.Part("Muzzle", PrimitiveShape.Sphere, new Vector3(0f, -0.12f, 0.36f), new Vector3(0.38f, 0.28f, 0.25f), accent, parent: "Head");
        m.Part("Nose", PrimitiveShape.Sphere, new Vector3(0f, -0.05f, 0.48f), new Vector3(0.1f), new Rgba(0.15f, 0.1f, 0.1f), parent: "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.17f, 0.1f, 0.36f), new Vector3(0.1f), new Rgba(0.1f, 0.1f, 0.1f), parent: "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.17f, 0.1f, 0.36f), new Vector3(0.1f), new Rgba(0.1f, 0.1f, 0.1f), parent: "Head");
        m.Part("Mouth", PrimitiveShape.Sphere, new Vector3(0f, -0.24f, 0.44f), new Vector3(0.2f, 0.08f, 0.05f), new Rgba(0.75f, 0.2f, 0.25f), parent: "Head");
        // One pass per side: multiplying X offsets and Z angles by side mirrors the part. A cat's
        // ear goes to -0.25 with a tilt of 20 on the left and to 0.25 with -20 on the right.
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "L" : "R";
            switch (kind)
            {
                case "Rabbit":
                    m.Part("Ear" + s, PrimitiveShape.Capsule, new Vector3(side * 0.16f, 0.6f, 0f), new Vector3(0.16f, 0.38f, 0.1f), fur, parent: "Head");
                    break;
                case "Cat":
                    m.Part("Ear" + s, PrimitiveShape.Cube, new Vector3(side * 0.25f, 0.38f, 0f), new Vector3(0.2f, 0.26f, 0.08f), fur, parent: "Head", eulerDegrees: new Vector3(0f, 0f, side * -20f));
                    break;
                case "Dog":
                    m.Part("Ear" + s, PrimitiveShape.Capsule, new Vector3(side * 0.42f, 0f, 0f), new Vector3(0.16f, 0.3f, 0.12f), accent, parent: "Head", eulerDegrees: new Vector3(0f, 0f, side * 15f));
                    break;
                default:
                    m.Part("Ear" + s, PrimitiveShape.Sphere, new Vector3(side * 0.4f, 0.22f, 0f), new Vector3(0.26f, 0.26f, 0.1f), kind == "Monkey" ? accent : fur, parent: "Head");
                    break;
            }

            m.Part("Arm" + s, PrimitiveShape.Capsule, new Vector3(side * 0.55f, 0.55f, 0.1f), new Vector3(0.2f, 0.3f, 0.2f), fur, eulerDegrees: new Vector3(0f, 0f, side * 30f));
            m.Part("Foot" + s, PrimitiveShape.Sphere, new Vector3(side * 0.3f, 0.08f, 0.2f), new Vector3(0.3f, 0.16f, 0.36f), accent);
        }

        m.Part("Bowl", PrimitiveShape.Cylinder, new Vector3(0f, 0.08f, 0.7f), new Vector3(0.8f, 0.08f, 0.5f), new Rgba(0.85f, 0.25f, 0.3f));
        // The controller is shared, so a change to its states or triggers reaches the other
        // animals too.
        return m.Root.Add<StateAnimator>(a => a.Controller = Animal);
    }

    /// <summary>An emoji bubble template (inactive): a smiling or a crying face.</summary>
    public static SceneObject Emoji(SceneObject parent, bool happy)
    {
        var m = new ModelBuilder(happy ? "EmojiFun" : "EmojiSad", parent);
        var ink = new Rgba(0.2f, 0.12f, 0.1f);
        m.Part("Ball", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.7f), happy ? new Rgba(1f, 0.85f, 0.2f) : new Rgba(0.45f, 0.62f, 0.95f), shader: ShaderKind.Unlit);
        // The features sit at -Z because, unlike the animal, this model is not turned and has to
        // face the camera as it is.
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.13f, 0.08f, -0.32f), new Vector3(0.1f), ink, shader: ShaderKind.Unlit);
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.13f, 0.08f, -0.32f), new Vector3(0.1f), ink, shader: ShaderKind.Unlit);
        m.Part("Mouth", PrimitiveShape.Cube, new Vector3(0f, happy ? -0.12f : -0.16f, -0.33f), new Vector3(happy ? 0.28f : 0.2f, happy ? 0.07f : 0.04f, 0.02f), happy ? new Rgba(0.85f, 0.2f, 0.2f) : ink, shader: ShaderKind.Unlit);
        if (!happy)
        {
            m.Part("Tear", PrimitiveShape.Sphere, new Vector3(0.2f, -0.04f, -0.32f), new Vector3(0.08f, 0.12f, 0.04f), new Rgba(0.7f, 0.9f, 1f), shader: ShaderKind.Unlit);
        }

        // Left switched off so that the template itself stays out of sight in the scene.
        m.Root.SetActive(false);
        return m.Root;
    }

    /// <summary>A pointing hand hint, bobbing towards the part it shows.</summary>
    public static SceneObject Hand(SceneObject parent, Vector3 position)
    {
        var m = new ModelBuilder("HandHint", parent);
        m.Root.LocalPosition = position;
        var glove = new Rgba(1f, 1f, 1f);
        // The clip moves this inner pivot, not the root, so the bobbing does not overwrite the
        // position the caller asked for.
        m.Pivot("Bob", Vector3.Zero);
        // The parts hang below the origin and 0.3 in front of it, so the hand points up at the
        // given position without sinking into the part there.
        m.Part("Palm", PrimitiveShape.Sphere, new Vector3(0f, -0.55f, -0.3f), new Vector3(0.45f, 0.5f, 0.25f), glove, parent: "Bob", shader: ShaderKind.Unlit);
        m.Part("Finger", PrimitiveShape.Capsule, new Vector3(0f, -0.18f, -0.3f), new Vector3(0.13f, 0.2f, 0.13f), glove, parent: "Bob", shader: ShaderKind.Unlit);
        m.Part("Cuff", PrimitiveShape.Cylinder, new Vector3(0f, -0.85f, -0.3f), new Vector3(0.4f, 0.08f, 0.3f), new Rgba(0.3f, 0.6f, 0.95f), parent: "Bob", shader: ShaderKind.Unlit);
        m.Root.Add<StateAnimator>(a => a.Controller = HandBob());
        return m.Root;
    }

    private static AnimatorController HandBob()
    {
        var c = new AnimatorController("PullOutHand");
        var clip = new AnimClip("Bob", 0.8f, loop: true);
        // Over the 0.8 s clip the offset goes from 0 to -0.2 at 0.4 s and back to 0, so the loop
        // has no jump. The curve's target must match the pivot name in Hand.
        clip.AddCurve("Bob", AnimChannel.PositionY, t => -0.2f * MathF.Abs(MathF.Sin(t / 0.8f * MathF.PI)));
        c.BaseLayer.DefaultState = c.BaseLayer.AddState("Bob", clip).WithLoop(true);
        return c;
    }

    private static AnimatorController BuildAnimal()
    {
        var c = new AnimatorController("PullOutAnimal");
        c.AddTrigger(FunState);
        c.AddTrigger(SadState);
        c.AddTrigger("Reset");
        var layer = c.BaseLayer;
        var idle = layer.AddState(IdleState, MotionLibrary.BreathingIdle()).WithLoop(true);
        layer.DefaultState = idle;
        // Looping keeps the animal hopping until another trigger arrives.
        var fun = layer.AddState(FunState, MotionLibrary.HappyHop(height: 0.35f, hops: 3, duration: 1.2f, tail: null, name: FunState)).WithLoop(true);
        var sad = layer.AddState(SadState, MotionLibrary.SadDroop(tail: null, name: SadState));
        // Any-state transitions let a trigger act whatever is playing, so an animal can go from
        // sad straight to idle on a retry, or from idle to either mood.
        layer.AddAnyStateTransition(fun).OnTrigger(FunState).Fade(0.1f);
        layer.AddAnyStateTransition(sad).OnTrigger(SadState).Fade(0.1f);
        layer.AddAnyStateTransition(idle).OnTrigger("Reset").Fade(0.15f);
        return c;
    }
}
