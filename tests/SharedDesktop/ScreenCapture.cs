using Engine.Desktop;

namespace Tests;

/// <summary>Steps one frame in a window and reads back what it drew.</summary>
internal static class ScreenCapture
{
    /// <summary>The frame's pixels as r, g, b bytes, rows from the top.</summary>
    public static byte[] Frame(DesktopHost host, TestRuntime t)
    {
        t.Step();
        var path = Path.Combine(Path.GetTempPath(), $"screen-capture-{Environment.ProcessId}.png");
        Assert.True(host.SaveScreenshot(path));
        try
        {
            return Read(path).Pixels;
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A PNG's size and its pixels as r, g, b bytes, rows from the top.</summary>
    public static (int Width, int Height, byte[] Pixels) Read(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is no picture");
            var pixels = new byte[image.Width * image.Height * 3];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    var i = (y * image.Width + x) * 3;
                    (pixels[i], pixels[i + 1], pixels[i + 2]) = (c.R, c.G, c.B);
                }
            }
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
