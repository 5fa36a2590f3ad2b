/*
 * Checks how the audio managers keep the master and music volumes in step with the stored data.
 * Each test starts its managers on a runtime of its own and reaches them through their static
 * instances, so the runtime has to exist before the managers and lives until the test ends. Stored
 * values flow into the audio layers at start, and later changes to the layers flow back into the
 * store through their volume events.
 */
using Orvex.Audio;
using Orvex.Data;

namespace Orvex.Tests.Audio;

public class AudioSettingsManagerTests
{
    private static DataContainer Data => DataManager.Instance!.DataContainer;

    private static Dictionary<string, PrefsEntry> Entries(TestRuntime t) => ((MemoryPrefsStore)t.Store).Snapshot().ToDictionary();

    [Fact]
    public void With_an_empty_store_both_volumes_start_at_1_and_nothing_is_written()
    {
        using var t = AudioTest.Started();

        Assert.Equal(1f, AudioTest.Master.Volume);
        Assert.Equal(1f, AudioTest.Groups.MusicGroup.Settings.Volume);
        Assert.Empty(Entries(t));
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void Stored_volumes_are_applied_at_start_and_later_writes_are_stored()
    {
        using var t = AudioTest.NewRuntime();
        new SceneObject("TimeManager").AddComponent<Orvex.Core.TimeManager>();
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        new SceneObject("DataManager").AddComponent<DataManager>();
        Data.MasterVolume = 0.3f;
        Data.MusicVolume = 0.6f;
        var before = Entries(t);

        // Both audio managers start only after the volumes are stored, because they pick them up
        // at start; AudioTest.Started would have started them too early.
        new SceneObject("AudioGroupManager").AddComponent<AudioGroupManager>();
        new SceneObject("AudioSettingsManager").AddComponent<AudioSettingsManager>();

        Assert.Equal(0.3f, AudioTest.Master.Volume);
        Assert.Equal(0.6f, AudioTest.Groups.MusicGroup.Settings.Volume);
        Assert.Equal(before, Entries(t));

        AudioSettingsManager.Instance.SetVolume(0.9f);
        AudioTest.Groups.MusicGroup.SetVolume(0.1f);
        AudioTest.Groups.DefaultGroup.SetVolume(0.2f);
        AudioTest.Master.Mute = true;
        AudioTest.Groups.MusicGroup.SetPause(true);

        Assert.Equal(0.9f, Data.MasterVolume);
        Assert.Equal(0.1f, Data.MusicVolume);
        // The default group's volume is the sound effects', with an entry of its own; mute and pause are not stored.
        Assert.Equal(0.2f, Prefs.GetFloat(AudioSettingsManager.EffectsVolumeKey));
        Assert.Equal(3, Entries(t).Count);
    }

    [Fact]
    public void A_master_volume_tween_writes_the_stored_volume_at_every_step()
    {
        using var t = AudioTest.Started();
        var stored = new List<(float Step, float Stored)>();
        // The stored value is read inside the event, so each pair matches only if the store is
        // written before this later-subscribed handler runs.
        AudioTest.Master.OnVolumeChanged += v => stored.Add((v, Data.MasterVolume));

        AudioSettingsManager.Instance.TweenVolume(0.2f, 0.5f);
        t.StepSeconds(0.6);

        // At least 29 changes in a 0.5 s tween means one roughly every 17 ms, so storing only the
        // end value would fail.
        Assert.True(stored.Count >= 29);
        Assert.All(stored, s => Assert.Equal(s.Step, s.Stored));
        Assert.Equal(0.2f, Data.MasterVolume);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_stays()
    {
        using var t = AudioTest.Started();
        var first = AudioSettingsManager.Instance;

        var second = new SceneObject("Second").AddComponent<AudioSettingsManager>();
        t.Step();

        Assert.Same(first, AudioSettingsManager.Instance);
        Assert.False(second.SceneObject.Exists());
    }
}
