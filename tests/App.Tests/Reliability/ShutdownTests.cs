/*
 * Starts a headless autoplay run far longer than the test, polls its save file from outside until
 * five changes have been seen, then sends one stop signal. The report line, the log and the save
 * read back from disk must then agree, so a stop that skipped the last save would show as two
 * different balances.
 */
using System.Diagnostics;
using Game.Content;

namespace AppTests.Reliability;

/// <summary>SIGINT, SIGTERM and SIGHUP end a headless run cleanly, and the balance it last reported is the one saved.</summary>
public sealed class ShutdownTests
{
    [Theory]
    [InlineData(GameProcess.Sigint)]
    [InlineData(GameProcess.Sigterm)]
    [InlineData(GameProcess.Sighup)]
    public void A_stop_signal_ends_the_run_with_its_last_balance_saved(int signal)
    {
        using var folder = new TempFolder();
        var save = folder.File(Engine.FilePrefsStore.FileName);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, LevelTuning.TirePrice + 7)));
        var seeded = File.ReadAllBytes(save);

        using var game = GameProcess.Start("--headless", "--autoplay", "--seconds", "100000", "--seed", "5", "--data-dir", folder.Path);
        // Playing: the store has been written a few times (the bay's payments, incomes).
        var waited = Stopwatch.StartNew();
        var saves = 0;
        var last = seeded;
        // Polls 5 ms apart count changed contents, so two writes within one pause count once. An
        // early exit or the time limit also ends the loop, and the asserts below tell those cases
        // apart.
        while (saves < 5 && waited.Elapsed < AppProcess.HangGuard && !game.HasExited)
        {
            Thread.Sleep(5);
            var now = File.ReadAllBytes(save);
            if (!now.AsSpan().SequenceEqual(last))
            {
                saves++;
                last = now;
            }
        }
        Assert.False(game.HasExited, game.Error);
        Assert.True(saves == 5, $"only {saves} saves in {AppProcess.HangGuard.TotalSeconds} s");
        Assert.True(game.Signal(signal));

        Assert.True(game.WaitForExit(AppProcess.HangGuard), "the run did not end after the signal");
        Assert.True(game.ExitCode == 0, game.Error);
        Assert.Empty(game.ErrorLines);
        var report = RunReport.Line(game);
        var reported = RunReport.Balance(report);
        var saved = SaveFile.TryReadInts(save, out var problem);
        Assert.True(saved is not null, problem);
        Assert.Equal(reported, saved[SaveFile.Money]);
        Assert.Contains(report, File.ReadAllText(folder.File(App.Program.Identity.LogFileName)));
        // A temp file still here would mean the process ended in the middle of a save.
        Assert.False(SaveFile.Writing(folder.Path), "a temp file was left");
    }
}
