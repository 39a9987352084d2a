using System.Numerics;

namespace AnimalsSort;

/// <summary>
/// Where things stand in a sorting level. The animals come from the bottom of the screen (−z), walk up the lane to
/// the gate and fork to the alpacas' pen on the left (−x) or the lions' pen on the right (+x); each pen is a fenced
/// yard with a barn at its back, and an animal that walks into its own barn leaves the scene. Mirrored points of
/// the two sides are given for the right side and flipped with <see cref="Side"/>.
/// </summary>
public static class SortLayout
{
    /// <summary>Radius of an animal's trigger sphere.</summary>
    public const float AnimalRadius = 0.35f;

    public static readonly Vector3 SpawnFrom = new(0f, 0f, -3.2f);

    public static readonly Vector3 SpawnTo = new(0f, 0f, -2.2f);

    /// <summary>End of the decision step: the gate's side is read here, just before its trigger.</summary>
    public static readonly Vector3 Decision = new(0f, 0f, 1.6f);

    public static readonly Vector3 GateHinge = new(0f, 0f, 2.4f);

    public static readonly Vector3 GateTriggerCenter = new(0f, 0.6f, 2.9f);

    public static readonly Vector3 GateTriggerSize = new(2.6f, 1.2f, 1.3f);

    /// <summary>Gate panel yaw (degrees) when it sends the animals left (it closes the right way) and its overshoot.</summary>
    public const float GateYawLeft = 38f;

    public const float GateYawOvershoot = 50f;

    /// <summary>Where the right way leaves the gate.</summary>
    public static readonly Vector3 Branch = new(1.6f, 0f, 4.3f);

    /// <summary>The right way's side relay (the lions' side of the gate).</summary>
    public static readonly Vector3 SideRelayCenter = new(1.9f, 0.6f, 4.6f);

    public static readonly Vector3 SideRelaySize = new(1.2f, 1.2f, 1.0f);

    /// <summary>In front of the lions' yard gap.</summary>
    public static readonly Vector3 Entrance = new(2.6f, 0f, 5.9f);

    public static readonly Vector3 CameraTriggerCenter = new(2.45f, 0.6f, 5.35f);

    public static readonly Vector3 CameraTriggerSize = new(1.5f, 1.2f, 0.8f);

    public static readonly Vector3 CountTriggerCenter = new(2.6f, 0.6f, 6.2f);

    public static readonly Vector3 CountTriggerSize = new(1.1f, 1.2f, 0.5f);

    /// <summary>Middle of the lions' yard.</summary>
    public static readonly Vector3 Yard = new(3.4f, 0f, 7.3f);

    public static readonly Vector3 YardCenter = new(3.4f, 0f, 7.35f);

    public static readonly Vector2 YardSize = new(3.0f, 2.5f);

    /// <summary>In front of the barn door, and inside the barn.</summary>
    public static readonly Vector3 BarnDoor = new(3.4f, 0f, 8.9f);

    public static readonly Vector3 BarnInside = new(3.4f, 0f, 9.9f);

    public static readonly Vector3 BarnCenter = new(3.4f, 0f, 9.75f);

    public static readonly Vector3 BarnSize = new(2.2f, 1.5f, 1.7f);

    /// <summary>The inner pen trigger ("CollisionRight") at the barn door.</summary>
    public static readonly Vector3 InnerTriggerCenter = new(3.4f, 0.6f, 9.0f);

    public static readonly Vector3 InnerTriggerSize = new(1.3f, 1.2f, 0.6f);

    /// <summary>Where the pen's own animals stand in the lions' yard.</summary>
    /// <summary>
    /// The pen's own animals stand against the barn either side of its door, out of the yard the counter fills, so an
    /// empty yard reads as "0 of 3 arrived".
    /// </summary>
    public static readonly Vector3[] PenAnimals = { new(4.45f, 0f, 8.55f), new(2.35f, 0f, 8.5f) };

    /// <summary>The count text above the lions' pen.</summary>
    public static readonly Vector3 CountText = new(3.4f, 3.2f, 9.6f);

    /// <summary>Where the steak lies on the left way (and, mirrored, the hay on the right way).</summary>
    public static readonly Vector3 FoodOnWay = Vector3.Lerp(Decision, Branch, 0.7f);

    /// <summary>Mirrors a right-side point to side <paramref name="side"/> (+1 right, −1 left).</summary>
    public static Vector3 Side(Vector3 right, float side) => new(right.X * side, right.Y, right.Z);
}
