using System.Diagnostics;

namespace AppTests.Reliability;

/// <summary>
/// The X server under a running window goes away: the game writes its final save with the window's placement,
/// says so in one line of its own (not Xlib's) and ends.
/// </summary>
[Collection(OneAtATime.Name)] // a display of its own, but windows and sound devices are shared
public sealed class LostDisplayTests
{
    private const string NoSound = "warning: No sound device could be opened; the game plays silently.";

    [XvfbFact]
    public void A_display_that_goes_away_ends_the_game_with_its_final_save()
    {
        using var display = PrivateDisplay.Start();
        using var folder = new TempFolder();
        var save = folder.File(FilePrefsStore.FileName);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, Game.Content.LevelTuning.TirePrice + 30)));
        var seeded = File.ReadAllBytes(save);
        using var game = GameProcess.Start(new Dictionary<string, string> { ["DISPLAY"] = display.Name },
            "--autoplay", "--seconds", "100000", "--width", "800", "--height", "600", "--data-dir", folder.Path);
        Assert.True(game.WaitUntil(() => !File.ReadAllBytes(save).AsSpan().SequenceEqual(seeded)), "the game did not save: " + game.Error);
        Assert.DoesNotContain(App.WindowMemory.WidthKey, File.ReadAllText(save));

        display.Kill();

        Assert.True(game.WaitForExit(AppProcess.HangGuard), "the game did not end once its display was gone");
        Assert.Equal(1, game.ExitCode);
        var line = Assert.Single(game.ErrorLines, l => l != NoSound);
        Assert.Equal("error: The display went away (the X server ended or the connection to it broke); the game is saved and ends.", line);
        Assert.Empty(game.OutputLines);
        // The final save holds the window as it was, and the money.
        var saved = SaveFile.TryReadInts(save, out var problem) ?? throw new Xunit.Sdk.XunitException(problem);
        Assert.Equal((800L, 600L, 0L), (saved[App.WindowMemory.WidthKey], saved[App.WindowMemory.HeightKey], saved[App.WindowMemory.FullscreenKey]));
        Assert.True(saved[SaveFile.Money] >= 0);
        Assert.False(SaveFile.Writing(folder.Path), "a temp file was left");
        Assert.Contains(line["error: ".Length..], File.ReadAllText(folder.File(App.Program.Identity.LogFileName)));
    }

    /// <summary>An Xvfb of the test's own on a free display number, killed (SIGKILL) on demand and on dispose.</summary>
    internal sealed class PrivateDisplay : IDisposable
    {
        private readonly Process _server;

        private PrivateDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public static string? WhyNot => OperatingSystem.IsLinux() && File.Exists("/usr/bin/Xvfb") ? null : "no Xvfb on this machine to start a display of the test's own";

        public string Name { get; }

        public static PrivateDisplay Start()
        {
            for (var number = 180 + Environment.ProcessId % 300; ; number++)
            {
                if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    continue;
                }
                var info = new ProcessStartInfo("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var arg in new[] { $":{number}", "-screen", "0", "1024x768x24", "-nolisten", "tcp" })
                {
                    info.ArgumentList.Add(arg);
                }
                var server = Process.Start(info)!;
                server.BeginErrorReadLine();
                server.BeginOutputReadLine();
                var waited = Stopwatch.StartNew();
                while (!File.Exists($"/tmp/.X11-unix/X{number}") && !server.HasExited && waited.Elapsed < AppProcess.HangGuard)
                {
                    Thread.Sleep(10);
                }
                if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    return new PrivateDisplay(server, $":{number}");
                }
                // Taken by a server that started meanwhile: the next number.
                server.Dispose();
            }
        }

        public void Kill()
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit();
            }
        }

        public void Dispose()
        {
            Kill();
            _server.Dispose();
        }
    }
}

/// <summary>A fact that starts an X server of its own; skipped with its one-line reason where there is none.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (LostDisplayTests.PrivateDisplay.WhyNot is { } reason)
        {
            Skip = reason;
        }
    }
}
