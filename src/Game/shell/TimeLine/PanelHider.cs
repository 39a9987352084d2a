using System.Collections;
using Menagerie.Platform;

namespace Shared.UI;

/// <summary>
/// A display panel hidden while any holder asks for it: each holder hides it with a token of its own and shows it
/// again with the same token, and the panel shows only when no token is held. Fades run in game time at
/// <see cref="speed"/> alpha per second (half a second by default) unless the call asks for an instant change; a
/// panel whose object is inactive takes its end state at once. It starts hidden unless told otherwise, and fades in
/// when enabled with no token held.
/// </summary>
public sealed class PanelHider : Component
{
    public float speed = 2f;

    public bool startFromHiden = true;

    public UiGroup? canvasGroup;

    private readonly HashSet<object> hideTokens = new(ReferenceEqualityComparer.Instance);
    private bool instantHide;
    private bool instantShow;
    private RoutineHandle? fade;

    /// <summary>The panel is fully shown.</summary>
    public bool IsFullShowed => canvasGroup is not null && canvasGroup.Alpha >= 1f;

    /// <summary>Whether any holder keeps the panel hidden.</summary>
    public bool IsHidden => hideTokens.Count > 0;

    public int TokenCount => hideTokens.Count;

    public void Hide(object tokenObject, bool instant = false)
    {
        if (tokenObject is null || !hideTokens.Add(tokenObject))
        {
            return;
        }

        instantHide = instant;
        UpdateHide();
    }

    public void Show(object tokenObject, bool instant = false)
    {
        if (tokenObject is null || !hideTokens.Remove(tokenObject))
        {
            return;
        }

        instantShow = instant;
        UpdateHide();
    }

    protected override void OnWake()
    {
        canvasGroup ??= Owner.Get<UiGroup>() ?? Owner.Add<UiGroup>();
        if (startFromHiden)
        {
            canvasGroup.Interactable = false;
            canvasGroup.Alpha = 0f;
        }
    }

    protected override void OnEnabled() => UpdateHide();

    private void UpdateHide()
    {
        if (canvasGroup is null || !Obj.Alive(canvasGroup))
        {
            return;
        }

        var hidden = hideTokens.Count > 0;
        if (!Owner.IsActiveInScene)
        {
            canvasGroup.Interactable = !hidden;
            canvasGroup.Alpha = hidden ? 0f : 1f;
            return;
        }

        if (fade is not null)
        {
            StopRoutine(fade);
            fade = null;
        }

        var reached = hidden
            ? !canvasGroup.Interactable && canvasGroup.Alpha <= 0f
            : canvasGroup.Interactable && canvasGroup.Alpha >= 1f;
        if (!reached)
        {
            fade = StartRoutine(hidden ? FadeOut() : FadeIn());
        }
    }

    private IEnumerator FadeOut()
    {
        var group = canvasGroup!;
        group.Interactable = false;
        if (instantHide)
        {
            group.Alpha = 0f;
            yield break;
        }

        do
        {
            yield return null;
            group.Interactable = false;
            group.Alpha -= Clock.Delta * speed;
        }
        while (group.Alpha > 0f);
    }

    private IEnumerator FadeIn()
    {
        var group = canvasGroup!;
        if (instantShow)
        {
            group.Interactable = true;
            group.Alpha = 1f;
            yield break;
        }

        while (group.Alpha < 1f)
        {
            yield return null;
            group.Alpha += Clock.Delta * speed;
        }

        group.Interactable = true;
        group.Alpha = 1f;
    }
}
