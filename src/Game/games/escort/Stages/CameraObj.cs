using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>
/// One stage: what shows and hides as it begins, whether it passes by itself, whether it gets a fresh keeper, its
/// tutorial steps, and where the camera and the stop point move to.
/// </summary>
public sealed class CameraObj
{
    public List<SceneObject> ObjectsSetActiveTrue = new();
    public List<SceneObject> ObjectsSetActiveFalse = new();
    public float TimeNextLvl;
    public bool newLvl;
    public bool FalseTutor;
    public int TutorialStartIndex;

    /// <summary>Where the camera glides to as the stage begins (it stays where it is without one).</summary>
    public SceneObject? CameraPoint;

    /// <summary>The stage's stop point, handed to the drawing as the stage begins (kept without one).</summary>
    public SceneObject? StopPoint;
}
