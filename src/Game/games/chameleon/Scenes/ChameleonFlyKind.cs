namespace Chameleon;

/// <summary>One kind of fly of a level: its type name and how many of the opening run it adds.</summary>
[Serializable]
public sealed class ChameleonFlyKind
{
    public string Kind = "Fly";

    public int CountSpawn = 1;
}
