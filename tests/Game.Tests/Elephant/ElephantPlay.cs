/*
 * Opens an elephant level as a LevelRun and gives tests its main parts. Start passes Open a
 * factory and the registration of the elephant module; the properties then search the scene on
 * each read, so nothing is kept across a scene load.
 */
using ElephantDrink.Scripts;
using GameTests;
using GameTests.Playthrough;
using Menagerie.Platform;
using Vadudive_Didiru;

namespace Menagerie.Game.Tests.Elephant;

/// <summary>An elephant level played through the real shell, with handles on the shower's and the drinking game's parts.</summary>
internal sealed class ElephantPlay : LevelRun
{
    private ElephantPlay(ShellHarness shell)
        : base(shell)
    {
    }

    public EsAnimalAIController Ai => Find.First<EsAnimalAIController>()!;

    public EsFinishUI Wash => Find.First<EsFinishUI>()!;

    /// <summary>
    /// Inactive objects are included, so the pipe is found even while it is switched off; the drips
    /// are searched the same way.
    /// </summary>
    public PipeOnOffController Pipe => Find.First<PipeOnOffController>(includeInactive: true)!;

    public EsWashDrips Drips => Find.First<EsWashDrips>(includeInactive: true)!;

    public EdBucket Bucket => Find.First<EdBucket>()!;

    public EdGameController DrinkGame => Find.First<EdGameController>()!;

    public List<EdBucketTimeLineTriger> Spots => Find.All<EdBucketTimeLineTriger>();

    public static ElephantPlay Start(string scene, int seed = 1, double frameTime = 1.0 / 60.0, Action<ShellHarness>? before = null) =>
        Open(scene, s => new ElephantPlay(s), () => GameScenes.Module("elephant")!.Register(), frameTime, seed, before);
}
