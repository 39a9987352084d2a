using Cook;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Horseshoe;

/// <summary>
/// The horse's temper: every <see cref="hitBeforeReaction"/> wrong blows make one angry point, after which wrong
/// blows are ignored for <see cref="delayBeforeReaction"/> seconds. Points one and two show annoyance and anger;
/// the third makes the horse kick.
/// </summary>
public sealed class HorseReaction : Component
{
    public const int KickPoints = 3;
    public int hitBeforeReaction = 2;
    public float delayBeforeReaction = 2f;
    public CookProgressBar? angryCounter;
    public EmojiSpawner3D? emoji;
    public HorseLeg? leg;
    public SoundEventConfig? angrySound;

    private int wrongHits;
    private float coolUntil = float.NegativeInfinity;

    public int AngryPoints { get; private set; }

    public int WrongHits => wrongHits;

    public bool IsCooling => Clock.Time < coolUntil;

    public event Action? Kick;

    /// <summary>A blow on the hoof or on a nail already home.</summary>
    public void OnWrongHit()
    {
        leg?.Jerk();
        if (IsCooling || AngryPoints >= KickPoints)
        {
            return;
        }

        wrongHits++;
        if (wrongHits < Math.Max(1, hitBeforeReaction))
        {
            return;
        }

        wrongHits = 0;
        AngryPoints++;
        coolUntil = Clock.Time + delayBeforeReaction;
        angryCounter?.SetProgress(AngryPoints, KickPoints);
        angryCounter?.FinishCurrentStage();
        Game.GlobalSoundEventReceiver?.Play(angrySound);
        switch (AngryPoints)
        {
            case 1:
                emoji?.ShowAnnoyance();
                break;
            case 2:
                emoji?.ShowAngry();
                break;
            default:
                emoji?.ShowHit();
                break;
        }

        if (AngryPoints >= KickPoints)
        {
            Kick?.Invoke();
        }
    }

    /// <summary>The counts start again whenever the hammer hides.</summary>
    public void ResetCounts()
    {
        wrongHits = 0;
        AngryPoints = 0;
        coolUntil = float.NegativeInfinity;
        angryCounter?.ResetProgress();
    }
}
