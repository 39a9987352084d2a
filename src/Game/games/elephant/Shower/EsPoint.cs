using Menagerie.Platform;

namespace Vadudive_Didiru;

/// <summary>A way-point of the pen: what kind of place it is and which hide actions may be played there. Its forward is the way the elephant turns on arrival.</summary>
public sealed class EsPoint : Component
{
    public enum PointTypes
    {
        OpenPlace = 0,
        HidenPlace = 10,
        FinishPoint = 20,
        MoodPlace = 30,
    }

    public PointTypes PointType;

    public EsAnimalController.ActionDirection[] ActionDirections = Array.Empty<EsAnimalController.ActionDirection>();

    /// <summary>Every way-point of the scene of that type, in scene order.</summary>
    public static List<SceneObject> FindPointTransforms(PointTypes forTypes)
    {
        var result = new List<SceneObject>();
        foreach (var point in Find.All<EsPoint>())
        {
            if (point.PointType == forTypes)
            {
                result.Add(point.Owner);
            }
        }

        return result;
    }
}
