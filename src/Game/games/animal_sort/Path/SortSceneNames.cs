namespace AnimalsSort;

/// <summary>Names of the fixed scene objects the sorting components find when they wake.</summary>
public static class SortSceneNames
{
    /// <summary>Relay on the gate's right side (the lions' way).</summary>
    public const string FenceRight = "FenceRight";

    /// <summary>Relay on the gate's left side (the alpacas' way).</summary>
    public const string FenceLeft = "FenceLeft";

    public const string FenceRight1 = "FenceRight1";

    public const string FenceLeft1 = "FenceLeft1";

    /// <summary>Relay of the lions' inner pen trigger.</summary>
    public const string CollisionRight = "CollisionRight";

    /// <summary>Relay of the alpacas' inner pen trigger.</summary>
    public const string CollisionLeft = "CollisionLeft";
}
