using System.Collections;
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Swaps the two camera sequences of a hook scene one second after the meat goes on or off the hook: with meat on,
/// the camera zooms out over the water; with it gone (or the lever turned back), it zooms in on the bank. Each
/// sequence plays while its object is active. Switches asked for in quick succession each happen in their turn.
/// </summary>
public sealed class CHSTimlineHandler : Component
{
    public const float SwitchDelay = 1f;

    public SceneObject? zoomInTimeline;

    public SceneObject? zoomOutTimeline;

    protected override void OnFirstFrame()
    {
        CHSHook.MeatOnHook += ChangeTimeline;
        CHSMechanism.OnTurnLeverBack += ZoomInTimeline;
        CrocodileFinishUI.OnWin += OnWin;
    }

    protected override void OnDestroyed() => Unsubscribe();

    public void ChangeTimeline(bool meatOnHook) => StartRoutine(Switch(meatOnHook));

    public void ZoomInTimeline() => ChangeTimeline(false);

    public void OnWin()
    {
        StopAllRoutines();
        Unsubscribe();
        Enabled = false;
    }

    private IEnumerator Switch(bool zoomOut)
    {
        yield return Wait.Seconds(SwitchDelay);
        zoomInTimeline?.SetActive(!zoomOut);
        zoomOutTimeline?.SetActive(zoomOut);
    }

    private void Unsubscribe()
    {
        CHSHook.MeatOnHook -= ChangeTimeline;
        CHSMechanism.OnTurnLeverBack -= ZoomInTimeline;
        CrocodileFinishUI.OnWin -= OnWin;
    }
}
