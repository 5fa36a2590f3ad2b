/*
 * Checks the JSON clients alone, behind the preference stores, and behind the manager that hands
 * conversions to them. The theories run the same assertions over two client types, so both have to
 * give compact text and restore an equal record. In the manager cases the settings must be in
 * place before the component is added, because the manager picks up its client from them.
 */
using Orvex.Core;
using Orvex.Data;

namespace Orvex.Tests.Data;

public sealed class JsonClientTests
{
    /// <summary>
    /// Rows hold factories instead of clients, so a client is created inside the test, after its
    /// runtime exists. Each client is paired with both the plain and the encrypted store.
    /// </summary>
    public static TheoryData<Func<JsonClient>, bool> ClientsAndStores => new()
    {
        { DataTest.Client<PlatformJsonClient>, false },
        { DataTest.Client<PlatformJsonClient>, true },
        { DataTest.Client<PackageJsonClient>, false },
        { DataTest.Client<PackageJsonClient>, true },
    };

    [Theory]
    [MemberData(nameof(ClientsAndStores))]
    public void A_record_round_trips_through_the_stores(Func<JsonClient> client, bool encrypted)
    {
        using var t = DataTest.NewRuntime();
        var converter = client();
        IPrefsManager store = encrypted ? new EncryptedPrefs(converter) : new DefaultPrefsManager(converter);
        var record = GarageRecord.Sample();

        store.Set(PrefsKey.Money, record);

        record.AssertEqual(store.Get<GarageRecord>(PrefsKey.Money));
        // This overload takes a fallback. An empty record is passed, so getting the fallback
        // instead of the stored record would fail the comparison.
        record.AssertEqual(store.Get(PrefsKey.Money, new GarageRecord()));
        // Both stores keep the client's text unchanged under "Money". What sets the encrypted one
        // apart here is the extra check entry.
        Assert.Equal(converter.Serialize(record), Prefs.GetString("Money"));
        Assert.Equal(encrypted, Prefs.HasKey("Money_encryption_check"));
        Assert.Empty(t.Errors);
    }

    public static TheoryData<Func<JsonClient>> Clients => new() { DataTest.Client<PlatformJsonClient>, DataTest.Client<PackageJsonClient> };

    [Theory]
    [MemberData(nameof(Clients))]
    public void Serialised_text_is_compact_and_names_the_public_fields(Func<JsonClient> client)
    {
        using var t = DataTest.NewRuntime();

        var json = client().Serialize(new GaragePoint { X = 1.5f, Z = -2 });

        Assert.DoesNotContain('\n', json);
        Assert.DoesNotContain(' ', json);
        Assert.Contains("\"X\":1.5", json);
        Assert.Contains("\"Z\":-2", json);
    }

    [Fact]
    public void The_manager_takes_the_client_from_the_settings_and_converts_through_it()
    {
        using var t = DataTest.NewRuntime();
        var settings = new OrvexSettings();
        settings.optionalManagers.jsonClient = DataTest.Client<PackageJsonClient>();
        OrvexSettings.Instance = settings;

        var manager = new SceneObject("JsonManager").AddComponent<JsonManager>();
        var second = new SceneObject("JsonManager").AddComponent<JsonManager>();

        Assert.Same(manager, JsonManager.Instance);
        Assert.Same(settings.optionalManagers.jsonClient, manager.JsonClient);
        // No step is run before this, so the duplicate's object has to be gone as soon as the
        // component has been added.
        Assert.False(second.SceneObject.Exists());
        GarageRecord.Sample().AssertEqual(manager.Deserialize<GarageRecord>(manager.Serialize(GarageRecord.Sample())));
    }

    [Fact]
    public void Without_a_configured_client_converting_fails_clearly()
    {
        using var t = DataTest.NewRuntime();
        var manager = new SceneObject("JsonManager").AddComponent<JsonManager>();

        // Adding the manager without a client is allowed. The exception comes only when something
        // is converted.
        Assert.Null(manager.JsonClient);
        Assert.Throws<InvalidOperationException>(() => manager.Serialize(new GaragePoint()));
        Assert.Throws<InvalidOperationException>(() => manager.Deserialize<GaragePoint>("{}"));
    }
}
