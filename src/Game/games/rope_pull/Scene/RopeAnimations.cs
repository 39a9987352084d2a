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

    public static AnimatorController FailPanel => fail ??= FailPanelAnimations.Build("RopeFailPanel", FailShowLength, FailRestartLength);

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
}
