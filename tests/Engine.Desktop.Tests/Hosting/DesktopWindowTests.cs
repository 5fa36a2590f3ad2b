using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

public class DesktopWindowTests
{
    // The X server may still be tearing down the last window's connection when the next one asks; a window
    // library that fails to connect then takes the whole process down, so each opening must get through.
    [DisplayFact]
    public void A_window_opens_again_right_after_the_last_one_closed()
    {
        for (var i = 0; i < 20; i++)
        {
            using var window = DesktopWindow.Open(new DesktopOptions { Width = 160, Height = 120, Audio = false });
            Assert.Equal(160, window.Width);
        }
    }
}
