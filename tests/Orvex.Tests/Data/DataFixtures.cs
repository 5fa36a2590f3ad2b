using System.Runtime.CompilerServices;
using Orvex.Core;
using Orvex.Data;

namespace Orvex.Tests.Data;

internal static class DataStaticsRegistration
{
#pragma warning disable CA2255 // the test assembly registers its resets before any test runs
    [ModuleInitializer]
    internal static void Register() => TestStatics.Register(DataStatics.ResetForTests);
#pragma warning restore CA2255
}

/// <summary>Helpers shared by the persistence tests.</summary>
internal static class DataTest
{
    /// <summary>A runtime whose resource folder is a fresh empty temp folder, so no stray settings file is read.</summary>
    public static TestRuntime NewRuntime(IPrefsStore? store = null)
    {
        var t = new TestRuntime(store: store);
        t.Runtime.Resources.Folder = Directory.CreateTempSubdirectory("orvex-data-").FullName;
        return t;
    }

    /// <summary>A converter template of the type, as the settings record holds one.</summary>
    public static JsonClient Client<T>() where T : JsonClient, new() =>
        SceneObject.CreateTemplate(typeof(T).Name).AddComponent<T>();

    /// <summary>Creates the JSON manager and then the data manager, as the bootstrap does.</summary>
    public static DataManager StartManagers()
    {
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        return new SceneObject("DataManager").AddComponent<DataManager>();
    }

    /// <summary>Every entry of the in-memory store, by name.</summary>
    public static IReadOnlyDictionary<string, PrefsEntry> Entries(this TestRuntime t) => ((MemoryPrefsStore)t.Store).Snapshot();
}

/// <summary>A structured value with public fields, a list and a nested record.</summary>
public sealed class GarageRecord
{
    public string Name = "";
    public int Level;
    public float Rating;
    public bool Open;
    public List<int> Slots = new();
    public GaragePoint? Entrance;

    public static GarageRecord Sample() => new()
    {
        Name = "Roadside \"Nº1\"",
        Level = -3,
        Rating = 4.25f,
        Open = true,
        Slots = { 2, 0, 7 },
        Entrance = new GaragePoint { X = 1.5f, Z = -8 },
    };

    public void AssertEqual(GarageRecord? other)
    {
        Assert.NotNull(other);
        Assert.Equal(Name, other.Name);
        Assert.Equal(Level, other.Level);
        Assert.Equal(Rating, other.Rating);
        Assert.Equal(Open, other.Open);
        Assert.Equal(Slots, other.Slots);
        Assert.Equal(Entrance?.X, other.Entrance?.X);
        Assert.Equal(Entrance?.Z, other.Entrance?.Z);
    }
}

public sealed class GaragePoint
{
    public float X;
    public float Z;
}
