using System.Numerics;
using Menagerie.Platform;

namespace Chameleon;

/// <summary>The first-fly lesson: one tutorial fly at <see cref="StartPosition"/>, pointed at by <see cref="TutorialHand"/>.</summary>
[Serializable]
public struct TutorialSettings
{
    public bool IsTutor;

    public SceneObject? TutorialHand;

    public Vector3 StartPosition;
}
