using Menagerie.Platform;
using Shared.SoundPart;

namespace MonkeyRun;

/// <summary>The springboard's spring: it bounces ("React") and sounds when a monkey jumps off it.</summary>
public sealed class Springboard : Component
{
    public const string ANIMATOR_PARAM_REACT = "React";

    public StateAnimator? animator;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? reactionSound;

    public void React()
    {
        animator?.SetBool(ANIMATOR_PARAM_REACT, true);
        soundEventReceiver?.Play(reactionSound);
    }
}
