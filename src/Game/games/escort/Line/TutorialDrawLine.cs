using System.Numerics;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>One tutorial step: its hint, shown until the keeper comes within 2 of <see cref="EndPosition"/>.</summary>
public sealed class TutorialDrawLine
{
    public SceneObject? Tutorial;

    public Vector3 EndPosition;
}
