using Kit;
using Menagerie.Platform;

namespace AnimalsSorteeding;

/// <summary>
/// One pen of the sorting game as the finish display counts it: the kind counted here, the relay of its counting
/// trigger, the 3-D text showing "count/target", the seconds between an exit and its count, the clip played at each
/// count and the collider of the pen's camera trigger.
/// </summary>
[Serializable]
public struct FinishCollision
{
    public string TagAnimals;

    public CollisionController? CollisionController;

    public TextLabel? CountText3D;

    public int TargetCount;

    public float TimeCheckFinish;

    public ClipPlayer? Animation;

    public Collider? CameraCheckCollider;
}
