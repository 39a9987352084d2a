using CrocodileFeeding;
using Menagerie.Game.Tests.CrocodileHook;

namespace Menagerie.Game.Tests.CrocodileBalance;

/// <summary>A balance level played through the real shell with the pointer.</summary>
internal static class BalancePlay
{
    public static HookPlay Start(string scene, Action? register = null) => HookPlay.Start(scene, () =>
    {
        BalanceScenes.Register();
        register?.Invoke();
    });
}
