/*
 * Checks audio sources against a device whose voices and volumes can be read back. A test first
 * creates a TestRuntime, which supplies the device and the frame steps, then puts a source on an
 * object named "speaker", plays it and steps frames. Results are read on both sides: the source
 * reports its state, place and effective volume, while the device reports how many voices are in
 * use and how loud each one is. The last test needs no runtime and drives a NullAudioDevice
 * directly through its voice handles.
 */
namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 mono samples a second one sample lasts a millisecond, so 0.5 seconds gives 500
    /// samples. Rounding keeps a product just below a whole number from losing a sample.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000)], 1000, 1);

    /// <summary>
    /// Needs a live TestRuntime. The object's name matters, because the test for playing while
    /// inactive looks for "speaker" in the warning.
    /// </summary>
    private static AudioSource Source(AudioClip? clip, Vector3 position = default)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Transform.Position = position;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The cast throws if the runtime was set up with another kind of device.
    /// </summary>
    private static NullAudioDevice Device(TestRuntime t) => (NullAudioDevice)t.Runtime.Audio;

    // Frames of 1/60 s until a clip stops by itself.
    [Theory]
    [InlineData(1f, 1f, 1f, 60)]
    [InlineData(0.5f, 1f, 1f, 30)]
    [InlineData(1f, 2f, 1f, 30)]
    [InlineData(1f, 0.5f, 1f, 120)]
    [InlineData(1f, 1f, 0f, 60)]
    [InlineData(1f, 1f, 0.25f, 60)]
    public void A_clip_stops_once_its_length_has_passed_in_real_time(float length, float pitch, float timeScale, int frames)
    {
        using var t = new TestRuntime();
        // The rows with scale 0 and 0.25 still expect 60 frames for a one-second clip, so playback
        // must not follow the scaled game clock.
        Time.TimeScale = timeScale;
        var source = Source(Clip(length));
        source.Pitch = pitch;

        source.Play();
        Assert.True(source.IsPlaying);
        // Stops one frame short of the end. With length 1 and pitch 2, 29 frames play 29 / 60 * 2
        // = 0.967 s, inside the allowed 0.933 to 1.
        t.Step(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, length - 2f / 60 * pitch, length);

        // The frame that reaches the end also rewinds the time to 0 and gives the voice back to
        // the device.
        t.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, Device(t).ActiveVoiceCount);
    }

    [Fact]
    public void A_paused_clip_holds_its_place_and_ends_when_the_rest_has_played()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var source = Source(Clip(1f));
        source.Play();
        t.Step(2);

        source.Pause();
        // Twenty frames are 5 s, far longer than the clip, so a place that crept on during the
        // pause would show.
        t.Step(20);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // The place goes from 0.5 to 0.75 here, and only the next frame reaches the full second.
        t.Step();
        Assert.True(source.IsPlaying);
        t.Step();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time_until_stopped()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var source = Source(Clip(1f));
        source.Loop = true;
        source.Play();

        // 41 frames of 0.25 s make 10.25 s: ten whole passes and a quarter second of the next.
        // Quarters are exact in binary, so the time can be compared without a tolerance.
        t.Step(41);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);

        // Looping switched off while playing: the current pass is the last.
        source.Loop = false;
        // From 0.25 two frames lead to 0.75, and the third reaches the end, where the clip no
        // longer wraps.
        t.Step(2);
        Assert.True(source.IsPlaying);
        t.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_pause_and_unpause_only_act_on_a_started_clip_and_play_restarts_it()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var source = Source(Clip(1f));

        // Nothing has started yet, so neither call may leave the source paused or playing.
        source.Pause();
        source.UnPause();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);

        source.Play();
        t.Step(2);
        source.Pause();
        // Play on a paused source starts over at 0 instead of resuming at 0.5. The voice count of
        // 1 shows that the paused voice does not stay behind beside the new one.
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, Device(t).ActiveVoiceCount);

        // Stop gives up the voice, so the UnPause after it has nothing to resume.
        source.Stop();
        source.UnPause();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device(t).ActiveVoiceCount);
    }

    [Fact]
    public void Without_a_clip_or_while_inactive_nothing_plays_and_deactivating_stops_it()
    {
        using var t = new TestRuntime();
        var silent = Source(null);
        // A missing clip is passed over without a warning, unlike the inactive object further
        // down, which must warn.
        silent.Play();
        Assert.False(silent.IsPlaying);
        Assert.Empty(t.Warnings);

        var source = Source(Clip(5f));
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device(t).ActiveVoiceCount);

        // The object is still inactive, so Play is refused with exactly one warning, and that
        // warning names the object.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains("speaker", Assert.Single(t.Warnings));
    }

    [Fact]
    public void Copies_of_a_template_keep_the_authored_settings_and_play_on_awake_only_when_asked()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("horn");
        var authored = template.AddComponent<AudioSource>();
        authored.Clip = Clip(1f);
        authored.Loop = true;
        authored.Volume = 0.4f;
        authored.SpatialBlend = 1f;
        authored.MinDistance = 2f;
        authored.MaxDistance = 9f;
        Assert.False(authored.PlayOnAwake);

        // This copy is made while PlayOnAwake is still false. Switching it on afterwards affects
        // the second copy, not this one.
        var quiet = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        authored.PlayOnAwake = true;
        var loud = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.False(quiet.IsPlaying);
        Assert.True(loud.IsPlaying);
        // The clip is shared by reference, so copies do not duplicate its samples.
        Assert.Same(authored.Clip, loud.Clip);
        Assert.Equal((true, 0.4f, 1f, 2f, 9f), (loud.Loop, loud.Volume, loud.SpatialBlend, loud.MinDistance, loud.MaxDistance));
    }

    // Listener at the origin; the source on the X axis. Linear from 1 at min to 0 at max, blended with 1.
    [Theory]
    [InlineData(1f, 1f, 11f, 0.5f, 1f)]
    [InlineData(1f, 1f, 11f, 6f, 0.5f)]
    [InlineData(1f, 1f, 11f, 8.5f, 0.25f)]
    [InlineData(1f, 1f, 11f, 11f, 0f)]
    [InlineData(1f, 1f, 11f, 50f, 0f)]
    [InlineData(0.5f, 1f, 11f, 11f, 0.5f)]
    [InlineData(0.5f, 1f, 11f, 6f, 0.75f)]
    [InlineData(0f, 1f, 11f, 50f, 1f)]
    [InlineData(1f, -3.4028235e38f, 3.4028235e38f, 1000f, 1f)]
    [InlineData(1f, 5f, 5f, 6f, 0f)]
    public void Spatial_sources_fall_off_linearly_between_min_and_max_distance(
        float blend, float min, float max, float distance, float factor)
    {
        using var t = new TestRuntime();
        new SceneObject("ear").AddComponent<AudioListener>();
        var source = Source(Clip(5f), new Vector3(distance, 0, 0));
        // The factor is multiplied by this volume. At distance 6 between 1 and 11 the falloff is 1
        // - 5 / 10 = 0.5; a blend of 0.5 makes it 0.5 * 1 + 0.5 * 0.5 = 0.75, and the result is
        // 0.8 * 0.75 = 0.6. In the row with the largest floats max - min overflows to infinity,
        // and with min equal to max the range is zero; both must still give a usable volume.
        source.Volume = 0.8f;
        source.SpatialBlend = blend;
        source.MinDistance = min;
        source.MaxDistance = max;

        source.Play();
        var voice = source.Voice;

        // No frame has been stepped, so the device must have the right volume from the start of
        // the voice.
        Assert.Equal(0.8f * factor, source.EffectiveVolume, 5);
        Assert.Equal(0.8f * factor, Device(t).GetVolume(voice), 5);
    }

    [Fact]
    public void The_device_follows_volume_mute_and_the_listener_moving()
    {
        using var t = new TestRuntime();
        var ear = new SceneObject("ear").AddComponent<AudioListener>();
        var source = Source(Clip(5f), new Vector3(6, 0, 0));
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.MaxDistance = 11f;
        source.Play();
        var device = Device(t);
        var voice = source.Voice;
        Assert.Equal(0.5f, device.GetVolume(voice), 5);

        ear.Transform.Position = new Vector3(6, 0, 0);
        // Moving the listener reaches the device only with the next frame, whereas setting Volume
        // or Mute on the source, as below, reaches it at once.
        Assert.Equal(0.5f, device.GetVolume(voice), 5);
        t.Step();
        Assert.Equal(1f, device.GetVolume(voice), 5);

        source.Volume = 0.3f;
        Assert.Equal(0.3f, device.GetVolume(voice), 5);
        source.Mute = true;
        // Muting silences the voice without ending it, so unmuting can restore 0.3.
        Assert.Equal(0f, device.GetVolume(voice));
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal(0.3f, device.GetVolume(voice), 5);

        ear.Transform.Position = Vector3.Zero;
        t.Step();
        // The listener is 6 away again, which halves 0.3 to 0.15.
        Assert.Equal(0.15f, device.GetVolume(voice), 5);

        // Without a listener, spatial sources are heard as if at the ear.
        ear.Enabled = false;
        t.Step();
        Assert.Equal(0.3f, device.GetVolume(voice), 5);
    }

    [Fact]
    public void A_stale_voice_handle_never_reaches_the_voice_that_took_its_slot()
    {
        var device = new NullAudioDevice();
        var clip = Clip(1f);
        var old = device.Play(clip, 1f, loop: false, pitch: 1f);
        device.Stop(old);
        var current = device.Play(clip, 0.5f, loop: false, pitch: 1f);

        // Both calls use the handle of the stopped voice. If the device went by the slot index
        // alone, they would change the new voice's volume and then stop it.
        device.SetVolume(old, 0.9f);
        device.Stop(old);

        // Equal indexes prove that the slot really was reused; without that the checks below would
        // say nothing about stale handles.
        Assert.Equal(old.Index, current.Index);
        Assert.True(device.IsPlaying(current));
        Assert.Equal(0.5f, device.GetVolume(current));
        Assert.False(device.IsPlaying(old));
        Assert.False(device.IsPlaying(AudioVoice.None));
    }
}
