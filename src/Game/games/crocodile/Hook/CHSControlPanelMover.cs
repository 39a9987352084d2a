using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace CrocodileFeeding;

/// <summary>
/// The control panel that carries the rope button or the stick: it slides in when meat is on the hook and out once
/// the rope has started, after the press animation has played. Its slide is the animator float "time" (0 hidden,
/// 1 shown); the slide-in clip calls <see cref="AnimationEventShowPanel"/> on arrival, which arms the mechanism.
/// </summary>
public sealed class CHSControlPanelMover : Component
{
    public const string ANIMATOR_PARAM_TIME = "time";

    public CHSMechanism? mechanisnm;

    public CHSMechanismStick? mechanisnmWithStick;

    /// <summary>Seconds of one slide, either way.</summary>
    public float TimeForMooving = 0.5f;

    /// <summary>The press animation of the button or stick; its length is the wait before the panel hides.</summary>
    public AnimClip? buttonPressingAniimation;

    public StateAnimator? animator;

    public SoundEventReceiver? soundEventReceiver;

    public SoundEventConfig? hidePanelSound;

    public SoundEventConfig? showPanelSound;

    public SoundEventConfig? pressButtonSound;

    public SoundEventConfig? releaseButtonSound;

    public bool move;

    /// <summary>The side the panel is going to, or stays at: true shown.</summary>
    public bool showPanel;

    public float tParam;

    private float _pressLength;

    protected override void OnFirstFrame()
    {
        _pressLength = buttonPressingAniimation?.Length ?? 0f;
        CHSHook.MeatOnHook += ShowPanel;
        CHSMechanism.OnStartMooveRope += HidePanel;
        CHSMechanismStick.OnHidePanel += HidePanel;
    }

    protected override void OnDestroyed()
    {
        CHSHook.MeatOnHook -= ShowPanel;
        CHSMechanism.OnStartMooveRope -= HidePanel;
        CHSMechanismStick.OnHidePanel -= HidePanel;
    }

    public void ShowPanel(bool meatOnHook)
    {
        if (!meatOnHook)
        {
            return;
        }

        move = true;
        showPanel = !showPanel;
        Play(showPanelSound);
        Play(pressButtonSound);
    }

    public void HidePanel()
    {
        if (!showPanel)
        {
            return;
        }

        Play(releaseButtonSound);
        Delay(_pressLength, () =>
        {
            move = true;
            showPanel = !showPanel;
            Play(hidePanelSound);
        });
    }

    /// <summary>Called by the slide-in clip when the panel has arrived.</summary>
    public void AnimationEventShowPanel()
    {
        if (Obj.Alive(mechanisnm))
        {
            mechanisnm!.ActivateButton();
        }

        if (Obj.Alive(mechanisnmWithStick))
        {
            mechanisnmWithStick!.ActivateButton();
        }
    }

    protected override void OnFixedStep()
    {
        if (!move)
        {
            return;
        }

        var delta = TimeForMooving > 0f ? Clock.FixedDelta / TimeForMooving : 1f;
        if (showPanel)
        {
            tParam += delta;
            if (tParam >= 1f)
            {
                tParam = 1f;
                move = false;
            }
        }
        else
        {
            tParam -= delta;
            if (tParam <= 0f)
            {
                tParam = 0f;
                move = false;
            }
        }

        animator?.SetFloat(ANIMATOR_PARAM_TIME, tParam);
    }

    private void Play(SoundEventConfig? sound)
    {
        if (sound is null)
        {
            return;
        }

        var receiver = Obj.Alive(soundEventReceiver) ? soundEventReceiver : Game.GlobalSoundEventReceiver;
        receiver?.Play(sound);
    }
}
