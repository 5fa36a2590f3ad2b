/*
 * Checks how audio groups are created, searched, filled and paused. Most tests start the full set
 * of managers through AudioTest.Started and reach the groups through the shared group manager,
 * while one builds a group by hand to look at its list alone. Streams enter a group by being
 * played into it, and searches answer in group order first and then in the order of joining.
 */
using Orvex.Audio;
using Orvex.Core;

namespace Orvex.Tests.Audio;

public class AudioGroupTests
{
    [Fact]
    public void Groups_are_made_on_demand_by_case_sensitive_name_after_music_and_default()
    {
        using var t = AudioTest.Started();
        var groups = (AudioGroupManager)AudioTest.Groups;

        Assert.Same(groups.MusicGroup, groups.GetGroup(AudioGroupManager.Constants.MusicGroupID));
        Assert.Same(groups.DefaultGroup, groups.GetGroup(AudioGroupManager.Constants.DefaultGroupID));
        var effects = groups.GetGroup("Effects");
        Assert.Same(effects, groups.GetGroup("Effects"));
        // Lower-case "music" doesn't match the built-in ID "Music", so this call creates a fourth
        // group.
        var music = groups.GetGroup("music");
        Assert.NotSame(groups.MusicGroup, music);
        Assert.Null(groups.GetGroup(null));

        Assert.Equal(new[] { "Music", "Default", "Effects", "music" }, groups.Groups.Select(g => g.ID));
    }

    [Fact]
    public void Searches_follow_member_and_group_order_with_their_null_rules()
    {
        using var t = AudioTest.Started();
        var groups = AudioTest.Groups;
        var beep = AudioTest.Clip("beep", 1f);
        var horn = AudioTest.Clip("horn", 1f);
        var later = groups.GetGroup("Later")!;
        // Played before the stream in Default, though its group was created after Default. The
        // search results below can therefore only come from group order, not from the order of
        // playing.
        var inLater = AudioStream.Play(horn, group: later, id: "shared");
        var inDefault = AudioStream.Play(beep, id: "shared");
        // A stream without a clip still joins its group and can be found by ID. No step runs in
        // this test, so it hasn't had the chance to complete.
        var noClip = AudioStream.Play(null, id: "quiet");
        var inDefault2 = AudioStream.Play(beep, id: "other");

        // The manager asks groups in order of creation: Default was made before Later.
        Assert.Same(inDefault, groups.GetStream("shared"));
        Assert.Equal(new[] { inDefault, inLater }, groups.GetStreams("shared"));
        Assert.Same(inDefault, groups.GetStreamByClip(beep));
        Assert.Same(inLater, groups.GetStreamByClip("horn"));
        Assert.Equal(new[] { inDefault, inDefault2 }, groups.GetStreamsByClip("beep"));
        Assert.Equal(new[] { inDefault, inDefault2 }, groups.GetStreamsByClip(beep));
        Assert.Same(noClip, groups.DefaultGroup.GetStream("quiet"));
        Assert.Null(groups.GetStream("missing"));
        Assert.Empty(groups.GetStreams("missing"));
        Assert.Empty(groups.DefaultGroup.GetStreams("missing")!);

        // Null arguments: the manager answers null or an empty array, a group null.
        Assert.Null(groups.GetStream(null));
        Assert.Null(groups.GetStreamByClip((AudioClip?)null));
        // A null argument means no match, even though the "quiet" stream has no clip itself.
        Assert.Null(groups.GetStreamByClip((string?)null));
        Assert.Empty(groups.GetStreams(null));
        Assert.Empty(groups.GetStreamsByClip((AudioClip?)null));
        Assert.Empty(groups.GetStreamsByClip((string?)null));
        Assert.Null(groups.DefaultGroup.GetStreams(null));
        Assert.Null(groups.DefaultGroup.GetStreamsByClip((AudioClip?)null));
        Assert.Null(groups.DefaultGroup.GetStreamsByClip((string?)null));
    }

    [Fact]
    public void A_group_lists_a_stream_twice_if_added_twice_and_removes_one_at_a_time()
    {
        using var t = AudioTest.Started();
        var group = new AudioGroup("Solo");
        var stream = AudioStream.CreateFromSource(new SceneObject("Speaker").AddComponent<AudioSource>());

        group.Add(stream);
        group.Add(stream);

        Assert.Equal(2, group.Streams.Count);
        Assert.True(group.Remove(stream));
        Assert.True(group.Remove(stream));
        // Two additions allow two removals; the third finds nothing and answers false.
        Assert.False(group.Remove(stream));
    }

    [Fact]
    public void Pausing_the_time_manager_pauses_the_default_group_and_not_music()
    {
        using var t = AudioTest.Started();
        var clip = AudioTest.Clip("long", 5f);
        var effect = AudioStream.Play(clip).Pooled();
        var song = AudioStream.Play(clip, group: AudioTest.Groups.MusicGroup).Pooled();
        var pauses = new List<bool>();
        AudioTest.Groups.DefaultGroup.Settings.OnPause += pauses.Add;
        t.Step(6);

        TimeManager.Instance!.IsPaused = true;
        // Writing the same value again must not raise a second pause event, which the list at the
        // end verifies.
        TimeManager.Instance.IsPaused = true;
        // Read after six steps of playback, so the held position can be told apart from a restart
        // at zero.
        var heldAt = effect.Source!.Time;
        t.Step(30);

        Assert.True(effect.Source.IsPaused);
        Assert.Equal(heldAt, effect.Source.Time);
        Assert.True(song.Source!.IsPlaying);

        TimeManager.Instance.IsPaused = false;
        t.Step();

        Assert.True(effect.Source.IsPlaying);
        // One step after the pause the position is already beyond the held one, so playback went
        // on instead of starting over.
        Assert.True(effect.Source.Time > heldAt);
        Assert.Equal(new[] { true, false }, pauses);
    }
}
