using Menagerie.Platform;
using Shared;

namespace CrocodileFeeding;

/// <summary>
/// The hook scene's touch dispatch: the first pointer drives the stick (when the scene has one) and whatever
/// touchable object the touch went down on. A touch that starts on the meat in a stick scene feeds both.
/// </summary>
public sealed class CHSInputController : Component
{
    public const float RayLength = 100f;

    public CHSMechanismStick? stick;

    public ITouchableCHS? interactableObject;

    public bool anyScreenTap;

    protected override void OnFirstFrame()
    {
        stick = Find.First<CHSMechanismStick>();
        anyScreenTap = stick is not null;
    }

    protected override void OnFrame()
    {
        var input = InputInfo.GetAnyFirst();
        if (!input.InputAnyValue)
        {
            return;
        }

        var pos = input.InputPosition;
        if (anyScreenTap && Obj.Alive(stick))
        {
            if (input.InputDounValue)
            {
                stick!.TouchObject(pos);
            }

            if (input.InputHoldValue)
            {
                stick!.HoldObject(pos);
            }

            if (input.InputUpValue)
            {
                stick!.ReleasedObject(true);
            }
        }

        if (input.InputDounValue)
        {
            var camera = SceneCamera.Main;
            if (camera is not null && Physics.Raycast(camera.ScreenPointToRay(new System.Numerics.Vector2(pos.X, pos.Y)), RayLength, out var hit))
            {
                interactableObject = FindTouchable(hit.Object);
                interactableObject?.TouchObject(pos);
            }
        }

        if (input.InputHoldValue)
        {
            interactableObject?.HoldObject(pos);
        }

        if (input.InputUpValue)
        {
            interactableObject?.ReleasedObject(true);
            interactableObject = null;
        }
    }

    private static ITouchableCHS? FindTouchable(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is ITouchableCHS t && c.Enabled)
            {
                return t;
            }
        }

        return null;
    }
}
