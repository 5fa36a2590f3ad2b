/*
 * Runs several lanes side by side, each with its own folder, where a headless game is started,
 * killed and started again on the files the last kill left. RunLane polls the save to choose the
 * moment of each kill, then parses the save and the backup. It returns its failures and the number
 * of kills that landed during a write, and the test judges the lanes together once all have ended.
 */
using System.Diagnostics;
using Game.Content;

namespace AppTests.Reliability;

/// <summary>
/// SIGKILL while the save and its backup are being written: the backup is written as atomically as the save
/// (temp file, sync, rename), so after every kill both files parse. Long form: 200 kills.
/// </summary>
public sealed class BackupKillTests
{
    private readonly ITestOutputHelper _output;

    public BackupKillTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_kill_leaves_both_the_save_and_its_backup_parseable()
    {
        const int lanes = 5;
        // Five lanes make 200 kills in the long form and 30 otherwise.
        var killsPerLane = LongTests.Enabled ? 40 : 6;
        var failures = new List<string>[lanes];
        var inside = new int[lanes];
        // Each lane writes only its own index of the two arrays, so they need no lock.
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, i => failures[i] = RunLane(i, killsPerLane, out inside[i]));

        _output.WriteLine($"{lanes * killsPerLane} kills, {inside.Sum()} of them the moment a temp file of the save or the backup appeared.");
        Assert.Empty(failures.SelectMany(f => f));
        // Without this the test could pass on kills that all fell between writes.
        Assert.True(inside.Sum() > 0, "no kill landed inside a write");
    }

    private static List<string> RunLane(int lane, int kills, out int inside)
    {
        var failures = new List<string>();
        inside = 0;
        var random = new Random(104729 * (lane + 1));
        using var folder = new TempFolder();
        var save = folder.File(FilePrefsStore.FileName);
        var backup = folder.File(FilePrefsStore.BackupFileName);
        bool Writing() => SaveFile.Writing(folder.Path, FilePrefsStore.FileName, FilePrefsStore.BackupFileName);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, LevelTuning.TirePrice + 3 + lane)));
        // Stays true for the rest of the lane once a run was seen to save twice; from then on a
        // missing backup is a failure.
        var sawTwoSaves = false;

        for (var kill = 0; kill < kills && failures.Count == 0; kill++)
        {
            using var game = GameProcess.Start("--headless", "--autoplay", "--seconds", "100000", "--seed", (lane * 100 + kill).ToString(), "--data-dir", folder.Path);
            var last = File.ReadAllBytes(save);
            var saves = 0;
            // The upper bound is exclusive, so this is 1 to 5 saves.
            var wanted = random.Next(1, 6);
            var waited = Stopwatch.StartNew();
            // Playing: wait for a few saves (each one rewrites the backup too), then by turns kill at once
            // or the moment the next temp file appears.
            while (saves < wanted && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(2);
                var now = TryRead(save);
                // A save is counted when the content differs between two polls; a failed read
                // counts as no change.
                if (now is not null && !now.AsSpan().SequenceEqual(last))
                {
                    saves++;
                    last = now;
                }
            }
            if (kill % 2 == 1)
            {
                // The clock still runs from the start of this game, so 90 seconds covers both
                // waits.
                while (!game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(90) && !Writing())
                {
                    Thread.SpinWait(50);
                }
                // The loop also ends on exit or timeout, so the temp file is looked for again
                // before the kill is counted as inside a write.
                if (Writing())
                {
                    inside++;
                }
            }
            game.Kill();
            sawTwoSaves |= saves >= 2;

            if (SaveFile.TryReadInts(save, out var problem) is null)
            {
                failures.Add($"lane {lane}, kill {kill}: {FilePrefsStore.FileName}: {problem}");
            }
            // An existing backup must parse, whatever was seen before; an absent one is accepted
            // until sawTwoSaves is set.
            if (File.Exists(backup) ? SaveFile.TryReadInts(backup, out problem) is null : sawTwoSaves)
            {
                failures.Add($"lane {lane}, kill {kill}: {FilePrefsStore.BackupFileName}: {(File.Exists(backup) ? problem : "missing")}");
            }
        }

        // A run after the last kill tidies any temp file away without a word.
        using var clean = GameProcess.Run("--headless", "--frames", "30", "--data-dir", folder.Path);
        // Even a run that ends normally fails the lane if it printed an error line or left a temp
        // file.
        if (clean.ErrorLines.Length > 0 || Writing())
        {
            failures.Add($"lane {lane}: the run after the kills said: {clean.Error}");
        }
        return failures;
    }

    private static byte[]? TryRead(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
