/*
 * Tests PreferenceStore against real files in a temporary folder: typed values, write-through on
 * each change, batches, and recovery from damaged or unwritable files. Most tests change one store
 * and then open a second on the same folder, because only a fresh store shows what reached the
 * disk. Log entries that mention the folder are collected as they are written, so a test can count
 * the warnings and errors a load or write caused. Damage is made by writing prefs.json directly
 * before a store is opened, since the file is read at construction.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Menagerie.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A stamp of eight and six digits, then an optional number that keeps two files set aside
    /// under the same stamp apart.
    /// </summary>
    private static readonly Regex CorruptName = new(@"^prefs\.corrupt-\d{8}-\d{6}(-\d+)?\.json$");

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Filled by Collect, which can run on another thread, so it is only touched under its own
    /// lock.
    /// </summary>
    private readonly List<LogEntry> _log = new();

    public PreferenceStoreTests()
    {
        // xUnit builds a new instance for each test case, so each case starts with an empty log
        // and its own folder.
        Log.Written += Collect;
    }

    public void Dispose()
    {
        // Log.Written outlives the test, so a handler left on it would keep this instance alive
        // and collecting.
        Log.Written -= Collect;
        _folder.Dispose();
    }

    [Fact]
    public void ValuesOfEachTypeSurviveAReload()
    {
        // Covers empty text, quotes, control characters, a backslash, Cyrillic, a character
        // outside the basic plane, and text that looks like one of the store's own entries.
        var strings = new[] { "", "plain", "Шаблон \"x\" не найден\n\t\\ 🦛", "{\"t\":\"i\",\"v\":1}" };
        var floats = new[] { 0.1f, -0f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var ints = new[] { 0, -1, int.MinValue, int.MaxValue };

        var store = new PreferenceStore(_folder.Path);
        for (var i = 0; i < ints.Length; i++) store.SetInt("int" + i, ints[i]);
        for (var i = 0; i < floats.Length; i++) store.SetFloat("float" + i, floats[i]);
        for (var i = 0; i < strings.Length; i++) store.SetString("string" + i, strings[i]);

        var reloaded = new PreferenceStore(_folder.Path);
        // The fallback is not among the written values, so a lost key cannot pass as a match.
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], reloaded.GetInt("int" + i, 12345));
        for (var i = 0; i < floats.Length; i++)
        {
            // Compared by bits because 0 and -0 count as equal as floats, and a lost sign would go
            // unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reloaded.GetFloat("float" + i, 12345f)));
        }

        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], reloaded.GetString("string" + i, "fallback"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void WritesMakeNoGarbage()
    {
        // Another store writes first, so the runtime's one-off file set-up is not counted.
        new PreferenceStore(_folder.Path).SetInt("level", 2);
        var store = new PreferenceStore(_folder.Path);

        // A new key and a changed value: the store's first writes, as a level storing a flag mid-play makes them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The arguments are literals that exist already, so what is counted comes from the store.
        store.SetString("tutorial shown", "True");
        store.SetInt("level", 3);
        // The counter covers this thread only, so tests running beside this one do not add to it.
        var used = GC.GetAllocatedBytesForCurrentThread() - before;

        // On Linux the file is written through the C library; elsewhere each write opens its temporary file through a
        // handle object (under a hundred bytes). A write that made its buffers afresh cost kilobytes.
        Assert.InRange(used, 0, OperatingSystem.IsLinux() ? 0 : 2 * 256);
        var reloaded = new PreferenceStore(_folder.Path);
        Assert.Equal("True", reloaded.GetString("tutorial shown"));
        Assert.Equal(3, reloaded.GetInt("level"));
        Assert.DoesNotContain("prefs.json.tmp", FileNames());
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
            // Has looks at the key alone, whatever the type, while the typed reads below fall
            // back.
            Assert.True(s.Has("one"));
            Assert.Equal(-1f, s.GetFloat("one", -1f));
            Assert.Equal("none", s.GetString("one", "none"));
            Assert.Equal(-1, s.GetInt("half", -1));
            // The value 1.0 is a whole number, but it was stored as a float, so reading it as an
            // int gives the fallback.
            Assert.Equal(-1, s.GetInt("whole", -1));
            Assert.Equal(-1, s.GetInt("seven", -1));
            Assert.Equal(-1f, s.GetFloat("seven", -1f));
            Assert.Equal(1f, s.GetFloat("whole"));
        }

        store.SetString("one", "now text");
        // Writing text under the key replaced the int, so no older value may answer here.
        Assert.Equal(-1, store.GetInt("one", -1));
        Assert.Equal("now text", new PreferenceStore(_folder.Path).GetString("one"));
    }

    [Fact]
    public void EveryChangeIsWrittenThroughWithoutSave()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("level", 3);
        store.SetString("name", "Ann");
        // Read through a new store, since the first one would answer from memory.
        Assert.Equal(3, new PreferenceStore(_folder.Path).GetInt("level"));

        store.Remove("level");
        var reloaded = new PreferenceStore(_folder.Path);
        Assert.False(reloaded.Has("level"));
        Assert.Equal("Ann", reloaded.GetString("name"));

        store.Clear();
        Assert.False(new PreferenceStore(_folder.Path).Has("name"));
        // Clearing empties the file but keeps it, and no temporary file stays behind.
        Assert.Equal(new[] { "prefs.json" }, FileNames());
    }

    [Fact]
    public void UnchangedValuesAndCleanSavesWriteNothing()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.5f);
        // With the file gone, a write of any kind would create it again, so its absence below
        // proves that none happened.
        File.Delete(store.FilePath);

        store.SetInt("level", 3);
        store.SetFloat("volume", 0.5f);
        store.Remove("missing");
        store.Save();
        Assert.False(File.Exists(store.FilePath));

        // Negative zero is a different value, not the same one.
        store.SetFloat("volume", 0f);
        // The two zeros are equal under ==, so the store has to tell them apart in another way.
        store.SetFloat("volume", -0f);
        Assert.True(File.Exists(store.FilePath));
        // The file's existence proves only that 0 was written after 0.5; the sign shows that the
        // second change was written too. A lost key would give the positive fallback.
        Assert.True(float.IsNegative(new PreferenceStore(_folder.Path).GetFloat("volume", 1f)));
    }

    [Fact]
    public void AWriteKilledBeforeItsRenameLeavesTheLastStateIntact()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("level", 4);
        store.SetString("name", "Ann");
        // Half a write under the temporary name, with level 99 so that reading the wrong file
        // would show.
        File.WriteAllText(_folder.File("prefs.json.tmp"), "{\"level\":{\"t\":\"i\",\"v\":99},\"na");

        var reloaded = new PreferenceStore(_folder.Path);

        Assert.Equal(4, reloaded.GetInt("level"));
        Assert.Equal("Ann", reloaded.GetString("name"));
        // Opening the store also clears away the leftover temporary file.
        Assert.Equal(new[] { "prefs.json" }, FileNames());
        Assert.Empty(Errors());
    }

    /// <summary>
    /// In these cases not one entry can be read: the text is cut short, empty or zeroed, the root
    /// is no object, or the only entry has a bare value, a fraction or a string for an int, an
    /// unknown type mark, or none.
    /// </summary>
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
        // A single file in the folder means that the bad one was renamed, not copied, and that no
        // new one was written yet.
        var aside = Assert.Single(FileNames());
        Assert.Matches(CorruptName, aside);
        Assert.Equal(content, File.ReadAllText(_folder.File(aside)));
        var error = Assert.Single(Errors());
        // The error names the new file, so whoever reads the log can find it.
        Assert.Contains(aside, error.Text, StringComparison.Ordinal);

        store.SetInt("level", 1);
        Assert.Equal(1, new PreferenceStore(_folder.Path).GetInt("level"));

        // A second bad file in the same second must not overwrite the first one's evidence.
        File.WriteAllText(_folder.File("prefs.json"), "garbage");
        // Opening a store is enough to set the file aside, so the instance itself is not needed.
        _ = new PreferenceStore(_folder.Path);
        var names = FileNames();
        Assert.Equal(2, names.Length);
        Assert.All(names, name => Assert.Matches(CorruptName, name));
        Assert.Equal(content, File.ReadAllText(_folder.File(aside)));
    }

    /// <summary>
    /// Damaged files as a crash, a bad disk, another program or a hand edit leave them. <c>&lt;XX&gt;</c> stands for
    /// the raw byte 0xXX. Every entry not touched by the damage is kept, each damage costs one warning, and the file
    /// is not set aside.
    /// </summary>
    [Theory]
    [InlineData("a string that is not UTF-8", "{\n  \"a\": {\"t\": \"i\", \"v\": 1},\n  \"b\": {\"t\": \"s\", \"v\": \"A<C3><28>n\"},\n  \"c\": {\"t\": \"f\", \"v\": 0.5}\n}", "a c", 1)]
    [InlineData("a key that is not UTF-8", "{\"a\":{\"t\":\"i\",\"v\":1},\"<FF>\":{\"t\":\"i\",\"v\":2},\"c\":{\"t\":\"f\",\"v\":0.5}}", "a c", 1)]
    [InlineData("wrong types", "{\"a\":{\"t\":\"i\",\"v\":1},\"b\":{\"t\":\"s\",\"v\":3},\"c\":{\"t\":\"i\",\"v\":\"7\"},\"d\":{\"t\":\"f\",\"v\":\"fast\"},\"e\":[1]}", "a", 4)]
    [InlineData("numbers too big for their type", "{\"a\":{\"t\":\"i\",\"v\":1},\"b\":{\"t\":\"i\",\"v\":2147483648},\"c\":{\"t\":\"f\",\"v\":1e39},\"d\":{\"t\":\"i\",\"v\":1e400}}", "a", 3)]
    [InlineData("an entry written twice", "{\"a\":{\"t\":\"i\",\"v\":0},\"c\":{\"t\":\"f\",\"v\":0.5},\"a\":{\"t\":\"i\",\"v\":1}}", "a c", 1)]
    [InlineData("a later copy that is bad", "{\"a\":{\"t\":\"i\",\"v\":1},\"a\":{\"t\":\"i\",\"v\":\"x\"},\"c\":{\"t\":\"f\",\"v\":0.5}}", "a c", 1)]
    [InlineData("cut off inside an entry", "{\n  \"a\": {\n    \"t\": \"i\",\n    \"v\": 1\n  },\n  \"b\": {\n    \"t\": \"s\",\n    \"v\": \"An", "a", 1)]
    [InlineData("cut off after an entry", "{\n  \"a\": {\"t\": \"i\", \"v\": 1},\n  \"c\": {\"t\": \"f\", \"v\": 0.5},", "a c", 1)]
    [InlineData("zeroed bytes inside an entry", "{\n  \"a\": {\n    \"t\": \"i\",\n    \"v\": 1\n  },\n  \"b\": {\n    \"t\": <00><00><00><00>\n    \"v\": \"Ann\"\n  },\n  \"c\": {\n    \"t\": \"f\",\n    \"v\": 0.5\n  }\n}", "a c", 1)]
    [InlineData("a damaged first line", "<00><00>\n  \"a\": {\"t\": \"i\", \"v\": 1},\n  \"c\": {\"t\": \"f\", \"v\": 0.5}\n}", "a c", 1)]
    [InlineData("two damaged stretches", "{\n  \"a\": {\"t\": \"i\", \"v\": 1},\n  \"b\": {\"t\": <FF>},\n  \"c\": {\"t\": \"f\", \"v\": 0.5},\n  \"d\": {{{\n  \"e\": {\"t\": \"s\", \"v\": \"Ann\"}\n}", "a c e", 2)]
    [InlineData("text after the end", "{\"a\":{\"t\":\"i\",\"v\":1},\"c\":{\"t\":\"f\",\"v\":0.5}} and more", "a c", 1)]
    public void ADamagedFileKeepsEveryReadableEntry(string damage, string content, string kept, int warnings)
    {
        // Only labels the case in the test results.
        _ = damage;
        // Written as bytes, because a string cannot hold the broken UTF-8 that some cases need.
        File.WriteAllBytes(_folder.File("prefs.json"), Bytes(content));

        var store = new PreferenceStore(_folder.Path);

        // One table serves all cases, with "kept" naming the keys that must survive. For an entry
        // written twice, a is first 0 and then 1, so expecting 1 means the later one wins; when
        // the later copy is bad, the earlier 1 must stay.
        var expected = new Dictionary<string, object> { ["a"] = 1, ["c"] = 0.5f, ["e"] = "Ann" };
        var keys = kept.Split(' ');
        foreach (var (key, value) in expected)
        {
            Assert.Equal(keys.Contains(key), store.Has(key));
            if (store.Has(key))
            {
                // The cast makes the switch yield an object, so an int is compared as an int and
                // is not widened to float.
                Assert.Equal(value, value switch { int => store.GetInt(key), float => store.GetFloat(key), _ => (object)store.GetString(key) });
            }
        }

        Assert.False(store.Has("b") || store.Has("d"), "a damaged entry must not be half read");
        // Counts one warning for each damage and not for each lost entry or byte.
        Assert.Equal(warnings, Logged(LogLevel.Warning).Length);
        Assert.Empty(Errors());
        Assert.Equal(new[] { "prefs.json" }, FileNames());

        // The next write leaves a clean file with what was kept.
        store.SetInt("z", 9);
        var reloaded = new PreferenceStore(_folder.Path);
        // Counts the keys a new store finds: those kept plus z. For "a c" that is 3.
        Assert.Equal(keys.Length + 1, keys.Concat(new[] { "z" }).Count(reloaded.Has));
        // The count has not moved, so loading the rewritten file raised no new warning.
        Assert.Equal(warnings, Logged(LogLevel.Warning).Length);
    }

    [Fact]
    public void AFileCutOffAnywhereKeepsEveryWholeEntryBeforeTheCutAndNothingHalfRead()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("a", 1);
        store.SetFloat("b", 0.25f);
        store.SetString("c", "Ann");
        store.SetInt("d", -40);
        store.SetFloat("e", float.NaN);
        // Taken as bytes so that the loop can cut at any position, inside a number or a name too.
        var whole = File.ReadAllBytes(store.FilePath);
        var original = new PreferenceStore(_folder.Path);
        var keys = new[] { "a", "b", "c", "d", "e" };

        var keptBefore = 0;
        // Runs from the empty file up to and including the whole one.
        for (var cut = 0; cut <= whole.Length; cut++)
        {
            // Rewritten in each round from the saved bytes, as the last round may have set the
            // file aside.
            File.WriteAllBytes(store.FilePath, whole[..cut]);
            var reloaded = new PreferenceStore(_folder.Path);
            var kept = keys.Where(reloaded.Has).ToArray();

            // Entries are kept from the start up to the cut, each with its written value.
            Assert.Equal(keys.Take(kept.Length), kept);
            // One more byte can complete an entry but must never cost one, so the count may only
            // grow or stay.
            Assert.True(kept.Length >= keptBefore, "a longer file kept fewer entries at byte " + cut);
            keptBefore = kept.Length;
            // The fallback is the right value itself, so a missing entry passes and only a wrong
            // one fails. For d, a cut after "-4" of -40 must not give -4.
            Assert.Equal(original.GetInt("a"), reloaded.GetInt("a", original.GetInt("a")));
            Assert.Equal(original.GetFloat("b"), reloaded.GetFloat("b", original.GetFloat("b")));
            Assert.Equal(original.GetString("c"), reloaded.GetString("c", original.GetString("c")));
            Assert.Equal(original.GetInt("d"), reloaded.GetInt("d", original.GetInt("d")));
            Assert.True(float.IsNaN(reloaded.GetFloat("e", float.NaN)));
            // Set aside exactly when nothing could be read.
            Assert.Equal(kept.Length == 0, !File.Exists(store.FilePath));
            foreach (var aside in Directory.GetFiles(_folder.Path, "prefs.corrupt-*"))
            {
                // Removed so that files set aside do not pile up over the many rounds.
                File.Delete(aside);
            }
        }

        // The last round read the whole file, so all five entries must be there; this also shows
        // that the checks above had something to test.
        Assert.Equal(keys.Length, keptBefore);
    }

    [Fact]
    public void RandomDamageNeverStopsTheStoreAndSetsTheFileAsideOnlyWhenNothingIsLeft()
    {
        var store = new PreferenceStore(_folder.Path);
        for (var i = 0; i < 8; i++)
        {
            store.SetInt("int" + i, i * 1000);
            store.SetString("text" + i, "Шаблон " + i);
        }

        var whole = File.ReadAllBytes(store.FilePath);
        // The fixed seed makes all 300 rounds repeatable, so a failure can be replayed.
        var random = new Random(20261227);
        var keptSome = 0;
        for (var round = 0; round < 300; round++)
        {
            // Each round damages a fresh copy, so damage does not add up from one round to the
            // next.
            var bytes = new List<byte>(whole);
            // Gives one to five hits for each file, as the upper bound is exclusive.
            for (var hits = random.Next(1, 6); hits > 0; hits--)
            {
                // At most 5 x 39 = 195 bytes can be removed, fewer than sixteen entries take up,
                // so the list never runs empty.
                var at = random.Next(bytes.Count);
                switch (random.Next(3))
                {
                    case 0:
                        // The new byte may happen to equal the old one, which leaves that spot
                        // unharmed.
                        bytes[at] = (byte)random.Next(256);
                        break;
                    case 1:
                        // Removes 1 to 39 bytes, clipped to what is left behind the position,
                        // since RemoveRange throws when asked for more.
                        bytes.RemoveRange(at, Math.Min(random.Next(1, 40), bytes.Count - at));
                        break;
                    default:
                        bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 8)).Select(_ => (byte)random.Next(256)));
                        break;
                }
            }

            File.WriteAllBytes(store.FilePath, bytes.ToArray());
            // The log grows over all rounds, so only the difference belongs to this load.
            var errorsBefore = Errors().Length;
            var reloaded = new PreferenceStore(_folder.Path);

            // Set aside (with its one error) only when not one entry was left; otherwise the file stays where it is.
            var setAside = !File.Exists(store.FilePath);
            Assert.Equal(setAside ? 1 : 0, Errors().Length - errorsBefore);
            if (setAside)
            {
                // A file set aside while one of its entries was still readable would be caught
                // here.
                Assert.DoesNotContain(Enumerable.Range(0, 8), i => reloaded.Has("int" + i) || reloaded.Has("text" + i));
            }
            else
            {
                keptSome++;
            }

            foreach (var aside in Directory.GetFiles(_folder.Path, "prefs.corrupt-*"))
            {
                File.Delete(aside);
            }
        }

        // A few damaged bytes in a file of sixteen entries leave most files partly readable.
        Assert.True(keptSome > 250, keptSome + " of 300 damaged files kept something");
    }

    [Fact]
    public void ABatchReachesTheFileInOneWriteAndReadsSeeItAtOnce()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("count", 1);
        store.SetInt("group", 1);

        store.Batch(() =>
        {
            store.SetInt("count", 2);
            // Save inside a batch must not write early either; the check of the file below covers
            // it.
            store.Save();
            // The end of an inner batch must not write, only the end of the outermost one.
            store.Batch(() => store.SetInt("group", 2));
            // Reads are answered from memory, so they see the change before it is on disk.
            Assert.Equal(2, store.GetInt("group"));

            // Nothing of the batch is on disk before it ends, not even after a nested batch or a save.
            var onDisk = new PreferenceStore(_folder.Path);
            // Another store on the same folder still finds the values from before the batch.
            Assert.Equal((1, 1), (onDisk.GetInt("count"), onDisk.GetInt("group")));
        });

        var after = new PreferenceStore(_folder.Path);
        Assert.Equal((2, 2), (after.GetInt("count"), after.GetInt("group")));

        // A batch that throws keeps what it changed before the throw, as separate changes would.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            // Changed before the throw, so it has to be on disk once the exception has left the
            // batch.
            store.SetInt("count", 3);
            throw new InvalidOperationException("listener failed");
        }));
        Assert.Equal(3, new PreferenceStore(_folder.Path).GetInt("count"));
        // Shows that the failed batch was really closed: if the store still believed itself inside
        // one, this change would stay in memory.
        store.SetInt("group", 3);
        Assert.Equal(3, new PreferenceStore(_folder.Path).GetInt("group"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingWriteKeepsValuesLogsOnceAndIsRetried(bool retryBySave)
    {
        // A folder inside the temporary one, so that it can be deleted and replaced without
        // disturbing the rest.
        var data = _folder.File("data");
        var store = new PreferenceStore(data);
        store.SetInt("level", 1);

        // Where the folder was, a plain file now stands: every write fails, whoever runs the tests.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "in the way");
        store.SetInt("level", 2);
        store.SetString("name", "Ann");
        // The third failing write in a row: two changes and this save.
        store.Save();

        // Memory keeps the new values although none of them reached the disk.
        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal("Ann", store.GetString("name"));
        // Three failures give one error, so a lasting fault does not flood the log.
        Assert.Single(Errors());

        // Clears the way but does not bring the folder back; the store has to create it again.
        File.Delete(data);
        if (retryBySave)
        {
            // Save writes here because the failed changes still count as unsaved, unlike a save
            // with nothing pending.
            store.Save();
        }
        else
        {
            // A write carries the whole set of values, so one new change also brings the earlier
            // failed ones to disk.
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
            // Entries can arrive from several threads at once, and a List does not allow that
            // without a lock.
            lock (_log)
            {
                _log.Add(entry);
            }
        }
    }

    /// <summary>The text with each <c>&lt;XX&gt;</c> replaced by the raw byte 0xXX, the rest as UTF-8.</summary>
    private static byte[] Bytes(string text)
    {
        var bytes = new List<byte>();
        // The brackets in the pattern make Split keep the marks it splits at: "A<C3><28>n" gives
        // "A", "<C3>", "", "<28>", "n". Empty parts add no bytes.
        foreach (var part in Regex.Split(text, "(<[0-9A-F]{2}>)"))
        {
            if (Regex.IsMatch(part, "^<[0-9A-F]{2}>$"))
            {
                // Takes the two digits between the angle brackets, so "<C3>" becomes 195.
                bytes.Add(Convert.ToByte(part[1..3], 16));
            }
            else
            {
                bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(part));
            }
        }

        return bytes.ToArray();
    }

    private LogEntry[] Errors() => Logged(LogLevel.Error);

    private LogEntry[] Logged(LogLevel level)
    {
        lock (_log)
        {
            // Copied to an array inside the lock, because a lazy query would run after the lock
            // had been released.
            return _log.Where(e => e.Level == level).ToArray();
        }
    }

    /// <summary>
    /// Sorted, since the order in which GetFiles returns names is not guaranteed and the tests
    /// compare whole lists.
    /// </summary>
    private string[] FileNames() =>
        Directory.GetFiles(_folder.Path).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();
}
