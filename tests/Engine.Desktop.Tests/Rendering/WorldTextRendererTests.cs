using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

// World texts face the camera and stand on the line of sight through their anchor, wherever it is in the view.
public class WorldTextRendererTests
{
    private const int Width = 640;
    private const int Height = 360;

    // At half scale the world goes through a smaller target and the texts are drawn after it at full resolution.
    [DisplayTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_text_shows_centred_on_its_anchor_at_the_middle_and_the_sides_of_a_pitched_view(float worldScale)
    {
        using var t = new TestRuntime(screen: new Vector2(Width, Height));
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = Width, Height = Height, Audio = false });
        host.DrawEveryFrame = true;
        host.ForcedWorldScale = worldScale;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var offset = new Vector3(0f, 22f, -16f);
        camera.Transform.LocalPosition = offset;
        camera.Transform.Rotation = Transform.LookRotation(-offset, Vector3.UnitY);
        camera.FieldOfView = 40f;
        var text = new SceneObject("text").AddComponent<WorldText>();
        text.Text = "MAX";
        text.Size = 0.8f;
        text.Color = new Color(0.1f, 0.9f, 0.1f);

        foreach (var x in new[] { -12f, 0f, 10f })
        {
            text.Transform.LocalPosition = new Vector3(x, 0.1f, 1f);
            var expected = camera.WorldToScreenPoint(text.Transform.Position).X;
            var (centre, pixels) = GreenCentre(ScreenCapture.Frame(host, t));
            Assert.True(pixels > 20, $"the text at x {x} drew {pixels} pixels");
            // Drawn a metre along the view axis instead, the text at the side sat some 9 px off its anchor here.
            Assert.True(MathF.Abs(centre - expected) < 2.5f, $"the text at x {x} is centred at {centre:F1} px, its anchor at {expected:F1}");
        }
    }

    private static (float Centre, int Pixels) GreenCentre(byte[] rgb)
    {
        double sum = 0;
        var count = 0;
        for (var i = 0; i < rgb.Length; i += 3)
        {
            if (rgb[i + 1] > 150 && rgb[i] < 80)
            {
                sum += i / 3 % Width;
                count++;
            }
        }
        return ((float)(sum / Math.Max(count, 1)), count);
    }
}
