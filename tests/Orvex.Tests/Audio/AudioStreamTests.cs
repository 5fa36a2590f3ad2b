/*
 * Checks how a playing stream combines its own settings with those of its group and the master,
 * and how it completes, is reset and returns to its pool. The tests start the managers, play
 * silent clips and step the runtime, so clips reach their end only through those steps. Streams
 * played without a source come from a shared pool and go back to it on completion, while a stream
 * on a caller's AudioSource stays active. Pooled() only casts the interface to the concrete
 * stream, whose source and counters the tests read, and so it also serves streams outside the
 * pool.
 */
using Orvex.Audio;

namespace Orvex.Tests.Audio;

public class AudioStreamTests
{
    /// <summary>
    /// With 0.5, 0.8 and 0.5 the source gets 0.2, and overriding Volume drops the group factor and
    /// gives 0.4. Overriding Mute and Pause leaves the product alone, and the last row reaches 3,
    /// so the product is not capped at 1.
    /// </summary>
    [Theory]
    // stream, master, group volume; flags; source volume = stream × master × (group unless overridden)
    [InlineData(0.5f, 0.8f, 0.5f, OverrideAudioSettingsFlag.None, 0.5f * 0.8f * 0.5f)]
    [InlineData(0.5f, 0.8f, 0.5f, OverrideAudioSettingsFlag.Volume, 0.5f * 0.8f)]
    [InlineData(0.5f, 0.8f, 0.5f, OverrideAudioSettingsFlag.Mute | OverrideAudioSettingsFlag.Pause, 0.5f * 0.8f * 0.5f)]
    [InlineData(2f, 1f, 1.5f, OverrideAudioSettingsFlag.None, 2f * 1.5f)]
    public void The_source_volume_combines_the_three_layers(float stream, float master, float group, OverrideAudioSettingsFlag flags, float expected)
    {
        using var t = AudioTest.Started();
        var effects = AudioTest.Groups.GetGroup("Effects")!;
        AudioTest.Master.Volume = master;
        effects.SetVolume(group);

        var played = AudioStream.Play(AudioTest.Clip(seconds: 1f), volume: stream, group: effects, overrideGroupFlags: flags).Pooled();

        Assert.Equal(expected, played.Source!.Volume, 1e-6f);
    }

    [Fact]
    public void Every_layer_change_recomputes_the_source_at_once()
    {
        using var t = AudioTest.Started();
        var effects = AudioTest.Groups.GetGroup("Effects")!;
        var stream = AudioStream.Play(AudioTest.Clip(seconds: 1f), group: effects).Pooled();
        var source = stream.Source!;

        // No frame is stepped in this test: each setter must update the source before it returns.
        // The product goes 0.5 (group), 0.5 × 0.8 = 0.4 (master), 0.4 × 0.5 = 0.2 (stream), and
        // back to 0.4 once the group's 0.5 is overridden.
        effects.SetVolume(0.5f);
        Assert.Equal(0.5f, source.Volume, 1e-6f);
        AudioTest.Master.Volume = 0.8f;
        Assert.Equal(0.4f, source.Volume, 1e-6f);
        stream.SetVolume(0.5f);
        Assert.Equal(0.2f, source.Volume, 1e-6f);
        stream.SetOverrideGroupFlags(OverrideAudioSettingsFlag.Volume);
        Assert.Equal(0.4f, source.Volume, 1e-6f);
        Assert.Equal(0.4f, source.EffectiveVolume, 1e-6f);
    }

    /// <summary>
    /// The Mute flag removes only the group's mute: a muted master or a muted stream still silences
    /// the source. The Volume flag has no effect on mute.
    /// </summary>
    [Theory]
    // stream mute, group mute, master mute, flags → the source is muted
    [InlineData(false, true, false, OverrideAudioSettingsFlag.None, true)]
    [InlineData(false, true, false, OverrideAudioSettingsFlag.Mute, false)]
    [InlineData(false, true, false, OverrideAudioSettingsFlag.Volume, true)]
    [InlineData(false, false, true, OverrideAudioSettingsFlag.Mute, true)]
    [InlineData(false, false, true, OverrideAudioSettingsFlag.Mute | OverrideAudioSettingsFlag.Volume | OverrideAudioSettingsFlag.Pause, true)]
    [InlineData(true, false, false, OverrideAudioSettingsFlag.Mute, true)]
    [InlineData(false, false, false, OverrideAudioSettingsFlag.None, false)]
    public void Mute_is_any_layer_that_counts(bool stream, bool group, bool master, OverrideAudioSettingsFlag flags, bool muted)
    {
        using var t = AudioTest.Started();
        var effects = AudioTest.Groups.GetGroup("Effects")!;
        var played = AudioStream.Play(AudioTest.Clip(seconds: 1f), group: effects, overrideGroupFlags: flags).Pooled();

        // Set after the start, so the layer events (not only Play) must bring the source along.
        played.SetMute(stream);
        effects.SetMute(group);
        AudioTest.Master.Mute = master;

        Assert.Equal(muted, played.Source!.Mute);
        Assert.Equal(muted, played.Source.EffectiveVolume == 0f);
    }

    [Fact]
    public void A_clip_that_ends_runs_its_callbacks_once_in_order()
    {
        using var t = AudioTest.Started();
        var calls = new List<string>();
        var stream = AudioStream.Play(AudioTest.Clip(seconds: 0.1f), onComplete: () => calls.Add("first")).Pooled();
        stream.SetOnComplete(() => calls.Add("second"));
        // A null callback is skipped: it neither clears the two callbacks already listed nor
        // breaks the order of the one added next.
        stream.SetOnComplete(null);
        stream.SetOnComplete(() => calls.Add("third"));

        t.StepSeconds(0.05);
        Assert.Empty(calls);
        t.StepSeconds(0.2);
        t.Step(10);

        Assert.Equal(new[] { "first", "second", "third" }, calls);
        Assert.False(stream.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_looping_stream_completes_only_through_Stop_and_then_at_once()
    {
        using var t = AudioTest.Started();
        var completions = 0;
        var stream = AudioStream.Play(AudioTest.Clip(seconds: 0.1f), loop: true, onComplete: () => completions++).Pooled();

        // One second is ten lengths of the 0.1 s clip, so completing at each wrap would already
        // show up in the count.
        t.StepSeconds(1);
        Assert.Equal(0, completions);
        Assert.True(stream.Source!.IsPlaying);

        stream.Stop();
        // Read without a step in between, because Stop runs the callbacks before it returns.
        Assert.Equal(1, completions);
        t.Step(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_paused_stream_never_completes_and_resumes_where_it_stopped()
    {
        using var t = AudioTest.Started();
        var done = false;
        var stream = AudioStream.Play(AudioTest.Clip(seconds: 0.5f), onComplete: () => done = true).Pooled();
        t.StepSeconds(0.2);
        var at = stream.Source!.Time;

        // The pause goes to the group, not the stream, and the 2 s that follow are four times the
        // clip's length, so a position that kept running would complete it.
        AudioTest.Groups.DefaultGroup.SetPause(true);
        t.StepSeconds(2);
        Assert.False(done);
        Assert.True(stream.IsPaused);
        Assert.Equal(at, stream.Source.Time);

        AudioTest.Groups.DefaultGroup.SetPause(false);
        t.Step();
        Assert.True(stream.Source.Time > at);
        // About 0.2 s were played before the pause, so 0.25 s more plus one frame stays under the
        // 0.5 s clip, and the next 0.1 s passes its end.
        t.StepSeconds(0.25);
        Assert.False(done);
        t.StepSeconds(0.1);
        Assert.True(done);
    }

    [Fact]
    public void Play_without_source_or_group_takes_a_pooled_stream_in_the_default_group()
    {
        using var t = AudioTest.Started();
        var clip = AudioTest.Clip(seconds: 1f);

        var stream = AudioStream.Play(clip).Pooled();

        Assert.Same(AudioTest.Groups.DefaultGroup, stream.Group);
        Assert.Same(AudioTest.Streams.Pool, stream.GetComponent<Orvex.Pools.PoolableElement>()!.Pool);
        Assert.Equal(1f, stream.Settings.Volume);
        Assert.Same(clip, stream.Clip);
        Assert.True(stream.Source!.IsPlaying);
        Assert.False(stream.Loop);
    }

    [Fact]
    public void A_stream_on_the_callers_source_is_a_new_stream_each_time_and_stays_after_completion()
    {
        using var t = AudioTest.Started();
        var source = new SceneObject("Radio").AddComponent<AudioSource>();
        var calls = 0;

        var first = AudioStream.Play(AudioTest.Clip(seconds: 0.1f), source, id: "radio", onComplete: () => calls++).Pooled();
        var second = AudioStream.GetBuilder(source).Stream!;
        t.StepSeconds(0.3);

        Assert.NotSame(first, second);
        Assert.Same(source, first.Source);
        Assert.Equal(1, calls);
        // A pooled stream's object is switched off on completion, but a stream on the caller's
        // source keeps its object active.
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal("radio", first.ID);
    }

    [Fact]
    public void A_stream_reset_and_replayed_many_times_keeps_one_subscription_per_layer()
    {
        using var t = AudioTest.Started();
        var clip = AudioTest.Clip(seconds: 0.05f);
        var stream = AudioStream.Play(clip).Pooled();
        var streamCount = AudioTest.Streams.Pool.AllItems.Count;

        // Each round calls SubscribeSettings twice, before and after a Play, so a subscription
        // that stacked up or outlived Reset would push the counts below far above one.
        for (var i = 0; i < 20; i++)
        {
            stream.Reset();
            stream.SubscribeSettings();
            new AudioStream.Builder(stream).SetClip(clip).Play();
            stream.SubscribeSettings();
        }
        t.StepSeconds(0.2);
        stream.SubscribeSettings();

        var own = (AudioSettingsLayer)stream.Settings;
        Assert.Equal((1, 1, 1), (own.VolumeSubscriberCount, own.MuteSubscriberCount, own.PauseSubscriberCount));
        // Every pooled copy holds exactly one subscription of each handler to the master layer; the settings
        // manager's store writer is the one extra volume subscriber.
        Assert.Equal(streamCount + 1, AudioTest.Master.VolumeSubscriberCount);
        Assert.Equal(streamCount, AudioTest.Master.MuteSubscriberCount);
        Assert.Equal(streamCount, AudioTest.Master.PauseSubscriberCount);
        // The last playback is still in the default group, listed and subscribed once (beside the effects volume's store writer).
        var group = (AudioSettingsLayer)AudioTest.Groups.DefaultGroup.Settings;
        // The 0.05 s clip has ended by now, yet the stream still counts as a member: completion
        // does not take it out of its group, whereas Reset does.
        Assert.Equal(2, group.VolumeSubscriberCount);
        Assert.Single(((AudioGroup)AudioTest.Groups.DefaultGroup).Streams);
    }

    [Fact]
    public void Reset_clears_everything_back_to_idle()
    {
        using var t = AudioTest.Started();
        // Each argument differs from its idle value, so a field that Reset left alone would be
        // seen below. The callback throws, so Reset must discard it without running it.
        var stream = AudioStream.Play(AudioTest.Clip(seconds: 1f), volume: 0.3f, id: "x", loop: true, mute: true, pause: true,
            overrideGroupFlags: OverrideAudioSettingsFlag.Pause, onComplete: () => throw new InvalidOperationException("reset must drop callbacks")).Pooled();

        stream.Reset();

        Assert.Null(stream.ID);
        Assert.Null(stream.Group);
        Assert.Null(stream.Clip);
        Assert.False(stream.Loop);
        Assert.False(stream.IsPaused);
        Assert.Equal(OverrideAudioSettingsFlag.None, stream.OverrideGroupFlags);
        Assert.Equal((1f, false, false), (stream.Settings.Volume, stream.Settings.Mute, stream.Settings.Pause));
        Assert.Equal(0, stream.CompletionCallbackCount);
        Assert.Empty(AudioTest.Groups.DefaultGroup.GetStreams("x")!);
        stream.InvokeComplete();
    }

    [Fact]
    public void A_callback_that_starts_the_next_sound_on_the_same_copy_keeps_that_sounds_callbacks()
    {
        using var t = AudioTest.Started();
        var clip = AudioTest.Clip(seconds: 0.1f);
        var calls = new List<string>();
        IAudioStream? next = null;
        var first = AudioStream.Play(clip, onComplete: () =>
        {
            calls.Add("first done");
            // The finished copy is already free when this callback runs, so the pool hands the
            // same one out again, and the new callback joins it while the old run is still in
            // progress.
            next = AudioStream.Play(clip, onComplete: () => calls.Add("next done"));
        });

        t.StepSeconds(0.15);
        Assert.Same(first, next);
        // One entry more than the single callback passed to the new playback. Clearing the whole
        // list after the old run would lose that callback, and "next done" would never be
        // recorded.
        Assert.Equal(2, next!.Pooled().CompletionCallbackCount);
        t.StepSeconds(0.15);

        Assert.Equal(new[] { "first done", "next done" }, calls);
        Assert.False(next!.Pooled().SceneObject.ActiveSelf);
        Assert.Equal(10, AudioTest.Streams.Pool.InactiveItems.Count);
    }

    [Fact]
    public void A_callback_that_stops_its_own_stream_does_not_run_the_callbacks_again()
    {
        using var t = AudioTest.Started();
        var source = new SceneObject("Radio").AddComponent<AudioSource>();
        var calls = 0;
        IAudioStream? stream = null;
        stream = AudioStream.Play(AudioTest.Clip(seconds: 1f), source, onComplete: () =>
        {
            calls++;
            // This inner Stop happens while the outer one is still running the callbacks; it finds
            // nothing left to run, otherwise the two would call each other without end.
            stream!.Stop();
        });

        stream.Stop();

        Assert.Equal(1, calls);
        Assert.Equal(0, stream.Pooled().CompletionCallbackCount);
    }

    [Fact]
    public void A_throwing_callback_stops_the_rest_and_keeps_the_list()
    {
        using var t = AudioTest.Started();
        var source = new SceneObject("Radio").AddComponent<AudioSource>();
        var calls = new List<string>();
        var fail = true;
        var stream = AudioStream.Play(AudioTest.Clip(seconds: 1f), source, onComplete: () =>
        {
            calls.Add("a");
            if (fail)
            {
                throw new InvalidOperationException("boom");
            }
        }).Pooled();
        stream.SetOnComplete(() => calls.Add("b"));

        // The exception passes through Stop to its caller. Both callbacks stay listed, including
        // the one that threw, so the next InvokeComplete begins again at the first, which gives
        // "a", "a", "b"; the list is emptied only once a run ends normally.
        Assert.Throws<InvalidOperationException>(stream.Stop);
        Assert.Equal(2, stream.CompletionCallbackCount);
        fail = false;
        stream.InvokeComplete();

        Assert.Equal(new[] { "a", "a", "b" }, calls);
        Assert.Equal(0, stream.CompletionCallbackCount);
    }

    [Fact]
    public void Disposing_an_unplayed_builder_returns_its_pooled_stream_but_after_Play_does_nothing()
    {
        using var t = AudioTest.Started();
        var pool = AudioTest.Streams.Pool;

        // The builder takes its copy out of the pool at once, before Play, which leaves 9 of 10
        // inactive.
        var unplayed = AudioStream.GetBuilder();
        var held = unplayed.Stream!;
        Assert.Equal(9, pool.InactiveItems.Count);
        unplayed.Dispose();
        unplayed.Dispose();
        Assert.Equal(10, pool.InactiveItems.Count);
        Assert.False(held.SceneObject.ActiveSelf);

        var played = AudioStream.GetBuilder().SetClip(AudioTest.Clip(seconds: 1f));
        var stream = played.Play();
        // Play hands the stream over to the playback, so Dispose no longer returns it, and the
        // builder is spent: a later SetVolume throws.
        played.Dispose();
        Assert.True(stream.Pooled().Source!.IsPlaying);
        Assert.Equal(9, pool.InactiveItems.Count);
        Assert.Throws<InvalidOperationException>(() => played.SetVolume(1f));
    }

    [Fact]
    public void The_stream_helpers_warn_for_a_missing_stream()
    {
        using var t = AudioTest.Started();
        IAudioStream? none = null;

        // These are extension methods, so they can be called on null: each call logs one warning
        // instead of throwing, and the setters return null.
        Assert.Null(none.SetID("x"));
        Assert.Null(none.SetOverrideGroupFlags(OverrideAudioSettingsFlag.Mute));
        Assert.Null(none.SetOnComplete(() => { }));
        none.Stop();

        Assert.Equal(Enumerable.Repeat("Stream not found.", 4), t.Warnings);
    }

    [Fact]
    public void A_builder_over_a_foreign_stream_or_a_foreign_group_fails_with_a_message()
    {
        using var t = AudioTest.Started();
        var stream = AudioStream.CreateFromSource(new SceneObject("Radio").AddComponent<AudioSource>());

        // Implementing the interface is not enough: the builder and SetGroup need the library's
        // own concrete types. SetGroup rejects the argument without assigning it, so the group
        // stays null.
        Assert.Throws<ArgumentException>(() => new AudioStream.Builder(new ForeignStream()));
        Assert.Throws<ArgumentException>(() => stream.SetGroup(new ForeignGroup()));
        Assert.Null(stream.Group);
    }

    private sealed class ForeignStream : IAudioStream
    {
        public string? ID => null;
        public bool Loop => false;
        public AudioClip? Clip => null;
        public IAudioGroup? Group => null;
        public OverrideAudioSettingsFlag OverrideGroupFlags => OverrideAudioSettingsFlag.None;
        public IAudioSettingsLayer Settings { get; } = new AudioSettingsLayer();
    }

    private sealed class ForeignGroup : IAudioGroup
    {
        public string ID => "Foreign";
        public IAudioSettingsLayer Settings { get; } = new AudioSettingsLayer();
        public IAudioStream? GetStream(string? id) => null;
        public IAudioStream? GetStreamByClip(AudioClip? clip) => null;
        public IAudioStream? GetStreamByClip(string? clipName) => null;
        public IAudioStream[]? GetStreams(string? id) => null;
        public IAudioStream[]? GetStreamsByClip(AudioClip? clip) => null;
        public IAudioStream[]? GetStreamsByClip(string? clipName) => null;
    }
}
