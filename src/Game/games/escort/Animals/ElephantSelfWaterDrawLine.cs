using System.Collections;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>
/// The elephant that sprays itself every few seconds: half a second into each spray its puddle becomes a hazard for
/// 1.5 s, and the spray shows 1.5 s longer.
/// </summary>
public sealed class ElephantSelfWaterDrawLine : Component
{
    public const string SprayTrigger = "SelfWaterAction";

    public bool IsPreview;
    public float TimePreview = 1f;
    public float TimeShowWater = 5f;
    public float currentTime;
    public StateAnimator? Animator;
    public SceneObject? trigger;
    public RoutineHandle? enumerator;
    public SceneObject? particleWater;

    protected override void OnFirstFrame()
    {
        currentTime = IsPreview ? TimePreview : Runtime.Current.Random.Range(1, 4);
        trigger?.SetActive(false);
        particleWater?.SetActive(false);
    }

    protected override void OnFrame()
    {
        currentTime -= Clock.Delta;
        if (currentTime > 0f)
        {
            return;
        }

        currentTime = TimeShowWater;
        Animator?.SetTrigger(SprayTrigger);
        particleWater?.SetActive(true);
        enumerator = StartRoutine(Spray());
    }

    private IEnumerator Spray()
    {
        yield return Wait.ForSeconds(0.5f);
        trigger?.SetActive(true);
        yield return Wait.ForSeconds(1.5f);
        trigger?.SetActive(false);
        yield return Wait.ForSeconds(1.5f);
        particleWater?.SetActive(false);
    }
}
