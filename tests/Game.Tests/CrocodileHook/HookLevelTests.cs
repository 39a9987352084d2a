using CrocodileFeeding;
using Menagerie.Platform;
using Xunit;

namespace Menagerie.Game.Tests.CrocodileHook;

/// <summary>A hook scene is built from its entry in the level asset, with the code's tuning when the entry is missing.</summary>
public sealed class HookLevelTests
{
    [Theory]
    [InlineData(1, 1, 1, false)] // one crocodile from the asset, its target as written
    [InlineData(3, 1, 1, true)] // a target one crocodile cannot give: lowered, with an error
    [InlineData(null, 2, 2, false)] // no entry for the scene: the code's two crocodiles, with a warning
    public void A_stick_scene_takes_its_crocodiles_and_target_from_the_asset_and_never_a_target_it_cannot_reach(int? assetTarget, int crocodiles, int target, bool error)
    {
        var list = new CrocodileHookLevelList();
        list.Levels.Add(new CrocodileHookLevel { SceneName = CrocodileHookScenes.HookDuo, targetCount = 1, Crocodiles = { new[] { 0f, 6f } } });
        if (assetTarget is { } written)
        {
            list.Levels.Add(new CrocodileHookLevel { SceneName = CrocodileHookScenes.Hook, targetCount = written, Crocodiles = { new[] { 2.5f, 7.5f } } });
        }

        using var play = HookPlay.Start(CrocodileHookScenes.Hook, () => Assets.RegisterData(CrocodileHookLevelList.AssetName, list));
        var built = Find.All<CHSUniversalCrocodile>();
        Assert.Equal(crocodiles, built.Count);
        Assert.Equal(target, play.Score.targetCount);
        if (assetTarget is not null)
        {
            Assert.Equal(2.5f, built[0].startPos.X, 3);
            Assert.Equal(7.5f, built[0].startPos.Z, 3);

            // The scene lowers its own copy; the asset keeps what it says.
            Assert.Equal(assetTarget, list.Find(CrocodileHookScenes.Hook)!.targetCount);
        }

        Assert.Equal(error, play.Host.Errors.Any(e => e.Text.Contains("Hook level '" + CrocodileHookScenes.Hook + "'", StringComparison.Ordinal)));
        Assert.Equal(assetTarget is null, play.Host.Logs.Any(e => e.Level == LogLevel.Warning && e.Text.Contains("default tuning", StringComparison.Ordinal)));
    }
}
