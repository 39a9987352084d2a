using System.Numerics;
using Menagerie.Platform;

namespace Chameleon;

/// <summary>Eases the chameleon's head back to its resting pose once the tongue is home and the chameleon idles again.</summary>
public sealed class NeckRest : Component
{
    public ChameleonController? chameleon;

    public SceneObject? neck;

    public Quaternion rest = Quaternion.Identity;

    /// <summary>Fraction of the way back per second.</summary>
    public float speed = 2.5f;

    protected override void OnWake()
    {
        if (neck is not null)
        {
            rest = neck.LocalRotation;
        }
    }

    protected override void OnLateFrame()
    {
        if (chameleon is null || neck is null || chameleon.StateTongue != StateTongue.None || chameleon.isMove)
        {
            return;
        }

        neck.LocalRotation = Quaternion.Slerp(neck.LocalRotation, rest, Math.Clamp(speed * Clock.Delta, 0f, 1f));
    }
}
