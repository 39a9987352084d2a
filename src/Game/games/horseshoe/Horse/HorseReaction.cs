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
    public const string Annoyed = "Hmph!";
    public const string Angry = "GRR!";
    public const string Hit = "KICK!";

    public int hitBeforeReaction = 2;
    public float delayBeforeReaction = 2f;
    public CookProgressBar? angryCounter;
    public UiText? emoji;
    public HorseLeg? leg;
    public SoundEventConfig? angrySound;

    private int wrongHits;
    private float coolUntil = float.NegativeInfinity;
    private float emojiUntil;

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
        Show(AngryPoints switch { 1 => Annoyed, 2 => Angry, _ => Hit });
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

    private void Show(string text)
    {
        if (emoji is null)
        {
            return;
        }

        emoji.Text = text;
        emoji.Owner.SetActive(true);
        emojiUntil = Clock.Time + 1.3f;
    }

    protected override void OnFrame()
    {
        if (emoji is not null && emoji.Owner.IsActiveSelf && Clock.Time > emojiUntil)
        {
            emoji.Owner.SetActive(false);
        }
    }
}
