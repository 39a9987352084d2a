/*
 * Builds an animal from spheres hung on named pivots and animates it with one controller that
 * animals built on the same thread share. The clips hold no keyframes: each turns its time into a
 * lift, a turn, a head droop and an arm angle, and Pose writes these to the pivots. Pose finds the
 * pivots by name, so the names given in Build and those looked up in Pose have to stay the same. A
 * caller keeps the StateAnimator that Build returns and drives it through the four public
 * parameter names.
 */
using System.Numerics;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>
/// The watching animals of both games, composed of primitives, with one state machine: idle breathing, a hop on
/// "Action-1", a happy spin on "FinishAction" or "Happy", and a droop while "Sad" is set.
/// </summary>
public static class FoodAnimalArt
{
    public const string ActionTrigger = "Action-1";
    public const string FinishTrigger = "FinishAction";
    public const string HappyTrigger = "Happy";
    public const string SadBool = "Sad";

    /// <summary>
    /// One slot per thread. An initializer on a thread-static field would run for a single thread
    /// only, so the Controller property fills the slot on first use instead.
    /// </summary>
    [ThreadStatic]
    private static AnimatorController? controller;

    static FoodAnimalArt()
    {
        // The callback clears the slot of the thread it runs on, and the next read of Controller
        // there builds a new one.
        StaticReset.Register(static () => controller = null);
    }

    public static AnimatorController Controller => controller ??= BuildController();

    /// <summary>A round bear-like animal facing the camera (-z), standing on its root.</summary>
    public static StateAnimator Build(string name, Vector3 position, float size, Rgba fur, Rgba belly, SceneObject? parent = null)
    {
        var m = new ModelBuilder(name, parent);
        m.Root.Position = position;
        m.Root.LocalScale = new Vector3(size);
        // Everything visible hangs under Body, so a hop or spin moves Body and leaves the root at
        // the position and size the caller asked for.
        var body = m.Pivot("Body", Vector3.Zero);
        m.Part("Torso", PrimitiveShape.Sphere, new Vector3(0f, 0.75f, 0f), new Vector3(1.3f, 1.4f, 1.1f), fur, "Body");
        m.Part("Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.65f, -0.38f), new Vector3(0.8f, 0.9f, 0.45f), belly, "Body");
        m.Pivot("HeadPivot", new Vector3(0f, 1.55f, 0f), "Body");
        m.Part("Head", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.05f, 0.95f, 0.95f), fur, "HeadPivot");
        m.Part("Muzzle", PrimitiveShape.Sphere, new Vector3(0f, -0.12f, -0.42f), new Vector3(0.45f, 0.32f, 0.3f), belly, "HeadPivot");
        m.Part("Nose", PrimitiveShape.Sphere, new Vector3(0f, -0.05f, -0.57f), new Vector3(0.14f, 0.1f, 0.1f), new Rgba(0.15f, 0.1f, 0.1f), "HeadPivot");
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0 ? "L" : "R";
            m.Part("Ear" + s, PrimitiveShape.Sphere, new Vector3(0.38f * side, 0.42f, 0f), new Vector3(0.32f, 0.32f, 0.18f), fur, "HeadPivot");
            m.Part("Eye" + s, PrimitiveShape.Sphere, new Vector3(0.2f * side, 0.12f, -0.42f), new Vector3(0.13f, 0.16f, 0.08f), new Rgba(0.08f, 0.06f, 0.06f), "HeadPivot");
            // The arm pivot sits at the shoulder and the paw hangs 0.3 below it, so turning the
            // pivot swings the paw around the shoulder.
            m.Pivot("Arm" + s, new Vector3(0.6f * side, 1.05f, -0.1f), "Body");
            m.Part("Paw" + s, PrimitiveShape.Sphere, new Vector3(0.12f * side, -0.3f, 0f), new Vector3(0.32f, 0.6f, 0.32f), fur, "Arm" + s);
            m.Part("Foot" + s, PrimitiveShape.Sphere, new Vector3(0.35f * side, 0.1f, -0.2f), new Vector3(0.4f, 0.25f, 0.5f), fur, "Body");
        }

        _ = body;
        return m.Root.Add<StateAnimator>(a => a.Controller = Controller);
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("FoodAnimal");
        c.AddTrigger(ActionTrigger);
        c.AddTrigger(FinishTrigger);
        c.AddTrigger(HappyTrigger);
        c.AddBool(SadBool);
        var layer = c.BaseLayer;
        // sin(t * pi) completes one full cycle in the clip's 2 seconds, so the breathing of 0.03
        // up and down loops without a jump.
        var idle = layer.AddState("Idle", AnimClip.Procedural("FoodAnimalIdle", 2f, true, static (o, t) => Pose(o, 0.03f * MathF.Sin(t * MathF.PI), 0f, 0f, 0f)));
        var hop = layer.AddState("Action", AnimClip.Procedural("FoodAnimalHop", 0.6f, false, static (o, t) =>
        {
            // The half sine starts and ends at zero: at t = 0.3 the lift is 0.5 and the arms are
            // at 120 degrees, and at 0.6 both are back at rest. The clamp stops a later time from
            // pushing the body below its base.
            var u = Math.Clamp(t / 0.6f, 0f, 1f);
            Pose(o, 0.5f * MathF.Sin(u * MathF.PI), 0f, 0f, 120f * MathF.Sin(u * MathF.PI));
        }));
        var happy = layer.AddState("Happy", AnimClip.Procedural("FoodAnimalHappy", 1.2f, false, static (o, t) =>
        {
            // Taking the absolute value of a full sine gives two bounces, with peaks of 0.6 at u =
            // 0.25 and 0.75. The turn ends at 360 degrees, which looks the same as the idle's 0.
            var u = Math.Clamp(t / 1.2f, 0f, 1f);
            Pose(o, 0.6f * MathF.Abs(MathF.Sin(u * MathF.PI * 2f)), 360f * u, 0f, 150f);
        }));
        var sad = layer.AddState("Sad", AnimClip.Procedural("FoodAnimalSad", 1.5f, true, static (o, t) => Pose(o, -0.05f, 0f, 25f + 5f * MathF.Sin(t * 2f), -20f)));
        layer.DefaultState = idle;
        layer.AddAnyStateTransition(hop).OnTrigger(ActionTrigger);
        layer.AddAnyStateTransition(happy).OnTrigger(FinishTrigger);
        layer.AddAnyStateTransition(happy).OnTrigger(HappyTrigger);
        // A hop or spin played while Sad is set exits to idle first, and this transition then
        // brings the droop back.
        layer.AddAnyStateTransition(sad).WhenTrue(SadBool);
        sad.AddTransition(idle).WhenFalse(SadBool);
        hop.AddTransition(idle).AtExitTime();
        happy.AddTransition(idle).AtExitTime();
        return c;
    }

    /// <summary>Lift of the body, its turn about y, the head's droop and the arms' raise, in degrees.</summary>
    private static void Pose(SceneObject root, float lift, float turn, float droop, float arms)
    {
        if (root.FindChild("Body") is not { } body)
        {
            return;
        }

        // Each clip passes all four values, so nothing of the previous clip's pose is left over on
        // the pivots.
        body.LocalPosition = new Vector3(0f, lift, 0f);
        body.LocalEulerAngles = new Vector3(0f, turn, 0f);
        if (body.FindChild("HeadPivot") is { } head)
        {
            head.LocalEulerAngles = new Vector3(droop, 0f, 0f);
        }

        if (body.FindChild("ArmL") is { } left)
        {
            // The arms take opposite signs to mirror each other: at 90 degrees both paws point
            // outward, and a negative value such as the sad clip's -20 swings them inward.
            left.LocalEulerAngles = new Vector3(0f, 0f, -arms);
        }

        if (body.FindChild("ArmR") is { } right)
        {
            right.LocalEulerAngles = new Vector3(0f, 0f, arms);
        }
    }
}
