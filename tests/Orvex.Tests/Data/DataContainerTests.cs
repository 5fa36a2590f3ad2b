/*
 * Checks the container that the data manager builds: how money, the two volumes and the vibration
 * flag go to and from the open store, and when the money event is raised. A test first makes a
 * fresh runtime and then starts the managers. It then compares the container's properties with the
 * raw entries, seen through Prefs or the runtime's store, so a value that is kept only in memory
 * is noticed.
 */
using Orvex.Data;

namespace Orvex.Tests.Data;

public sealed class DataContainerTests
{
    [Fact]
    public void First_run_with_an_empty_store_reads_the_defaults_and_writes_nothing()
    {
        using var t = DataTest.NewRuntime();
        var data = DataTest.StartManagers().DataContainer;

        Assert.Equal(0, data.Money);
        Assert.Equal(1f, data.MasterVolume);
        Assert.Equal(1f, data.MusicVolume);
        Assert.True(data.Vibrations);
        // The reads above come first, so a getter that saved its default would show up here as an
        // entry or a dirty store.
        Assert.Empty(t.Entries());
        Assert.False(t.Store.IsDirty);
    }

    [Fact]
    public void Values_are_stored_unchanged_under_their_key_names_by_the_open_store()
    {
        using var t = DataTest.NewRuntime();
        var data = DataTest.StartManagers().DataContainer;

        data.Money = -25;
        data.MasterVolume = 1.75f;
        data.MusicVolume = -0.5f;
        data.Vibrations = false;

        // The whole dictionary is compared, so an extra entry fails the test as a wrong one does.
        // Volumes of 1.75 and -0.5 pass through unclamped, and false is kept as the int 0.
        Assert.Equal(new Dictionary<string, PrefsEntry>
        {
            ["Money"] = PrefsEntry.OfInt(-25),
            ["MasterVolume"] = PrefsEntry.OfFloat(1.75f),
            ["MusicVolume"] = PrefsEntry.OfFloat(-0.5f),
            ["Vibrations"] = PrefsEntry.OfInt(0),
        }, t.Entries());
        Assert.Equal((-25, 1.75f, -0.5f, false), (data.Money, data.MasterVolume, data.MusicVolume, data.Vibrations));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Vibrations_are_on_only_for_a_stored_1(int stored, bool expected)
    {
        using var t = DataTest.NewRuntime();
        var data = DataTest.StartManagers().DataContainer;

        // Writing through Prefs goes round the bool setter, which is how numbers such as 2 and -1
        // get in. They read as off.
        Prefs.SetInt("Vibrations", stored);

        Assert.Equal(expected, data.Vibrations);
    }

    [Fact]
    public void Every_money_write_stores_the_value_then_raises_the_event_once_even_for_the_same_value()
    {
        using var t = DataTest.NewRuntime();
        var data = DataTest.StartManagers().DataContainer;
        var seen = new List<int>();
        // The handler reads Money back instead of counting calls, so the list also proves that the
        // value is stored before the event is raised: 10, 10, then 10 + 5 = 15.
        data.OnMoneyCountChanged += () => seen.Add(data.Money);

        data.Money = 10;
        data.Money = 10;
        data.Money += 5;

        Assert.Equal(new[] { 10, 10, 15 }, seen);
    }

    [Fact]
    public void Money_writes_without_subscribers_store_and_removed_subscribers_are_not_called()
    {
        using var t = DataTest.NewRuntime();
        var data = DataTest.StartManagers().DataContainer;
        var calls = 0;
        void Count() => calls++;

        data.Money = 3;
        data.OnMoneyCountChanged += Count;
        // Two subscriptions less one leave a single one, so the write of 4 makes one call. The
        // writes of 3 and 5 find no subscriber.
        data.OnMoneyCountChanged += Count;
        data.OnMoneyCountChanged -= Count;
        data.Money = 4;
        data.OnMoneyCountChanged -= Count;
        data.Money = 5;

        Assert.Equal(1, calls);
        Assert.Equal(5, Prefs.GetInt("Money"));
    }

    [Fact]
    public void Volumes_and_vibrations_are_written_silently_and_never_cached()
    {
        using var t = DataTest.NewRuntime();
        var data = DataTest.StartManagers().DataContainer;
        var calls = 0;
        data.OnMoneyCountChanged += () => calls++;

        data.MasterVolume = 0.3f;
        data.MusicVolume = 0.2f;
        data.Vibrations = false;
        // These writes go round the container. A cached volume would still read 0.3 instead of
        // 0.9, and no event follows the money change.
        Prefs.SetInt("Money", 99);
        Prefs.SetFloat("MasterVolume", 0.9f);

        Assert.Equal(0, calls);
        Assert.Equal(99, data.Money);
        Assert.Equal(0.9f, data.MasterVolume);
    }
}
