using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Menagerie.Window.Tests;

/// <summary>
/// A headless playthrough played in a real window in a process of its own (the window library allows one window a
/// process, so plays run side by side only that way): starts this assembly as a program on the test's display, waits
/// for it, and reads back what the play saw.
/// </summary>
internal sealed class PlayedWindow
{
    private const string FinishLine = "finish ";

    private PlayedWindow(bool sawFinishScreen, List<(string Moment, string Path)> shots)
    {
        SawFinishScreen = sawFinishScreen;
        Shots = shots;
    }

    public bool SawFinishScreen { get; }

    /// <summary>Screenshots taken, in order, as (moment, path).</summary>
    public List<(string Moment, string Path)> Shots { get; }

    public string Taken => string.Join(", ", Shots.Select(s => s.Moment));

    /// <summary>Plays <paramref name="play"/> (a name of <see cref="WindowPlays"/>) on the display and returns what it saw.</summary>
    public static PlayedWindow Run(VirtualDisplay display, string play)
    {
        var folder = Directory.CreateTempSubdirectory("menagerie-play-" + play + "-").FullName;
        var result = Path.Combine(folder, "play.txt");
        var start = new ProcessStartInfo(AppRun.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var arg in new[] { typeof(PlayedWindow).Assembly.Location, PlayProgram.Command, play, folder })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display.Name;
        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => AppRun.Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => AppRun.Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // A play takes well under a minute alone; the limit only stops a hung window from hanging the test run.
        if (!process.WaitForExit(300_000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("The play '" + play + "' didn't end. Output:\n" + AppRun.Text(output));
        }

        process.WaitForExit();
        Assert.True(process.ExitCode == 0 && File.Exists(result), "The play '" + play + "' failed (exit code " + process.ExitCode + "). Output:\n" + AppRun.Text(output));
        return Read(result);
    }

    public static void Write(string path, bool sawFinishScreen, IEnumerable<(string Moment, string Path)> shots)
    {
        var lines = new List<string> { FinishLine + sawFinishScreen.ToString(CultureInfo.InvariantCulture) };
        lines.AddRange(shots.Select(s => s.Moment + "\t" + s.Path));
        File.WriteAllLines(path, lines);
    }

    /// <summary>
    /// What every play must show: the finish screen opened and drawn (for plays that finish a level) and every scene
    /// drawn a second and a half in.
    /// </summary>
    public void AssertDrawnThrough(bool finishes = true)
    {
        if (finishes)
        {
            Assert.True(SawFinishScreen, "the finish screen should have opened in the window");
            AssertDrawn(LastStartingWith("finish:", "the finish screen"), "finish screen");
        }

        var scenes = Shots.Where(s => s.Moment.StartsWith("scene:", StringComparison.Ordinal)).ToList();
        Assert.True(scenes.Count >= 1, "a screenshot of a scene; taken: " + Taken);
        foreach (var (moment, path) in scenes)
        {
            AssertDrawn(PngImage.Read(path), moment);
        }
    }

    /// <summary>The last screenshot of that moment, read.</summary>
    public PngImage Last(string moment)
    {
        var shot = Shots.FindLast(s => s.Moment == moment);
        Assert.False(shot.Path is null, "no '" + moment + "' screenshot was taken; taken: " + Taken);
        return PngImage.Read(shot.Path);
    }

    /// <summary>The last screenshot whose moment starts with <paramref name="prefix"/>, read.</summary>
    public PngImage LastStartingWith(string prefix, string what)
    {
        var shot = Shots.FindLast(s => s.Moment.StartsWith(prefix, StringComparison.Ordinal));
        Assert.False(shot.Path is null, "a screenshot of " + what + "; taken: " + Taken);
        return PngImage.Read(shot.Path);
    }

    private static PlayedWindow Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var finish = lines.Length > 0 && lines[0] == FinishLine + bool.TrueString;
        var shots = lines.Skip(1).Select(l => l.Split('\t', 2)).Where(p => p.Length == 2).Select(p => (p[0], p[1])).ToList();
        return new PlayedWindow(finish, shots);
    }
}
