/*
 * Tests FilePrefsStore on real folders: round trips, the fall back from save to backup to
 * defaults, skipped entries, failing writes and background writes. The usual path is to drive one
 * store and then open a second on the same folder, since loading happens in the constructor and
 * the second store shows what reached the disk. Setters change memory and mark the store dirty;
 * Flush writes at once, while FlushSoon hands the save over and WaitForWrites waits for it. A
 * TestRuntime made before the store collects its log lines in Warnings and Errors. Block and
 * Unblock make a folder unusable and usable again.
 */
namespace Engine.Tests.Storage;

public class FilePrefsStoreTests
{
    /// <summary>
    /// A valid save. Its 7 differs from the -1 default and from the values tests store later, so
    /// reading 7 proves that this text was loaded.
    /// </summary>
    private const string Good = """{"version": 1, "entries": {"Money": {"type": "int", "value": 7}}}""";

    /// <summary>
    /// File texts by the names the InlineData rows use. "array" and "no entries" are valid JSON of
    /// the wrong shape, and "trailing text" is a good save with a second value after it, so a
    /// loader that stops at the first value would wrongly accept it.
    /// </summary>
    private static readonly Dictionary<string, string> Contents = new()
    {
        ["good"] = Good,
        ["truncated"] = Good[..(Good.Length / 2)],
        ["garbage"] = "\u0001\u0002 not json at all",
        ["empty"] = "",
        ["array"] = "[1, 2, 3]",
        ["no entries"] = """{"version": 1}""",
        ["trailing text"] = Good + " {}",
    };

    [Fact]
    public void Values_of_every_type_survive_a_fresh_store_on_the_same_folder()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        var store = new FilePrefsStore(dir.Path);
        Assert.Equal(PrefsLoadSource.Nothing, store.LoadedFrom);
        // The values sit at awkward edges: the lowest int, a fraction with no exact binary form,
        // the negative of the smallest normal float, and a text with quotes, a newline and
        // non-ASCII letters that must survive escaping.
        store.SetInt("Money", int.MinValue);
        store.SetFloat("MasterVolume", 0.1f);
        store.SetFloat("Tiny", -1.17549435E-38f);
        store.SetString("Name", "Tür \"quoted\"\nline two \u2603");
        store.SetString("Empty", "");
        store.SetInt("Gone", 3);
        // Deleted before the first flush, so the key must not turn up in the file.
        store.DeleteKey("Gone");
        store.Flush();
        Assert.False(store.IsDirty);

        var again = new FilePrefsStore(dir.Path);

        Assert.Equal(PrefsLoadSource.Main, again.LoadedFrom);
        // Both sides are sorted by key, so the comparison does not depend on the order in which a
        // snapshot lists its entries.
        Assert.Equal(store.Snapshot().OrderBy(e => e.Key), again.Snapshot().OrderBy(e => e.Key));
        Assert.Equal(0.1f, again.GetFloat("MasterVolume"));
        Assert.Equal(-1, again.GetInt("Name", -1)); // a text is not read as a number
        Assert.False(again.HasKey("Gone"));
        // Loading fills the entries without counting as a change to be saved.
        Assert.False(again.IsDirty);
        Assert.Empty(t.Warnings);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_flush_leaves_only_the_save_and_the_previous_version_as_backup()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        var store = new FilePrefsStore(dir.Path);
        store.SetInt("Money", 1);
        store.Flush();
        // The first flush has no earlier save to keep, so there is no backup yet. The second turns
        // the save holding 1 into the backup.
        Assert.Equal(new[] { FilePrefsStore.FileName }, dir.Names());

        store.SetInt("Money", 2);
        store.Flush();
        Assert.Equal(new[] { FilePrefsStore.FileName, FilePrefsStore.BackupFileName }, dir.Names());

        // The rename is made durable by syncing the folder; on Linux that call must really go through.
        Assert.Equal(OperatingSystem.IsLinux(), UnixFile.SyncFolder(dir.Path));
        Assert.False(UnixFile.SyncFolder(store.FilePath)); // a file is not a folder

        // With the save gone the backup has to answer, and it holds 1 from the first flush, not 2.
        File.Delete(store.FilePath);
        var fromBackup = new FilePrefsStore(dir.Path);
        Assert.Equal(PrefsLoadSource.Backup, fromBackup.LoadedFrom);
        Assert.Equal(1, fromBackup.GetInt("Money"));
    }

    /// <summary>
    /// Null means the file is absent. A good backup stands in for a missing or damaged save, and a
    /// damaged backup does not matter beside a good save. Defaults means something was there but
    /// could not be read; Nothing means neither file existed.
    /// </summary>
    [Theory]
    [InlineData("truncated", "good", PrefsLoadSource.Backup)]
    [InlineData("garbage", "good", PrefsLoadSource.Backup)]
    [InlineData("empty", "good", PrefsLoadSource.Backup)]
    [InlineData("array", "good", PrefsLoadSource.Backup)]
    [InlineData("no entries", "good", PrefsLoadSource.Backup)]
    [InlineData("trailing text", "good", PrefsLoadSource.Backup)]
    [InlineData(null, "good", PrefsLoadSource.Backup)]
    [InlineData("good", "garbage", PrefsLoadSource.Main)]
    [InlineData("truncated", "truncated", PrefsLoadSource.Defaults)]
    [InlineData("garbage", "empty", PrefsLoadSource.Defaults)]
    [InlineData("garbage", null, PrefsLoadSource.Defaults)]
    [InlineData(null, "array", PrefsLoadSource.Defaults)]
    [InlineData(null, null, PrefsLoadSource.Nothing)]
    public void A_damaged_save_falls_back_to_the_backup_and_then_to_defaults(string? main, string? backup, PrefsLoadSource expected)
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        if (main is not null)
        {
            File.WriteAllText(dir[FilePrefsStore.FileName], Contents[main]);
        }
        if (backup is not null)
        {
            File.WriteAllText(dir[FilePrefsStore.BackupFileName], Contents[backup]);
        }

        var store = new FilePrefsStore(dir.Path);

        Assert.Equal(expected, store.LoadedFrom);
        // Either good file gives 7. Otherwise the key is missing and GetInt returns the -1 passed
        // in.
        Assert.Equal(expected is PrefsLoadSource.Main or PrefsLoadSource.Backup ? 7 : -1, store.GetInt("Money", -1));
        // A missing save with a backup is a warning; a damaged one is an error, and it is kept aside.
        var damagedWithBackup = expected == PrefsLoadSource.Backup && main is not null;
        Assert.Equal(expected == PrefsLoadSource.Backup && main is null ? 1 : 0, t.Warnings.Count);
        // Some rows traced: no save with a good backup gives one warning and no error; a truncated
        // save with a good backup gives one error; garbage with an empty backup gives one error
        // for the two files together; a good save with a garbage backup gives neither.
        Assert.Equal(expected == PrefsLoadSource.Defaults || damagedWithBackup ? 1 : 0, t.Errors.Count);
        if (damagedWithBackup)
        {
            // The end of the kept name is not known beforehand, so it is found by its prefix. The
            // error line must contain that name, so that a player's data can be found again.
            var kept = Assert.Single(dir.Names(), n => n.StartsWith(FilePrefsStore.FileName + ".broken-", StringComparison.Ordinal));
            Assert.Equal(Contents[main!], File.ReadAllText(dir[kept]));
            Assert.Contains(kept, t.Errors[0]);
            Assert.Equal(Good, File.ReadAllText(dir[FilePrefsStore.BackupFileName]));
        }
        if (expected == PrefsLoadSource.Defaults)
        {
            // Each damaged file is kept aside under a new name, and the line names the folder.
            var names = dir.Names();
            Assert.DoesNotContain(FilePrefsStore.FileName, names);
            Assert.DoesNotContain(FilePrefsStore.BackupFileName, names);
            // Counted separately for save and backup: a missing save with an "array" backup gives
            // 0 and 1.
            Assert.Equal(main is null ? 0 : 1, names.Count(n => n.StartsWith(FilePrefsStore.FileName + ".broken-", StringComparison.Ordinal)));
            Assert.Equal(backup is null ? 0 : 1, names.Count(n => n.StartsWith(FilePrefsStore.BackupFileName + ".broken-", StringComparison.Ordinal)));
            Assert.Contains(dir.Path, t.Errors[0]);
            Assert.Contains("defaults", t.Errors[0]);
        }

        // Whatever was loaded, the store saves again, and a fresh store reads what it saved.
        store.SetInt("Money", 11);
        // This also shows that moving damaged files aside leaves the folder usable for the next
        // save.
        store.Flush();
        Assert.Equal(11, new FilePrefsStore(dir.Path).GetInt("Money"));
    }

    [Fact]
    public void Saving_after_loading_the_backup_does_not_replace_the_good_backup_with_the_damaged_save()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        File.WriteAllText(dir[FilePrefsStore.FileName], Contents["garbage"]);
        File.WriteAllText(dir[FilePrefsStore.BackupFileName], Good);
        var store = new FilePrefsStore(dir.Path);

        // A flush normally makes the old save the backup. Here the old save is garbage, and doing
        // so would destroy the one good copy.
        store.SetInt("Money", 8);
        store.Flush();

        // Removing the new save, which holds 8, forces the load from the backup; 7 shows that it
        // is still the original good one.
        File.Delete(store.FilePath);
        Assert.Equal(7, new FilePrefsStore(dir.Path).GetInt("Money"));
    }

    [Fact]
    public void Bad_entries_are_skipped_one_warning_each_and_the_rest_loads()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        // Three entries are valid and eight are not: 1.5 is no whole number, 3000000000 is above
        // the int limit of 2147483647, 1e39 is above the float limit of about 3.4e38, two values
        // have the wrong JSON kind, one type is unknown, one entry is no object and one has no
        // value.
        File.WriteAllText(dir[FilePrefsStore.FileName], """
            {"version": 1, "entries": {
              "Money": {"type": "int", "value": 12},
              "Volume": {"type": "float", "value": 0.25},
              "Title": {"type": "string", "value": "ok"},
              "Half": {"type": "int", "value": 1.5},
              "Huge": {"type": "int", "value": 3000000000},
              "Overflow": {"type": "float", "value": 1e39},
              "Quoted": {"type": "float", "value": "0.5"},
              "Number": {"type": "string", "value": 5},
              "Odd": {"type": "double", "value": 1},
              "Bare": 5,
              "NoValue": {"type": "int"}
            }}
            """);

        var store = new FilePrefsStore(dir.Path);

        Assert.Equal(PrefsLoadSource.Main, store.LoadedFrom);
        // An entry of a type this version does not know is kept for the save, and reads as no value.
        Assert.Equal(new[] { "Money", "Odd", "Title", "Volume" }, store.Snapshot().Keys.Order(StringComparer.Ordinal));
        // The file holds 1 for this key, yet the default comes back because its type is not
        // understood.
        Assert.Equal(-1, store.GetInt("Odd", -1));
        Assert.Equal(12, store.GetInt("Money"));
        Assert.Equal(0.25f, store.GetFloat("Volume"));
        var skipped = new[] { "Half", "Huge", "Overflow", "Quoted", "Number", "Odd", "Bare", "NoValue" };
        Assert.Equal(skipped.Length, t.Warnings.Count);
        // The count above and this check together allow exactly one warning for each name and no
        // others. The name is searched with its quotes, so that it matches as a whole key, and the
        // line must also give the file's path.
        Assert.All(skipped, name => Assert.Single(t.Warnings, w => w.Contains($"\"{name}\"") && w.Contains(store.FilePath)));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_non_finite_float_is_kept_in_memory_but_left_out_of_the_save_with_one_warning()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        var store = new FilePrefsStore(dir.Path);
        // JSON has no number for NaN, so this value cannot be written the way other floats are.
        store.SetFloat("Broken", float.NaN);
        store.SetInt("Money", 3);

        store.Flush();
        // The change makes the second flush write again, which would repeat the warning if it were
        // not remembered.
        store.SetInt("Money", 4);
        store.Flush();

        // IsNaN is used because NaN does not equal itself under the == operator.
        Assert.True(float.IsNaN(store.GetFloat("Broken")));
        Assert.Single(t.Warnings, w => w.Contains("\"Broken\""));
        var reloaded = new FilePrefsStore(dir.Path);
        Assert.False(reloaded.HasKey("Broken"));
        Assert.Equal(4, reloaded.GetInt("Money"));
    }

    [Fact]
    public void A_failing_save_keeps_the_old_one_says_so_once_and_is_retried_until_it_works()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        // A folder inside the temporary one, so that Block can move it to a neighbouring name that
        // is still cleaned up with the rest.
        var data = Directory.CreateDirectory(dir["data"]).FullName;
        var store = new FilePrefsStore(data);
        // From here the static Prefs calls reach this store, and stepping the runtime drives its
        // saving.
        t.Runtime.Store = store;
        Prefs.SetInt("Money", 1);
        Prefs.Save();
        // A file where the data folder was makes every write fail, even for root.
        Block(data);

        // Frame after frame the entries change and the writes fail: one line, one notice, the old save kept.
        for (var money = 2; money <= 40; money++)
        {
            // These are 39 changes, 2 to 40. Waiting after the step lets a write begun in that
            // frame end before the next change.
            Prefs.SetInt("Money", money);
            t.Step();
            store.WaitForWrites();
        }
        var stopped = Assert.Single(t.Errors);
        Assert.StartsWith(FilePrefsStore.NoticePrefix, stopped);
        Assert.Contains(data, stopped);
        Assert.StartsWith(FilePrefsStore.NoticePrefix, store.SaveNotice);
        Assert.True(store.IsDirty);
        // Block moved the folder to this name, so the last good save can be read there and still
        // holds 1.
        Assert.Equal(1, new FilePrefsStore(data + ".away").GetInt("Money"));

        // Once the way is clear, a later frame writes the newest entries with no further change needed.
        Unblock(data);
        // The retry waits for real time; the bound only ends a test that would otherwise hang.
        var bound = System.Diagnostics.Stopwatch.StartNew();
        // Nothing is set in this loop, so the entries still pending from the failed writes must be
        // enough to cause the retry. If the bound ends the loop, the value check below fails.
        while (store.IsDirty && bound.Elapsed < TimeSpan.FromSeconds(60))
        {
            t.Step();
            store.WaitForWrites();
            Thread.Sleep(1);
        }
        Assert.Equal(40, new FilePrefsStore(data).GetInt("Money"));
        Assert.Null(store.SaveNotice);
        // Still the one error from the start of the trouble; recovery adds an Info line instead,
        // and clears the notice.
        Assert.Single(t.Errors);
        Assert.Single(t.Log.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("saved again"));
        Assert.True(t.Warnings.Count == 0, string.Join("\n", t.Warnings));
    }

    [Fact]
    public void A_save_that_fails_at_exit_is_tried_there_and_said_once()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        var data = Directory.CreateDirectory(dir["data"]).FullName;
        var store = new FilePrefsStore(data);
        store.SetInt("Money", 1);
        store.Flush();
        Block(data);

        store.SetInt("Money", 2);
        store.Flush();
        // A second failing flush with nothing changed in between must not log the error again.
        store.Flush();

        Assert.Single(t.Errors);
        Assert.True(store.IsDirty);
        Assert.Equal(WriteFault.Other, store.FinalFailure?.Fault);
        Unblock(data);
        // No new value is set: the store stayed dirty after the failures, so this flush still
        // writes, and its success clears FinalFailure.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Null(store.FinalFailure);
        Assert.Equal(2, new FilePrefsStore(data).GetInt("Money"));
    }

    // The data folder moved aside and a file put at its path: nothing can be made there, even by root.
    private static void Block(string data)
    {
        // The folder must move first to free its path for the file. The old save stays readable
        // under the ".away" name.
        Directory.Move(data, data + ".away");
        File.WriteAllText(data, "in the way");
    }

    /// <summary>
    /// Undoes Block and relies on it having run. The file has to go first, since a folder cannot be
    /// moved onto an existing path.
    /// </summary>
    private static void Unblock(string data)
    {
        File.Delete(data);
        Directory.Move(data + ".away", data);
    }

    [Fact]
    public void What_exit_handlers_store_is_in_the_last_save_even_when_one_of_them_throws()
    {
        using var dir = new TempFolder();
        // Not a using declaration, because disposing the runtime is the step under test and
        // happens in the middle.
        var t = new TestRuntime(store: new FilePrefsStore(dir.Path));
        var log = t.Log;
        // The throwing handler is added first, so the later two show that the rest still run. Its
        // message holds a line break, which the log must turn into a space to keep the error on
        // one line.
        t.Runtime.Exiting += () => throw new InvalidOperationException("broken\nhandler");
        t.Runtime.Exiting += () => Prefs.SetInt("Money", 9);
        var raised = 0;
        t.Runtime.Exiting += () => raised++;

        t.Dispose();
        // A second dispose must not raise Exiting again, so the counter stays at 1.
        t.Runtime.Dispose();

        Assert.Equal(1, raised);
        Assert.Contains("broken handler", Assert.Single(log.Errors));
        // No handler calls Save, so the 9 can reach the disk only through the save made while
        // disposing.
        Assert.Equal(9, new FilePrefsStore(dir.Path).GetInt("Money"));
    }

    [Fact]
    public void Saves_written_in_the_background_are_whole_in_order_and_end_with_the_newest()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        var store = new FilePrefsStore(dir.Path);
        // The rule the reader checks is that Money and Price add up to 1000 in each save. A mix of
        // two states breaks the sum, and an older save landing after a newer one makes Money go
        // down.
        store.SetInt("Money", 0);
        store.SetInt("Price", 1000);
        // Flushed before the reader starts, so the file exists from its first read and a failed
        // read counts as a problem.
        store.Flush();

        // A reader sees the save while hundreds of saves are handed over faster than the disk takes them.
        var problems = new List<string>();
        var last = 0;
        var done = false;
        var reader = new Thread(() =>
        {
            // The flag is read and written through Volatile so that the reader sees the change.
            // The list and last belong to the reader while it runs; the test looks at the list
            // after Join.
            while (!Volatile.Read(ref done))
            {
                var content = PrefsFile.TryRead(store.FilePath, out var problem);
                if (content is null)
                {
                    problems.Add(problem);
                    continue;
                }
                var entries = content.Entries.ToDictionary(e => e.Key, e => e.Value.IntValue);
                var money = entries["Money"];
                if (money < last || money + entries["Price"] != 1000)
                {
                    problems.Add($"money {money} after {last}, price {entries["Price"]}");
                }
                last = money;
            }
        });
        reader.Start();
        for (var i = 1; i <= 300; i++)
        {
            // Both values are set before FlushSoon, so the state handed over keeps the sum: round
            // 1 gives 1 and 999, round 300 gives 300 and 700.
            store.SetInt("Money", i);
            store.SetInt("Price", 1000 - i);
            store.FlushSoon();
        }
        // Waits for the handed-over saves before stopping the reader, so it keeps watching until
        // the last one is written.
        store.WaitForWrites();
        Volatile.Write(ref done, true);
        reader.Join();

        Assert.Empty(problems);
        Assert.False(store.IsDirty);
        Assert.Equal(300, new FilePrefsStore(dir.Path).GetInt("Money"));
        Assert.Equal(new[] { FilePrefsStore.FileName, FilePrefsStore.BackupFileName }, dir.Names());
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void A_temp_file_left_by_a_dead_flush_is_removed_and_the_save_it_was_replacing_is_read()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        File.WriteAllText(dir[FilePrefsStore.FileName], Good);
        // Leftovers under the plain ".tmp" name and under the unique mark, for both save and
        // backup, each holding just the first 10 characters of a save. Opening the store must
        // delete the three and still read the whole save.
        File.WriteAllText(dir[FilePrefsStore.FileName + ".tmp"], Good[..10]);
        File.WriteAllText(dir[FilePrefsStore.FileName + DataFile.UniqueTempMark + "0badf00d"], Good[..10]);
        File.WriteAllText(dir[FilePrefsStore.BackupFileName + DataFile.UniqueTempMark + "0badf00d"], Good[..10]);

        var store = new FilePrefsStore(dir.Path);

        Assert.Equal(7, store.GetInt("Money"));
        Assert.Equal(new[] { FilePrefsStore.FileName }, dir.Names());
    }

    [Fact]
    public void Lines_go_to_the_given_sink_when_the_store_is_opened_before_the_runtime()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir[FilePrefsStore.FileName], Contents["garbage"]);
        var log = new CaptureLogSink();

        // No runtime exists in this test, so the sink passed in is where the error about the
        // damaged save has to arrive.
        var store = new FilePrefsStore(dir.Path, log);

        Assert.Equal(PrefsLoadSource.Defaults, store.LoadedFrom);
        Assert.Single(log.Errors);
    }
}
