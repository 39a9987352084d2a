using System.Numerics;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// The head anchor of an animal: where emoji and effects appear above it. <see cref="HeadPosition"/> is the
/// animal's position plus the head marker's local offset as it was at the first frame, added as it stands (not
/// turned or scaled with the animal), so emoji stay upright over a turning animal; <see cref="HeadCurrentPosition"/>
/// follows the head marker itself. Other games make objects follow <see cref="Head"/>.
/// </summary>
public sealed class EmodjiPosition : Component
{
    /// <summary>The head marker; its local position is the head's offset from the animal.</summary>
    public SceneObject? Head;

    private Vector3 headPosition;

    /// <summary>Where emoji and step effects appear: own position plus the head's offset from the first frame.</summary>
    public Vector3 HeadPosition => Position + headPosition;

    /// <summary>The head marker's world position now (the own position without a marker).</summary>
    public Vector3 HeadCurrentPosition => Head is not null && Obj.Alive(Head) ? Head.Position : Position;

    protected override void OnFirstFrame()
    {
        headPosition = Head is not null && Obj.Alive(Head) ? Head.LocalPosition : Vector3.Zero;
    }
}
