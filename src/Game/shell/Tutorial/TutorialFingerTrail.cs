using System.Numerics;
using Menagerie.Platform;

namespace Shared.TutorialTrail;

/// <summary>
/// Keeps a trail glued to its target, a scene object or a UI element (placed <see cref="DistanceToCamera"/> in front
/// of the main camera under it). When the target jumps farther than <see cref="MaxDistanceTrailInUpdate"/> in one
/// frame, the trail's particle (this object's first child) is hidden for that frame instead of drawing a streak
/// across the screen; it also hides while the target is inactive.
/// </summary>
public sealed class TutorialFingerTrail : Component
{
    public bool IsUITutorial;

    public SceneObject? Object;

    public UiRect? UIObject;

    public float DistanceToCamera = 3f;

    public float MaxDistanceTrailInUpdate = 1f;

    private SceneObject? tutorFingerParticle;

    protected override void OnFirstFrame() => tutorFingerParticle = Owner.ChildCount > 0 ? Owner.GetChild(0) : null;

    protected override void OnFrame()
    {
        if (IsUITutorial)
        {
            if (UIObject is not null && Obj.Alive(UIObject) && UIObject.Owner.IsActiveInScene)
            {
                if (SceneCamera.Main is { } camera)
                {
                    var ray = camera.ScreenPointToRay(new Vector2(UIObject.Owner.Position.X, UIObject.Owner.Position.Y));
                    Follow(ray.GetPoint(DistanceToCamera));
                }

                return;
            }

            HideIfTargetInactive(UIObject?.Owner);
            return;
        }

        if (Object is not null && Obj.Alive(Object) && Object.IsActiveInScene)
        {
            Follow(Object.Position);
            return;
        }

        HideIfTargetInactive(Object);
    }

    private void Follow(Vector3 point)
    {
        if (tutorFingerParticle is not null && Obj.Alive(tutorFingerParticle))
        {
            if (Vector3.Distance(tutorFingerParticle.Position, point) > MaxDistanceTrailInUpdate)
            {
                tutorFingerParticle.SetActive(false);
            }
            else if (!tutorFingerParticle.IsActiveSelf)
            {
                tutorFingerParticle.SetActive(true);
            }
        }

        Owner.Position = point;
    }

    private void HideIfTargetInactive(SceneObject? target)
    {
        if (target is not null && tutorFingerParticle is not null && Obj.Alive(tutorFingerParticle) && tutorFingerParticle.IsActiveSelf)
        {
            tutorFingerParticle.SetActive(false);
        }
    }
}
