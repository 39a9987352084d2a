using System.Collections;
using Menagerie.Platform;
using Shared;

namespace AnimalPath;

/// <summary>
/// The warning frame over the board when an attempt leaves empty cells: it comes in a moment after the warning
/// and goes a moment after the player edits a path again.
/// </summary>
public sealed class FailUI : Component
{
    public const string StartFailTrigger = "StartFail";
    public const string StopFailTrigger = "StopFail";

    public UiRect? rectTransform;
    public UiRect? uiCanvareRectTransform;
    public SceneObject? fail;
    public float delayTime = 0.3f;
    public StateAnimator? animator;
    public SpectatorsController? spectators;

    static FailUI() => StaticReset.Register(static () => IsFail = null);

    /// <summary>True shows the warning frame, false hides it.</summary>
    [field: ThreadStatic]
    public static event Action<bool>? IsFail;

    public static void RaiseIsFail(bool value) => IsFail?.Invoke(value);

    public bool Showing => fail is { IsActiveSelf: true };

    protected override void OnWake()
    {
        fail?.SetActive(false);
        spectators ??= Find.First<SpectatorsController>();
        uiCanvareRectTransform ??= Find.First<CanvasSafeAreaController>()?.Owner.Get<UiRect>();
        IsFail += OnIsFail;
    }

    protected override void OnDestroyed() => IsFail -= OnIsFail;

    private void OnIsFail(bool value)
    {
        if (value)
        {
            Place();
        }

        StartRoutine(Sequence(value));
    }

    /// <summary>Stands the frame on the screen height of the board's far edge, kept clear of the screen's edges.</summary>
    private void Place()
    {
        if (rectTransform is null || spectators is null || SceneCamera.Main is not { } camera)
        {
            return;
        }

        var edge = camera.WorldToScreenPoint(spectators.GetHeighstFieldPos());
        var height = Screen.Height;
        var y = Math.Clamp(edge.Y, height * 0.15f, height * 0.85f);
        var at = rectTransform.Owner.Position;
        rectTransform.Owner.Position = new System.Numerics.Vector3(at.X, y, at.Z);
    }

    private IEnumerator Sequence(bool value)
    {
        yield return Wait.ForSeconds(delayTime);
        if (value)
        {
            if (fail is { IsActiveSelf: false })
            {
                fail.SetActive(true);
                animator?.SetTrigger(StartFailTrigger);
            }

            yield break;
        }

        if (animator is { IsEnabledInScene: true })
        {
            animator.SetTrigger(StopFailTrigger);
        }

        yield return Wait.ForSeconds(delayTime);
        fail?.SetActive(false);
    }
}
