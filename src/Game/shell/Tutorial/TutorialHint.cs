using Menagerie.Platform;

namespace Shared;

/// <summary>
/// The localized hint panel beside a tutorial: <see cref="Activate"/> shows a text by key at full alpha (also right
/// after a <see cref="Hide"/>, which fades the panel out over half a second of game time and then switches it off).
/// Keys in use: "SORT_SHELF_TUTORIAL", "PRESS_AVIARY".
/// </summary>
public sealed class TutorialHint : Component
{
    private const float HideSeconds = 0.5f;

    public UiGroup? canvasGroup;

    public UiText? textMesh;

    // Made with the panel: a level hides it as its first move is made, mid-level.
    private readonly Action deactivate;

    public TutorialHint()
    {
        deactivate = Deactivate;
    }

    public void Activate(string key)
    {
        Owner.SetActive(true);
        if (textMesh is not null)
        {
            textMesh.Text = Service.GetString(key);
        }

        if (canvasGroup is not null)
        {
            Tween.Kill(canvasGroup);
            canvasGroup.Alpha = 1f;
        }
    }

    public void Hide()
    {
        if (canvasGroup is null)
        {
            Owner.SetActive(false);
            return;
        }

        Tween.Kill(canvasGroup);
        canvasGroup.FadeAlpha(0f, HideSeconds).OnComplete(deactivate);
    }

    private void Deactivate() => Owner.SetActive(false);
}
