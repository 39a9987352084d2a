using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>A per-copy variant of a spawn: its own template, rotation and flight pace.</summary>
[Serializable]
public sealed class ObjectRotation
{
    public SceneObject? TemplateObject;

    public bool RandomRotation = true;

    /// <summary>Rotation in degrees, or the half-ranges of the random rotation.</summary>
    public Vector3 Rotation = new(360f, 360f, 360f);

    /// <summary>Explicit yaw range in whole degrees (upper end excluded); (0, 0) uses <see cref="Rotation"/>'s y.</summary>
    public Vector2 RotationY;

    /// <summary>Pace factor written into the spawned object's flight (0 = leave it unchanged).</summary>
    public float MultiplicatorSpeed;
}
