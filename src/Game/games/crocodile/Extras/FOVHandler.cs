using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The camera zoom of the crocodile modes: while the player holds (and the feeder can feed) the field of view
/// narrows towards <see cref="maxFOV"/>, and it widens back to its start when the hold ends, the mouth closes or a
/// feeding succeeds. Neither direction is clamped, so the last frame may pass its bound by one step. Game time.
/// </summary>
public sealed class FOVHandler : Component
{
    public SceneCamera? camera;

    /// <summary>Narrowest field of view, in degrees.</summary>
    public float maxFOV = 10f;

    public float zoomInSpeed = 1.5f;

    public float zoomOutSpeed = 2f;

    public bool zoomFromStart;

    public float startFOV;

    public bool needZoom;

    public bool canZoom;

    /// <summary>Zoom switched off by the developer toggle.</summary>
    public bool doNotZoom;

    public void OnPressed(bool pressed)
    {
        if (doNotZoom || !canZoom || !Obj.Alive(camera))
        {
            return;
        }

        needZoom = pressed;
        if (camera!.FieldOfView > maxFOV)
        {
            camera.FieldOfView -= Clock.Delta;
        }
    }

    public void DisableToZoom()
    {
        needZoom = false;
        canZoom = false;
    }

    public void CanZoom(bool ableToZoom) => canZoom = ableToZoom;

    public void SwitchZoomAbility()
    {
        if (Obj.Alive(camera))
        {
            camera!.FieldOfView = startFOV;
        }

        doNotZoom = !doNotZoom;
    }

    protected override void OnWake()
    {
        camera ??= Owner.Get<SceneCamera>();
        startFOV = camera?.FieldOfView ?? 60f;
        canZoom = zoomFromStart;
        Unsubscribe();
        CrocodileEvents.OnPressed += OnPressed;
        CrocodileController.OnMouthClosed += DisableToZoom;
        CrocodileController.SuccesFeeding += DisableToZoom;
        CrocodileControllerDF.OnMouthClosed += DisableToZoom;
        CrocodileControllerDF.SuccesFeeding += DisableToZoom;
        BodyController.CanFeed += CanZoom;
        BodyControllerDF.CanFeed += CanZoom;
        BodyControllerWaterScene.CanFeed += CanZoom;
    }

    protected override void OnDestroyed() => Unsubscribe();

    protected override void OnFrame()
    {
        if (doNotZoom || !Obj.Alive(camera))
        {
            return;
        }

        var dt = Clock.Delta;
        if (canZoom && needZoom)
        {
            if (camera!.FieldOfView > maxFOV)
            {
                camera.FieldOfView -= dt * zoomInSpeed;
            }
        }
        else if (camera!.FieldOfView < startFOV)
        {
            camera.FieldOfView += dt * zoomOutSpeed;
        }
    }

    private void Unsubscribe()
    {
        CrocodileEvents.OnPressed -= OnPressed;
        CrocodileController.OnMouthClosed -= DisableToZoom;
        CrocodileController.SuccesFeeding -= DisableToZoom;
        CrocodileControllerDF.OnMouthClosed -= DisableToZoom;
        CrocodileControllerDF.SuccesFeeding -= DisableToZoom;
        BodyController.CanFeed -= CanZoom;
        BodyControllerDF.CanFeed -= CanZoom;
        BodyControllerWaterScene.CanFeed -= CanZoom;
    }
}
