/*
 * Lets the player aim and launch the pig that waits at the start point. Input events drive it in
 * order: down checks that a launch is allowed and stores the start, moved turns the drag into a
 * direction and a strength, and up pushes the pig and raises OnPigLaunched. isDowned links the
 * three steps, so moves and releases without an accepted press are ignored. While aiming, a ray
 * also finds the pig in the line of fire and keeps it frightened until the aim leaves it or the
 * drag ends.
 */
using System.Numerics;
using Menagerie.Platform;
using RodOdev.PlayerInput;

namespace RodOdev;

/// <summary>Turns a drag into an aim and a pull, and the release into a launch of the waiting pig.</summary>
[Serializable]
public sealed class PigLauncher
{
    public PigDirectionArrow? pigArrow;

    /// <summary>How far the fright ray looks for the pig the aim points at.</summary>
    public float frightDistance = 50f;

    /// <summary>
    /// In viewport units, like currentInputPosition, so the pull does not depend on the screen's
    /// resolution.
    /// </summary>
    [NotCopied]
    public Vector2 startInputPosition;

    [NotCopied]
    public Vector2 currentInputPosition;

    [NotCopied]
    public Vector2 currentDirection;

    [NotCopied]
    public float currentMagnitude;

    [NotCopied]
    public bool isDowned;

    [NotCopied]
    public PigAnimal? frightenPig;

    [NotCopied]
    public PigsContainer? pigsContainer;

    [NotCopied]
    public PigGameController? gameController;

    public event Action? OnPigLaunched;

    /// <summary>
    /// The level reads this while OnPigLaunched is raised, which is after the arrow's Deactivate,
    /// so GoodLaunch has to survive that call.
    /// </summary>
    public bool LastLaunchGood => pigArrow?.GoodLaunch ?? false;

    public void Initialize(PigGameController controller, PigInputController input)
    {
        gameController = controller;
        input.OnInputDown += OnInputDown;
        input.OnInputMoved += OnInputMoved;
        input.OnInputUp += OnInputUp;
    }

    public void OnInputDown(Vector2 screen)
    {
        if (gameController is not { IsGameFinished: false } controller || controller.ActiveLevel is not { IsLevelActive: true } level)
        {
            return;
        }

        if (level.PigsContainer.ActivePig is not { WaitForInput: true } || level.FinishController is { IsGameFinished: true })
        {
            return;
        }

        isDowned = true;
        // Cleared so that a press released without a move has no strength and launches nothing.
        currentMagnitude = 0f;
        pigsContainer = level.PigsContainer;
        startInputPosition = Viewport(screen);
    }

    public void OnInputMoved(Vector2 screen)
    {
        if (!isDowned || gameController is not { IsGameFinished: false } controller)
        {
            return;
        }

        // The stage can be won by a pig still rolling while the player drags, and the aim is then
        // dropped.
        if (controller.ActiveLevel?.FinishController is { IsGameFinished: true })
        {
            DeactivateVisual();
            return;
        }

        currentInputPosition = Viewport(screen);
        var d = currentInputPosition - startInputPosition;
        // Normalizing a zero vector would give NaN, so a drag back to its start yields a zero
        // direction.
        currentDirection = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
        pigArrow?.LookAtDirection(currentDirection);
        // With a coefficient of 2, for example, a drag of 0.3 gives 0.6, and a drag of 0.8 gives
        // 1.6, which is cut to 1.
        currentMagnitude = Math.Clamp(d.Length() * controller.DataConfig.MagnitudeCoefficient, 0f, 1f);
        GetFrightenPig(WorldDirection);
        if (pigArrow is not null)
        {
            pigArrow.currentMagnitude = currentMagnitude;
            pigArrow.arrowMagnitude = currentMagnitude * 1.5f;
        }
    }

    public void OnInputUp()
    {
        if (!isDowned || gameController is not { IsGameFinished: false })
        {
            return;
        }

        // Ends the drag but keeps the direction and magnitude, which the launch below still needs.
        DeactivateVisual();
        if (currentMagnitude > float.Epsilon && pigsContainer?.ActivePig is { } pig)
        {
            // Cleared before the push, so this pig cannot be aimed again and does not hold up the
            // level's turn rule.
            pig.WaitForInput = false;
            pig.PhysicsController.PushWithMagnitude(WorldDirection, currentMagnitude);
            pig.AnimationController.Fly();
            OnPigLaunched?.Invoke();
        }

        ReleaseFrightenPig();
    }

    public void DeactivateVisual()
    {
        pigArrow?.Deactivate();
        isDowned = false;
    }

    public void GetFrightenPig(Vector3 direction)
    {
        var active = pigsContainer?.ActivePig;
        // A direction shorter than 0.0001 (squared, 1e-8) gives no usable ray.
        if (active is null || direction.LengthSquared() < 1e-8f)
        {
            ReleaseFrightenPig();
            return;
        }

        var origin = active.Owner.Position;
        PigAnimal? hitPig = null;
        if (Physics.Raycast(origin, direction, frightDistance, out var hit, triggers: QueryTriggers.Ignore, exclude: active.Owner))
        {
            // The collider hit may sit on a child of the pig, so the parents are searched as well.
            hitPig = hit.Object.Get<PigAnimal>() ?? hit.Object.InParents<PigAnimal>();
        }

        if (hitPig is null)
        {
            ReleaseFrightenPig();
            return;
        }

        // The previous pig is calmed before the new one is stored; otherwise it would stay
        // frightened with nothing left to release it.
        if (!ReferenceEquals(hitPig, frightenPig))
        {
            ReleaseFrightenPig();
            frightenPig = hitPig;
        }

        frightenPig.AnimationController.SetFrightState(true);
    }

    public void ReleaseFrightenPig()
    {
        // A rebuild of the stage can destroy the pig while it is still held here.
        if (frightenPig is not null && Obj.Alive(frightenPig))
        {
            frightenPig.AnimationController.SetFrightState(false);
        }

        frightenPig = null;
    }

    /// <summary>The aim on the field plane: the drag's way, whatever the camera's pose.</summary>
    private Vector3 WorldDirection => new(currentDirection.X, 0f, currentDirection.Y);

    private static Vector2 Viewport(Vector2 screen)
    {
        if (SceneCamera.Main is { } camera)
        {
            var v = camera.ScreenToViewport(new Vector3(screen, 0f));
            return new Vector2(v.X, v.Y);
        }

        // Without a camera the screen size does the scaling, so x = 540 on a width of 1080 gives
        // 0.5; the floor of 1 prevents a division by zero.
        return new Vector2(screen.X / MathF.Max(1f, Screen.Width), screen.Y / MathF.Max(1f, Screen.Height));
    }
}
