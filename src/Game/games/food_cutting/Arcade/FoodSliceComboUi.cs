/*
 * Each call writes the count to its own label, then fires that label's animation and plays its
 * sound. FoodProgressController decides when a combo counts and passes in the number to show.
 */
using System.Globalization;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace FoodSlicer;

/// <summary>The two combo counters: "x{n}" for whole foods cut in one swipe, and for pieces cut again.</summary>
public sealed class FoodSliceComboUi : Component
{
    public const string ShowTrigger = "Show";

    public UiText? countText;
    public StateAnimator? showAnimator;
    public UiText? firstSliceCountText;
    public StateAnimator? firstSliceAnimator;
    public SoundEventConfig? counterSound;
    public SoundEventConfig? counterSoundMoreObj;

    public void AddFirstSliceCombo(int count) => Show(firstSliceCountText, firstSliceAnimator, count, counterSoundMoreObj);

    /// <summary>
    /// The progress controller passes its trim counter plus one, so the first scoring trim shows
    /// "x2".
    /// </summary>
    public void AddRegularCombo(int count) => Show(countText, showAnimator, count, counterSound);

    private static void Show(UiText? text, StateAnimator? animator, int count, SoundEventConfig? sound)
    {
        // Without a label the whole call ends here, so neither the animation nor the sound plays.
        if (text is null)
        {
            return;
        }

        text.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
        animator?.SetTrigger(ShowTrigger);
        if (Game.UiSoundEventReceiver is { } receiver && Obj.Alive(receiver))
        {
            receiver.Play(sound);
        }
    }
}
