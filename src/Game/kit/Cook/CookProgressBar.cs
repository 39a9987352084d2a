using Menagerie.Platform;

namespace Cook;

/// <summary>
/// A bar in stages: a fill that moves toward its target at <see cref="fillingSpeed"/> per second, and one marker per
/// stage showing earned, current or not yet earned. Used by the cooking game and for the horse's temper.
/// </summary>
public sealed class CookProgressBar : Component
{
    public UiImage? fillImage;
    public float fillingSpeed = 1f;
    public StageFlags[] stages = Array.Empty<StageFlags>();

    private int earned;
    private float fill;
    private float target;

    public int StagesCount => stages.Length;

    public int EarnedStages => earned;

    public float Fill => fill;

    /// <summary>Sets where the fill heads: <paramref name="current"/> of <paramref name="maximum"/>, clamped to 0..1.</summary>
    public void SetProgress(float current, float maximum) => target = maximum > 0f ? Math.Clamp(current / maximum, 0f, 1f) : 0f;

    public float TargetFill => target;

    /// <summary>Earns the next stage; past the last one nothing changes.</summary>
    public void FinishCurrentStage()
    {
        if (earned >= stages.Length)
        {
            return;
        }

        earned++;
        ShowFlags();
    }

    /// <summary>Back to no stage earned, at once.</summary>
    public void ResetProgress()
    {
        earned = 0;
        fill = 0f;
        target = 0f;
        if (fillImage is not null)
        {
            fillImage.FillAmount = 0f;
        }

        ShowFlags();
    }

    protected override void OnWake() => ShowFlags();

    protected override void OnFrame()
    {
        if (MathF.Abs(fill - target) < 1e-4f)
        {
            return;
        }

        fill = fill < target ? MathF.Min(target, fill + fillingSpeed * Clock.Delta) : MathF.Max(target, fill - fillingSpeed * Clock.Delta);
        if (fillImage is not null)
        {
            fillImage.FillAmount = fill;
        }
    }

    private void ShowFlags()
    {
        for (var i = 0; i < stages.Length; i++)
        {
            var s = stages[i];
            s.EarnedStageFlag?.SetActive(i < earned);
            s.CurrentStageFlag?.SetActive(i == earned);
            s.NotEarnedStageFlag?.SetActive(i > earned);
        }
    }

    /// <summary>The three markers of one stage; any may be missing.</summary>
    public sealed class StageFlags
    {
        public SceneObject? EarnedStageFlag;
        public SceneObject? NotEarnedStageFlag;
        public SceneObject? CurrentStageFlag;
    }
}
