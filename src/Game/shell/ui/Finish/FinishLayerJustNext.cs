/*
 * Pops the Next button in when Show activates the layer and passes its click to the
 * FinishPanelBase found among the parents at wake. Repeated clicks need no check here, because
 * StartNextLevel hands the level over at most once per screen.
 */
using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>The finish layer of mode <c>Sequence</c>: a Next button that pops in and hands the won level over.</summary>
public sealed class FinishLayerJustNext : Component, IFinishLayer
{
    public const float ScaleInSeconds = 0.2f;
    public const float Punch = 0.12f;
    public const float PunchSeconds = 1f;

    /// <summary>Holds the Next button.</summary>
    public SceneObject? buttonsRoot;

    private FinishPanelBase? finishPanelBase;

    public void Prepare()
    {
    }

    public void SetMode(FinishLayerMode newMode)
    {
    }

    public void Show()
    {
        Owner.SetActive(true);
        if (buttonsRoot is null)
        {
            return;
        }

        Tween.Kill(buttonsRoot);
        buttonsRoot.LocalScale = System.Numerics.Vector3.Zero;
        Tween.Scale(buttonsRoot, 1f, ScaleInSeconds);
        // The delay equals the scale-in time, so the punch begins at 0.2 s, when the scale should
        // have reached 1; overlapping, both tweens would be writing the same scale.
        Tween.PunchScale(buttonsRoot, Punch, PunchSeconds, vibrato: 6, elasticity: 1f).SetDelay(ScaleInSeconds);
    }

    public void Hide() => Owner.SetActive(false);

    /// <summary>Bound to the Next button.</summary>
    public void OnClickNextButton()
    {
        if (finishPanelBase is null)
        {
            Log.Error("FinishLayerJustNext: no finish screen to hand the level over");
            return;
        }

        finishPanelBase.StartNextLevel(null, null);
    }

    protected override void OnWake() => finishPanelBase = Owner.InParents<FinishPanelBase>(includeInactive: true);
}
