/*
 * Builds the animator controller for the cook's hand, whose clips compute a pitch, a yaw and a
 * scale and write them through Pose to the animated object. The parameter names come from
 * CookKnifeAnimationController, so both sides use the same keys. The controller is built on first
 * use on a thread and dropped by a static reset.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Cook;

/// <summary>The cook's hand: a wrist that bobs with the chopping, an open palm turned toward the bowl, and a shrink away.</summary>
public static class HandAnimation
{
    public const string Idle = "Idle";

    [ThreadStatic]
    private static AnimatorController? controller;

    static HandAnimation()
    {
        StaticReset.Register(static () => controller = null);
    }

    public static AnimatorController Controller => controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("CookHand");
        c.AddBool(CookKnifeAnimationController.ShredBool);
        c.AddBool(CookKnifeAnimationController.PushFoodBool);
        c.AddFloat(CookKnifeAnimationController.RotationFloat);
        c.AddTrigger(CookKnifeAnimationController.HideTrigger);
        var layer = c.BaseLayer;
        var idle = layer.AddState(Idle, AnimClip.Procedural("HandIdle", 1f, true, static (o, _) => Pose(o, 0f, 0f, 1f)));
        // The clip lasts exactly one sine cycle, about 0.29 seconds, so the 8 degree bob loops
        // smoothly at 3.5 chops a second.
        var shred = layer.AddState("Shred", AnimClip.Procedural("HandShred", 1f / 3.5f, true, static (o, t) => Pose(o, 8f * MathF.Sin(t * 3.5f * MathF.Tau), 0f, 1f)));
        var push = layer.AddState("PushFood", AnimClip.Procedural("HandPush", 1f, true, static (o, _) =>
        {
            // A value of 0.5 points straight ahead, 0 gives a yaw of -25 degrees and 1 gives +25.
            // Without an animator the hand stays straight.
            var turn = o.Get<StateAnimator>()?.GetFloat(CookKnifeAnimationController.RotationFloat) ?? 0.5f;
            Pose(o, -22f, (turn - 0.5f) * 50f, 1f);
        }));
        // Max keeps the scale from going negative past 0.3 seconds. No transition leads out of
        // this state, so the hand stays shrunk.
        var hidden = layer.AddState("Hide", AnimClip.Procedural("HandHide", 0.3f, false, static (o, t) => Pose(o, -22f, 0f, MathF.Max(0f, 1f - t / 0.3f))));
        layer.DefaultState = idle;
        idle.AddTransition(shred).WhenTrue(CookKnifeAnimationController.ShredBool);
        shred.AddTransition(idle).WhenFalse(CookKnifeAnimationController.ShredBool);
        idle.AddTransition(push).WhenTrue(CookKnifeAnimationController.PushFoodBool);
        shred.AddTransition(push).WhenTrue(CookKnifeAnimationController.PushFoodBool);
        push.AddTransition(idle).WhenFalse(CookKnifeAnimationController.PushFoodBool);
        layer.AddAnyStateTransition(hidden).OnTrigger(CookKnifeAnimationController.HideTrigger);
        return c;
    }

    private static void Pose(SceneObject o, float pitch, float yaw, float scale)
    {
        o.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        o.LocalScale = new Vector3(scale);
    }
}
