namespace Menagerie.Platform;

/// <summary>Static face of the UI: pointer-over-UI questions and fades.</summary>
public static class Ui
{
    /// <summary>
    /// Whether the pointer (0 is the mouse, hovering or pressed) is over a UI graphic that catches it, or an
    /// input-taking overlay shows; as of this frame's pointer step.
    /// </summary>
    public static bool IsPointerOverUi(int pointerId = 0) =>
        Runtime.HasCurrent && Runtime.Current.GetSystem<UiEventSystem>().IsPointerOverUi(pointerId);

    /// <summary>Whether the pointer's current press began over the UI (it is no gameplay press until released).</summary>
    public static bool IsPressOverUi(int pointerId = 0) =>
        Runtime.HasCurrent && Runtime.Current.GetSystem<UiEventSystem>().IsPressOverUi(pointerId);

    /// <summary>Fades a graphic's render alpha: game time unless told, first step at once, exactly on the target at the end.</summary>
    public static TweenHandle FadeAlpha(UiGraphic graphic, float target, float seconds, bool realTime = false) =>
        graphic.FadeAlpha(target, seconds, realTime);

    /// <summary>Fades a group's alpha: game time unless told, first step at once, exactly on the target at the end.</summary>
    public static TweenHandle FadeAlpha(UiGroup group, float target, float seconds, bool realTime = false) =>
        group.FadeAlpha(target, seconds, realTime);

    /// <summary>The rectangle of the first active UI element with the name (a path "a/b" works as for <see cref="Find.ByName"/>).</summary>
    public static UiRect? Element(string name) => Find.ByName(name)?.Get<UiRect>();
}
