using GameTests.Shell;

namespace GameTests;

/// <summary>
/// The test runner loads this assembly as a library and never calls <see cref="Main"/>; tests that need a process to
/// kill start the assembly itself with a command.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => args switch
    {
        [LevelEndChild.Command, var dataFolder] => LevelEndChild.Run(dataFolder),
        _ => Menagerie.Game.Tests.Determinism.ScriptedRun.Run(args),
    };
}
