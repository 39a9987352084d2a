/*
 * Keeps a row of lamps in step with the score of the active stage's hole controller. OnFirstFrame
 * hooks into the game controller, and SubscribeToActions then moves the listeners to the new stage
 * at each level change. Pig arrivals and departures redraw the lamps, and a finished level stops
 * the listening and fades the row out. Lamps are copied from the template on demand and reused
 * from stage to stage.
 */
using Menagerie.Platform;

namespace RodOdev;

/// <summary>The row of hole lamps of the active stage, lit from the first one by the number of holes taken.</summary>
public sealed class HolesUIBlock : Component
{
    public SceneObject? parentTransform;
    public HoleUIIndicator? indicatorTemplate;
    public List<HoleUIIndicator> indicatorsCache = new();
    public UiGroup? canvasGroup;
    /// <summary>
    /// Length of the fade itself, both in and out; delayToHide is the wait before the fade out.
    /// </summary>
    public float hideDelay = 0.5f;
    public float delayToHide = 1f;

    [NotCopied]
    public PigGameLevel? activeLevel;

    [NotCopied]
    public PigHolesFinishController? finishController;

    private TweenHandle _fade;
    private TweenHandle _hideDelay;

    public void SubscribeToActions()
    {
        // Has to come first: Leave unsubscribes from the stage still held in the fields, which the
        // next lines overwrite.
        Leave();
        // Stays null for a stage without a hole controller, which makes both redraw methods return
        // at once.
        finishController = null;
        activeLevel = PigGameController.Instance?.ActiveLevel;
        if (activeLevel?.FinishController is not PigHolesFinishController holes)
        {
            return;
        }

        finishController = holes;
        activeLevel.PigsContainer.OnPigArrived += OnPigArrived;
        activeLevel.PigsContainer.OnPigLeft += RedrawIndicators;
        holes.OnLevelFinished += OnLevelFinished;
        // The last stage may have had more holes, so the whole cache is hidden and the redraw
        // shows only the lamps this stage needs.
        foreach (var indicator in indicatorsCache)
        {
            indicator.Owner.SetActive(false);
        }

        RedrawHolesIndicators();
        Fade(1f, hideDelay);
    }

    public void RedrawHolesIndicators()
    {
        if (finishController is null || indicatorTemplate is null)
        {
            return;
        }

        for (var i = 0; i < finishController.holes.Count; i++)
        {
            if (indicatorsCache.Count <= i)
            {
                var copy = SceneObject.Instantiate(indicatorTemplate.Owner, parentTransform ?? Owner);
                copy.Name = "HoleIndicator" + i;
                indicatorsCache.Add(copy.Get<HoleUIIndicator>()!);
            }

            indicatorsCache[i].Owner.SetActive(true);
            indicatorsCache[i].Reset();
        }
    }

    public void RedrawIndicators()
    {
        if (finishController is null)
        {
            return;
        }

        var n = finishController.GetScore;
        // With a score of 2 and 3 lamps, lamps 0 and 1 light up and lamp 2 goes dark.
        for (var i = 0; i < indicatorsCache.Count; i++)
        {
            indicatorsCache[i].SetActiveState(i < n);
        }
    }

    public void OnPigArrived(PigAnimal pig) => RedrawIndicators();

    public void OnLevelFinished()
    {
        Leave();
        _hideDelay.Kill();
        _hideDelay = Tween.Delay(delayToHide, () => Fade(0f, hideDelay), realTime: true);
    }

    protected override void OnFirstFrame()
    {
        if (PigGameController.Instance is { } controller)
        {
            controller.OnLevelChanged += SubscribeToActions;
            controller.OnLevelRecreated += RedrawHolesIndicators;
        }

        _fade.Kill();
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }

        SubscribeToActions();
    }

    protected override void OnDestroyed()
    {
        Leave();
        _hideDelay.Kill();
        if (PigGameController.Instance is { } controller)
        {
            controller.OnLevelChanged -= SubscribeToActions;
            controller.OnLevelRecreated -= RedrawHolesIndicators;
        }
    }

    /// <summary>
    /// Removing a handler that is not attached does nothing, so this may run again after
    /// OnLevelFinished has already called it.
    /// </summary>
    private void Leave()
    {
        if (activeLevel is not null)
        {
            activeLevel.PigsContainer.OnPigArrived -= OnPigArrived;
            activeLevel.PigsContainer.OnPigLeft -= RedrawIndicators;
        }

        if (finishController is not null)
        {
            finishController.OnLevelFinished -= OnLevelFinished;
        }
    }

    private void Fade(float to, float time)
    {
        // Ends the running fade first, so that two tweens do not drive the same alpha.
        _fade.Kill();
        if (canvasGroup is not null)
        {
            var group = canvasGroup;
            _fade = Tween.To(() => group.Alpha, a => group.Alpha = a, to, time);
        }
    }
}
