using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// One nail's dial in the overlay: it pops when a nail is bound to it, fills a share per blow the nail takes, and
/// when full turns <see cref="endColor"/> and settles back to its size.
/// </summary>
public sealed class NailUiIndicator : Component
{
    public UiImage? fillImage;
    public float fillingSpeed = 1f;
    public Rgba fillColor = new(1f, 0.8f, 0.2f);
    public Rgba endColor = new(0.35f, 0.8f, 0.35f);
    public float needHits;
    public float hits;
    public float filledProgress;
    public float currentScore;
    public float upScale = 1.3f;
    public float upMidleScale = 1.5f;
    public float downMidleScale = 0.8f;
    public float animationDuration = 0.5f;
    public float fastPart = 0.7f;
    public float slowPart = 0.3f;

    private Nail? boundNail;

    public Nail? BoundNail => boundNail;

    public bool IsFinished { get; private set; }

    public void Reset()
    {
        hits = 0f;
        filledProgress = 0f;
        currentScore = 0f;
        IsFinished = false;
        if (fillImage is not null)
        {
            fillImage.FillAmount = 0f;
        }
    }

    public void SetNail(Nail nail)
    {
        boundNail = nail;
        if (fillImage is not null)
        {
            fillImage.Color = fillColor;
        }

        nail.OnHit += Hit;
        needHits = Math.Max(1, nail.hits - nail.HitsDone);
        Insert(nail);
    }

    public void Insert(Nail nail)
    {
        ScaleAnimation(upMidleScale, upScale);
        StartRoutine(Fill());
    }

    public void Hit(NailState state)
    {
        hits++;
        currentScore = Math.Min(1f, hits / needHits);
    }

    public void Finish()
    {
        IsFinished = true;
        if (boundNail is not null)
        {
            boundNail.OnHit -= Hit;
        }

        ChangeFillColor(null);
        ScaleAnimation(downMidleScale, 1f);
    }

    /// <summary>Pops to <paramref name="middle"/> quickly, then eases to <paramref name="end"/>.</summary>
    public void ScaleAnimation(float middle, float end)
    {
        Tween.Kill(Owner);
        Tween.Sequence()
            .Append(Tween.Scale(Owner, new Vector3(middle, middle, 1f), animationDuration * fastPart))
            .Append(Tween.Scale(Owner, new Vector3(end, end, 1f), animationDuration * slowPart))
            .SetTarget(Owner);
    }

    public void ChangeFillColor(Action? onDone)
    {
        if (fillImage is null)
        {
            onDone?.Invoke();
            return;
        }

        Tween.Kill(fillImage);
        var tween = Tween.Color(fillImage, endColor, animationDuration);
        if (onDone is not null)
        {
            tween.OnComplete(onDone);
        }
    }

    private IEnumerator Fill()
    {
        // Ends once full; a fill within a hair of full counts, so float steps cannot keep it open.
        while (filledProgress < 1f - 1e-4f)
        {
            filledProgress = MoveTowards(filledProgress, currentScore, fillingSpeed * Clock.Delta);
            if (fillImage is not null)
            {
                fillImage.FillAmount = filledProgress;
            }

            yield return null;
        }

        filledProgress = 1f;
        if (fillImage is not null)
        {
            fillImage.FillAmount = 1f;
        }

        Finish();
    }

    private static float MoveTowards(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
