namespace Engine.Desktop;

/// <summary>Saves what is on the back buffer as a PNG at a path of the caller's choosing.</summary>
public static class Screenshot
{
    /// <summary>The frame drawn so far (call it before the buffers are swapped) as r, g, b bytes, rows from the top.</summary>
    public static unsafe byte[] ReadPixels()
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            Rl.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8);
            var pixels = new byte[image.Width * image.Height * 3];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Writes r, g, b bytes (rows from the top) of a picture <paramref name="width"/> wide as a PNG; false after one error line when that fails.</summary>
    public static unsafe bool SavePixels(string path, byte[] pixels, int width)
    {
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = pixels.Length / 3 / width, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8 };
            if (Rl.ExportImage(image, path))
            {
                return true;
            }
        }
        Log.Error($"Could not write the picture to {path}.");
        return false;
    }

    /// <summary>
    /// Reads the frame drawn so far (call it before the buffers are swapped) and writes it to exactly
    /// <paramref name="path"/>, creating its folder. Returns false after one error line when that fails.
    /// </summary>
    public static bool SavePng(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the screenshot {path}: {e.Message}");
            return false;
        }

        // ExportImage picks the format by extension, so write under a .png name and move it into place.
        var temp = fullPath + ".tmp.png";
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, temp))
            {
                Log.Error($"Could not save the screenshot {path}: the image could not be written.");
                return false;
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
        try
        {
            File.Move(temp, fullPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do with a temp file that cannot be removed.
        }
    }
}
