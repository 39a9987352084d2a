using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// The alpaca's moods: an activity variant kept running while the player works on it, and the happy hop between
/// phases, whose end its animation reports through <see cref="HappyAnimatedEnded"/>.
/// </summary>
public sealed class AlpacaAnimationController : Component
{
    public const string ActiveIndex = "ActiveIndex";
    public const string ActiveBool = "ActiveBool";
    public const string Happy = "Happy";

    public float activityMinDelay = 0.3f;
    public StateAnimator? animator;
    public float activityLockTime;
    public int? currentPlayIndex;

    public bool HappyAnimEnded { get; set; }

    public void PlayActivity()
    {
        activityLockTime = Clock.Time + activityMinDelay;
        if (currentPlayIndex.HasValue)
        {
            return;
        }

        var index = Runtime.Current.Random.Next(3);
        currentPlayIndex = index;
        animator?.SetInt(ActiveIndex, index);
        animator?.SetBool(ActiveBool, true);
    }

    public void DoHappy() => animator?.SetTrigger(Happy);

    /// <summary>Called by the happy animation's last event.</summary>
    public void HappyAnimatedEnded() => HappyAnimEnded = true;

    protected override void OnWake() => animator ??= Owner.Get<StateAnimator>();

    protected override void OnLateFrame()
    {
        if (currentPlayIndex.HasValue && Clock.Time >= activityLockTime)
        {
            animator?.SetBool(ActiveBool, false);
            currentPlayIndex = null;
        }
    }
}
