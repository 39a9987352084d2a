using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>What one stage change switches (typically the stages' camera shots and props), after a wait.</summary>
[Serializable]
public struct CameraObj
{
    public List<SceneObject> ObjectsSetActiveTrue;
    public List<SceneObject> ObjectsSetActiveFalse;
    public float WaitTime;
}
