/*
 * Decides how one stage ends and resets it for a retry. OnWake subscribes OnReaction to the
 * falling objects, and the stage completes when the count reaches their number, unless OnFail came
 * first. Both outcomes set ended, so the first one wins and only its timeline plays. After a
 * failure, ResetSceneWithAds reports it and hands over ResetThis, which restores the parts and
 * opens the stage again.
 */
using Menagerie.Platform;
using Shared;
using Shared.UI;

namespace Pull_Out;

/// <summary>
/// One stage of a level: counts its falling objects as they land, and when all have landed leads on to the next
/// stage or finishes the level; a sad animal fails it, and a retry puts every part of it back in place.
/// </summary>
public sealed class PullOutFinishReactionTracker : Component
{
    public const string ResetCompletedError = "Try ResetThis when it Completed";
    public const string ResetWithAdsCompletedError = "Try ResetSceneWithAds when it Completed";

    public SequencePlayer? finishTimeline;

    public SequencePlayer? transitionTimeline;

    public SequencePlayer? failTimeline;

    public PullOutReactTraker[] reactors = Array.Empty<PullOutReactTraker>();

    public SceneObject[] objectsToReset = Array.Empty<SceneObject>();

    private int reactionCounter;
    private bool ended;
    private PillController? pill;

    /// <summary>
    /// ResetThis does not clear this, so a completed stage refuses both kinds of reset.
    /// </summary>
    public bool IsCompleted { get; private set; }

    public bool IsEnded => ended;

    public int ReactionCount => reactionCounter;

    /// <summary>Failures of this stage so far.</summary>
    public int Fails { get; private set; }

    public void OnReaction()
    {
        reactionCounter++;
        // With three reactors the first two calls return here and the third completes the stage.
        // Objects landing after a failure are still counted but change nothing.
        if (reactionCounter < reactors.Length || ended)
        {
            return;
        }

        ended = true;
        IsCompleted = true;
        // A transition takes precedence over the finish, so the finish screen is asked for only by
        // a stage that has no transition timeline.
        if (transitionTimeline is not null)
        {
            PlayFromStart(transitionTimeline);
        }
        else if (finishTimeline is not null)
        {
            Find.First<PullOutFinishUI>()?.FinishGame();
            PlayFromStart(finishTimeline);
            pill?.DisablePill();
        }
    }

    public void OnFail(SequencePlayer? custom)
    {
        if (ended)
        {
            return;
        }

        ended = true;
        Fails++;
        if (custom is not null)
        {
            PlayFromStart(custom);
        }
        else if (failTimeline is not null)
        {
            PlayFromStart(failTimeline);
        }
    }

    public void ResetThis()
    {
        if (IsCompleted)
        {
            Log.Error(ResetCompletedError);
            return;
        }

        // With nothing listed to restore, the whole scene is loaded again instead.
        if (objectsToReset.Length == 0)
        {
            Scenes.Load(Owner.SceneName);
            return;
        }

        var resetables = new List<IPullOutResetable>();
        var bodies = new List<Body>();
        foreach (var obj in objectsToReset)
        {
            if (obj is null)
            {
                continue;
            }

            // Inactive children are included, so parts hidden during play are restored too.
            obj.AllInChildren(includeInactive: true, resetables);
            obj.AllInChildren(includeInactive: true, bodies);
        }

        // The stage's own falling objects too, wherever they lie: one left marked would keep the stage from completing.
        foreach (var reactor in reactors)
        {
            if (reactor is not null && !resetables.Contains(reactor))
            {
                resetables.Add(reactor);
            }
        }

        foreach (var part in resetables)
        {
            part.Reset();
        }

        // Put to sleep after the parts are reset, so that bodies do not carry their old motion
        // into the new try.
        foreach (var body in bodies)
        {
            body.Sleep();
        }

        // Cleared last, so a reaction or failure raised during the resets does not carry over into
        // the new try.
        reactionCounter = 0;
        ended = false;
    }

    public void ResetSceneWithAds()
    {
        if (IsCompleted)
        {
            Log.Error(ResetWithAdsCompletedError);
            return;
        }

        Game.UserProgress.FailCurrentLevel(0, ResetThis, true);
    }

    protected override void OnWake()
    {
        // The search is not limited to this stage, so a level with several stages needs each list
        // filled in, or the count would wait for the others' objects.
        if (reactors.Length == 0)
        {
            reactors = Find.All<PullOutReactTraker>().ToArray();
        }

        foreach (var reactor in reactors)
        {
            reactor?.OnReaction.Add(OnReaction);
        }

        pill = Find.First<PillController>();
    }

    private static void PlayFromStart(SequencePlayer player)
    {
        // The player may be on an inactive object or have run in an earlier try, so it is
        // activated and rewound before playing.
        player.Owner.SetActive(true);
        player.Stop();
        player.Time = 0f;
        player.Play();
    }
}
