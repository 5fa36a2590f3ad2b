/*
 * Checks the volume sliders from the pointer or the stored value through to the audio layer, the
 * preferences and the label. Most tests open the panel through OpenSettings, which can seed the
 * store or leave out the audio managers, and press at points that PointOnTrack computes. The focus
 * ring test uses the keyboard instead, because there the focus has to arrive by key.
 */
using Orvex.Audio;

namespace Game.Tests.UI;

public class VolumeSliderTests
{
    /// <summary>
    /// Maps a fraction of the track's width to a screen point at mid height. Fractions are not
    /// clamped: on a track 200 wide starting at x = 100, 0.25 gives 150 and 1.4 gives 380, past the
    /// end.
    /// </summary>
    private static Vector2 PointOnTrack(VolumeSlider slider, float fraction)
    {
        var rect = slider.SceneObject.RectTransform!.GetScreenRect();
        return new Vector2(rect.X + rect.Width * fraction, rect.Center.Y);
    }

    /// <summary>
    /// The before callback runs ahead of the managers, so stored volumes are loaded as in a real
    /// start. A frame runs after Open, before any test reads or presses a slider. The caller owns
    /// the fixture and must dispose it.
    /// </summary>
    private static HudFixture OpenSettings(Action<IPrefsStore>? before = null, bool audio = true)
    {
        var f = new HudFixture(audio: audio, before: before);
        f.Hud.Settings.Open();
        f.T.Step();
        return f;
    }

    // Focused from the keyboard, the ring's stroke stays clear of the knob at both ends of the track.
    [Theory]
    [InlineData("Master Slider", 4, 0f)]
    [InlineData("Master Slider", 4, 1f)]
    [InlineData("Music Slider", 5, 0f)]
    [InlineData("Music Slider", 5, 1f)]
    [InlineData("Effects Slider", 6, 0f)]
    [InlineData("Effects Slider", 6, 1f)]
    public void The_focus_ring_goes_round_the_slider_with_its_knob_at_either_end(string name, int downs, float value)
    {
        using var f = new HudFixture();
        f.PressKey(Key.Escape);
        // Esc opens the panel with the focus on item 0, so four Downs reach item 4. The counts in
        // the test data follow the order of the panel's controls and change with it.
        for (var i = 0; i < downs; i++)
        {
            f.PressKey(Key.Down);
        }
        var slider = f.Find<VolumeSlider>(name);
        slider.Value = value;
        f.T.Step();

        var navigator = f.Hud.Settings.SceneObject.GetComponent<MenuNavigator>()!;
        // Confirms that the key presses landed on the slider under test before the ring around it
        // is measured.
        Assert.Same(slider.SceneObject.RectTransform, navigator.Items[navigator.Focus].Rect);
        var ring = HudFixture.Find(f.Hud.Settings.Transform, "Focus Ring")!.RectTransform!.GetScreenRect();
        var stroke = new Vector2(Game.Content.Hud.HudStyle.FocusRingWidth);
        var inside = Rect.FromMinMax(ring.Min + stroke, ring.Max - stroke);
        // The knob moves with the value, so the track and the knob are both measured at each end.
        foreach (var part in new[] { slider.SceneObject.RectTransform!, HudFixture.Find(slider.Transform, "Knob")!.RectTransform! })
        {
            var r = part.GetScreenRect();
            Assert.True(inside.Contains(r.Min) && inside.Contains(r.Max), $"{part.SceneObject.Name} {r} is not inside the ring's stroke {inside}");
        }
    }

    [Theory]
    [InlineData("Master Slider")]
    [InlineData("Music Slider")]
    [InlineData("Effects Slider")]
    public void Pressing_and_dragging_along_the_track_sets_the_layer_volume_and_stores_it(string name)
    {
        using var f = OpenSettings();
        var slider = f.Find<VolumeSlider>(name);
        // Master sits on the settings manager, music on its own group, and the effects slider
        // drives the default group.
        var layer = slider.Target switch
        {
            VolumeSlider.Channel.Master => AudioSettingsManager.Instance!.Settings,
            VolumeSlider.Channel.Music => AudioGroupManager.Instance!.MusicGroup.Settings,
            _ => AudioGroupManager.Instance!.DefaultGroup.Settings,
        };
        // A local function, so each check reads the stored value afresh. The fallback of -1 lies
        // outside the volume range and cannot pass for a stored volume.
        float Stored() => slider.Target switch
        {
            VolumeSlider.Channel.Master => f.Data.MasterVolume,
            VolumeSlider.Channel.Music => f.Data.MusicVolume,
            _ => Prefs.GetFloat(AudioSettingsManager.EffectsVolumeKey, -1f),
        };
        var label = f.Find<Text>(name.Replace(" Slider", " Value", StringComparison.Ordinal));
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        // The press alone sets the value, before any drag.
        f.T.Input.PressPointer(PointOnTrack(slider, 0.25f));
        f.T.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(0.25f, layer.Volume, 3);
        Assert.Equal(0.25f, Stored(), 3);
        Assert.Equal(0.25f, HudFixture.Find(slider.Transform, "Fill")!.GetComponent<Image>()!.FillAmount, 3);
        Assert.Equal("25 %", label.Content);

        // Past the end of the track the value stops at the end.
        f.T.Input.MovePointer(PointOnTrack(slider, 1.4f));
        f.T.Step();
        f.T.Input.ReleasePointer();
        f.T.Step();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, layer.Volume);
        Assert.Equal(1f, Stored());
        // The press and the drag raise one change each and the release none. Rounding takes out
        // the small error of turning a pixel position into a fraction.
        Assert.Equal(new[] { 0.25f, 1f }, changes.Select(c => MathF.Round(c, 3)));
        Assert.Equal("100 %", label.Content);
    }

    // The effects volume came after the first saves: one without it plays effects at full volume, one with it keeps it.
    [Theory]
    [InlineData(null, 1f, "100 %")]
    [InlineData(0.4f, 0.4f, "40 %")]
    [InlineData(3f, 1f, "100 %")]
    public void The_effects_volume_loads_from_its_own_entry_and_at_full_volume_from_an_older_save(float? stored, float expected, string shown)
    {
        using var f = OpenSettings(store =>
        {
            if (stored is { } v)
            {
                store.SetFloat(AudioSettingsManager.EffectsVolumeKey, v);
            }
        });
        Assert.Equal(expected, AudioGroupManager.Instance!.DefaultGroup.Settings.Volume, 4);
        Assert.Equal(expected, f.Find<VolumeSlider>("Effects Slider").Value, 4);
        Assert.Equal(shown, f.Find<Text>("Effects Value").Content);
        Assert.Equal(1f, AudioGroupManager.Instance!.MusicGroup.Settings.Volume, 4);
        // Only the stored 3 is out of range: it is brought down to 1 with exactly one warning that
        // names the key. A missing entry falls back to 1 without a warning.
        Assert.Equal(stored is > 1f ? 1 : 0, f.T.Warnings.Count(w => w.Contains(AudioSettingsManager.EffectsVolumeKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void Opening_the_panel_shows_the_stored_volumes_and_a_volume_changed_elsewhere_follows()
    {
        using var f = OpenSettings(store => store.SetFloat("MusicVolume", 0.3f));
        var music = f.Find<VolumeSlider>("Music Slider");
        Assert.Equal(0.3f, music.Value, 4);
        Assert.Equal(1f, f.Find<VolumeSlider>("Master Slider").Value);

        AudioGroupManager.Instance!.MusicGroup.SetVolume(0.6f);
        // No frame runs between the two lines, so the slider must show the new volume at once.
        Assert.Equal(0.6f, music.Value, 4);
    }

    [Fact]
    public void Without_the_audio_managers_the_slider_still_moves_and_nothing_is_logged()
    {
        // With no managers there is no layer to drive, so the slider has to hold its value by
        // itself, and the missing managers must not cause a warning.
        using var f = OpenSettings(audio: false);
        var slider = f.Find<VolumeSlider>("Master Slider");
        f.T.Input.PressPointer(PointOnTrack(slider, 0.5f));
        f.T.Step();
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Empty(f.T.Warnings);
    }
}
