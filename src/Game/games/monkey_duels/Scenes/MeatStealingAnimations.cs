using Menagerie.Platform;
using StealerMonkey;
using Kit;

namespace MonkeyDuels;

/// <summary>
/// The lion's idles and the monkey's peek. Each lion idle turns the head to the meat once (the look event when the
/// head arrives, the turn-away event when it has left); the idles differ in when and for how long.
/// </summary>
internal static class MeatStealingAnimations
{
    /// <summary>Head yaw (relative to the body) looking away from the meat, and at it.</summary>
    public const float AwayYaw = -90f;
    public const float MeatYaw = 20f;

    /// <summary>(length, when the head starts to the meat, when it starts back), one per idle.</summary>
    public static readonly (float Length, float ToMeat, float Back)[] Idles =
    {
        (3.0f, 1.4f, 2.2f),
        (3.6f, 2.2f, 2.9f),
        (2.8f, 0.9f, 1.9f),
        (4.0f, 2.8f, 3.4f),
        (3.2f, 1.0f, 2.5f),
    };

    public static AnimatorController Lion()
    {
        var c = new AnimatorController("SmLion");
        c.AddInt("IdleVariant");
        var states = new AnimState[Idles.Length];
        for (var i = 0; i < Idles.Length; i++)
        {
            var (length, toMeat, back) = Idles[i];
            const float turn = 0.35f;
            var clip = new AnimClip("Idle" + i, length)
                .Key(MeatStealingSequences.LionHead, AnimChannel.RotationY, 0f, AwayYaw, toMeat, AwayYaw, toMeat + turn, MeatYaw, back, MeatYaw, back + turn, AwayYaw, length, AwayYaw)
                .Key(MeatStealingSequences.LionHead, AnimChannel.RotationX, 0f, 0f, toMeat + turn, 12f, back, 12f, back + turn, 0f)
                .Key(MeatStealingSequences.LionTail, AnimChannel.RotationY, 0f, -25f, length * 0.5f, 25f, length, -25f)
                .Event(toMeat + 0.2f, nameof(SmLionController.AnimationEventLookAtMeat))
                .Event(back + 0.25f, nameof(SmLionController.AnimationEventTurnAway));
            states[i] = c.BaseLayer.AddState("Idle" + i, clip);
        }

        c.BaseLayer.DefaultState = states[0];
        foreach (var from in states)
        {
            for (var k = 0; k < states.Length; k++)
            {
                from.AddTransition(states[k]).AtExitTime(1f).WhenEquals("IdleVariant", k).AllowSelf();
            }
        }

        return c;
    }

    public static AnimatorController Monkey()
    {
        var c = new AnimatorController("SmMonkey");
        c.AddBool("Hide");
        c.AddBool("CanWatch");
        const string body = MeatStealingSequences.MonkeyBody;
        var hidden = c.BaseLayer.AddState("Hidden", new AnimClip("Hidden", 1.2f, loop: true)
            .Key(body, AnimChannel.PositionY, 0f, -0.42f, 0.6f, -0.46f, 1.2f, -0.42f)
            .Key(body, AnimChannel.PositionX, 0f, 0f, 1.2f, 0f)
            .Key(body, AnimChannel.RotationZ, 0f, 0f, 1.2f, 0f));
        var peek = c.BaseLayer.AddState("Peek", new AnimClip("Peek", 1.1f)
            .Key(body, AnimChannel.PositionY, 0f, -0.42f, 0.35f, 0f, 0.75f, 0f, 1.1f, -0.42f)
            .Key(body, AnimChannel.PositionX, 0f, 0f, 0.35f, 0.3f, 0.75f, 0.3f, 1.1f, 0f)
            .Key(body, AnimChannel.RotationZ, 0f, 0f, 0.35f, -18f, 0.75f, -18f, 1.1f, 0f)
            .Event(0.4f, nameof(SmMonkeyController.AnimationEventLookInsideCage)));
        c.BaseLayer.DefaultState = hidden;
        hidden.AddTransition(peek).WhenTrue("CanWatch").Fade(0.05f);
        peek.AddTransition(hidden).WhenTrue("Hide").Fade(0.1f);
        peek.AddTransition(hidden).AtExitTime(1f).Fade(0.05f);
        return c;
    }
}
