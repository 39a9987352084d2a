/*
 * Shows an animal's reaction through its animator, an emoji and a sound, and reports a sad one to
 * the stage's tracker. OnFun and OnSad are the two entries; the sad flag they share decides
 * whether a happy reaction still counts, until Reset clears it.
 */
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Pull_Out;

/// <summary>
/// An animal waiting under the puzzle: happy or sad as its volume's rules say, with an emoji over its head; a sad
/// reaction silences later happy ones and fails the stage.
/// </summary>
public sealed class PullOutAnimalController : Component, IPullOutResetable
{
    public string funKey = "Fun";

    public string sadKey = "Sad";

    public string resetKey = "Reset";

    /// <summary>
    /// When false, a sad reaction does not set the flag, so later happy ones are still shown and
    /// counted.
    /// </summary>
    public bool sadIsPriority = true;

    public bool failOnSad = true;

    public SoundEventConfig? funSound;

    public SoundEventConfig? sadSound;

    public SequencePlayer? customfailTimeline;

    public SceneObject? emojiRoot;

    public SceneObject? emojiFunTemplate;

    public SceneObject? emojiSadTemplate;

    public PullOutFinishReactionTracker? finishReactionTracker;

    public StateAnimator? animator;

    private bool sad;

    public bool IsSad => sad;

    /// <summary>Happy reactions shown since the stage started.</summary>
    public int FunCount { get; private set; }

    public void OnFun()
    {
        if (sad)
        {
            return;
        }

        FunCount++;
        animator?.SetTrigger(funKey);
        ShowEmoji(emojiFunTemplate);
        if (funSound is not null)
        {
            Game.GlobalSoundEventReceiver?.Play(funSound);
        }
    }

    public void OnSad()
    {
        // A happy trigger still pending would otherwise compete with the sad one.
        animator?.ResetTrigger(funKey);
        animator?.SetTrigger(sadKey);
        if (sadIsPriority)
        {
            sad = true;
        }

        // A repeated sad reaction calls this again, but the tracker ignores it once the stage has
        // ended.
        if (failOnSad && finishReactionTracker is not null)
        {
            finishReactionTracker.OnFail(customfailTimeline);
        }

        ShowEmoji(emojiSadTemplate);
        if (sadSound is not null)
        {
            Game.GlobalSoundEventReceiver?.Play(sadSound);
        }
    }

    public void ShowEmoji(SceneObject? template)
    {
        if (template is null || emojiRoot is null)
        {
            return;
        }

        // Clears the children of the root so that one emoji shows at a time; it runs backwards so
        // that removals do not shift the indices still to come.
        for (var i = emojiRoot.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(emojiRoot.GetChild(i));
        }

        SceneObject.Instantiate(template, emojiRoot).SetActive(true);
    }

    public void Reset()
    {
        sad = false;
        FunCount = 0;
        animator?.ResetTrigger(funKey);
        animator?.ResetTrigger(sadKey);
        animator?.SetTrigger(resetKey);
    }

    protected override void OnWake()
    {
        // Only references left empty are filled in, so those set in the scene are kept.
        emojiRoot ??= Owner;
        animator ??= Owner.InChildren<StateAnimator>();
        finishReactionTracker ??= Find.First<PullOutFinishReactionTracker>();
    }
}
