using AppTests.Reliability;

namespace AppTests.Desktop;

/// <summary>
/// A desktop whose OpenGL stops below 3.3 (an old PC, a virtual machine; Mesa told so by
/// <c>MESA_GL_VERSION_OVERRIDE</c>): the game says so before raylib would crash on it.
/// </summary>
[Collection(OneAtATime.Name)] // a message window on the one display
public class MissingOpenGlTests
{
    [DisplayTheory]
    [InlineData("2.1")]
    [InlineData("3.2")]
    public void Below_OpenGL_3_3_one_line_says_so_in_the_terminal_the_log_and_a_message_window_and_the_exit_is_1(string version)
    {
        using var data = new TempFolder("carservice-gl-");
        var environment = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = version };
        // The message window stays until it is closed; the time given bounds it where no one closes it.
        using var game = GameProcess.Start(environment, "--frames", "5", "--seconds", "60", "--data-dir", data.Path);

        if (Xdotool.WhyNot() is null && ExternalTool.Find("xmessage") is not null)
        {
            string? dialog = null;
            Assert.True(game.WaitUntil(() =>
            {
                var (code, output) = ExternalTool.Run("xdotool", "search", "--onlyvisible", "--classname", "^xmessage$");
                dialog = code == 0
                    ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(id => id.Trim())
                        .FirstOrDefault(id => ExternalTool.Run("xdotool", "getwindowname", id).Output.Trim() == "Car Service")
                    : null;
                return dialog is not null || game.HasExited;
            }), "no message window and the game still runs");
            Assert.True(dialog is not null, $"the game ended with no message window: {game.Error}");
            Assert.False(game.HasExited, "the game ended while its message window was up");
            // As a window manager's close does without one here: the dialog's connection is ended.
            ExternalTool.Run("xdotool", "windowkill", dialog!);
        }
        else
        {
            Console.WriteLine("The message window is not looked for: no xdotool or xmessage (Debian packages xdotool, x11-utils).");
        }

        Assert.True(game.WaitForExit(AppProcess.HangGuard), "the game did not end after its message window closed");
        Assert.Equal(1, game.ExitCode);
        var line = Assert.Single(game.ErrorLines, l => !l.StartsWith("warning: No sound device", StringComparison.Ordinal));
        Assert.Contains("OpenGL 3.3", line);
        Assert.StartsWith("error: Cannot open a window", line);
        var log = File.ReadAllText(Path.Combine(data.Path, "carservice.log"));
        Assert.Contains(line["error: ".Length..], log);
    }
}
