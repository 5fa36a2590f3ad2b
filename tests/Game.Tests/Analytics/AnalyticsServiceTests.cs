/*
 * Checks how AnalyticsService queues events, writes them in batches and copes with a sink that
 * fails. Tests with their own service call Flush by hand to control each write, while those that
 * go through AnalyticsManager step frames and let the frame end do it. A service must be
 * initialised before it accepts events, and a failed batch stays pending until a new event or the
 * retry interval brings another try. MemoryAnalyticsSink counts the tries in Writes, failed ones
 * included, and keeps just the lines that got through.
 */
using System.Globalization;
using System.Text.Json;
using Game.Analytics;

namespace Game.Tests.Analytics;

public class AnalyticsServiceTests
{
    [Fact]
    public void Events_reach_the_file_only_at_the_end_of_the_frame_one_json_object_a_line()
    {
        var folder = AnalyticsTest.TempFolder();
        using var t = new TestRuntime();
        t.Runtime.SetService<IAnalyticsSink>(new AnalyticsFileSink(folder));
        var file = Path.Combine(folder, AnalyticsFileSink.FileName);
        // Leaves a second of slack, because the written time has only milliseconds and could
        // otherwise read slightly earlier than the start of the test.
        var before = DateTime.UtcNow.AddSeconds(-1);

        var manager = AnalyticsManager.Instance;
        manager.Initialize();
        // Quotes and a line break in the name test the escaping: a raw line break would split the
        // event over two lines and break both the count and the parsing below.
        manager.Service.NewProgressionEvent(ProgressionStatus.Start, "level_\"1\"\n");
        var existedBeforeFrameEnd = File.Exists(file);
        t.Step();
        manager.SendCompleteLevel(1);
        t.Step();

        Assert.False(existedBeforeFrameEnd);
        var events = File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // Two launch events, the start event with the odd name and the complete event make four,
        // in the order they were sent.
        Assert.Equal(4, events.Count);
        Assert.All(events, e =>
        {
            var time = e.GetProperty("time").GetString()!;
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", time);
            var utc = DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
            Assert.InRange(utc, before, DateTime.UtcNow.AddSeconds(1));
            Assert.Equal(manager.Service.SessionId, e.GetProperty("session").GetString());
        });
        // Index 0 is a design event and index 2 a progression event; comparing the names as a
        // sequence pins the order of the properties as well.
        Assert.Equal(new[] { "time", "session", "kind", "id" }, events[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "time", "session", "kind", "status", "name" }, events[2].EnumerateObject().Select(p => p.Name));
        Assert.Equal("level_\"1\"\n", events[2].GetProperty("name").GetString());
        Assert.Equal("Complete", events[3].GetProperty("status").GetString());
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_line_cut_off_by_an_earlier_crash_does_not_spoil_the_next_ones()
    {
        var folder = AnalyticsTest.TempFolder();
        var file = Path.Combine(folder, AnalyticsFileSink.FileName);
        // The fragment has no line break at its end, so a plain append would glue the next event
        // onto it and make both unreadable.
        File.WriteAllText(file, "{\"time\":\"2031-05-06T12:00:00.000Z\",\"sess");
        using var t = new TestRuntime();
        var service = new AnalyticsService(new AnalyticsFileSink(folder));
        service.Initialize();

        service.NewDesignEvent("AppLaunch");
        service.Flush();

        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        Assert.Equal("AppLaunch", JsonDocument.Parse(lines[1]).RootElement.GetProperty("id").GetString());
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_unwritable_folder_is_one_warning_and_the_events_are_kept_for_later()
    {
        var folder = AnalyticsTest.TempFolder();
        // A file where the folder should be: nothing can be written inside it, not even as root.
        var blocked = Path.Combine(folder, "data");
        File.WriteAllText(blocked, "");
        using var t = new TestRuntime();
        t.Runtime.SetService<IAnalyticsSink>(new AnalyticsFileSink(blocked));

        var manager = AnalyticsManager.Instance;
        manager.Initialize();
        t.Step(3);
        manager.SendStartLevel(1);
        t.Step(3);

        // Six frames and a second event pass while the folder is blocked, yet the failure is
        // reported once.
        Assert.Single(t.Warnings);
        Assert.Contains(blocked, t.Warnings[0]);
        Assert.Empty(t.Errors);
        // The two launch events and the start event are all still waiting.
        Assert.Equal(3, manager.Service.PendingCount);

        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        // The new event causes a try at the next frame end without waiting for the retry interval,
        // and that one write carries the three kept events along with it.
        manager.SendCompleteLevel(1);
        t.Step();

        Assert.Equal(4, File.ReadAllLines(Path.Combine(blocked, AnalyticsFileSink.FileName)).Length);
        Assert.Equal(0, manager.Service.PendingCount);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_failing_sink_is_not_tried_again_at_once_but_a_new_event_tries_it_and_only_written_events_report_back()
    {
        using var t = new TestRuntime();
        var sink = new MemoryAnalyticsSink { Fail = true };
        var service = new AnalyticsService(sink);
        service.Initialize();
        var written = 0;

        service.NewDesignEvent("AppLaunch", () => written++);
        service.Flush();
        service.Flush();
        service.Flush();
        // Of three flushes only the first reaches the sink; the other two are held back because
        // nothing new has arrived since the failure. The callback has not run, as its event is not
        // written.
        Assert.Equal((1, 0), (sink.Writes, written));

        sink.Fail = false;
        service.NewDesignEvent("Second");
        service.Flush();
        service.Flush();

        // The second write carries both events, and the flush after it finds nothing pending and
        // leaves the sink alone. The callback belongs to the first event only, so written is 1.
        Assert.Equal((2, 1), (sink.Writes, written));
        Assert.Equal(new[] { "AppLaunch", "Second" }, sink.Summary());
        Assert.Single(t.Warnings);
    }

    [Fact]
    public void A_failed_write_is_tried_again_at_a_frame_end_after_the_retry_interval_without_a_new_event()
    {
        using var t = AnalyticsTest.NewRuntime(out var sink);
        sink.Fail = true;
        AnalyticsManager.Instance.Initialize();
        t.Step();
        Assert.Equal(1, sink.Writes);

        // Not every frame: a disk that stays full costs one try a retry interval.
        t.StepSeconds(AnalyticsService.RetrySeconds * 0.9);
        Assert.Equal(1, sink.Writes);
        // 0.9 and 0.2 add up to 1.1 retry intervals since the first failure, so the second try
        // falls within this stretch.
        t.StepSeconds(AnalyticsService.RetrySeconds * 0.2);
        Assert.Equal(2, sink.Writes);
        sink.Fail = false;
        // A little more than one interval is stepped, so the third try is due even though it is
        // counted from the second failure and not from the first.
        t.StepSeconds(AnalyticsService.RetrySeconds * 1.1);

        Assert.Equal(new[] { "AppFirstLaunch", "AppLaunch" }, sink.Summary());
        Assert.Equal(3, sink.Writes);
        Assert.Single(t.Warnings);
    }

    [Fact]
    public void While_writes_fail_only_the_newest_events_are_kept()
    {
        using var t = new TestRuntime();
        var sink = new MemoryAnalyticsSink { Fail = true };
        var service = new AnalyticsService(sink);
        service.Initialize();

        // With "last" added, the service is given MaxPendingEvents + 11 events. The oldest 11,
        // event_0 to event_10, are dropped, which leaves event_11 at the front.
        for (var i = 0; i < AnalyticsService.MaxPendingEvents + 10; i++)
        {
            service.NewDesignEvent($"event_{i}");
            service.Flush();
        }
        sink.Fail = false;
        service.NewDesignEvent("last");
        service.Flush();

        Assert.Equal(AnalyticsService.MaxPendingEvents, sink.Lines.Count);
        Assert.Equal("event_11", sink.Summary()[0]);
        Assert.Equal("last", sink.Summary()[^1]);
    }

    [Fact]
    public void Events_before_initialisation_are_dropped_with_one_warning()
    {
        using var t = new TestRuntime();
        var sink = new MemoryAnalyticsSink();
        var service = new AnalyticsService(sink);

        service.NewDesignEvent("AppLaunch");
        service.NewProgressionEvent(ProgressionStatus.Start, "level_1");
        // Initialising afterwards does not bring the two earlier events back: the flush below has
        // nothing to write.
        service.Initialize();
        service.Flush();

        Assert.Empty(sink.Lines);
        Assert.Single(t.Warnings);
    }

    [Fact]
    public void Each_initialisation_starts_a_new_random_session()
    {
        using var t = new TestRuntime();
        var a = new AnalyticsService(new MemoryAnalyticsSink());
        var b = new AnalyticsService(new MemoryAnalyticsSink());

        a.Initialize();
        var first = a.SessionId;
        // Initialising the same service again keeps its session id; a different id comes from a
        // different service.
        a.Initialize();
        b.Initialize();

        Assert.Equal(first, a.SessionId);
        Assert.NotEqual(a.SessionId, b.SessionId);
        Assert.Equal(32, a.SessionId.Length);
    }

    [Theory]
    [InlineData("registered sink")]
    [InlineData("data folder")]
    [InlineData("file store")]
    [InlineData("nothing")]
    public void The_sink_is_found_at_initialisation(string source)
    {
        var folder = AnalyticsTest.TempFolder();
        var registered = new MemoryAnalyticsSink();
        // Only the "file store" case gets a store with a folder of its own; in the other cases the
        // service cannot learn a folder from the prefs.
        using var t = new TestRuntime(store: source == "file store" ? new FilePrefsStore(folder) : null);
        switch (source)
        {
            case "registered sink":
                t.Runtime.SetService<IAnalyticsSink>(registered);
                break;
            case "data folder":
                t.Runtime.SetService(DataFolder.Resolve(new AppIdentity("testgame"), folder));
                break;
        }
        var service = new AnalyticsService();

        service.Initialize();

        switch (source)
        {
            case "registered sink":
                Assert.Same(registered, service.Sink);
                break;
            case "nothing":
                Assert.Null(service.Sink);
                // Running without a sink is logged but is no warning, as the check on t.Warnings
                // after the switch also covers this case.
                Assert.Contains(t.Log.Lines, l => l.Message.Contains("not recorded", StringComparison.Ordinal));
                break;
            default:
                // Reached by "data folder" and "file store": both lead to the same file name
                // inside the test's folder.
                Assert.Equal(Path.Combine(folder, AnalyticsFileSink.FileName), service.Sink!.Location);
                break;
        }
        Assert.Empty(t.Warnings);
        Directory.Delete(folder, recursive: true);
    }
}
