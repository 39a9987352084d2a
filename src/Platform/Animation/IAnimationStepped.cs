namespace Menagerie.Platform;

/// <summary>A component the <see cref="AnimationSystem"/> steps in the animation phase.</summary>
internal interface IAnimationStepped
{
    /// <summary>Position in the system's list, -1 while not registered.</summary>
    int SystemSlot { get; set; }

    bool UseUnscaledTime { get; }

    void Step(float delta);
}
