/*
 * Starts real game processes on throwaway data folders and judges them from outside, by exit code,
 * error lines, log, save file and final report line. The helpers form one path: a first copy is
 * seeded and started, a wait shows that it holds the folder, a second run is checked for refusal,
 * and EndAndPlayOn stops the first copy and compares its last balance with that of a one-frame
 * run. The wait has to come before the stop signal, because a copy that is still starting may not
 * handle signals yet.
 */
using System.Diagnostics;

namespace AppTests.Reliability;

/// <summary>
/// One game per data folder: while one copy plays, a second one on the same folder says so in one line (its
/// window shows that line) and exits 1 without touching the save; once the first has ended, the next one plays
/// on from what the first saved. A lock file that is not a plain file is left alone, in one line.
/// </summary>
[Collection(OneAtATime.Name)] // game windows on the one display: focus, keys and screenshots
public sealed class SingleCopyTests
{
    /// <summary>
    /// Only a fragment of the error line, matched with Contains; AssertRefused checks the folder's
    /// path separately.
    /// </summary>
    private const string AlreadyRunning = "already running with the data folder";
    private const int StartBalance = 70;

    [Fact]
    public void A_second_headless_copy_says_the_game_is_running_and_exits_1()
    {
        using var folder = new TempFolder();
        using var first = StartPlaying(folder);

        // The frame limit keeps a failure short: a second copy that was not refused would play 600
        // frames and end by itself, and AssertRefused would then fail on its exit code.
        using var second = GameProcess.Run("--headless", "--autoplay", "--frames", "600", "--data-dir", folder.Path);

        AssertRefused(second, folder);
        // Not even a "Stopped after" line may appear, which shows that the second copy never got
        // as far as a finished run.
        Assert.Empty(AppProcess.Lines(second.Output));
        EndAndPlayOn(first, folder);
    }

    [DisplayFact]
    public void A_second_copy_with_a_window_shows_the_same_line_before_closing()
    {
        using var folder = new TempFolder();
        using var shots = new TempFolder("carservice-shot-");
        var shot = shots.File("second.png");
        using var first = StartPlaying(folder);

        using var second = GameProcess.Run("--frames", "20", "--screenshot", shot, "--width", "800", "--height", "600", "--data-dir", folder.Path);

        AssertRefused(second, folder);
        // Neither raylib's lines nor the level's.
        Assert.Empty(AppProcess.Lines(second.Output));
        var (backdrop, ink) = Inks(shot);
        // In an 800 by 600 picture of 480,000 pixels, one colour has to cover more than 384,000 of
        // them, which a drawn level would hardly do, and more than 960 have to be light enough to
        // count as letters.
        Assert.True(backdrop > 0.8, $"the window is not a message screen: {backdrop:P0} of it is its main colour");
        Assert.True(ink > 0.002, $"the window shows no line: {ink:P2} of it is light ink");
        EndAndPlayOn(first, folder);
    }

    [Fact]
    public void Of_two_copies_started_together_one_plays_and_the_other_says_why_not()
    {
        using var folder = new TempFolder();
        var save = Seed(folder);
        var seeded = File.ReadAllBytes(save);
        var args = new[] { "--headless", "--autoplay", "--seconds", "100000", "--data-dir", folder.Path };
        // Both copies get the same arguments and nothing orders them, so either may win; the test
        // finds out afterwards which one did.
        using var a = GameProcess.Start(args);
        using var b = GameProcess.Start(args);

        // The refused one ends by itself; the one that plays goes on until it is stopped.
        var waited = Stopwatch.StartNew();
        while (!a.HasExited && !b.HasExited && waited.Elapsed < TimeSpan.FromSeconds(120))
        {
            Thread.Sleep(20);
        }
        // If neither copy has ended in time, this picks b as the refused one, and the short wait
        // below then fails with "neither copy was refused".
        var (refused, playing) = a.HasExited ? (a, b) : (b, a);
        Assert.True(refused.WaitForExit(TimeSpan.FromSeconds(5)), "neither copy was refused");
        AssertRefused(refused, folder);
        // The winner may have only just started when the loser exits, so its first save is awaited
        // before EndAndPlayOn sends SIGTERM.
        WaitUntilSaved(playing, save, seeded);
        EndAndPlayOn(playing, folder);
    }

    [TmpfsFact]
    public void On_a_read_only_folder_the_lock_file_of_an_earlier_run_still_keeps_a_second_copy_off()
    {
        using var disk = new Tmpfs();
        File.WriteAllText(disk.File(FilePrefsStore.FileName), SaveFile.Ints((SaveFile.Money, StartBalance)));
        // The save and the lock file have to exist before the folder becomes read-only, as nothing
        // can be created in it afterwards.
        File.WriteAllText(disk.File(App.Program.Identity.LockFileName), "");
        disk.MakeReadOnly();
        using var first = GameProcess.Start("--headless", "--seconds", "100000", "--data-dir", disk.Path);
        var waited = Stopwatch.StartNew();
        // A copy on a read-only folder cannot change its save, so WaitUntilSaved would be no sign
        // of readiness here; the lock itself is looked for in the process's open files instead.
        while (!HoldsLock(first, disk.File(App.Program.Identity.LockFileName)) && !first.HasExited && waited.Elapsed < TimeSpan.FromSeconds(120))
        {
            Thread.Sleep(10);
        }
        Assert.False(first.HasExited, first.Error);

        using var second = GameProcess.Run("--headless", "--frames", "60", "--data-dir", disk.Path);

        // AssertRefused does not fit here, because it looks for the refusal in the data folder's
        // log and this folder cannot be written.
        Assert.Equal(1, second.ExitCode);
        var line = Assert.Single(second.ErrorLines);
        Assert.Contains(AlreadyRunning, line);
        Assert.False(first.HasExited, first.Error);
        Assert.True(first.Signal(GameProcess.Sigterm));
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)), "the first copy did not end after SIGTERM");
        Assert.Equal(0, first.ExitCode);
    }

    /// <summary>
    /// An unusable lock file does not stop the game: unlike a refused second copy, this run plays
    /// to its end and exits 0, with a single warning that names the path.
    /// </summary>
    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a link to nothing")]
    [InlineData("a folder")]
    public void A_lock_file_that_is_not_a_plain_file_is_left_alone_in_one_line(string what)
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder("carservice-elsewhere-");
        var lockFile = folder.File(App.Program.Identity.LockFileName);
        var target = elsewhere.File("precious");
        switch (what)
        {
            case "a link to a file elsewhere":
                File.WriteAllText(target, "not the game's");
                File.CreateSymbolicLink(lockFile, target);
                break;
            case "a link to nothing":
                File.CreateSymbolicLink(lockFile, target);
                break;
            default:
                Directory.CreateDirectory(lockFile);
                break;
        }

        using var game = GameProcess.Run("--headless", "--frames", "120", "--data-dir", folder.Path);

        Assert.True(game.ExitCode == 0, game.Error);
        var line = Assert.Single(game.ErrorLines);
        Assert.StartsWith("warning:", line);
        Assert.Contains(lockFile, line);
        RunReport.Line(game);
        // Nothing was made or changed through the link, and the link is still there.
        if (what == "a link to a file elsewhere")
        {
            Assert.Equal("not the game's", File.ReadAllText(target));
        }
        else if (what == "a link to nothing")
        {
            // Opening the link for writing with creation allowed would have made this file, so its
            // absence shows that the link was not followed that way.
            Assert.False(File.Exists(target));
        }
        // Directory.Exists follows links, but here they lead to a file or to nothing, so only the
        // real folder gives true. LinkTarget is set even for a link to nothing, which File.Exists
        // would report as missing.
        Assert.Equal(what == "a folder", Directory.Exists(lockFile));
        Assert.Equal(what != "a folder", new FileInfo(lockFile).LinkTarget is not null);
    }

    /// <summary>
    /// The refusal must not depend on what now lies at the lock file's path, since the first copy
    /// took its lock before that path was changed.
    /// </summary>
    [Theory]
    [InlineData("deleted")]
    [InlineData("a link to nothing")]
    [InlineData("a folder")]
    [InlineData("another file")]
    public void Whatever_is_done_to_the_lock_file_while_a_copy_plays_a_second_one_is_refused(string what)
    {
        using var folder = new TempFolder();
        using var first = StartPlaying(folder);
        var lockFile = folder.File(App.Program.Identity.LockFileName);
        // On Linux this removes only the name; the first copy's open file and the lock on it live
        // on. The "deleted" case has no branch below and leaves the path empty.
        File.Delete(lockFile);
        switch (what)
        {
            case "a link to nothing":
                File.CreateSymbolicLink(lockFile, folder.File("nowhere"));
                break;
            case "a folder":
                Directory.CreateDirectory(lockFile);
                break;
            case "another file":
                File.WriteAllText(lockFile, "");
                break;
        }

        using var second = GameProcess.Run("--headless", "--autoplay", "--frames", "600", "--data-dir", folder.Path);

        AssertRefused(second, folder);
        // The link or folder is still in place at the next start, which therefore has to warn
        // about it. After "deleted" or "another file" the path is free or holds a plain file, so
        // the next start has to be silent.
        EndAndPlayOn(first, folder, nextSays: what is "a link to nothing" or "a folder" ? $"warning: The lock file {lockFile} cannot be used" : null);
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("moved")]
    public void A_data_folder_taken_away_while_a_copy_plays_is_made_again_with_everything_in_it(string how)
    {
        using var parent = new TempFolder();
        // The data folder is a child of the temp folder, so it can be deleted or moved while the
        // parent stays for the cleanup.
        var data = Path.Combine(parent.Path, "data");
        var moved = Path.Combine(parent.Path, "moved");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, FilePrefsStore.FileName);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, StartBalance)));
        using var first = GameProcess.Start("--headless", "--autoplay", "--seconds", "100000", "--seed", "4", "--data-dir", data);
        // The bytes to compare with are read after the start; had the game already saved by then,
        // the wait would run on to a later save.
        WaitUntilSaved(first, save, File.ReadAllBytes(save));
        if (how == "deleted")
        {
            Directory.Delete(data, recursive: true);
        }
        else
        {
            Directory.Move(data, moved);
        }

        // The next change of the game's state is saved into the folder made again at the same path.
        Assert.True(first.WaitUntil(() => File.Exists(save)), first.Error);
        // The folder at this path is a new one, so a refusal here shows that the running copy
        // keeps others off the remade folder too, not just off the one it started with.
        using (var second = GameProcess.Run("--headless", "--frames", "60", "--data-dir", data))
        {
            Assert.Equal(1, second.ExitCode);
            Assert.Contains(AlreadyRunning, Assert.Single(second.ErrorLines));
        }
        Assert.True(first.Signal(GameProcess.Sigterm));
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)), "the copy did not end after SIGTERM");

        Assert.True(first.ExitCode == 0, first.Error);
        // Exactly one warning is allowed for the whole run, however many saves follow the loss of
        // the folder.
        var line = Assert.Single(first.ErrorLines);
        Assert.Equal($"warning: The data folder {data} was gone; it is made again and the whole game is saved in it.", line);
        var ended = RunReport.Balance(RunReport.Line(first));
        // TryReadInts gives null for an unreadable save, and the throw then fails the test with
        // the reason instead of a bare mismatch.
        Assert.Equal(ended, SaveFile.TryReadInts(save, out var problem)?[SaveFile.Money] ?? throw new Xunit.Sdk.XunitException(problem));
        // The prefix is cut off before the search, so the log only has to hold the message itself.
        Assert.Contains(line["warning: ".Length..], File.ReadAllText(Path.Combine(data, App.Program.Identity.LogFileName)));
        if (how == "moved")
        {
            // The old save has to be readable still, so the move did not leave a broken file
            // behind.
            Assert.NotNull(SaveFile.TryReadInts(Path.Combine(moved, FilePrefsStore.FileName), out problem));
        }
        using var next = GameProcess.Run("--headless", "--frames", "1", "--data-dir", data);
        Assert.Empty(next.ErrorLines);
        Assert.Equal(ended, RunReport.Balance(RunReport.Line(next)));
    }

    // A copy that holds the folder: it has written its first save, so it took the lock before that.
    private static GameProcess StartPlaying(TempFolder folder)
    {
        var save = Seed(folder);
        // Read before the start, so that the game's first save cannot be mistaken for the seeded
        // content.
        var seeded = File.ReadAllBytes(save);
        var game = GameProcess.Start("--headless", "--autoplay", "--seconds", "100000", "--seed", "4", "--data-dir", folder.Path);
        WaitUntilSaved(game, save, seeded);
        return game;
    }

    // Playing, with its stop signals handled: it has replaced the seeded save.
    private static void WaitUntilSaved(GameProcess game, string save, byte[] seeded)
    {
        var waited = Stopwatch.StartNew();
        // Whole file contents are compared, not balances, so a save that changes some other entry
        // ends the wait as well.
        while (File.ReadAllBytes(save).AsSpan().SequenceEqual(seeded) && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(120))
        {
            Thread.Sleep(10);
        }
        Assert.False(game.HasExited, game.Error);
    }

    // The process has the lock file open with an exclusive flock on it, as its fd's info shows.
    private static bool HoldsLock(GameProcess game, string lockFile)
    {
        try
        {
            // Linux lists each open descriptor of a process here as a link to the file it has
            // open.
            foreach (var fd in Directory.GetFiles($"/proc/{game.Id}/fd"))
            {
                if (new FileInfo(fd).LinkTarget == lockFile)
                {
                    var info = File.ReadAllText($"/proc/{game.Id}/fdinfo/{Path.GetFileName(fd)}");
                    // The kernel lists a flock in fdinfo with the word FLOCK, and WRITE marks an
                    // exclusive one. A file that is open but not locked yet gives false, and the
                    // caller polls again.
                    return info.Contains("FLOCK", StringComparison.Ordinal) && info.Contains("WRITE", StringComparison.Ordinal);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not started yet, or just gone.
        }
        return false;
    }

    /// <summary>
    /// Has to run before the game starts, since callers compare later saves with the content
    /// written here.
    /// </summary>
    private static string Seed(TempFolder folder)
    {
        var save = folder.File(FilePrefsStore.FileName);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, StartBalance)));
        return save;
    }

    /// <summary>
    /// A refusal is one error line that names the folder, exit code 1, and the same message in the
    /// log. That log lies in the data folder, which the running copy is using at the same time.
    /// </summary>
    private static void AssertRefused(GameProcess second, TempFolder folder)
    {
        Assert.Equal(1, second.ExitCode);
        var line = Assert.Single(second.ErrorLines);
        Assert.StartsWith("error:", line);
        Assert.Contains(AlreadyRunning, line);
        Assert.Contains(folder.Path, line);
        Assert.Contains(line["error: ".Length..], File.ReadAllText(folder.File(App.Program.Identity.LogFileName)));
    }

    // The first copy ends cleanly with its balance saved, and the next start plays on from that balance.
    private static void EndAndPlayOn(GameProcess first, TempFolder folder, string? nextSays = null)
    {
        Assert.True(first.Signal(GameProcess.Sigterm));
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)), "the first copy did not end after SIGTERM");
        Assert.True(first.ExitCode == 0, first.Error);
        Assert.Empty(first.ErrorLines);
        // The autopilot may have paid part of the tire bay, so the balance can be below the seeded one.
        var ended = RunReport.Balance(RunReport.Line(first));
        // The report's pattern also accepts a minus sign, so an overspent balance would be read
        // correctly and caught here.
        Assert.True(ended >= 0, first.Output);

        // One frame is enough to load the save and report its balance, and it leaves next to no
        // time for play to change it.
        using var next = GameProcess.Run("--headless", "--frames", "1", "--data-dir", folder.Path);

        Assert.True(next.ExitCode == 0, next.Error);
        if (nextSays is null)
        {
            Assert.Empty(next.ErrorLines);
        }
        else
        {
            Assert.StartsWith(nextSays, Assert.Single(next.ErrorLines));
        }
        Assert.Equal(ended, RunReport.Balance(RunReport.Line(next)));
    }

    // Shares of the picture taken by its most common colour, and by light pixels (the line's letters).
    private static (double Backdrop, double Ink) Inks(string png)
    {
        Assert.True(File.Exists(png), "no screenshot of the second copy's window");
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            var counts = new Dictionary<int, int>();
            var light = 0;
            var total = image.Width * image.Height;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    // Packs red, green and blue into one number and leaves alpha out: (200, 10, 5)
                    // gives 200 + 2,560 + 327,680 = 330,440, so equal colours share one count.
                    var key = c.R | (c.G << 8) | (c.B << 16);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    // Each channel has to be above 200: (201, 201, 201) counts as ink, (200, 255,
                    // 255) does not, which keeps strongly tinted colours out.
                    if (c.R > 200 && c.G > 200 && c.B > 200)
                    {
                        light++;
                    }
                }
            }
            // The casts come before the divisions; whole-number division would turn nearly every
            // share into 0.
            return ((double)counts.Values.Max() / total, (double)light / total);
        }
        finally
        {
            // The pixels are in native memory that the garbage collector does not free, so they
            // are released even when counting throws.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
