using Menagerie.Platform;

namespace RodOdev;

/// <summary>
/// The animator of a <see cref="FailUIBase"/> panel: "Show" covers the screen with the message, rebuilds the stage
/// while covered and uncovers it; "Restart" is the same with no message. Their events call the panel's operations by
/// name. The panel's root carries the cover's group and a child "Message" the message's.
/// </summary>
public static class FailPanelAnimations
{
    public static AnimatorController Build(string name, float showLength, float restartLength)
    {
        var c = new AnimatorController(name);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Hidden", AnimClip.Procedural("Hidden", 0.5f, true, (root, _) => SetAlpha(root, 0f, 0f)));
        var show = layer.AddState(FailUIBase.ShowState, Cover(FailUIBase.ShowState, showLength, 1f));
        var restart = layer.AddState(FailUIBase.RestartState, Cover(FailUIBase.RestartState, restartLength, 0f));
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
