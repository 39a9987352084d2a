/*
 * Builds the visitors, emoji bubbles and tickets of the booth game from primitive shapes, along
 * with the animator controllers that move them. The model methods return inactive objects meant as
 * templates, while each controller is built on first use and then shared by whatever asks for it
 * on the same thread. Part names tie the two halves together: the walk and clap clips address
 * pivots such as ArmL and LegR that VisitorModel creates, so a rename on one side must be made on
 * the other. Visitors change state through animator parameters, but the ticket and line
 * controllers have no transitions and need their states played by name.
 */
using System.Numerics;
using Menagerie.Platform;
using Meta.VisitorsPart;

namespace CashQueue;

/// <summary>
/// The booth game's placeholder art, made of primitives: the animal visitors (bear, rabbit, panda) with their walk,
/// jump and clap states, the emoji bubbles, the printed tickets and their slide states, and the booth itself.
/// </summary>
public static class TicketBoothArt
{
    /// <summary>
    /// ClapState names both the state and its clip; the other two name states only.
    /// </summary>
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string ClapState = "Clap";

    /// <summary>
    /// The three caches are per thread and start out null on each one. A field initializer would
    /// run for the first thread only, so the properties fill them with ??= instead.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? visitor;
    [ThreadStatic]
    private static AnimatorController? ticket;
    [ThreadStatic]
    private static AnimatorController? line;

    /// <summary>A visitor: "Speed" walks it, "Jump" with "JumpVariant" 0 to 2 hops, "Clap" claps.</summary>
    public static AnimatorController Visitor => visitor ??= BuildVisitor();

    /// <summary>A printed ticket sliding down from the slot: "Show0" for the newest, "Show1" and "Show2" further down.</summary>
    public static AnimatorController Ticket => ticket ??= BuildTicket();

    /// <summary>The screen's status line: still in "Idle", pulsing in "Blink".</summary>
    public static AnimatorController Line => line ??= BuildLine();

    /// <summary>Visitor templates (inactive, under <paramref name="parent"/>): one per animal kind.</summary>
    public static List<SceneObject> Visitors(SceneObject parent, float speed)
    {
        // In each entry the first colour is the fur and the second the accent for belly and snout.
        // The panda's dark accent also covers its ears, paws and feet.
        return new List<SceneObject>
        {
            VisitorModel("Bear", parent, new Rgba(0.58f, 0.4f, 0.26f), new Rgba(0.8f, 0.65f, 0.48f), Ears.Round, speed),
            VisitorModel("Rabbit", parent, new Rgba(0.93f, 0.92f, 0.9f), new Rgba(0.98f, 0.72f, 0.78f), Ears.Long, speed),
            VisitorModel("Panda", parent, new Rgba(0.96f, 0.96f, 0.96f), new Rgba(0.12f, 0.12f, 0.14f), Ears.Round, speed),
            VisitorModel("Fox", parent, new Rgba(0.95f, 0.52f, 0.2f), new Rgba(1f, 0.95f, 0.9f), Ears.Pointed, speed),
        };
    }

    /// <summary>The emoji of one mood, whose face floats above a visitor's head.</summary>
    public static VisitorsEmoji Emoji(SceneObject parent, VisitorsEmojiType type)
    {
        // Any type other than Happy gets the sad look: blue ball, dark mouth and a tear.
        var happy = type == VisitorsEmojiType.Happy;
        var m = new ModelBuilder(happy ? "EmojiHappy" : "EmojiSad", parent);
        var face = happy ? new Rgba(1f, 0.85f, 0.2f) : new Rgba(0.45f, 0.62f, 0.95f);
        var ink = new Rgba(0.2f, 0.12f, 0.1f);
        // The parts below are placed relative to this pivot, so moving it moves the whole face.
        m.Pivot("Face", new Vector3(0f, 1.55f, 0f));
        m.Part("Ball", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f), face, parent: "Face", shader: ShaderKind.Unlit);
        // Eyes and mouth are built at z -0.22 and again at +0.22, so the face can be read from in
        // front of the visitor and from behind.
        foreach (var side in new[] { -1f, 1f })
        {
            m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.09f, 0.06f, side * 0.22f), new Vector3(0.08f), ink, parent: "Face", shader: ShaderKind.Unlit);
            m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.09f, 0.06f, side * 0.22f), new Vector3(0.08f), ink, parent: "Face", shader: ShaderKind.Unlit);
            var tilt = happy ? 0f : 180f;
            m.Part("Mouth", PrimitiveShape.Cylinder, new Vector3(0f, happy ? -0.08f : -0.12f, side * 0.22f), new Vector3(0.2f, 0.02f, 0.06f), happy ? new Rgba(0.85f, 0.2f, 0.2f) : ink, parent: "Face", eulerDegrees: new Vector3(tilt, 0f, 0f), shader: ShaderKind.Unlit);
        }

        if (!happy)
        {
            // Unlike the eyes and mouth, the tear is on the -z side only, the side opposite the
            // visitor's snout.
            m.Part("Tear", PrimitiveShape.Sphere, new Vector3(0.16f, -0.02f, -0.23f), new Vector3(0.07f, 0.1f, 0.05f), new Rgba(0.7f, 0.9f, 1f), parent: "Face", shader: ShaderKind.Unlit);
        }

        m.Root.SetActive(false);
        return new VisitorsEmoji { emojiType = type, Emoji = new[] { m.Root } };
    }

    /// <summary>A printed ticket template (inactive).</summary>
    public static SceneObject TicketTemplate(SceneObject parent)
    {
        // The paper hangs under this root, which carries the animator and TicketVisual, so sheet
        // and stripe travel as one.
        var root = new SceneObject("Ticket", parent);
        var m = new ModelBuilder("Paper", root);
        m.Part("Sheet", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.42f, 0.2f, 0.02f), new Rgba(1f, 0.93f, 0.62f));
        // The sheet's front lies at z -0.01 and the stripe's at -0.0145, so the stripe stands
        // slightly proud and the two surfaces do not flicker against each other.
        m.Part("Stripe", PrimitiveShape.Cube, new Vector3(0f, 0f, -0.012f), new Vector3(0.36f, 0.05f, 0.005f), new Rgba(0.9f, 0.35f, 0.3f));
        // The animator comes first because TicketVisual is given a reference to it. Reading Ticket
        // here builds the shared controller if this thread has none yet.
        var animator = root.Add<StateAnimator>(a => a.Controller = Ticket);
        root.Add<TicketVisual>(t => t.selfAnimator = animator);
        root.SetActive(false);
        return root;
    }

    /// <summary>A flying ticket handed to a visitor (inactive).</summary>
    public static SceneObject HandTicket(SceneObject parent)
    {
        var m = new ModelBuilder("HandTicket", parent);
        // Smaller than the printed sheet, 0.3 by 0.15 against 0.42 by 0.2, and unlit, so scene
        // lighting does not change its colour in flight.
        m.Part("Sheet", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.3f, 0.15f, 0.02f), new Rgba(1f, 0.93f, 0.62f), shader: ShaderKind.Unlit);
        m.Root.SetActive(false);
        return m.Root;
    }

    /// <summary>
    /// Picks the ear shape in VisitorModel, where Round is handled by the default branch; a new
    /// value without its own case would get round ears.
    /// </summary>
    private enum Ears
    {
        Round,
        Long,
        Pointed,
    }

    /// <summary>
    /// Splits a visitor in two: the root holds the walking agent and the game component, and the
    /// Model child holds the body and the animator. Clips thus play on the child while the agent
    /// moves the root.
    /// </summary>
    private static SceneObject VisitorModel(string kind, SceneObject parent, Rgba fur, Rgba accent, Ears ears, float speed)
    {
        var root = new SceneObject(kind + "Visitor", parent);
        var m = new ModelBuilder("Model", root);
        m.Part("Body", PrimitiveShape.Capsule, new Vector3(0f, 0.62f, 0f), new Vector3(0.5f, 0.42f, 0.42f), fur);
        m.Part("Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.6f, -0.17f), new Vector3(0.34f, 0.4f, 0.12f), accent, parent: "Body");
        // Skull, snout, eyes and ears are all placed relative to this pivot.
        m.Pivot("Head", new Vector3(0f, 1.2f, 0f));
        m.Part("Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.48f), fur, parent: "Head");
        m.Part("Snout", PrimitiveShape.Sphere, new Vector3(0f, -0.05f, 0.2f), new Vector3(0.2f, 0.15f, 0.16f), accent, parent: "Head");
        m.Part("EyeL", PrimitiveShape.Sphere, new Vector3(-0.1f, 0.06f, 0.2f), new Vector3(0.06f), new Rgba(0.1f, 0.1f, 0.1f), parent: "Head");
        m.Part("EyeR", PrimitiveShape.Sphere, new Vector3(0.1f, 0.06f, 0.2f), new Vector3(0.06f), new Rgba(0.1f, 0.1f, 0.1f), parent: "Head");
        // One pass per body side: -1 builds the parts ending in L at negative x, 1 those ending in
        // R. The clips look for exactly these endings.
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "L" : "R";
            switch (ears)
            {
                case Ears.Long:
                    // The tilt is mirrored by side. Its sign is the opposite of the pointed ears'
                    // below, so long ears and pointed ears lean in opposite directions.
                    m.Part("Ear" + name, PrimitiveShape.Capsule, new Vector3(side * 0.1f, 0.35f, 0f), new Vector3(0.09f, 0.22f, 0.06f), fur, parent: "Head", eulerDegrees: new Vector3(0f, 0f, -side * 8f));
                    break;
                case Ears.Pointed:
                    m.Part("Ear" + name, PrimitiveShape.Cube, new Vector3(side * 0.15f, 0.24f, 0f), new Vector3(0.11f, 0.16f, 0.05f), fur, parent: "Head", eulerDegrees: new Vector3(0f, 0f, side * 20f));
                    break;
                default:
                    m.Part("Ear" + name, PrimitiveShape.Sphere, new Vector3(side * 0.18f, 0.2f, 0f), new Vector3(0.16f, 0.16f, 0.08f), kind == "Panda" ? accent : fur, parent: "Head");
                    break;
            }

            // The pivot sits at the shoulder and the paw hangs 0.18 below it, so turning the pivot
            // swings the arm from its top. The leg is built the same way.
            m.Pivot("Arm" + name, new Vector3(side * 0.28f, 0.85f, 0f));
            m.Part("Paw" + name, PrimitiveShape.Capsule, new Vector3(0f, -0.18f, 0f), new Vector3(0.12f, 0.2f, 0.12f), kind == "Panda" ? accent : fur, parent: "Arm" + name);
            m.Pivot("Leg" + name, new Vector3(side * 0.13f, 0.32f, 0f));
            m.Part("Foot" + name, PrimitiveShape.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.14f, 0.17f, 0.14f), kind == "Panda" ? accent : fur, parent: "Leg" + name);
        }

        // Needs the ArmR pivot from the loop above. As a child of that arm, the hand follows each
        // swing and clap, and a ticket aimed at it finds the moving paw.
        var hand = new SceneObject("Hand", m["ArmR"]) { LocalPosition = new Vector3(0f, -0.36f, 0.05f) };
        var animator = m.Root.Add<StateAnimator>(a => a.Controller = Visitor);
        root.Add<NavAgent>(a =>
        {
            // Matches the AgentRadius the scene builder passes to Navigation.BuildArea; change
            // both together, or visitors are steered on an area made for another size.
            a.Radius = 0.3f;
            a.Speed = speed;
            a.AngularSpeed = 540f;
            a.Acceleration = 10f;
        });
        root.Add<CashQueuVisitor>(v =>
        {
            v.handPosition = hand;
            v.animator = animator;
            v.minYSize = 0.85f;
        });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Idle is the hub: each other state is entered from it and leaves back to it. A jump or clap
    /// requested during a walk therefore waits until the speed drops and Idle is reached.
    /// </summary>
    private static AnimatorController BuildVisitor()
    {
        var c = new AnimatorController("BoothVisitor");
        c.AddFloat(CashQueuVisitor.SpeedKey);
        c.AddBool(CashQueuVisitor.JumpKey);
        c.AddBool(CashQueuVisitor.ClapKey);
        c.AddInt(CashQueuVisitor.JumpVariantKey);
        var layer = c.BaseLayer;
        var idle = layer.AddState(IdleState, MotionLibrary.BreathingIdle()).WithLoop(true);
        layer.DefaultState = idle;
        var walk = layer.AddState(WalkState, MotionLibrary.Walk(new[] { "LegL", "ArmR" }, new[] { "LegR", "ArmL" }, swingDegrees: 30f, period: 0.45f)).WithLoop(true);
        // Both directions share the threshold 0.15: a speed of 0.2 starts the walk and 0.1 ends
        // it.
        idle.AddTransition(walk).WhenGreater(CashQueuVisitor.SpeedKey, 0.15f).Fade(0.1f);
        walk.AddTransition(idle).WhenLess(CashQueuVisitor.SpeedKey, 0.15f).Fade(0.15f);
        // The position in this array is the JumpVariant value that selects the clip, so reordering
        // changes which jump a visitor does. A variant outside 0 to 2 matches no transition and
        // leaves the visitor idle.
        var jumps = new[]
        {
            MotionLibrary.HappyHop(height: 0.3f, hops: 2, duration: 0.7f, tail: null, name: "Jump0"),
            MotionLibrary.HappyHop(height: 0.5f, hops: 1, duration: 0.6f, tail: null, name: "Jump1"),
            MotionLibrary.Spin(turns: 1f, duration: 0.6f, loop: true, name: "Jump2"),
        };
        for (var i = 0; i < jumps.Length; i++)
        {
            // The hops are created without a loop argument, so looping is set here; the jump then
            // repeats for as long as the jump flag stays true.
            jumps[i].Loop = true;
            var jump = layer.AddState("Jump" + i, jumps[i]).WithLoop(true);
            // Flag and variant must both match. The variant is only tested on leaving Idle, so
            // changing it in mid-jump has no effect until the flag has been cleared and set again.
            idle.AddTransition(jump).WhenTrue(CashQueuVisitor.JumpKey).WhenEquals(CashQueuVisitor.JumpVariantKey, i).Fade(0.08f);
            jump.AddTransition(idle).WhenFalse(CashQueuVisitor.JumpKey).Fade(0.1f);
        }

        var clap = layer.AddState(ClapState, Clap()).WithLoop(true);
        idle.AddTransition(clap).WhenTrue(CashQueuVisitor.ClapKey).Fade(0.08f);
        clap.AddTransition(idle).WhenFalse(CashQueuVisitor.ClapKey).Fade(0.1f);
        return c;
    }

    /// <summary>
    /// Holds both arms raised at -70 degrees and swings them sideways in mirror image. ArmL starts
    /// at -35, reaches -10 at 0.1 s and -60 at 0.3 s, while ArmR has the same values with a plus
    /// sign. One full sine fits the 0.4 s, so the loop has no jump.
    /// </summary>
    private static AnimClip Clap()
    {
        var clip = new AnimClip(ClapState, 0.4f, loop: true);
        clip.AddCurve("ArmL", AnimChannel.RotationX, t => -70f);
        clip.AddCurve("ArmR", AnimChannel.RotationX, t => -70f);
        clip.AddCurve("ArmL", AnimChannel.RotationZ, t => -35f + (25f * MathF.Sin(t / 0.4f * MathF.Tau)));
        clip.AddCurve("ArmR", AnimChannel.RotationZ, t => 35f - (25f * MathF.Sin(t / 0.4f * MathF.Tau)));
        return clip;
    }

    /// <summary>
    /// Makes one short slide per ticket position. No transitions link them, so a ticket moves on
    /// only when its next state is played.
    /// </summary>
    private static AnimatorController BuildTicket()
    {
        var c = new AnimatorController("BoothTicket");
        var layer = c.BaseLayer;
        AnimState? first = null;
        for (var i = 0; i < 3; i++)
        {
            // Each slide starts where the one before it ended: Show0 goes from 0 to -0.12, Show1
            // from -0.12 to -0.33, Show2 from -0.33 to -0.54. The 0.21 step is just over the
            // sheet's height of 0.2, so hanging tickets do not overlap.
            var to = -0.12f - (0.21f * i);
            var from = i == 0 ? 0f : to + 0.21f;
            var clip = new AnimClip(string.Format(TicketVisual.ShowState, i), 0.18f);
            clip.AddCurve(string.Empty, AnimChannel.PositionY, Curve.Linear(0f, from, 0.18f, to));
            var state = layer.AddState(clip.Name, clip);
            // Keeps only the state of the first pass, making Show0 the default.
            first ??= state;
        }

        layer.DefaultState = first;
        return c;
    }

    private static AnimatorController BuildLine()
    {
        var c = new AnimatorController("BoothScreenLine");
        var layer = c.BaseLayer;
        // Has no length but still writes scale 1 on both axes, which brings the line back to full
        // size after Blink stopped part way through a pulse.
        var idle = new AnimClip(TicketsCashboxVisual.IdleState, 0f);
        idle.AddCurve(string.Empty, AnimChannel.ScaleX, Curve.Constant(1f));
        idle.AddCurve(string.Empty, AnimChannel.ScaleY, Curve.Constant(1f));
        layer.DefaultState = layer.AddState(idle.Name, idle);
        var blink = new AnimClip(TicketsCashboxVisual.BlinkState, 0.5f, loop: true);
        // Swings between 0.92 and 1.08, largest at 0.125 s and smallest at 0.375 s. Both axes use
        // the same formula so the text keeps its proportions.
        blink.AddCurve(string.Empty, AnimChannel.ScaleX, t => 1f + (0.08f * MathF.Sin(t / 0.5f * MathF.Tau)));
        blink.AddCurve(string.Empty, AnimChannel.ScaleY, t => 1f + (0.08f * MathF.Sin(t / 0.5f * MathF.Tau)));
        layer.AddState(blink.Name, blink).WithLoop(true);
        return c;
    }
}
