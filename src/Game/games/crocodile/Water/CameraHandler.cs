using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>
/// The water mode's camera dolly: while the feeder can feed and the player holds, the camera moves out over the
/// water with the arm (animator float "meatAnimationTime", <see cref="forwardSpeed"/> per second), and back when the
/// hold ends, faster (<see cref="backwardSpeed"/>) when the hold had taken it past 0.6. Stands still while the start
/// hint shows.
/// </summary>
public sealed class CameraHandler : Component
{
    public const string ANIMATOR_PARAM_MEAT_ANIMATION_TIME = "meatAnimationTime";

    /// <summary>Dolly position past which the way back is the fast one.</summary>
    public const float FastReturnFrom = 0.6f;

    public float forwardSpeed = 0.8f;

    public float backwardSpeed = 1.4f;

    public StateAnimator? animator;

    /// <summary>While this object is active the camera does not move.</summary>
    public SceneObject? tutorial;

    public float meatAnimationTime;

    public float startAnimationTime;

    public bool holdInput;

    public bool canMoveCamera;

    public void OnPressed(bool pressed)
    {
        holdInput = pressed;
        startAnimationTime = meatAnimationTime;
    }

    public void CanMoveCamera(bool can)
    {
        canMoveCamera = can;
        startAnimationTime = meatAnimationTime;
    }

    protected override void OnWake()
    {
        OnDestroyed();
        CrocodileEvents.OnPressed += OnPressed;
        BodyControllerWaterScene.CanFeed += CanMoveCamera;
    }

    protected override void OnDestroyed()
    {
        CrocodileEvents.OnPressed -= OnPressed;
        BodyControllerWaterScene.CanFeed -= CanMoveCamera;
    }

    protected override void OnFrame()
    {
        if (Obj.Alive(tutorial) && tutorial!.IsActiveInScene)
        {
            return;
        }

        var dt = Clock.Delta;
        if (canMoveCamera && holdInput)
        {
            meatAnimationTime += dt * forwardSpeed;
        }
        else
        {
            meatAnimationTime -= dt * (startAnimationTime > FastReturnFrom ? backwardSpeed : forwardSpeed);
        }

        meatAnimationTime = VectorEx.Clamp01(meatAnimationTime);
        animator?.SetFloat(ANIMATOR_PARAM_MEAT_ANIMATION_TIME, meatAnimationTime);
    }
}
