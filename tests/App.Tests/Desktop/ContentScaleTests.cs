using System.Collections.Concurrent;
using System.Diagnostics;
using AppTests.Reliability;

namespace AppTests.Desktop;

/// <summary>
/// A desktop scaled to 200 % (the X resource Xft.dpi at 192, which the window library reads as a content scale
/// of 2) gets a window of twice the pixels with the same picture in it: text as large to the eye as on an
/// unscaled desktop, and sharp. The first frame (the loading screen's title and bar) is the same in every run.
/// After a resize the interface is still laid out in the window's interface pixels (half its pixels), where the
/// pointer finds it, and leaving fullscreen gives the window back its size. Each test has an X server of its own, so the scale set there reaches no other test's window.
/// </summary>
public class ContentScaleTests
{
    // A channel value may differ by this much once the large picture is halved (edges of the letters are
    // smoothed differently at the two sizes) ...
    private const int ChannelTolerance = 48;

    // ... in at most this share of them; the title at another size changes far more.
    private const double DifferingShare = 0.004;

    [ScaledDesktopFact]
    public void At_twice_the_scale_the_window_has_twice_the_pixels_and_the_same_picture()
    {
        using var data = new TempFolder("carservice-scale-");
        using var server = PrivateDisplay.Start();

        var plain = FirstFrame(server.Display, data, "plain.png");
        ScaleTwice(new Dictionary<string, string> { ["DISPLAY"] = server.Display }, data);
        var scaled = FirstFrame(server.Display, data, "scaled.png");

        Assert.Equal((plain.Width * 2, plain.Height * 2), (scaled.Width, scaled.Height));
        var halved = Halve(scaled);
        Assert.Equal(InkBounds(plain), InkBounds(halved));
        var differing = 0;
        for (var i = 0; i < plain.Pixels.Length; i++)
        {
            differing += Math.Abs(plain.Pixels[i] - halved.Pixels[i]) > ChannelTolerance ? 1 : 0;
        }
        Assert.True(differing <= plain.Pixels.Length * DifferingShare,
            $"{differing} of {plain.Pixels.Length} channel values of the halved picture differ by more than {ChannelTolerance}");
    }

    [ScaledDesktopFact]
    public void After_a_resize_at_twice_the_scale_the_interface_fills_half_the_pixels_and_the_pointer_finds_it()
    {
        using var data = new TempFolder("carservice-scale-");
        using var server = PrivateDisplay.Start();
        var display = new Dictionary<string, string> { ["DISPLAY"] = server.Display };
        ScaleTwice(display, data);
        var lines = new BlockingCollection<string>();
        using var game = GameProcess.Start(display, lines.Add, "--debug", "--seconds", "600", "--width", "640", "--height", "360", "--data-dir", data.Path);
        var window = WaitForWindow(display, game);
        MenuControlsTests.Expect(lines, game, "Level started");

        ExternalTool.Run("xdotool", display, "windowsize", window, "1600", "900");
        MenuControlsTests.WaitFor(() => ExternalTool.Run("xdotool", display, "getwindowgeometry", window).Output.Contains("1600x900", StringComparison.Ordinal), game, "a 1600x900 window");
        // Without a window manager the keyboard goes where the pointer is.
        ExternalTool.Run("xdotool", display, "mousemove", "--window", window, "20", "880");
        ExternalTool.Run("xdotool", display, "key", "Escape");
        var line = MenuControlsTests.Expect(lines, game, "menu focus 0 at ");
        var at = line[(line.IndexOf(" at ", StringComparison.Ordinal) + 4)..].Trim().Split(',').Select(int.Parse).ToArray();

        // The vibration switch sits right of the centre near the top: of the 800x450 interface, not of 1600x900.
        Assert.InRange(at[0], 400, 799);
        Assert.InRange(at[1], 0, 224);
        ExternalTool.Run("xdotool", display, "mousemove", "--window", window, $"{2 * at[0]}", $"{2 * at[1]}");
        ExternalTool.Run("xdotool", display, "click", "1");
        MenuControlsTests.Expect(lines, game, "settings vibration off");

        // Out of fullscreen the window takes back its size in the desktop's pixels, not in interface pixels.
        ExternalTool.Run("xdotool", display, "key", "Escape");
        MenuControlsTests.Expect(lines, game, "settings closed");
        ExternalTool.Run("xdotool", display, "key", "F11");
        MenuControlsTests.WaitFor(() => ExternalTool.Run("xdotool", display, "getwindowgeometry", window).Output.Contains("1920x1080", StringComparison.Ordinal), game, "fullscreen");
        ExternalTool.Run("xdotool", display, "key", "F11");
        MenuControlsTests.WaitFor(() => ExternalTool.Run("xdotool", display, "getwindowgeometry", window).Output.Contains("1600x900", StringComparison.Ordinal), game, "the 1600x900 window again");
    }

    private static void ScaleTwice(IDictionary<string, string> display, TempFolder data)
    {
        var resources = Path.Combine(data.Path, "Xresources");
        File.WriteAllText(resources, "Xft.dpi: 192\n");
        var (code, output) = ExternalTool.Run("xrdb", display, "-nocpp", "-merge", resources);
        Assert.True(code == 0, $"xrdb: {output}");
    }

    private static string WaitForWindow(IDictionary<string, string> display, GameProcess game)
    {
        var id = "";
        MenuControlsTests.WaitFor(() =>
        {
            var (code, output) = ExternalTool.Run("xdotool", display, "search", "--onlyvisible", "--name", "Car Service");
            id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() ?? "";
            return code == 0 && id.Length > 0;
        }, game, "game window");
        return id;
    }

    private static Picture FirstFrame(string display, TempFolder data, string name)
    {
        var path = Path.Combine(data.Path, name);
        var (code, _, error) = AppProcess.Run(
            ["--frames", "1", "--width", "640", "--height", "360", "--data-dir", Path.Combine(data.Path, "save"), "--screenshot", path],
            environment => environment["DISPLAY"] = display);
        Assert.True(code == 0, $"the game at {display} ended with {code}: {error}");
        return Picture.Load(path);
    }

    // Each pixel of the result is the mean of a 2x2 block.
    private static Picture Halve(Picture p)
    {
        var width = p.Width / 2;
        var height = p.Height / 2;
        var pixels = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 3; c++)
                {
                    var sum = p.At(2 * x, 2 * y, c) + p.At(2 * x + 1, 2 * y, c) + p.At(2 * x, 2 * y + 1, c) + p.At(2 * x + 1, 2 * y + 1, c);
                    pixels[(y * width + x) * 3 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
        return new Picture(width, height, pixels);
    }

    // The box round the dark pixels: the title's letters.
    private static (int Left, int Top, int Right, int Bottom) InkBounds(Picture p)
    {
        int left = p.Width, top = p.Height, right = -1, bottom = -1;
        for (var y = 0; y < p.Height; y++)
        {
            for (var x = 0; x < p.Width; x++)
            {
                if (p.At(x, y, 0) + p.At(x, y, 1) + p.At(x, y, 2) < 3 * 110)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }
        Assert.True(right >= 0, "no text in the first frame");
        return (left, top, right, bottom);
    }

    private sealed record Picture(int Width, int Height, byte[] Pixels)
    {
        public int At(int x, int y, int channel) => Pixels[(y * Width + x) * 3 + channel];

        public static Picture Load(string path)
        {
            var (width, height, pixels) = Tests.ScreenCapture.Read(path);
            return new Picture(width, height, pixels);
        }
    }

    /// <summary>An X server of the test's own, kept when its last client leaves so that its resources stay.</summary>
    private sealed class PrivateDisplay : IDisposable
    {
        private readonly Process _server;

        private PrivateDisplay(Process server, string display)
        {
            _server = server;
            Display = display;
        }

        public string Display { get; }

        // The server writes its display number once it takes connections.
        public static PrivateDisplay Start()
        {
            var server = Process.Start(ExternalTool.Info("Xvfb", ["-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset"]))
                ?? throw new InvalidOperationException("Xvfb did not start.");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(AppProcess.HangGuard) || line.Result is not { } number || !int.TryParse(number, out _))
            {
                server.Kill();
                server.WaitForExit();
                server.Dispose();
                throw new Xunit.Sdk.XunitException("Xvfb gave no display number.");
            }
            return new PrivateDisplay(server, ":" + number.Trim());
        }

        public void Dispose()
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit();
            }
            _server.Dispose();
        }
    }
}
