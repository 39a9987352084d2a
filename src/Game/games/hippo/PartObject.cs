using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>A chewed piece: its template and the pool it lives in.</summary>
[Serializable]
public struct PartObject
{
    public SceneObject? PartsSpawn;

    public string Name;

    public PartObject(SceneObject? partsSpawn, string name)
    {
        PartsSpawn = partsSpawn;
        Name = name;
    }
}
