using Menagerie.Platform;

namespace Chameleon;

/// <summary>A kind of fly: its template, the way-points it wanders between, its type and its share of the opening run.</summary>
[Serializable]
public sealed class FlyObject
{
    public SceneObject? FlyObj;

    public List<SceneObject> RandomPositions = new();

    public FlyType FlyType;

    public int CountSpawn;
}
