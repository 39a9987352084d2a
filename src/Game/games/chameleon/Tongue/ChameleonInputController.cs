using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Chameleon;

/// <summary>
/// The shot: when the finger is lifted over a fly the chameleon shoots at it; over the backdrop it makes a miss shot
/// to that point. Taps while the tongue is out are simply refused by the chameleon, and a lift over the display's
/// buttons is left to them.
/// </summary>
public sealed class ChameleonInputController : Component
{
    public const string AnimalTag = "Animal";

    public SceneCamera? camera;

    public int flyMask = Physics.AllLayers;

    public int obstacleMask = Physics.AllLayers;

    public FlyController? flyController;

    public ChameleonController? chameleonController;

    protected override void OnWake()
    {
        camera ??= SceneCamera.Main;
        flyController ??= Find.First<FlyController>();
        chameleonController ??= Find.First<ChameleonController>();
    }

    protected override void OnFrame()
    {
        if (PauseController.IsPaused || camera is null || chameleonController is null)
        {
            return;
        }

        var touches = InputInfo.GetTouches();
        if (touches.Length == 0 || !touches[^1].InputUpValue)
        {
            return;
        }

        // A lift over a button of the display (settings, restart, a panel's close) is the button's, not a shot.
        if (Ui.IsPointerOverUi(touches[^1].Id))
        {
            return;
        }

        var screen = touches[^1].InputPosition;
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Physics.Raycast(ray, ChameleonController.RayLength, out var hit, flyMask) && hit.Object.Get<FlyMovement>() is not null && hit.Object.Tag == AnimalTag)
        {
            var fly = hit.Object;
            switch (flyController?.GetFlyObject(fly)?.FlyType)
            {
                case FlyType.Tutorial:
                    chameleonController.StartTongueMove(fly);
                    flyController!.EndTutorial();
                    break;
                case FlyType.Fly:
                    chameleonController.StartTongueMove(fly);
                    break;
            }

            return;
        }

        if (Physics.Raycast(ray, ChameleonController.RayLength, out hit, obstacleMask) && hit.Object.Tag == ChameleonController.ObstacleTag)
        {
            chameleonController.StartTongueMovePoint(hit.Object, hit.Point);
        }
    }
}
