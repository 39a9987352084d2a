using System.Numerics;

namespace FoodSlicer;

/// <summary>One timed entry of a thrower: what it throws, from where, how often, how hard and with what spin.</summary>
public sealed class SpawnInfo
{
    /// <summary>Centre and size of the box the food starts in.</summary>
    public Vector3 SpawnCenter;

    public Vector3 SpawnSize = new(1f, 0f, 0f);

    /// <summary>Food kinds, one picked at random per throw (see <see cref="FoodKinds"/>).</summary>
    public string[] Templates = Array.Empty<string>();

    /// <summary>Seconds before the first throw, and between throws (random in each range).</summary>
    public Vector2 StartDelay = new(1f, 1f);

    public Vector2 Delay = new(5f, 10f);

    /// <summary>Throws of this entry; -1 throws for ever.</summary>
    public int RepeatCount = -1;

    /// <summary>Launch speed range; the direction points up with a lean toward the middle of the screen.</summary>
    public Vector2 ForceStrength;

    public Vector2 AngularVelocityStrength;
}
