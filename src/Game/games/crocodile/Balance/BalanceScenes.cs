using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The balance walk's scenes.</summary>
public static class BalanceScenes
{
    public const string Balance = "CrocodileBalance";

    public static void Register()
    {
        Scenes.Register(Balance, () => BalanceSceneBuilder.Build(BalanceSceneBuilder.DefaultAttempts()));
    }
}
