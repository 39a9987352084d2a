using Xunit;

namespace Menagerie.Platform.Tests.Storage;

/// <summary>Starting the platform over a bad preferences file, and a start that fails half-way.</summary>
public sealed class StoreStartUpTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ARuntimeStartsOverAPreferencesFileWithBytesThatAreNotText()
    {
        // Once, one such byte made every launch fail: the text reader's error escaped the runtime's construction.
        var bytes = "{\"level\":{\"t\":\"i\",\"v\":7},\"name\":{\"t\":\"s\",\"v\":\"A?n\"}}"u8.ToArray();
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xC3;
        File.WriteAllBytes(_folder.File("prefs.json"), bytes);

        using var rt = new Runtime(Options());

        Assert.Equal(7, Prefs.GetInt("level"));
        Assert.False(Prefs.Has("name"));
    }

    [Fact]
    public void ARuntimeWhoseStartFailsLeavesNothingRegistered()
    {
        var failing = Options();
        failing.Backend = new BrokenScreen();

        Assert.Throws<InvalidOperationException>(() => new Runtime(failing));

        Assert.False(Runtime.HasCurrent);
        Assert.True(Prefs.Store.IsInMemory);
        using var next = new Runtime(Options());
        Assert.Same(next, Runtime.Current);
        Prefs.SetInt("level", 2);
        Assert.Equal(2, new PreferenceStore(_folder.Path).GetInt("level"));
    }

    private RuntimeOptions Options() => new() { DataFolder = _folder.Path, Seed = 1, WriteLogFile = false };

    /// <summary>A window that fails when asked its size, the last thing a runtime does when it starts.</summary>
    private sealed class BrokenScreen : IPlatformBackend
    {
        public int ScreenWidth => throw new InvalidOperationException("no screen");

        public int ScreenHeight => 0;

        public bool CloseRequested => false;

        public void PollInput(RawInput input)
        {
        }

        public void Render(Runtime runtime)
        {
        }
    }
}
