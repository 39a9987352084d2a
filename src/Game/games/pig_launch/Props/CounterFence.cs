/*
 * Shows the level's pig count less one and refreshes it whenever the level reports a change. The
 * label shrinks, takes the new number while small, then grows back to the scale stored on the
 * first frame.
 */
using System.Numerics;
using Menagerie.Platform;

namespace RodOdev;

/// <summary>A fence sign showing how many pigs are still to come after the one on the field.</summary>
public sealed class CounterFence : Component
{
    public TextLabel? text;
    public float scaleTime = 0.3f;
    public PigGameLevel? activeLevel;

    [NotCopied]
    public Vector3 baseTextScale;

    private TweenHandle _scale;

    protected override void OnFirstFrame()
    {
        if (text is null || activeLevel is null)
        {
            return;
        }

        baseTextScale = text.Owner.LocalScale;
        activeLevel.OnCurrentPigsCountChanged += OnCountChanged;
        // A count of 3 shows 2, and a count of 0 still shows 0.
        text.Text = Math.Max(0, activeLevel.CurrentPigsCount - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed()
    {
        if (activeLevel is not null)
        {
            // Harmless if the handler was never added, since removing an absent one does nothing.
            activeLevel.OnCurrentPigsCountChanged -= OnCountChanged;
        }
    }

    private void OnCountChanged()
    {
        if (text is null || activeLevel is null)
        {
            return;
        }

        var n = activeLevel.CurrentPigsCount - 1;
        if (n < 0)
        {
            return;
        }

        // The base scale is used below because the label may be caught halfway through a tween.
        _scale.Kill();
        var label = text;
        var scale = baseTextScale;
        _scale = Tween.Scale(label.Owner, scale * 0.1f, scaleTime).OnComplete(() =>
        {
            label.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _scale = Tween.Scale(label.Owner, scale, scaleTime);
        });
    }
}
