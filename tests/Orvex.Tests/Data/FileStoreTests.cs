using Orvex.Data;

namespace Orvex.Tests.Data;

public sealed class FileStoreTests
{
    [Fact]
    public void Values_written_through_the_container_read_back_in_a_fresh_runtime_over_the_same_file()
    {
        var folder = Directory.CreateTempSubdirectory("orvex-data-file-").FullName;
        var store = new FilePrefsStore(folder);
        using (var t = DataTest.NewRuntime(store))
        {
            var manager = DataTest.StartManagers();
            manager.DataContainer.Money = 1250;
            manager.DataContainer.MasterVolume = 0.35f;
            manager.DataContainer.Vibrations = false;
            manager.EncryptedPrefsManager.SetFloat(PrefsKey.MusicVolume, 0.123f);
            t.Step();
            store.WaitForWrites();
            Assert.True(File.Exists(Path.Combine(folder, FilePrefsStore.FileName)));
        }

        using (var t = DataTest.NewRuntime(new FilePrefsStore(folder)))
        {
            var manager = DataTest.StartManagers();

            Assert.Equal(1250, manager.DataContainer.Money);
            Assert.Equal(0.35f, manager.DataContainer.MasterVolume);
            Assert.False(manager.DataContainer.Vibrations);
            Assert.Equal(0.123f, manager.EncryptedPrefsManager.GetFloat(PrefsKey.MusicVolume, -1f));
            Assert.Empty(t.Errors);
            Assert.Empty(t.Warnings);
        }
    }
}
