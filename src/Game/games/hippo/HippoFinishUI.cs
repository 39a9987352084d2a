using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace HippoFeeding;

/// <summary>
/// Adds up the hippo level's points and wins it at the target score. Each report of an eaten object (its stack's
/// score and size) adds score × count × the combo multiplier of count, truncated; the total drives the progress bar.
/// At the target it ends the level once: every hippo component hears <see cref="IsFinish"/>, the spawner stops and
/// the shell's finish screen opens. Optionally each hippo is closed once it has eaten its share of the target.
/// Sits under the scene's <see cref="CommonUiController"/>.
/// </summary>
public sealed class HippoFinishUI : Component
{
    /// <summary>Points needed to win (scene data).</summary>
    public int targetCount;

    public ProgressBar? progressBar;

    /// <summary>Close each hippo once it has eaten its share of the target.</summary>
    public bool DeactevateHippo;

    /// <summary>Multipliers by stack size; the last entry for a size wins, 1 without one.</summary>
    public ComboMultiplicator[] ComboMultiplicator = Array.Empty<ComboMultiplicator>();

    private readonly Dictionary<HippoController, float> _hippoControllers = new();
    private readonly Action<int, int, HippoController> _onObjectEaten;
    private int _currentScore;
    private bool _isFinished;

    static HippoFinishUI()
    {
        StaticReset.Register(static () =>
        {
            IsFinish = null;
            IsLevelFinished = false;
        });
    }

    public HippoFinishUI()
    {
        _onObjectEaten = OnObjectEaten;
    }

    /// <summary>The level is won (raised once, with true).</summary>
    [field: ThreadStatic]
    public static event Action<bool>? IsFinish;

    /// <summary>The level of the running scene has been won.</summary>
    [field: ThreadStatic]
    public static bool IsLevelFinished { get; private set; }

    public int CurrentScore => _currentScore;

    public bool IsFinished => _isFinished;

    /// <summary>The share of the target a hippo still has to eat (only with <see cref="DeactevateHippo"/>).</summary>
    public bool TryGetShare(HippoController hippo, out float share) => _hippoControllers.TryGetValue(hippo, out share);

    /// <summary>The multiplier of a report with <paramref name="count"/> objects in the stack.</summary>
    public float MultiplierOf(int count)
    {
        var multiplier = 1f;
        foreach (var entry in ComboMultiplicator)
        {
            if (entry is not null && entry.Combo == count)
            {
                multiplier = entry.Multiplicator;
            }
        }

        return multiplier;
    }

    /// <summary>One eaten object's report: its stack's score and size, from <paramref name="hippo"/>.</summary>
    public void OnObjectEaten(int score, int count, HippoController? hippo)
    {
        var points = (int)MathF.Truncate(score * count * MultiplierOf(count));
        _currentScore += points;
        progressBar?.SetProgress(_currentScore, targetCount);
        if (_currentScore >= targetCount)
        {
            FinishGame();
        }

        if (DeactevateHippo && hippo is not null && _hippoControllers.TryGetValue(hippo, out var share))
        {
            share -= points;
            _hippoControllers[hippo] = share;
            if (share <= 0f)
            {
                hippo.Finish(false);
                hippo.hippoAnimator?.Finish(true);
            }
        }
    }

    /// <summary>Ends the level, once (also the developer tools' finish command).</summary>
    public void FinishGame()
    {
        if (_isFinished)
        {
            return;
        }

        _isFinished = true;
        IsLevelFinished = true;
        IsFinish?.Invoke(true);
        SpawnerController.Instance?.IsGenerate(false, false);
        var ui = Owner.InParents<CommonUiController>();
        if (ui is null)
        {
            Log.Warning("HippoFinishUI: no CommonUiController above " + Owner.Path);
            return;
        }

        ui.ShowFinishPanel(0f);
    }

    protected override void OnWake()
    {
        IsLevelFinished = false;
        HippoController.OnObjectEaten += _onObjectEaten;
        progressBar?.SetProgress(0f, targetCount);
    }

    protected override void OnFirstFrame()
    {
        if (!DeactevateHippo)
        {
            return;
        }

        var hippos = Find.All<HippoController>();
        if (hippos.Count == 0)
        {
            return;
        }

        // Whole shares, with the remainder on the last hippo, so the shares always add up to the target.
        var share = targetCount / hippos.Count;
        for (var i = 0; i < hippos.Count; i++)
        {
            var own = i == hippos.Count - 1 ? targetCount - share * (hippos.Count - 1) : share;
            _hippoControllers[hippos[i]] = own;
        }
    }

    protected override void OnDestroyed()
    {
        HippoController.OnObjectEaten -= _onObjectEaten;
        IsFinish = null;
        IsLevelFinished = false;
    }
}
