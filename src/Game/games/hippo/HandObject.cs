using System.Numerics;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// A hand that holds a waiting object in the vertical mode: its template (or, once handed out, the hand itself), the
/// pool name that is also the name of its release clip, and its offset and turn relative to the object.
/// </summary>
[Serializable]
public struct HandObject
{
    public SceneObject? Hand;

    public string Name;

    public Vector3 Pos;

    /// <summary>Euler angles in degrees, applied in the hand's own space.</summary>
    public Vector3 Rotation;
}
