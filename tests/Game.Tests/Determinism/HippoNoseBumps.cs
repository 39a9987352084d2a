using System.Globalization;
using System.Numerics;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Menagerie.Platform.Headless;

namespace Menagerie.Game.Tests.Determinism;

/// <summary>
/// The hippo case that showed runs going apart: the spawner stops, an apple is thrown and chewed up (its pieces
/// tumble onto the ground in front of the hippo), then three bowling balls are put on the nose 0.2 s apart. Every
/// nose bump is noted with its time since the first ball, so two processes must bump alike, not just end alike.
/// </summary>
internal static class HippoNoseBumps
{
    public const string Name = "hippo-nose-bumps";

    public static void Play(TestHost host, SceneFingerprint fingerprint)
    {
        host.StepUntil(() => SpawnerController.Instance is not null && ObjectPool.Instance is not null && Find.First<HippoController>() is not null, 600, "the hippo level is up");
        host.Step(2);
        SpawnerController.Instance!.IsGenerate(false, true);
        var hippo = Find.First<HippoController>()!;
        var pool = ObjectPool.Instance!;
        pool.SpawnFromPool(HippoProps.PoolOf(HippoProps.Apple), null, HippoScenes.ThrowLine, Quaternion.Identity);
        host.StepUntil(() => hippo.hippoAnimator!.HeadState == HippoHeadState.Chewing, 240, "the apple is chewed");
        host.StepUntil(() => hippo.hippoAnimator!.HeadState == HippoHeadState.AFK, 600, "the apple is eaten");

        var first = Clock.Time;
        void OnNose(SceneObject ball) => fingerprint.Note(Clock.Frame, "nose bump " + ball.Name + " at " + (Clock.Time - first).ToString("0.000", CultureInfo.InvariantCulture));
        SpawnObject.OnObjectOnNose += OnNose;
        try
        {
            var nose = Find.ByName("NoseCollider")!;
            for (var i = 0; i < 3; i++)
            {
                pool.SpawnFromPool(HippoProps.PoolOf(HippoProps.Bowling), null, nose.Position, Quaternion.Identity);
                host.StepSeconds(0.2f);
            }

            host.StepSeconds(4f);
        }
        finally
        {
            SpawnObject.OnObjectOnNose -= OnNose;
        }
    }
}
