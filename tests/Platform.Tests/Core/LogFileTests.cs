using Menagerie.Platform.Tests.Storage;
using Xunit;

namespace Menagerie.Platform.Tests.Core;

/// <summary>The log file's lines: stamped, levelled and whole, however long the text.</summary>
public sealed class LogFileTests
{
    [Fact]
    public void Each_line_in_the_file_carries_its_stamp_level_and_whole_text_short_or_long()
    {
        using var folder = new TempFolder();
        var marker = "marker-" + Guid.NewGuid().ToString("N");
        var longText = marker + " " + new string('x', 900);
        Log.AttachFile(folder.Path);
        try
        {
            Log.Info(marker + " short");
            Log.Warning(longText);
            Log.Error(marker + " failed, 3 left");
        }
        finally
        {
            Log.DetachFile();
        }

        // Other tests may log at the same time; only this test's lines are read.
        var lines = File.ReadAllLines(folder.File("menagerie.log")).Where(l => l.Contains(marker, StringComparison.Ordinal)).ToArray();
        // The stamp is the frame and game time of whatever runtime last ran on this thread, in fixed widths.
        var stamp = @"^\[[ \d]{5}\d [ \d]{3}\d\.\d{3}\] ";
        Assert.Equal(3, lines.Length);
        Assert.Matches(stamp + "INFO " + marker + " short$", lines[0]);
        Assert.Matches(stamp + "WARN " + marker + " x{900}$", lines[1]);
        Assert.Matches(stamp + "ERROR " + marker + " failed, 3 left$", lines[2]);
        Assert.Contains(Log.Captured, e => e.Text == longText && e.Level == LogLevel.Warning);
    }
}
