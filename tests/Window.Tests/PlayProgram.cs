namespace Menagerie.Window.Tests;

/// <summary>
/// The test assembly started as a program (<c>dotnet Menagerie.Window.Tests.dll play NAME FOLDER</c>, on the display
/// in DISPLAY): plays one of <see cref="WindowPlays"/> in a real window, saving its screenshots and result in the
/// folder. The test runner never calls it; <see cref="PlayedWindow"/> does, one process a play.
/// </summary>
public static class PlayProgram
{
    public const string Command = "play";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != Command)
        {
            Console.Error.WriteLine("usage: Menagerie.Window.Tests " + Command + " NAME FOLDER");
            return 2;
        }

        try
        {
            using var play = new WindowPlay(args[2]);
            WindowPlays.Play(args[1]);
            play.Save(Path.Combine(args[2], "play.txt"));
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("The play '" + args[1] + "' failed: " + e);
            return 1;
        }
    }
}
