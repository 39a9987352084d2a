using Menagerie.Platform;

namespace CleaningCorralAnimals;

/// <summary>The dirty-tile looks allowed in a range of columns (both ends included) and the clean floor under them.</summary>
[Serializable]
public struct TileClear
{
    public Tile[] Template;
    public SceneObject? ClearTemplate;
    public int X;
    public int X1;
}
