using BenchmarkDotNet.Attributes;
using Orvex.Core;
using Orvex.Data;

namespace Benchmarks;

/// <summary>
/// The persistence paths the game takes per event: a money write through the data container (store write
/// plus the change event), an encrypted read (up to three store reads and one MD5), and the end-of-frame
/// flush of the file store after one change.
/// </summary>
[MemoryDiagnoser]
public class PersistenceBenchmarks
{
    private Runtime _runtime = null!;
    private Runtime _fileRuntime = null!;
    private string _folder = null!;
    private DataContainer _data = null!;
    private IPrefsManager _encrypted = null!;
    private int _money;
    private int _listened;

    [GlobalSetup]
    public void Setup()
    {
        // Framework singletons left by another benchmark of this process would refuse the new managers.
        GameHarness.ResetStatics();
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        OrvexSettings.Instance = new OrvexSettings();
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        var manager = new SceneObject("DataManager").AddComponent<DataManager>();
        _data = manager.DataContainer;
        _data.OnMoneyCountChanged += () => _listened++;
        _encrypted = manager.EncryptedPrefsManager;
        _encrypted.SetInt(PrefsKey.Money, 1234);

        _folder = Directory.CreateTempSubdirectory("persist-bench-").FullName;
        _fileRuntime = new Runtime(new RuntimeOptions { Seed = 1, Store = new FilePrefsStore(_folder) });
        for (var i = 0; i < 8; i++)
        {
            _fileRuntime.Store.SetInt("Entry" + i, i);
        }
        _fileRuntime.FlushStore();
        _runtime.MakeCurrent();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _fileRuntime.Dispose();
        _runtime.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "money write (container, event)")]
    public void MoneyWrite()
    {
        _runtime.MakeCurrent();
        _data.Money = ++_money;
    }

    [Benchmark(Description = "encrypted int read (verified)")]
    public int EncryptedRead()
    {
        _runtime.MakeCurrent();
        return _encrypted.GetInt(PrefsKey.Money, -1);
    }

    [Benchmark(Description = "end-of-frame flush of the file store, 1 change")]
    public void FileStoreFlush()
    {
        _fileRuntime.MakeCurrent();
        _fileRuntime.Store.SetInt("Money", ++_money);
        _fileRuntime.FlushStore();
    }
}
