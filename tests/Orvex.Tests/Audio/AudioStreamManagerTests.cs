/*
 * Follows pooled streams from the idle copies made at startup, through playback, and back to the
 * pool. A stream leaves the pool when a builder or Play asks for one and carries a completion
 * callback that returns it, so the tests mostly count active and inactive items after stepping
 * time. AudioButton is tested on top of this, since it takes its streams from the same pool.
 */
using Orvex.Audio;
using Orvex.Core;

namespace Orvex.Tests.Audio;

public class AudioStreamManagerTests
{
    [Fact]
    public void Start_makes_a_non_positional_template_and_ten_idle_copies_kept_across_scenes()
    {
        using var t = AudioTest.Started();
        var manager = AudioTest.Streams;
        var source = manager.Template.GetComponent<AudioSource>()!;

        Assert.Equal("AudioStream_Prefab", manager.Template.Name);
        Assert.Equal((0f, float.MaxValue, -float.MaxValue), (source.SpatialBlend, source.MaxDistance, source.MinDistance));
        Assert.Same(source, manager.Template.GetComponent<AudioStream>()!.Source);
        Assert.Equal("Pool_AudioStreams", manager.Pool.SceneObject.Name);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"Pooled_AudioStream_Prefab_{i}"), manager.Pool.AllItems.Select(c => c.Name));
        Assert.All(manager.Pool.AllItems, copy =>
        {
            Assert.False(copy.ActiveSelf);
            var stream = copy.GetComponent<AudioStream>()!;
            // Every copy must refer to the source on its own object. If the reference still
            // pointed to the template, all copies would play through a single source.
            Assert.Same(copy.GetComponent<AudioSource>(), stream.Source);
            Assert.Equal(float.MaxValue, stream.Source!.MaxDistance);
        });

        // Loading another scene must leave the pool alive, and the Play after it shows that the
        // pool can still hand out a copy.
        Scenes.Register("Other", _ => new SceneObject("OtherRoot"));
        Scenes.Load("Other");
        AudioStream.Play(AudioTest.Clip());

        Assert.True(manager.Pool.SceneObject.Exists());
        Assert.Single(manager.Pool.ActiveItems);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Eleven_sounds_at_once_grow_the_pool_by_copy_10_and_all_come_back()
    {
        using var t = AudioTest.Started();
        var pool = AudioTest.Streams.Pool;
        var clip = AudioTest.Clip(seconds: 0.2f);

        // ToList starts the eleven sounds here, once. Left as a lazy query, each assertion below
        // would run it again and start more sounds.
        var streams = Enumerable.Range(0, 11).Select(_ => AudioStream.Play(clip).Pooled()).ToList();

        // The ten copies made at startup are numbered 0 to 9, so the eleventh sound gets a new
        // copy numbered 10.
        Assert.Equal("Pooled_AudioStream_Prefab_10", streams[^1].SceneObject.Name);
        Assert.Equal(11, streams.Select(s => s.SceneObject).Distinct().Count());
        Assert.All(streams, s => Assert.True(s.Source!.IsPlaying));
        t.StepSeconds(0.3);

        // The added copy stays in the pool, which now holds eleven items.
        Assert.Equal(11, pool.InactiveItems.Count);
        Assert.Empty(pool.ActiveItems);
        Assert.All(pool.AllItems, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void An_unplayed_builder_completes_next_frame_and_goes_back()
    {
        using var t = AudioTest.Started();
        var pool = AudioTest.Streams.Pool;

        var builder = AudioTest.Streams.GetStreamBuilder();
        // The one callback is the return to the pool, there before the caller adds any of its own.
        Assert.Equal(1, builder.Stream!.CompletionCallbackCount);
        t.Step(2);

        Assert.Equal(10, pool.InactiveItems.Count);
        Assert.False(builder.Stream.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pool_return_runs_before_the_callers_callbacks()
    {
        using var t = AudioTest.Started();
        var pool = AudioTest.Streams.Pool;
        // Starts as null so that a callback that never runs fails the final assertion as well.
        bool? wasBack = null;
        AudioStream.Play(AudioTest.Clip(seconds: 0.1f), onComplete: () => wasBack = pool.ActiveItems.Count == 0);

        t.StepSeconds(0.2);

        Assert.True(wasBack);
    }

    [Fact]
    public void A_sound_started_during_a_pause_starts_paused_and_plays_when_it_ends()
    {
        using var t = AudioTest.Started();
        TimeManager.Instance!.IsPaused = true;
        var done = false;
        // Play puts the sound in the default group, which is already paused, so the stream has to
        // take over the pause without hearing an event for it.
        var stream = AudioStream.Play(AudioTest.Clip(seconds: 0.1f), onComplete: () => done = true).Pooled();

        // Five times the clip's length, so a sound that ignored the pause would have completed.
        t.StepSeconds(0.5);
        Assert.True(stream.Source!.IsPaused);
        Assert.False(done);

        TimeManager.Instance.IsPaused = false;
        t.StepSeconds(0.2);
        Assert.True(done);
    }

    [Fact]
    public void A_second_tap_stops_the_first_sound_and_reuses_its_copy()
    {
        using var t = AudioTest.Started();
        var button = new SceneObject("Play", rect: true);
        button.AddComponent<Button>();
        var audio = button.AddComponent<AudioButton>();
        audio.AudioClip = AudioTest.Clip("tap", 1f);

        audio.OnPointerClick(new PointerEventData());
        var first = audio.ButtonStream!.Pooled();
        // Three steps are far less than the 1 s clip, so the second tap meets a sound that is
        // still playing.
        t.Step(3);
        audio.OnPointerClick(new PointerEventData());
        var second = audio.ButtonStream!.Pooled();

        Assert.Same(first, second);
        Assert.True(second.Source!.IsPlaying);
        // The copy is the same, but playback begins again at zero.
        Assert.Equal(0f, second.Source.Time);
        Assert.Single(AudioTest.Streams.Pool.ActiveItems);
        // One callback returns the copy to the pool. A higher count than two would mean that
        // callbacks from the first tap were left on the reused copy.
        Assert.Equal(2, second.CompletionCallbackCount);

        t.StepSeconds(1.1);
        Assert.Null(audio.ButtonStream);
        Assert.Empty(AudioTest.Streams.Pool.ActiveItems);
    }

    [Fact]
    public void A_button_without_a_clip_takes_a_stream_that_comes_back_next_frame()
    {
        using var t = AudioTest.Started();
        var audio = new SceneObject("Mute", rect: true).AddComponent<AudioButton>();

        audio.OnPointerClick(new PointerEventData());
        Assert.NotNull(audio.ButtonStream);
        // With no clip there is nothing to wait for, so the stream completes within these steps,
        // the button lets go of it and all ten copies are idle again.
        t.Step(2);

        Assert.Null(audio.ButtonStream);
        Assert.Equal(10, AudioTest.Streams.Pool.InactiveItems.Count);
    }
}
