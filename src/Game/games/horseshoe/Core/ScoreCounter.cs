using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// The score: one stage per nail, earned when the nail is driven home. Counted in whole blows and inserts, so the
/// last stage is always reachable whatever <see cref="pointsForHit"/> is.
/// </summary>
public sealed class ScoreCounter : Component
{
    public float pointsForHit = 1f;
    public HorseshoeProgressbar? progressBar;

    private int nails;
    private int totalHits;
    private int done;
    private int stages;

    public int StagesCount => nails;

    public int EarnedStages => stages;

    public float finalScore => pointsForHit * (totalHits + nails);

    public float CurrentScore => pointsForHit * done;

    public bool CanFinish => nails > 0 && stages >= nails;

    public void Init(IReadOnlyList<Nail> all)
    {
        nails = all.Count;
        totalHits = all.Sum(n => Math.Max(1, n.hits));
        done = 0;
        stages = 0;
        progressBar?.Initiate(nails);
    }

    public void OnInsert() => Add();

    public void OnHit() => Add();

    public void OnNailDriven()
    {
        stages = Math.Min(nails, stages + 1);
        progressBar?.FinishCurrentStage();
    }

    private void Add()
    {
        done++;
        progressBar?.SetProgress(done, totalHits + nails);
    }
}
