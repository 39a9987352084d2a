using System.Text.RegularExpressions;
using Xunit;

namespace Menagerie.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private static readonly Regex CorruptName = new(@"^prefs\.corrupt-\d{8}-\d{6}(-\d+)?\.json$");

    private readonly TempFolder _folder = new();
    private readonly List<LogEntry> _log = new();

    public PreferenceStoreTests()
    {
        Log.Written += Collect;
    }

    public void Dispose()
    {
        Log.Written -= Collect;
        _folder.Dispose();
    }

    [Fact]
    public void ValuesOfEachTypeSurviveAReload()
    {
        var strings = new[] { "", "plain", "Шаблон \"x\" не найден\n\t\\ 🦛", "{\"t\":\"i\",\"v\":1}" };
        var floats = new[] { 0.1f, -0f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var ints = new[] { 0, -1, int.MinValue, int.MaxValue };

        var store = new PreferenceStore(_folder.Path);
        for (var i = 0; i < ints.Length; i++) store.SetInt("int" + i, ints[i]);
        for (var i = 0; i < floats.Length; i++) store.SetFloat("float" + i, floats[i]);
        for (var i = 0; i < strings.Length; i++) store.SetString("string" + i, strings[i]);

        var reloaded = new PreferenceStore(_folder.Path);
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], reloaded.GetInt("int" + i, 12345));
        for (var i = 0; i < floats.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reloaded.GetFloat("float" + i, 12345f)));
        }

        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], reloaded.GetString("string" + i, "fallback"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void AValueOfAnotherTypeReadsAsTheFallback()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("one", 1);
        store.SetFloat("half", 0.5f);
        store.SetFloat("whole", 1f);
        store.SetString("seven", "7");

        // After a reload too: the file must keep the type, not just the number (1 and 1.0 look alike in JSON).
        foreach (var s in new[] { store, new PreferenceStore(_folder.Path) })
        {
            Assert.True(s.Has("one"));
            Assert.Equal(-1f, s.GetFloat("one", -1f));
            Assert.Equal("none", s.GetString("one", "none"));
            Assert.Equal(-1, s.GetInt("half", -1));
            Assert.Equal(-1, s.GetInt("whole", -1));
            Assert.Equal(-1, s.GetInt("seven", -1));
            Assert.Equal(-1f, s.GetFloat("seven", -1f));
            Assert.Equal(1f, s.GetFloat("whole"));
        }

        store.SetString("one", "now text");
        Assert.Equal(-1, store.GetInt("one", -1));
        Assert.Equal("now text", new PreferenceStore(_folder.Path).GetString("one"));
    }

    [Fact]
    public void EveryChangeIsWrittenThroughWithoutSave()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("level", 3);
        store.SetString("name", "Ann");
        Assert.Equal(3, new PreferenceStore(_folder.Path).GetInt("level"));

        store.Remove("level");
        var reloaded = new PreferenceStore(_folder.Path);
        Assert.False(reloaded.Has("level"));
        Assert.Equal("Ann", reloaded.GetString("name"));

        store.Clear();
        Assert.False(new PreferenceStore(_folder.Path).Has("name"));
        Assert.Equal(new[] { "prefs.json" }, FileNames());
    }

    [Fact]
    public void UnchangedValuesAndCleanSavesWriteNothing()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.5f);
        File.Delete(store.FilePath);

        store.SetInt("level", 3);
        store.SetFloat("volume", 0.5f);
        store.Remove("missing");
        store.Save();
        Assert.False(File.Exists(store.FilePath));

        // Negative zero is a different value, not the same one.
        store.SetFloat("volume", 0f);
        store.SetFloat("volume", -0f);
        Assert.True(File.Exists(store.FilePath));
        Assert.True(float.IsNegative(new PreferenceStore(_folder.Path).GetFloat("volume", 1f)));
    }

    [Fact]
    public void AWriteKilledBeforeItsRenameLeavesTheLastStateIntact()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("level", 4);
        store.SetString("name", "Ann");
        File.WriteAllText(_folder.File("prefs.json.tmp"), "{\"level\":{\"t\":\"i\",\"v\":99},\"na");

        var reloaded = new PreferenceStore(_folder.Path);

        Assert.Equal(4, reloaded.GetInt("level"));
        Assert.Equal("Ann", reloaded.GetString("name"));
        Assert.Equal(new[] { "prefs.json" }, FileNames());
        Assert.Empty(Errors());
    }

    [Theory]
    [InlineData("{\"level\":{\"t\":\"i\",\"v\":")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1,2]")]
    [InlineData("{\"level\":3}")]
    [InlineData("{\"level\":{\"t\":\"i\",\"v\":1.5}}")]
    [InlineData("{\"level\":{\"t\":\"i\",\"v\":\"3\"}}")]
    [InlineData("{\"level\":{\"t\":\"x\",\"v\":3}}")]
    [InlineData("{\"level\":{\"v\":3}}")]
    public void ACorruptFileIsKeptAsideAndPlayGoesOnWithDefaults(string content)
    {
        File.WriteAllText(_folder.File("prefs.json"), content);

        var store = new PreferenceStore(_folder.Path);

        Assert.False(store.Has("level"));
        Assert.Equal(-1, store.GetInt("level", -1));
        var aside = Assert.Single(FileNames());
        Assert.Matches(CorruptName, aside);
        Assert.Equal(content, File.ReadAllText(_folder.File(aside)));
        var error = Assert.Single(Errors());
        Assert.Contains(aside, error.Text, StringComparison.Ordinal);

        store.SetInt("level", 1);
        Assert.Equal(1, new PreferenceStore(_folder.Path).GetInt("level"));

        // A second bad file in the same second must not overwrite the first one's evidence.
        File.WriteAllText(_folder.File("prefs.json"), "garbage");
        _ = new PreferenceStore(_folder.Path);
        var names = FileNames();
        Assert.Equal(2, names.Length);
        Assert.All(names, name => Assert.Matches(CorruptName, name));
        Assert.Equal(content, File.ReadAllText(_folder.File(aside)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingWriteKeepsValuesLogsOnceAndIsRetried(bool retryBySave)
    {
        var data = _folder.File("data");
        var store = new PreferenceStore(data);
        store.SetInt("level", 1);

        // Where the folder was, a plain file now stands: every write fails, whoever runs the tests.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "in the way");
        store.SetInt("level", 2);
        store.SetString("name", "Ann");
        store.Save();

        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal("Ann", store.GetString("name"));
        Assert.Single(Errors());

        File.Delete(data);
        if (retryBySave)
        {
            store.Save();
        }
        else
        {
            store.SetFloat("volume", 0.5f);
        }

        var reloaded = new PreferenceStore(data);
        Assert.Equal(2, reloaded.GetInt("level"));
        Assert.Equal("Ann", reloaded.GetString("name"));
        Assert.Single(Errors());
    }

    private void Collect(LogEntry entry)
    {
        // Other tests log at the same time; keep only what concerns this test's folder.
        if (entry.Text.Contains(_folder.Path, StringComparison.Ordinal))
        {
            lock (_log)
            {
                _log.Add(entry);
            }
        }
    }

    private LogEntry[] Errors()
    {
        lock (_log)
        {
            return _log.Where(e => e.Level == LogLevel.Error).ToArray();
        }
    }

    private string[] FileNames() =>
        Directory.GetFiles(_folder.Path).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();
}
