using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// A fill bar divided into stages, with a marker at the right end of each stage: earned stages behind the
/// player, the current one, and the ones still ahead. The markers are built when the stage count changes and only
/// switched otherwise.
/// </summary>
public sealed class ProgressBarWithStages : Component
{
    public UiImage? progressLine;

    /// <summary>Filled to the end of the current stage; the parent of the markers and their measure (pivot on its left edge).</summary>
    public UiImage? currentStageBack;

    public SceneObject? currentStageTemplate;

    public SceneObject? earnedStageTemplate;

    public SceneObject? notEarnedStageTemplate;

    /// <summary>The stage count the markers were built for.</summary>
    public int currentStagesCount;

    private readonly List<SceneObject> currentStages = new();
    private readonly List<SceneObject> earnedStages = new();
    private readonly List<SceneObject> notEarnedStages = new();

    public float CurrentFillAmount => progressLine?.FillAmount ?? 0f;

    public IReadOnlyList<SceneObject> CurrentStages => currentStages;

    public IReadOnlyList<SceneObject> EarnedStages => earnedStages;

    public IReadOnlyList<SceneObject> NotEarnedStages => notEarnedStages;

    public void SetProgress(float currentProgress, float maxProgress, int stagesCount)
    {
        var ratio = currentProgress / (maxProgress > float.Epsilon ? maxProgress : 1f);
        var clamped = VectorEx.Clamp01(ratio);

        // Float arithmetic on purpose: a stage count of 0 gives a full stage back instead of a division error.
        var currentStage = (int)MathF.Floor(clamped * stagesCount);
        if (progressLine is not null)
        {
            progressLine.FillAmount = clamped;
        }

        if (currentStageBack is not null)
        {
            currentStageBack.FillAmount = VectorEx.Clamp01((currentStage + 1) / (float)stagesCount);
        }

        if (stagesCount != currentStagesCount)
        {
            currentStagesCount = stagesCount;
            Rebuild(stagesCount);
        }

        Switch(currentStages, currentStage, 0);
        Switch(earnedStages, currentStage, -1);
        Switch(notEarnedStages, currentStage, 1);
    }

    private void Rebuild(int stagesCount)
    {
        DestroyAll(currentStages);
        DestroyAll(earnedStages);
        DestroyAll(notEarnedStages);
        if (currentStageBack is null)
        {
            return;
        }

        var width = currentStageBack.Rect.SizeDelta.X;
        for (var i = 0; i < stagesCount; i++)
        {
            var x = width * (i + 1) / stagesCount;
            Make(earnedStageTemplate, x, earnedStages);
            Make(notEarnedStageTemplate, x, notEarnedStages);
            Make(currentStageTemplate, x, currentStages);
        }
    }

    private void Make(SceneObject? template, float x, List<SceneObject> into)
    {
        if (template is null || currentStageBack is null)
        {
            return;
        }

        var marker = SceneObject.Instantiate(template, currentStageBack.Owner);
        marker.LocalPosition = new Vector3(x, 0f, 0f);
        marker.SetActive(false);
        into.Add(marker);
    }

    /// <summary>Shows the markers whose index compares with the current stage as <paramref name="side"/> says (-1 before, 0 at, 1 after).</summary>
    private static void Switch(List<SceneObject> markers, int currentStage, int side)
    {
        for (var i = 0; i < markers.Count; i++)
        {
            var active = Math.Sign(i - currentStage) == side;
            if (markers[i].IsActiveSelf != active)
            {
                markers[i].SetActive(active);
            }
        }
    }

    private static void DestroyAll(List<SceneObject> markers)
    {
        foreach (var marker in markers)
        {
            marker.Destroy();
        }

        markers.Clear();
    }
}
