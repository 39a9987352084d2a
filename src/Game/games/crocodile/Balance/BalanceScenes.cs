using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The balance walk's scenes: the first with the lesson and the run timer, then two longer, harder walks.</summary>
public static class BalanceScenes
{
    public const string Balance = "CrocodileBalance";
    public const string Balance2 = "CrocodileBalance2";
    public const string Balance3 = "CrocodileBalance3";

    public static readonly string[] All = { Balance, Balance2, Balance3 };

    public static void Register()
    {
        foreach (var scene in All)
        {
            Scenes.Register(scene, () => BalanceSceneBuilder.Build(BalanceLevel.For(scene)));
        }
    }
}
