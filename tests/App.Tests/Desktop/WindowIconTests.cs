/*
 * Opens real windows and reads their properties back with xwininfo and xprop, so the assertions
 * see what the X server holds, not what the engine was asked to set. Each test titles its window,
 * finds the window's id by that title, then has xprop print one property to compare with what went
 * in. The second test goes on to the launcher file in the source tree, which must agree with the
 * game's title.
 */
using System.Diagnostics;
using Engine.Desktop;
using Game.Content.Art;

namespace AppTests.Desktop;

[Collection(OneAtATime.Name)] // raylib in this process: one window
public class WindowIconTests
{
    // The icon reaches the X server as the window's _NET_WM_ICON: each size as width, height, then ARGB pixels.
    [X11ToolsFact]
    public void The_window_carries_the_painted_icon_at_each_size()
    {
        // xwininfo finds the window by title alone, so the process id keeps windows of other test
        // runs on the same display apart.
        var title = $"icon test {Environment.ProcessId}";
        var icons = GameIcon.ForWindow();
        using var window = DesktopWindow.Open(new DesktopOptions { Title = title, Width = 160, Height = 120, Audio = false, Icons = icons });

        var info = Run("xwininfo", "-name", title) ?? "";
        // The id is the word after "id:", so "Window id: 0x1a00007" gives 0x1a00007; without that
        // word the result is null and the assertion shows the output.
        var id = info.Split(' ', StringSplitOptions.RemoveEmptyEntries).SkipWhile(w => w != "id:").Skip(1).FirstOrDefault();
        Assert.False(id is null, $"no window named '{title}': {info}");
        var property = Run("xprop", "-id", id!, "-notype", "-f", "_NET_WM_ICON", "32c", "=$0+", "_NET_WM_ICON") ?? "";
        // Without an '=' IndexOf gives -1 and the slice starts at 0, so a message in place of
        // numbers throws in uint.Parse.
        var values = property[(property.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(v => uint.Parse(v)).ToArray();

        // Index of the current icon's width; a 16 by 16 icon takes 2 + 256 values, so the next one
        // starts 258 further on.
        var at = 0;
        foreach (var icon in icons)
        {
            Assert.Equal((uint)icon.Width, values[at]);
            Assert.Equal((uint)icon.Height, values[at + 1]);
            // The centre pixel, where the car's paint is opaque.
            var (x, y) = (icon.Width / 2, icon.Height * 5 / 8);
            var c = icon.GetPixel(x, y);
            // Pixels run row by row after the two sizes: for 16 by 16, x is 8 and y is 10, so the
            // offset is 2 + 10 * 16 + 8 = 170.
            var argb = values[at + 2 + y * icon.Width + x];
            Assert.Equal(255u, argb >> 24);
            Assert.Equal((uint)MathF.Round(c.R * 255f), (argb >> 16) & 0xFF);
            Assert.Equal((uint)MathF.Round(c.B * 255f), argb & 0xFF);
            at += 2 + icon.Width * icon.Height;
        }
        // Nothing may follow the last icon, so an extra size in the property fails here.
        Assert.Equal(values.Length, at);
    }

    // X11 gives a raylib window the class of its title (GLFW names WM_CLASS after it), and docks match a window
    // to its launcher by the .desktop file's StartupWMClass: the player builds' file must name the game's title.
    [X11ToolsFact]
    public void The_windows_class_is_its_title_and_the_desktop_files_StartupWMClass_is_the_games_title()
    {
        var title = $"class test {Environment.ProcessId}";
        using var window = DesktopWindow.Open(new DesktopOptions { Title = title, Width = 160, Height = 120, Audio = false });

        var info = Run("xwininfo", "-name", title) ?? "";
        var id = info.Split(' ', StringSplitOptions.RemoveEmptyEntries).SkipWhile(w => w != "id:").Skip(1).FirstOrDefault();
        Assert.False(id is null, $"no window named '{title}': {info}");
        var property = Run("xprop", "-id", id!, "WM_CLASS") ?? "";
        Assert.Equal($"WM_CLASS(STRING) = \"{title}\", \"{title}\"", property.Trim());

        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "CarService.sln")))
        {
            dir = dir.Parent;
        }
        // Single throws unless the folder holds exactly one .desktop file.
        var desktop = Directory.GetFiles(Path.Combine(dir!.FullName, "build", "linux"), "*.desktop").Single();
        var lines = File.ReadAllLines(desktop);
        Assert.Contains($"StartupWMClass={Game.Content.GameContent.Title}", lines);
        Assert.Contains($"Icon={Path.GetFileNameWithoutExtension(desktop)}", lines);
    }

    private sealed class X11ToolsFactAttribute : FactAttribute
    {
        public X11ToolsFactAttribute()
        {
            var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':');
            var missing = new[] { "xwininfo", "xprop" }.Any(tool => !path.Any(dir => File.Exists(Path.Combine(dir, tool))));
            // A null Skip lets the test run; a missing display is reported ahead of missing tools.
            Skip = DisplayFactAttribute.WhyNoDisplay() ?? (missing ? "xwininfo and xprop (x11-utils) are needed to read the window's icon" : null);
        }
    }

    private static string? Run(string tool, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            // Read to the end before waiting: a tool blocked on a full output pipe would never
            // exit.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
