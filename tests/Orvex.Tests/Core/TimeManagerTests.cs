/*
 * Checks how pausing and the time scale interact: the manager remembers a scale of its own, and
 * the global scale is 0 while paused and the remembered value otherwise. CreateManager records
 * both events together with the global scale at the moment they fire, so the tests can tell
 * whether the scale was changed before the listeners ran.
 */
using Orvex.Core;

namespace Orvex.Tests.Core;

public sealed class TimeManagerTests
{
    private static (TimeManager Manager, List<string> Events) CreateManager()
    {
        var manager = new SceneObject("TimeManager").AddComponent<TimeManager>();
        var events = new List<string>();
        manager.OnPauseEvent += paused => events.Add($"pause {paused} at {Time.TimeScale}");
        manager.OnTimescaleChangedEvent += scale => events.Add($"scale {scale} at {Time.TimeScale} last {manager.LastTimeScale}");
        return (manager, events);
    }

    [Fact]
    public void A_scale_written_while_paused_is_remembered_and_applied_on_unpause()
    {
        using var t = CoreTest.NewRuntime();
        var (manager, events) = CreateManager();

        manager.IsPaused = true;
        Assert.Equal(0f, Time.TimeScale);
        manager.Timescale = 0.5f;
        Assert.Equal(0f, manager.Timescale);
        Assert.Equal(0.5f, manager.LastTimeScale);
        manager.IsPaused = false;

        Assert.Equal(0.5f, Time.TimeScale);
        // The scale event fires during the pause too, with the remembered value while time still
        // stands. The unpause event comes after the scale has been restored.
        Assert.Equal(new[] { "pause True at 0", "scale 0.5 at 0 last 0.5", "pause False at 0.5" }, events);
        Assert.True(manager.SceneObject.Exists());
    }

    [Fact]
    public void Writes_are_not_compared_with_the_current_state()
    {
        using var t = CoreTest.NewRuntime();
        var (manager, events) = CreateManager();
        // Written past the manager, which still remembers 1. The redundant unpause therefore
        // overwrites 0.25 with 1 and raises its event.
        Time.TimeScale = 0.25f;

        manager.IsPaused = false;
        manager.Timescale = 2f;
        manager.Timescale = 2f;

        Assert.Equal(new[] { "pause False at 1", "scale 2 at 2 last 2", "scale 2 at 2 last 2" }, events);
    }

    [Fact]
    public void Created_at_scale_zero_it_starts_paused_and_unpausing_keeps_zero_until_a_scale_is_written()
    {
        using var t = CoreTest.NewRuntime();
        Time.TimeScale = 0f;
        var (manager, _) = CreateManager();
        Assert.True(manager.IsPaused);
        Assert.Equal(0f, manager.LastTimeScale);

        // The scale remembered at creation is 0, so unpausing restores 0 and time stands until a
        // scale is written.
        manager.IsPaused = false;
        Assert.Equal(0f, Time.TimeScale);
        manager.Timescale = 1f;
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_scale_is_refused_before_anything_changes(float scale)
    {
        using var t = CoreTest.NewRuntime();
        var (manager, events) = CreateManager();
        manager.IsPaused = true;
        events.Clear();

        Assert.Throws<ArgumentOutOfRangeException>(() => manager.Timescale = scale);

        // The value is checked before it is stored: the remembered scale is still 1, and unpausing
        // returns to it.
        Assert.Equal(1f, manager.LastTimeScale);
        Assert.Empty(events);
        manager.IsPaused = false;
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_second_time_manager_is_destroyed_at_once()
    {
        using var t = CoreTest.NewRuntime();
        var (first, _) = CreateManager();

        var second = new SceneObject("TimeManager 2").AddComponent<TimeManager>();

        // Checked without stepping a frame, because the duplicate has to be gone by the time
        // AddComponent returns.
        Assert.False(second.SceneObject.Exists());
        Assert.Same(first, TimeManager.Instance);
    }
}
