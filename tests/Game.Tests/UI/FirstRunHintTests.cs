/*
 * Checks the walking hint on a whole HUD, with scripted keys and stepped time. One test leaves the
 * flag unset and follows the hint from shown, through fading, to inactive with the flag stored.
 * The other writes the flag before the HUD is built, so the hint must already be inactive after
 * the first frame.
 */
namespace Game.Tests.UI;

public class FirstRunHintTests
{
    [Fact]
    public void Without_the_flag_it_shows_until_a_second_of_walking_then_fades_and_stores_the_flag()
    {
        using var f = new HudFixture();
        var hint = f.Find<FirstRunHint>("First Run Hint");
        var group = hint.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.True(hint.SceneObject.ActiveInHierarchy);
        Assert.Equal("Drag or use WASD to walk", hint.SceneObject.GetComponentInChildren<Text>()!.Content);

        // Standing still, however long, keeps it.
        f.T.StepSeconds(3);
        Assert.False(hint.IsFading);

        // Walking in two stretches adds up.
        f.T.Input.Press(Key.W);
        f.T.StepSeconds(0.6);
        f.T.Input.Release(Key.W);
        // 0.6 s is walked so far; this idle second may neither count nor reset it, so the next 0.5
        // s makes 1.1 s and crosses the mark.
        f.T.StepSeconds(1);
        Assert.False(hint.IsFading);
        Assert.Equal(1f, group.Alpha);
        f.T.Input.Press(Key.D);
        f.T.StepSeconds(0.5);
        Assert.True(hint.IsFading);
        Assert.False(Prefs.HasKey(FirstRunHint.ShownKey));

        f.T.StepUntil(() => !hint.SceneObject.ActiveSelf, maxSeconds: 2);
        Assert.Equal(0f, group.Alpha);
        Assert.True(Prefs.HasKey(FirstRunHint.ShownKey));
    }

    [Fact]
    public void With_the_flag_stored_it_never_shows()
    {
        using var f = new HudFixture(before: store => store.SetInt(FirstRunHint.ShownKey, 1));
        Assert.False(f.Find("First Run Hint").ActiveInHierarchy);
    }
}
