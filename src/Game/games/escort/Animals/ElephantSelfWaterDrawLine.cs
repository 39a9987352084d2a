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
    public SceneObject? particleWater;

    private const float HazardDelay = 0.5f;
    private const float HazardSeconds = 1.5f;
    private const float AfterSeconds = 1.5f;

    private readonly List<Spray> sprays = new(2);

    protected override void OnFirstFrame()
    {
        currentTime = IsPreview ? TimePreview : Runtime.Current.Random.Range(1, 4);
        trigger?.SetActive(false);
        particleWater?.SetActive(false);
    }

    protected override void OnFrame()
    {
        currentTime -= Clock.Delta;
        if (currentTime <= 0f)
        {
            currentTime = TimeShowWater;
            Animator?.SetTrigger(SprayTrigger);
            particleWater?.SetActive(true);
            sprays.Add(new Spray(0, Clock.Time + HazardDelay, Clock.Frame));
        }

        // After a new spray starts, as its routine's waits used to run after the frame's updates.
        StepSprays();
    }

    // Deactivation ended the spray's routine; it ends the sprays stepped in its place too.
    protected override void OnDisabled() => sprays.Clear();

    /// <summary>
    /// Each spray runs its three waits on the frame clock (a routine per spray left garbage in steady frames); a wait
    /// ends on the frame it did as a routine, counted from the frame the one before it ended.
    /// </summary>
    private void StepSprays()
    {
        var kept = 0;
        for (var i = 0; i < sprays.Count; i++)
        {
            var s = sprays[i];
            while (s.Stage < 3 && s.IssueFrame < Clock.Frame && Clock.Time >= s.Due)
            {
                switch (s.Stage)
                {
                    case 0:
                        trigger?.SetActive(true);
                        s = new Spray(1, Clock.Time + HazardSeconds, Clock.Frame);
                        break;
                    case 1:
                        trigger?.SetActive(false);
                        s = new Spray(2, Clock.Time + AfterSeconds, Clock.Frame);
                        break;
                    default:
                        particleWater?.SetActive(false);
                        s = s with { Stage = 3 };
                        break;
                }
            }

            if (s.Stage < 3)
            {
                sprays[kept++] = s;
            }
        }

        sprays.RemoveRange(kept, sprays.Count - kept);
    }

    private readonly record struct Spray(int Stage, float Due, long IssueFrame);
}
