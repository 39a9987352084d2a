/*
 * Shows a score as "x" and a number, either at once or by shrinking the label, swapping the text
 * and growing it back.
 */
using System.Globalization;
using System.Numerics;
using Menagerie.Platform;

namespace RockPaperMonkey;

/// <summary>A score number that pops when it changes.</summary>
public sealed class ScoreElement : Component
{
    public UiText? scoreText;

    public float scaleTime = 0.3f;

    /// <summary>
    /// Starts below zero so that a first unforced score of 0 still counts as a change.
    /// </summary>
    public int currentScore = -1;

    private TweenHandle tween;

    public void SetScore(int value, bool force)
    {
        if (!force && value == currentScore)
        {
            return;
        }

        currentScore = value;
        if (!Obj.Alive(scoreText))
        {
            return;
        }

        // Stop a pop in progress, or it would compete for the same scale.
        tween.Kill();
        var text = scoreText!;
        if (force)
        {
            SetText(value);
            text.Owner.LocalScale = Vector3.One;
            return;
        }

        // The number changes at scale 0, where it can't be seen; both halves together take 2 x 0.3
        // = 0.6 s by default.
        tween = Tween.Scale(text.Owner, 0f, scaleTime).OnComplete(() =>
        {
            SetText(value);
            tween = Tween.Scale(text.Owner, 1f, scaleTime);
        });
    }

    public void SetText(int value)
    {
        if (Obj.Alive(scoreText))
        {
            scoreText!.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", value);
        }
    }
}
