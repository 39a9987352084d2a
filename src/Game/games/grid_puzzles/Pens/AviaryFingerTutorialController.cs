using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace AviaryGame;

/// <summary>
/// A hand that shows how to turn a pen: it fades in over the pen and plays its turn-right or turn-left clip. The
/// shipped levels use the shell's tutorial finger instead; this one is there for levels that want the turning hand.
/// </summary>
public sealed class AviaryFingerTutorialController : Component
{
    public SceneObject? animationBlock;
    public float speed = 0.5f;
    public ClipPlayer? selfAnimator;
    public UiGroup? canvasGroup;
    public AnimClip? rotateRightClip;
    public AnimClip? rotateLeftClip;
    public bool isActive;

    public void Tap(SceneObject target, bool rotateRight)
    {
        Show();
        var screen = UiFingerController.ScreenPointOf(target);
        (animationBlock ?? Owner).Position = new Vector3(screen.X, screen.Y, 0f);
        PlayAnimation(rotateRight ? rotateRightClip : rotateLeftClip);
    }

    public void Show()
    {
        if (isActive && Owner.IsActiveSelf)
        {
            return;
        }

        isActive = true;
        Owner.SetActive(true);
        if (canvasGroup is not null)
        {
            Tween.Kill(canvasGroup);
            Tween.Fade(canvasGroup, 1f, 0.3f);
        }
    }

    /// <summary>Fades the hand out (to nothing, then it is put away).</summary>
    public void Hide()
    {
        isActive = false;
        if (!Owner.IsActiveInScene)
        {
            return;
        }

        StartRoutine(FadeOut());
    }

    public void PlayAnimation(AnimClip? clip)
    {
        if (selfAnimator is null || clip is null)
        {
            return;
        }

        if (!selfAnimator.Clips.Contains(clip))
        {
            selfAnimator.AddClip(clip);
        }

        selfAnimator.Play(clip.Name);
    }

    protected override void OnWake() => Owner.SetActive(isActive);

    private IEnumerator FadeOut()
    {
        if (canvasGroup is not null)
        {
            Tween.Kill(canvasGroup);
            Tween.Fade(canvasGroup, 0f, 0.3f);
        }

        yield return Wait.Seconds(0.3f);
        StopAllRoutines();
        Owner.SetActive(false);
    }
}
