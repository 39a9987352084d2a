using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// Follows a rope's animation: when the rope comes to rest after a feeding (one-way scenes) the next station's hook
/// appears, and when its shaking stops this rope's hook is armed to take meat.
/// </summary>
public sealed class CHSRopeUVAnimationHandler : Component
{
    /// <summary>This rope's hook; hidden until shown in a one-way scene's later stations.</summary>
    public SceneObject? hook;

    public CHSRopeUVAnimationHandler? nextRope;

    /// <summary>The trigger of this rope's hook, off until armed.</summary>
    public BoxCollider? hookCollider;

    public bool oneWayMechanism;

    public void AnimationEventStaticRope()
    {
        if (oneWayMechanism && Obj.Alive(nextRope))
        {
            nextRope!.hook?.SetActive(true);
        }
    }

    public void AnimationEventStopShaking()
    {
        if (Obj.Alive(hookCollider))
        {
            hookCollider!.Enabled = true;
        }
    }

    /// <summary>Shows this rope's hook; the number is not used (a scene binding may pass its station).</summary>
    public void ShowHook(int HookNumber) => hook?.SetActive(true);

    public void OnWin() => Enabled = false;

    protected override void OnFirstFrame()
    {
        oneWayMechanism = Find.First<CHSMechanism>(includeInactive: true)?.oneWayMechanism ?? false;
        CrocodileFinishUI.OnWin += OnWin;
    }

    protected override void OnDestroyed() => CrocodileFinishUI.OnWin -= OnWin;
}
