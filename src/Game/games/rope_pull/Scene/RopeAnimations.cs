using Menagerie.Platform;
using RodOdev;

namespace DrawLineRope;

/// <summary>
/// The state machines of the rope game's placeholder art: the toys (idle, happy hops, a crying shake) and the fail
/// panel, whose clips restart the level and hide the panel through their events. Made once per run.
/// </summary>
public static class RopeAnimations
{
    public const float FailShowLength = 1.8f;
    public const float FailRestartLength = 1.1f;

    [ThreadStatic]
    private static AnimatorController? toy;
    [ThreadStatic]
    private static AnimatorController? fail;

    static RopeAnimations()
    {
        StaticReset.Register(static () =>
        {
            toy = null;
            fail = null;
        });
    }

    public static AnimatorController Toy => toy ??= BuildToy();

    public static AnimatorController FailPanel => fail ??= BuildFail();

    private static AnimatorController BuildToy()
    {
        var c = new AnimatorController("StuffedToy");
        c.AddBool(StuffedAnimal.HappyParameter);
        c.AddTrigger(StuffedAnimal.CryTrigger);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", MotionLibrary.BreathingIdle(body: "Body", head: "Head", amount: 0.04f, period: 2f));
        var happy = layer.AddState("Happy", Looped(MotionLibrary.HappyHop("Body", 0.25f, 2, 0.8f, tail: null)));
        var cry = layer.AddState("Cry", MotionLibrary.Nod("Head", 18f, 3, 1f, name: "Cry"));
        layer.DefaultState = idle;
        idle.AddTransition(happy).WhenTrue(StuffedAnimal.HappyParameter).Fade(0.1f);
        happy.AddTransition(idle).WhenFalse(StuffedAnimal.HappyParameter).Fade(0.1f);
        layer.AddAnyStateTransition(cry).WhenTrue(StuffedAnimal.CryTrigger).Fade(0.08f);
        cry.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    private static AnimClip Looped(AnimClip clip)
    {
        clip.Loop = true;
        return clip;
    }

    private static AnimatorController BuildFail()
    {
        var c = new AnimatorController("RopeFailPanel");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Hidden", AnimClip.Procedural("Hidden", 0.5f, true, (root, _) => SetAlpha(root, 0f, 0f)));
        var show = layer.AddState(FailUIBase.ShowState, Cover(FailUIBase.ShowState, FailShowLength, 1f));
        var restart = layer.AddState(FailUIBase.RestartState, Cover(FailUIBase.RestartState, FailRestartLength, 0f));
        layer.DefaultState = idle;
        show.AddTransition(idle).AtExitTime(1f);
        restart.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    private static AnimClip Cover(string name, float length, float message)
    {
        var cover = length * 0.25f;
        var clip = AnimClip.Procedural(name, length, false, (root, t) =>
        {
            var a = t < cover ? t / cover : t > length - cover ? MathF.Max(0f, (length - t) / cover) : 1f;
            SetAlpha(root, a, message * a);
        });
        clip.AddEvent(cover + 0.05f, nameof(FailUIBase.RecreateLevel));
        clip.AddEvent(length - 0.02f, nameof(FailUIBase.Deactivate));
        return clip;
    }

    private static void SetAlpha(SceneObject root, float cover, float message)
    {
        if (root.Get<UiGroup>() is { } group)
        {
            group.Alpha = cover;
        }

        if (root.FindChild("Message")?.Get<UiGroup>() is { } text)
        {
            text.Alpha = message;
        }
    }
}
