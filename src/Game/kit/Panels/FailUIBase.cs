using Menagerie.Platform;
using Shared.SoundPart;

namespace RodOdev;

/// <summary>
/// The fail panel of the pig game and the games built on it. Its animation covers the screen: an event of the
/// clip calls <see cref="RecreateLevel"/> while it is covered and another <see cref="Deactivate"/> at its end;
/// each game says what those do.
/// </summary>
public class FailUIBase : Component
{
    public const string ShowState = "Show";
    public const string RestartState = "Restart";

    public StateAnimator? failAnimator;
    public SoundEventReceiver? receiver;
    public SoundEventConfig? failConfig;
    public SoundEventConfig? transitionConfig;

    /// <summary>The object the panel shows and hides: the animator's, or the panel's own.</summary>
    public SceneObject PanelObject => failAnimator?.Owner ?? Owner;

    /// <summary>True while the panel runs one of its animations.</summary>
    public bool IsShown => PanelObject.IsActiveSelf;

    /// <summary>A failed stage: the panel shows and sounds the failure.</summary>
    public virtual void Activate()
    {
        PanelObject.SetActive(true);
        failAnimator?.Play(ShowState, 0, 0f);
        Play(failConfig);
    }

    /// <summary>A restart on request; ignored while the panel already runs.</summary>
    public virtual void Restart()
    {
        if (IsShown)
        {
            return;
        }

        PanelObject.SetActive(true);
        failAnimator?.Play(RestartState, 0, 0f);
        Play(transitionConfig);
    }

    /// <summary>Called by the panel's animation while the screen is covered.</summary>
    public virtual void RecreateLevel()
    {
    }

    /// <summary>Called by the panel's animation at its end: the panel hides.</summary>
    public virtual void Deactivate() => PanelObject.SetActive(false);

    private void Play(SoundEventConfig? config)
    {
        if (config is not null && receiver is not null && Obj.Alive(receiver))
        {
            receiver.Play(config);
        }
    }
}
