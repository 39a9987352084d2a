using System.Collections;
using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace Vadudive_Didiru;

/// <summary>
/// Measures the wash: the share of dirt (the red channel over every channel counter of the scene) left, against the
/// most ever measured (at least 0.1), is the progress; at <see cref="targetFactor"/> the level ends once — the
/// elephant walks to its finish place, the finish object shows, the hose is put away and, a second of real time and
/// a frame later, the shell's finish screen opens. The last reading is published in <see cref="CurrentRatio"/> for
/// the elephant's moods; it is cleared when a scene starts and ends so a new level never reads the last one's.
/// </summary>
public sealed class EsFinishUI : Component
{
    public SceneObject? finishTimeLine;

    public float targetFactor = 0.95f;

    public ProgressBar? progressBar;

    public bool isFinished;

    public float currentRatio = 0.1f;

    public float maxRatio = 0.1f;

    private ChannelCounter? counter;

    static EsFinishUI()
    {
        StaticReset.Register(static () => CurrentRatio = null);
    }

    /// <summary>The dirt share last measured; empty until the first positive reading.</summary>
    [field: ThreadStatic]
    public static float? CurrentRatio { get; private set; }

    /// <summary>The wash progress last shown, 0 to 1.</summary>
    public float Progress { get; private set; }

    protected override void OnWake()
    {
        CurrentRatio = null;
        counter = Owner.InChildren<ChannelCounter>(includeInactive: true);
        progressBar?.SetProgress(0f, targetFactor);
    }

    protected override void OnEnabled() => StartRoutine(Measure());

    protected override void OnDestroyed() => CurrentRatio = null;

    private IEnumerator Measure()
    {
        while (Painting.ChannelRatio(PaintChannel.Red) <= 0f)
        {
            CurrentRatio = null;
            yield return null;
        }

        while (true)
        {
            currentRatio = Painting.ChannelRatio(PaintChannel.Red);
            CurrentRatio = currentRatio;
            maxRatio = MathF.Max(maxRatio, currentRatio);
            Progress = 1f - currentRatio / maxRatio;
            progressBar?.SetProgress(Progress, targetFactor);
            if (Progress >= targetFactor)
            {
                Finish();
            }

            yield return null;
        }
    }

    /// <summary>Ends the level, once.</summary>
    public void Finish()
    {
        if (isFinished)
        {
            return;
        }

        isFinished = true;
        Find.First<EsAnimalAIController>()?.StartFinishMove();
        finishTimeLine?.SetActive(true);
        if (Find.First<PipeOnOffController>() is { } pipe)
        {
            pipe.Owner.SetActive(false);
        }

        StartRoutine(ShowPanel());
    }

    private IEnumerator ShowPanel()
    {
        yield return Wait.RealSeconds(1f);
        yield return null;
        Owner.InParents<CommonUiController>(includeInactive: true)?.ShowFinishPanel(0f);
    }
}
