using System.Diagnostics;
using System.Text;

namespace Menagerie.Window.Tests;

/// <summary>
/// One run of the real executable (built next to this assembly) in a window on the virtual display, on the fixed
/// clock, with a throwaway data folder and a screenshot of its last frame.
/// </summary>
public sealed class AppRun
{
    /// <summary>Window size asked for: portrait, and small enough for the 1280 x 1024 virtual screen.</summary>
    public const int Width = 450;

    public const int Height = 800;

    private AppRun(int exitCode, string output, string dataDir, string screenshot)
    {
        ExitCode = exitCode;
        Output = output;
        DataDir = dataDir;
        ScreenshotPath = screenshot;
    }

    public int ExitCode { get; }

    /// <summary>Everything the game printed (its log goes to the console too).</summary>
    public string Output { get; }

    public string DataDir { get; }

    public string ScreenshotPath { get; }

    public string LogText => File.Exists(Path.Combine(DataDir, "menagerie.log")) ? File.ReadAllText(Path.Combine(DataDir, "menagerie.log")) : string.Empty;

    public static AppRun Start(VirtualDisplay display, int frames, params string[] extra) => Start(display, frames, null, extra);

    /// <param name="prepare">Changes the process's start (its environment) before it runs.</param>
    public static AppRun Start(VirtualDisplay display, int frames, Action<ProcessStartInfo>? prepare, params string[] extra)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Menagerie.dll");
        Assert.True(File.Exists(app), "The executable should be built beside the tests: " + app);
        var dataDir = Directory.CreateTempSubdirectory("menagerie-window-").FullName;
        var screenshot = Path.Combine(dataDir, "last-frame.png");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        foreach (var arg in new[] { app, "--scene", "showcase", "--fixed-step", "--seed", "7", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", Width + "x" + Height, "--data-dir", dataDir, "--screenshot", screenshot })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var arg in extra)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display.Name;
        prepare?.Invoke(start);
        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // A few seconds of frames at 60 Hz; the limit only stops a hung window from hanging the test run.
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("The game didn't quit after " + frames + " frames. Output:\n" + Text(output));
        }

        process.WaitForExit();
        return new AppRun(process.ExitCode, Text(output), dataDir, screenshot);
    }

    public PngImage Screenshot()
    {
        Assert.True(ExitCode == 0, "The game should exit with code 0, not " + ExitCode + ". Output:\n" + Output);
        Assert.True(File.Exists(ScreenshotPath), "The screenshot should be saved. Output:\n" + Output);
        return PngImage.Read(ScreenshotPath);
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }

    private static string Text(StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }

    private static string DotnetHost()
    {
        // The SDK tells test hosts which dotnet runs them; the same one runs the game.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
