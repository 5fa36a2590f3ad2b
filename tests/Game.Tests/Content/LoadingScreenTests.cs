using Game.Content;
using Orvex.Core;

namespace Game.Tests.Content;

/// <summary>The shipped start-up, frame by frame: the loading screen is there from the first frame, follows the load and goes with it.</summary>
public sealed class LoadingScreenTests
{
    [Fact]
    public void The_name_and_a_bar_following_the_load_show_from_the_first_frame_until_the_level()
    {
        using var t = new TestRuntime(seed: 1, resourceFolder: LevelSmokeTests.ShippedResources());
        GameContent.Register(t.Runtime);
        Scenes.Load(GameContent.FirstScene);
        var screen = Scenes.FindFirst<LoadingScreen>();
        Assert.NotNull(screen);
        Assert.Contains(Scenes.FindAll<Text>(), text => text.Content == GameContent.Title);

        var shown = new List<float>();
        var reported = new List<float>();
        SceneManager.Instance!.OnSceneLoadPercentChangedEvent += reported.Add;
        for (var frame = 0; frame < 600 && !LevelManager.Instance.Exists(); frame++)
        {
            Assert.True(screen!.Exists(), $"frame {frame}: the loading screen went before the level came");
            t.Step();
            // What the frame drew: the screen goes only at the frame's end, after it was drawn.
            shown.Add(screen.Shown);
        }

        Assert.True(LevelManager.Instance.Exists(), "the level never came");
        Assert.NotEmpty(reported);
        Assert.Equal(reported.Max(), shown.Max(), 3);
        Assert.True(shown.Max() > 0f, "the bar never moved");
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], "the bar went back");
        }
        Assert.Null(Scenes.FindFirst<LoadingScreen>());
        Assert.Empty(t.Errors);
    }
}
