using Menagerie.Platform;
using Shared;

namespace CrocodileFeeding;

/// <summary>
/// The ground under the bank: a meat that falls here is lost, the level is reported failed (with the
/// interstitial), and once the shell calls back the conveyor brings a new meat. The scene is not reloaded.
/// </summary>
public sealed class CHSGroundFoodDetector : Component, ITriggerListener
{
    public CHSFoodGiver? foodGiver;

    public void OnTriggerEnter(Collider other)
    {
        var meat = other.Owner.Get<CHSDragedFood>();
        if (meat is null || meat.onHook)
        {
            return;
        }

        meat.Hide();
        Game.UserProgress.FailCurrentLevel(0, InitAfterAds, true);
    }

    public void InitAfterAds() => foodGiver?.RenewFood();
}
