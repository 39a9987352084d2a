/*
 * Follows whichever level the game controller reports as active and shows its pig count less one.
 * OnLevelChanged moves the subscriptions to the new level and fades the block in, count changes
 * run DrawPigsCount, and the level's finish fades the block out. The two tween handles let a new
 * fade or bounce replace the one still running.
 */
using Menagerie.Platform;
using RodOdev;

/// <summary>The launches-left caption and count of the active stage (the pigs still to come after the one on the field).</summary>
public sealed class PigsCountInfoUIBlock : Component
{
    public UiGroup? canvasGroup;
    public UiText? remainingCountText;
    public UiText? remainingTranslatedText;
    public string localizationKey = "PIGS_LEFT";
    public float scaleTime = 0.25f;
    public float fadeTime = 0.25f;
    public Curve? backCurve;

    [NotCopied]
    public PigGameLevel? activeLevel;

    private TweenHandle _scale;
    private TweenHandle _fade;

    public void OnLevelChanged()
    {
        Fade(1f);
        // Detaches from the level held so far before reading the new one; this also keeps a
        // repeated call for the same level from subscribing twice.
        if (activeLevel is not null)
        {
            activeLevel.OnCurrentPigsCountChanged -= DrawPigsCount;
            if (activeLevel.FinishController is { } old)
            {
                old.OnLevelFinished -= OnLevelFinished;
            }
        }

        activeLevel = PigGameController.Instance?.ActiveLevel;
        if (activeLevel is null)
        {
            return;
        }

        if (activeLevel.FinishController is { } finish)
        {
            finish.OnLevelFinished += OnLevelFinished;
        }

        activeLevel.OnCurrentPigsCountChanged += DrawPigsCount;
        if (remainingCountText is not null)
        {
            // Writes the number at once, so the bounce that follows does not start from the
            // previous level's count. With three pigs it shows 2.
            remainingCountText.Text = Count(activeLevel.CurrentPigsCount - 1);
        }

        DrawPigsCount();
    }

    public void OnLevelFinished()
    {
        Fade(0f);
    }

    public void DrawPigsCount()
    {
        if (activeLevel is null || remainingCountText is null)
        {
            return;
        }

        var n = activeLevel.CurrentPigsCount - 1;
        // With no pigs left n is -1, and the text stays as it is.
        if (n < 0)
        {
            return;
        }

        _scale.Kill();
        var text = remainingCountText;
        var back = backCurve;
        // Shrinks to a tenth, swaps the number while it is tiny, then grows back, 0.5 s in all by
        // default. The callback uses the n computed by this call, not the count at the time it
        // runs.
        _scale = Tween.Scale(text.Owner, 0.1f, scaleTime).OnComplete(() =>
        {
            text.Text = Count(n);
            _scale = Tween.Scale(text.Owner, 1f, scaleTime);
            if (back is not null)
            {
                _scale.SetEase(back);
            }
        });
    }

    protected override void OnFirstFrame()
    {
        if (remainingTranslatedText is not null)
        {
            remainingTranslatedText.Text = Service.GetString(localizationKey);
        }

        if (PigGameController.Instance is { } controller)
        {
            controller.OnLevelChanged += OnLevelChanged;
        }

        // Called directly as well, since a level may already be active before the subscription
        // above is made.
        OnLevelChanged();
    }

    protected override void OnDestroyed()
    {
        if (PigGameController.Instance is { } controller)
        {
            controller.OnLevelChanged -= OnLevelChanged;
        }

        if (activeLevel is not null)
        {
            activeLevel.OnCurrentPigsCountChanged -= DrawPigsCount;
        }
    }

    private static string Count(int n) => Math.Max(0, n).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Fade(float to)
    {
        _fade.Kill();
        if (canvasGroup is not null)
        {
            var group = canvasGroup;
            _fade = Tween.To(() => group.Alpha, a => group.Alpha = a, to, fadeTime);
        }
    }
}
