/*
 * Runs the real game as a child process on a data folder that has been given one fault, then
 * judges the run by its exit code, its lines and what is left on disk. Each test seeds a save with
 * known money, puts the fault in place, starts the game with a fixed seed, and compares the
 * balance in the closing line with the money in the save. Long runs are steered from outside by
 * waiting for a line or a changed file and then sending SIGTERM; short ones end by themselves and
 * go through Finish. PlayedFrom ties the closing balance to the starting money, so a run that
 * began from the wrong save fails there.
 */
using System.Text.RegularExpressions;
using Game.Content;

namespace AppTests.Reliability;

/// <summary>
/// The real executable on data folders that fight back: a backup it cannot write, a read-only, full or filling
/// disk, links and special files in the save's place. In each, nothing the player earned is lost, nothing outside
/// the data folder is touched, and the run says what happened in the promised lines and no more.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed partial class HostileFolderTests
{
    /// <summary>
    /// Used as the user the game runs under and, in chown, as both owner and group, so the two must
    /// stay the same number for the permission cases to work.
    /// </summary>
    private const int Nobody = 65534;
    private const string Save = FilePrefsStore.FileName;
    private const string Backup = FilePrefsStore.BackupFileName;

    /// <summary>
    /// More than the bay costs, so the autopilot can pay for it from the start; the backup test
    /// counts on seeing the bay unlocked within its 60 seconds.
    /// </summary>
    private static readonly int Seeded = LevelTuning.TirePrice + 500;
    /// <summary>
    /// The names a run may leave in its data folder. It is checked as an upper bound: a missing
    /// file passes, while a leftover temp or fill file fails.
    /// </summary>
    private static readonly string[] OwnFiles = [Save, Backup, App.Program.Identity.LogFileName, Game.Analytics.AnalyticsFileSink.FileName, App.Program.Identity.LockFileName];

    /// <summary>
    /// The first two and the last are in place before the game starts; DiskFillsDuringPlay strikes
    /// only after a first save of the run has landed.
    /// </summary>
    public enum Fault
    {
        ReadOnlyMount,
        FullDisk,
        DiskFillsDuringPlay,
        NoPermission,
    }

    public enum BackupFault
    {
        OwnedByRootReadOnly,
        Folder,
        Link,
    }

    public enum InPlace
    {
        Fifo,
        Folder,
        LinkToASave,
        NoPermission,
    }

    /// <summary>
    /// Follows one run through the whole cycle: fault, a single notice, fault lifted, saving
    /// resumed, clean end. The notice is the text expected right after the shared prefix in the
    /// error line.
    /// </summary>
    [MountTheory]
    [InlineData(Fault.ReadOnlyMount, "the data folder is read-only")]
    [InlineData(Fault.FullDisk, "the disk is full")]
    [InlineData(Fault.DiskFillsDuringPlay, "the disk is full")]
    [InlineData(Fault.NoPermission, "the data folder is read-only")]
    public void A_folder_that_cannot_be_written_plays_its_save_and_saves_again_once_it_can(Fault fault, string notice)
    {
        using var temp = OpenTemp();
        var data = temp.File("data");
        // No mount is needed when the fault comes from running as another user. The tmpfs is kept
        // to 1m so that filling it is quick. Being declared after temp, the mount is disposed
        // before the folder that contains it.
        using var mount = fault == Fault.NoPermission ? null
            : fault == Fault.ReadOnlyMount ? ScratchMount.Bind(data) : ScratchMount.Tmpfs(data, "1m");
        // Does nothing if the folder is already there, so the same line serves the cases with and
        // without a mount.
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, Save);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, Seeded)));
        // Kept as raw bytes, so that later checks can tell an untouched save from one rewritten
        // with equal values.
        var seeded = File.ReadAllBytes(save);
        var fill = Path.Combine(data, "fill");
        // Must come after the save is seeded, since the test itself could not write it afterwards.
        // The two faults not listed need nothing here: one comes from the user below, the other
        // strikes during play.
        switch (fault)
        {
            case Fault.ReadOnlyMount:
                mount!.ReadOnly(true);
                break;
            case Fault.FullDisk:
                ScratchMount.Fill(fill);
                break;
        }

        // The play time is far longer than the test waits, so the run cannot end by itself before
        // the fault is lifted and SIGTERM is sent.
        using var game = GameProcess.StartAs(fault == Fault.NoPermission ? Nobody : null,
            "--headless", "--autoplay", "--seconds", "100000", "--seed", "4", "--data-dir", data);
        if (fault == Fault.DiskFillsDuringPlay)
        {
            // Bytes that differ from the seed prove that a save of this run got through, so the
            // full disk hits a later one.
            Assert.True(game.WaitUntil(() => !File.ReadAllBytes(save).AsSpan().SequenceEqual(seeded)), "no save reached the disk: " + game.Error);
            ScratchMount.Fill(fill);
        }
        Assert.True(game.WaitUntil(() => game.ErrorLines.Length > 0), "no line said progress is not being saved: " + game.Output);

        // Stopped: what was on disk is still whole, and the run goes on.
        Assert.False(game.HasExited, game.Error);
        Assert.NotNull(SaveFile.TryReadInts(save, out var problem) ?? throw new Xunit.Sdk.XunitException(problem));
        // When the disk fills during play the save has already moved on, so being readable is all
        // that can be asked of it; in the other cases not one byte may have changed.
        if (fault != Fault.DiskFillsDuringPlay)
        {
            Assert.Equal(seeded, File.ReadAllBytes(save));
        }
        // Lifts the fault while the game is running. For NoPermission only the folder changes
        // hands: the seeded save keeps its owner, so saving has to resume through the rights on
        // the folder, not on the file. Both disk cases fall to the default, which frees the space.
        switch (fault)
        {
            case Fault.ReadOnlyMount:
                mount!.ReadOnly(false);
                break;
            case Fault.NoPermission:
                ScratchMount.Run("chown", $"{Nobody}:{Nobody}", data);
                break;
            default:
                File.Delete(fill);
                break;
        }
        // Waited for before the signal, so that it is the running game that recovers and not just
        // its final save.
        Assert.True(game.WaitUntil(() => game.OutputLines.Any(l => l.Contains("saved again"))), "saving did not resume: " + game.Output + game.Error);
        Assert.True(game.Signal(GameProcess.Sigterm));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the run did not end after SIGTERM");

        Assert.Equal(0, game.ExitCode);
        // One line for the whole outage, however many saves failed in it.
        var line = Assert.Single(game.ErrorLines);
        Assert.StartsWith($"error: {FilePrefsStore.NoticePrefix}{notice} (", line);
        Assert.Contains(data, line);
        Assert.Single(game.OutputLines, l => l.Contains("saved again"));
        var balance = PlayedFrom(game, Seeded);
        Assert.Equal(balance, ReadInts(save)[SaveFile.Money]);
        Assert.Single(File.ReadAllLines(Path.Combine(data, App.Program.Identity.LogFileName)), l => l.Contains("saved again"));
        Assert.Subset(OwnFiles.ToHashSet(), Names(data).ToHashSet());
        // The result is dropped on purpose: the call throws if the backup cannot be read as a
        // save.
        ReadInts(Path.Combine(data, Backup));
        Assert.Equal(["data"], Names(temp.Path));
    }

    /// <summary>
    /// The save must go through whatever stands at the backup's name. Only the file that a rename
    /// can replace gets a new backup; a folder or a link stays and costs one warning.
    /// </summary>
    [MountTheory]
    [InlineData(BackupFault.OwnedByRootReadOnly)]
    [InlineData(BackupFault.Folder)]
    [InlineData(BackupFault.Link)]
    public void A_backup_that_cannot_be_written_never_stops_the_save(BackupFault fault)
    {
        using var temp = OpenTemp();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, Save);
        var backup = Path.Combine(data, Backup);
        // Stands outside the data folder as the link's target; its text changes if anything is
        // written through the link.
        var outside = temp.File("outside");
        File.WriteAllText(outside, "not the game's");
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, Seeded)));
        switch (fault)
        {
            case BackupFault.OwnedByRootReadOnly:
                // What one run as root leaves in a player's folder.
                File.WriteAllText(backup, SaveFile.Ints((SaveFile.Money, 1)));
                // With chown leaving the backup out, the run owns the folder and the save but can
                // neither read nor write this file. Its money of 1 is a marker: any other value
                // afterwards shows that the backup was replaced.
                File.SetUnixFileMode(backup, UnixFileMode.UserRead);
                ScratchMount.Run("chown", $"{Nobody}:{Nobody}", data, save);
                break;
            case BackupFault.Folder:
                Directory.CreateDirectory(backup);
                break;
            default:
                File.CreateSymbolicLink(backup, outside);
                break;
        }

        using var game = Finish(GameProcess.StartAs(fault == BackupFault.OwnedByRootReadOnly ? Nobody : null,
            "--headless", "--autoplay", "--seconds", "60", "--seed", "4", "--data-dir", data));

        // The run bought the bay, and the save holds the balance it ended with and the bay as paid.
        var balance = PlayedFrom(game, Seeded);
        Assert.Contains("tire bay unlocked", game.Output);
        var saved = ReadInts(save);
        Assert.Equal(balance, saved[SaveFile.Money]);
        Assert.Equal(0, saved[SaveFile.TirePrice]);
        Assert.Equal("not the game's", File.ReadAllText(outside));
        if (fault == BackupFault.OwnedByRootReadOnly)
        {
            // Replaced by a rename, which the folder's owner may do.
            Assert.Empty(game.ErrorLines);
            Assert.NotEqual(1, ReadInts(backup)[SaveFile.Money]);
        }
        else
        {
            var line = Assert.Single(game.ErrorLines);
            Assert.StartsWith($"warning: The backup {backup} could not be written", line);
            // This line and the next run for both remaining faults and check both ways: for Folder
            // the backup must not be a link and must still be a folder, for Link the reverse.
            Assert.Equal(fault == BackupFault.Link, new FileInfo(backup).LinkTarget is not null);
            Assert.Equal(fault == BackupFault.Folder, Directory.Exists(backup));
        }
        Assert.Equal(["data", "outside"], Names(temp.Path));
        Assert.DoesNotContain(Names(data), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unreadable save must be neither used nor replaced. The reason is the part of the error
    /// line that tells the cases apart.
    /// </summary>
    [MountTheory]
    [InlineData(InPlace.Fifo, "it is a FIFO")]
    [InlineData(InPlace.Folder, "it is a folder")]
    [InlineData(InPlace.LinkToASave, "it is a symbolic link")]
    [InlineData(InPlace.NoPermission, "denied")]
    public void A_save_that_cannot_be_read_is_left_alone_and_the_run_plays_from_defaults(InPlace what, string reason)
    {
        using var temp = OpenTemp();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, Save);
        var outside = temp.File("outside");
        // A valid save with money the run must not pick up. If the link were followed and the run
        // earned 50 and spent 20, it would end on 1029 where PlayedFrom, given 0, expects 30.
        File.WriteAllText(outside, SaveFile.Ints((SaveFile.Money, 999)));
        switch (what)
        {
            case InPlace.Fifo:
                ScratchMount.Run("mkfifo", save);
                break;
            case InPlace.Folder:
                Directory.CreateDirectory(save);
                break;
            case InPlace.LinkToASave:
                File.CreateSymbolicLink(save, outside);
                break;
            default:
                File.Copy(outside, save);
                File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                // The run owns the folder and so could rename a new file over the save it cannot
                // read; the test checks that it does not.
                ScratchMount.Run("chown", $"{Nobody}:{Nobody}", data);
                break;
        }
        // Taken once the fault is in place, so the list after the run must be exactly this plus
        // the log, analytics and lock files. A save moved aside or a new backup would show up as
        // an extra name.
        var before = Names(data);

        using var game = Finish(GameProcess.StartAs(what == InPlace.NoPermission ? Nobody : null,
            "--headless", "--autoplay", "--seconds", "20", "--seed", "4", "--data-dir", data));

        var line = Assert.Single(game.ErrorLines);
        Assert.StartsWith($"error: The save {save} cannot be read (", line);
        Assert.Contains(reason, line);
        Assert.Contains("left as it is", line);
        PlayedFrom(game, 0);
        // Neither moved aside nor written over, and no save of the run beside it.
        Assert.Equal(before.Concat([App.Program.Identity.LogFileName, Game.Analytics.AnalyticsFileSink.FileName, App.Program.Identity.LockFileName]).Distinct().Order(StringComparer.Ordinal), Names(data));
        Assert.Equal(SaveFile.Ints((SaveFile.Money, 999)), File.ReadAllText(outside));
        // Read back in this case only: opening a FIFO that has no writer would block the test, a
        // folder has no text, and the link's target has just been compared.
        if (what == InPlace.NoPermission)
        {
            Assert.Equal(SaveFile.Ints((SaveFile.Money, 999)), File.ReadAllText(save));
        }
        Assert.Equal(what == InPlace.LinkToASave, new FileInfo(save).LinkTarget is not null);
        Assert.Equal(what == InPlace.Folder, Directory.Exists(save));
    }

    /// <summary>
    /// Here the disk stays full to the end, so the final save fails as well and the exit code has
    /// to tell.
    /// </summary>
    [MountFact]
    public void A_last_save_that_fails_is_said_after_the_closing_line_and_in_the_exit_code()
    {
        using var temp = OpenTemp();
        var data = temp.File("data");
        using var mount = ScratchMount.Tmpfs(data, "1m");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, Save);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, Seeded)));
        var seeded = File.ReadAllBytes(save);
        using var game = GameProcess.Start("--headless", "--autoplay", "--seconds", "100000", "--seed", "4", "--data-dir", data);
        Assert.True(game.WaitUntil(() => !File.ReadAllBytes(save).AsSpan().SequenceEqual(seeded)), "no save reached the disk: " + game.Error);
        ScratchMount.Fill(Path.Combine(data, "fill"));
        Assert.True(game.WaitUntil(() => game.ErrorLines.Length > 0), "no line said progress is not being saved: " + game.Output);
        // Read after the first failure is reported, so it is the money of the last save that
        // landed; the failed final save must leave it unchanged.
        var onDisk = ReadInts(save)[SaveFile.Money];

        Assert.True(game.Signal(GameProcess.Sigterm));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the run did not end after SIGTERM");

        Assert.Equal(App.AppRunner.SaveFailed, game.ExitCode);
        Assert.Equal(2, game.ErrorLines.Length);
        Assert.StartsWith($"error: {FilePrefsStore.NoticePrefix}the disk is full (", game.ErrorLines[0]);
        // The path is escaped because characters such as a dot have a meaning in a pattern. The
        // optional letter accepts both "1 second" and "12 seconds".
        Assert.Matches($@"^error: The last \d+ seconds? of progress could not be saved: the disk is full; the save in {Regex.Escape(data)} holds what it had before\.$", game.ErrorLines[1]);
        // The closing line still names what the run ended with; the save holds what it had.
        PlayedFrom(game, Seeded);
        Assert.Equal(onDisk, ReadInts(save)[SaveFile.Money]);
    }

    /// <summary>
    /// Each name is planted as a link to a file outside before the run, which must leave link and
    /// target as they are and still save the money.
    /// </summary>
    [MountTheory]
    [InlineData(Backup)]
    [InlineData("carservice.log")]
    [InlineData(Game.Analytics.AnalyticsFileSink.FileName)]
    [InlineData(FilePrefsStore.FileName + ".tmp")]
    public void Nothing_is_written_through_a_link_in_the_data_folder(string name)
    {
        using var temp = OpenTemp();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, Save);
        var outside = temp.File("outside");
        File.WriteAllText(outside, "not the game's\n");
        // Compared after the run, as it also gives away a write that puts back the same text.
        var written = File.GetLastWriteTimeUtc(outside);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, Seeded)));
        var link = Path.Combine(data, name);
        File.CreateSymbolicLink(link, outside);

        using var game = Finish(GameProcess.Start("--headless", "--autoplay", "--seconds", "20", "--seed", "4", "--data-dir", data));

        Assert.Equal("not the game's\n", File.ReadAllText(outside));
        Assert.Equal(written, File.GetLastWriteTimeUtc(outside));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        var balance = PlayedFrom(game, Seeded);
        Assert.Equal(balance, ReadInts(save)[SaveFile.Money]);
        if (name.EndsWith(".tmp", StringComparison.Ordinal))
        {
            // The old temp name is no longer written: what stands there is left alone without a word.
            Assert.Empty(game.ErrorLines);
        }
        else
        {
            var line = Assert.Single(game.ErrorLines);
            Assert.Contains($"{link}: it is a symbolic link; it is left alone", line);
        }
        Assert.Equal(["data", "outside"], Names(temp.Path));
    }

    /// <summary>
    /// Puts the same kind of obstacle at both temp names, the save's and the backup's, and expects
    /// both files to be written without a word.
    /// </summary>
    [Theory]
    [InlineData("an empty folder")]
    [InlineData("a FIFO")]
    [InlineData("a link to nothing")]
    [InlineData("a plain file")]
    public void Nothing_at_the_old_temp_names_blocks_a_save(string what)
    {
        using var temp = OpenTemp();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, Save);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, Seeded)));
        foreach (var name in new[] { Save + ".tmp", Backup + ".tmp" })
        {
            var path = Path.Combine(data, name);
            switch (what)
            {
                case "an empty folder":
                    Directory.CreateDirectory(path);
                    break;
                case "a FIFO":
                    ScratchMount.Run("mkfifo", path);
                    break;
                case "a link to nothing":
                    // The target does not exist, so anything written through the link would create
                    // it; the last check looks for that.
                    File.CreateSymbolicLink(path, temp.File("nowhere"));
                    break;
                default:
                    // Cut off in the middle of a key, like a write that was interrupted.
                    File.WriteAllText(path, "{\"version\": 1, \"entr");
                    break;
            }
        }

        using var game = Finish(GameProcess.Start("--headless", "--autoplay", "--seconds", "20", "--seed", "4", "--data-dir", data));

        Assert.Empty(game.ErrorLines);
        var balance = PlayedFrom(game, Seeded);
        Assert.Equal(balance, ReadInts(save)[SaveFile.Money]);
        Assert.True(ReadInts(Path.Combine(data, Backup))[SaveFile.Money] >= 0);
        // A plain file an old version left is tidied away; anything else stands as it was.
        var left = Names(data).Where(n => n.EndsWith(".tmp", StringComparison.Ordinal) || n.Contains(DataFile.UniqueTempMark, StringComparison.Ordinal)).ToArray();
        // The list also takes in names with the unique temp mark, so the run's own temp files must
        // be gone too. The order expected here relies on the ordinal sort in Names.
        Assert.Equal(what == "a plain file" ? [] : new[] { Backup + ".tmp", Save + ".tmp" }, left);
        Assert.False(File.Exists(temp.File("nowhere")));
    }

    // The temp folder must let an unprivileged run reach the data folder inside it.
    private static TempFolder OpenTemp()
    {
        var temp = new TempFolder();
        // 0x1ED is octal 755: the owner may do everything, others may enter and read but not
        // write.
        File.SetUnixFileMode(temp.Path, (UnixFileMode)0x1ED);
        return temp;
    }

    /// <summary>
    /// Waits for a run that ends by itself and hands the same process back, so the caller's using
    /// owns it from then on.
    /// </summary>
    private static GameProcess Finish(GameProcess game)
    {
        if (!game.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // The exception leaves before the caller's using holds the process, so a hung run has
            // to be ended here.
            game.Dispose();
            throw new Xunit.Sdk.XunitException("carservice did not end within 120 s.");
        }
        Assert.True(game.ExitCode == 0, game.Error);
        return game;
    }

    // The balance the run ended with, checked to be the one it started from plus what it earned less what it paid.
    private static int PlayedFrom(GameProcess game, int start)
    {
        var report = Assert.Single(game.OutputLines, l => l.StartsWith("Stopped after", StringComparison.Ordinal));
        var ledger = LedgerPattern().Match(report);
        Assert.True(ledger.Success, report);
        var earned = int.Parse(ledger.Groups[1].Value);
        var spent = int.Parse(ledger.Groups[2].Value);
        var balance = int.Parse(ledger.Groups[3].Value);
        // Started from 1000 with 200 earned and 700 spent, the line must say 500. A run that
        // ignored its save would say -500 and fail.
        Assert.Equal(start + earned - spent, balance);
        return balance;
    }

    /// <summary>
    /// Turns an unreadable save into a test failure that names the file and the problem.
    /// </summary>
    private static Dictionary<string, long> ReadInts(string path) =>
        SaveFile.TryReadInts(path, out var problem) ?? throw new Xunit.Sdk.XunitException($"{path}: {problem}");

    /// <summary>
    /// Lists the top level only, with folders, links and special files among the names. The ordinal
    /// sort lets results be compared as whole arrays.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Only the balance may carry a minus sign. The space at the end is part of the match, so the
    /// closing line has to go on after the number.
    /// </summary>
    [GeneratedRegex(@"earned (\d+), spent (\d+), balance (-?\d+) ")]
    private static partial Regex LedgerPattern();
}
