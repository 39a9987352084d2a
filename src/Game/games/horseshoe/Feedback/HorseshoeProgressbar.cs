using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// The nails bar: a fill heading for the score at <see cref="fillingSpeed"/> per second, and one stage mark per nail
/// spread evenly along it, the k-th at the k-th share of its width.
/// </summary>
public sealed class HorseshoeProgressbar : Component
{
    public UiImage? progressLine;
    public UiImage? backProgressLine;
    public float fillingSpeed = 1f;
    public HorseshoeUiStage? stageSample;
    public UiRect? progressTransform;

    private readonly List<HorseshoeUiStage> stages = new();
    private HorseshoeUiStage? currentStage;
    private float currentScore;
    private float filledProgress;

    /// <summary>Stage marks not yet earned, the current one first.</summary>
    public IReadOnlyList<HorseshoeUiStage> Stages => stages;

    public HorseshoeUiStage? CurrentStage => currentStage;

    public float Fill => filledProgress;

    public void Initiate(int stagesCount) => SetStartProgress(stagesCount);

    public void SetStartProgress(int stagesCount)
    {
        foreach (var old in stages)
        {
            old.Owner.Destroy();
        }

        stages.Clear();
        currentScore = 0f;
        filledProgress = 0f;
        if (progressLine is not null)
        {
            progressLine.FillAmount = 0f;
        }

        if (stageSample is null || progressTransform is null || stagesCount < 1)
        {
            currentStage = null;
            return;
        }

        var w = progressTransform.Size.X;
        for (var k = 1; k <= stagesCount; k++)
        {
            var copy = SceneObject.Instantiate(stageSample.Owner, progressTransform.Owner);
            copy.Name = "Stage" + k;
            copy.SetActive(true);
            if (copy.Get<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(w / stagesCount * k - w / 2f, rect.AnchoredPosition.Y);
            }

            var stage = copy.Get<HorseshoeUiStage>()!;
            stage.Initiate();
            stages.Add(stage);
        }

        currentStage = stages[0];
        currentStage.SetCurrentStage();
    }

    public void SetProgress(float current, float maximum) => currentScore = maximum > 0f ? Math.Clamp(current / maximum, 0f, 1f) : 0f;

    /// <summary>Earns the current stage; the next one becomes current. Past the last stage nothing changes.</summary>
    public void FinishCurrentStage()
    {
        if (currentStage is null)
        {
            return;
        }

        currentStage.SetEarnedStage();
        stages.Remove(currentStage);
        currentStage = stages.Count > 0 ? stages[0] : null;
        currentStage?.SetCurrentStage();
    }

    protected override void OnFrame()
    {
        if (MathF.Abs(filledProgress - currentScore) < 1e-4f)
        {
            return;
        }

        var step = fillingSpeed * Clock.Delta;
        filledProgress = MathF.Abs(currentScore - filledProgress) <= step ? currentScore : filledProgress + MathF.Sign(currentScore - filledProgress) * step;
        if (progressLine is not null)
        {
            progressLine.FillAmount = filledProgress;
        }
    }
}
