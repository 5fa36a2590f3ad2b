using App;

namespace AppTests;

/// <summary>What the next run opens with, from the command line and the entries the last run left.</summary>
public class WindowMemoryTests
{
    [Theory]
    // No size stored: the command line's (here the default) size.
    [InlineData(null, null, 0, false, null, 1280, 720, false)]
    [InlineData(1000, 600, 1, false, null, 1000, 600, true)]
    // A size on the command line wins; --fullscreen wins over a stored windowed state, --windowed over a stored fullscreen one.
    [InlineData(1000, 600, 0, true, null, 800, 500, false)]
    [InlineData(1000, 600, 0, false, true, 1000, 600, true)]
    [InlineData(1000, 600, 1, false, false, 1000, 600, false)]
    [InlineData(1000, 600, 1, true, false, 800, 500, false)]
    [InlineData(null, null, 1, false, false, 1280, 720, false)]
    [InlineData(1000, 600, 0, false, false, 1000, 600, false)]
    // A stored size outside what a window can be: the default, with one warning.
    [InlineData(99999, 600, 0, false, null, 1280, 720, false)]
    [InlineData(1000, 10, 0, false, null, 1280, 720, false)]
    public void The_window_opens_as_the_command_line_says_else_as_it_was_left(
        int? storedWidth, int? storedHeight, int storedFullscreen, bool sizeGiven, bool? modeGiven, int width, int height, bool fullscreen)
    {
        var store = new MemoryPrefsStore();
        if (storedWidth is { } w && storedHeight is { } h)
        {
            store.SetInt(WindowMemory.WidthKey, w);
            store.SetInt(WindowMemory.HeightKey, h);
        }
        store.SetInt(WindowMemory.FullscreenKey, storedFullscreen);
        // modeGiven: true is --fullscreen, false is --windowed, null neither.
        var modes = new AppOptions { Fullscreen = modeGiven == true, Windowed = modeGiven == false };
        var options = sizeGiven ? modes with { Width = 800, Height = 500, SizeGiven = true } : modes;
        var log = new CaptureLogSink();
        using var hub = new LogHub();
        hub.AddSink(log);

        var placement = WindowMemory.Restore(options, store, hub);

        Assert.Equal((width, height, fullscreen), (placement.Width, placement.Height, placement.Fullscreen));
        var outOfRange = storedWidth is > 16384 || storedHeight is < 360;
        Assert.Equal(outOfRange ? 1 : 0, log.Warnings.Count());
    }

    // Entries written by hand: each is named in its one line as it stands in the save.
    [Theory]
    [InlineData("float", "The saved window size 1000.5x700 is out of range")]
    [InlineData("string", "The saved window size \"wide\"x700 is out of range")]
    [InlineData("int", "The saved window size 100000x700 is out of range")]
    public void A_stored_size_that_cannot_be_used_is_named_as_it_is_saved(string type, string line)
    {
        var store = new MemoryPrefsStore();
        switch (type)
        {
            case "float":
                store.SetFloat(WindowMemory.WidthKey, 1000.5f);
                break;
            case "string":
                store.SetString(WindowMemory.WidthKey, "wide");
                break;
            default:
                store.SetInt(WindowMemory.WidthKey, 100000);
                break;
        }
        store.SetInt(WindowMemory.HeightKey, 700);
        store.SetFloat(WindowMemory.XKey, 3.5f);
        store.SetInt(WindowMemory.YKey, 9);
        var log = new CaptureLogSink();
        using var hub = new LogHub();
        hub.AddSink(log);

        var placement = WindowMemory.Restore(new AppOptions(), store, hub);

        Assert.Equal((AppOptions.DefaultWidth, AppOptions.DefaultHeight, ((int, int)?)null), (placement.Width, placement.Height, placement.Position));
        Assert.Collection(log.Warnings, size => Assert.StartsWith(line, size),
            position => Assert.Equal("The saved window position 3.5,9 is not two whole numbers; the window opens where the system puts it.", position));
    }
}
