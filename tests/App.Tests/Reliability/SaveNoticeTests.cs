using System.Diagnostics;
using Game.UI;

namespace AppTests.Reliability;

/// <summary>
/// The player is told on screen while progress is not being saved, for as long as it lasts: the real game in
/// this process on a real read-only, full or unreadable data folder, checked through the level's interface.
/// </summary>
[Collection(GameInThisProcess.Name)] // the framework's managers
public sealed class SaveNoticeTests
{
    public enum Fault
    {
        ReadOnlyMount,
        FullDisk,
        UnreadableSave,
    }

    [MountTheory]
    [InlineData(Fault.ReadOnlyMount, "Progress is not being saved: the data folder is read-only")]
    [InlineData(Fault.FullDisk, "Progress is not being saved: the disk is full")]
    [InlineData(Fault.UnreadableSave, "Progress is not being saved: the save cannot be read")]
    public void The_notice_shows_while_progress_is_not_being_saved_and_goes_once_it_is(Fault fault, string notice)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        using var mount = fault == Fault.FullDisk ? ScratchMount.Tmpfs(data, "1m") : ScratchMount.Bind(data);
        var save = Path.Combine(data, FilePrefsStore.FileName);
        var fill = Path.Combine(data, "fill");
        switch (fault)
        {
            case Fault.ReadOnlyMount:
                File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, 40)));
                mount.ReadOnly(true);
                break;
            case Fault.FullDisk:
                File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, 40)));
                ScratchMount.Fill(fill);
                break;
            default:
                Directory.CreateDirectory(save);
                break;
        }

        using var t = InProcessGame.Start(data);
        var display = Scenes.FindFirst<SaveNoticeDisplay>();
        Assert.NotNull(display);
        var label = display.GetComponentInChildren<Text>(includeInactive: true)!;
        // Playing changes the balance; the first save that fails brings the notice.
        StepUntil(t, () => display.Shown is not null);
        Assert.Equal(notice, display.Shown);
        Assert.Equal(notice, label.Content);
        Assert.True(label.SceneObject.ActiveInHierarchy);
        var store = Assert.IsType<FilePrefsStore>(t.Runtime.Store);
        Assert.Equal(fault == Fault.UnreadableSave ? PrefsLoadSource.LeftAlone : PrefsLoadSource.Main, store.LoadedFrom);

        if (fault == Fault.UnreadableSave)
        {
            // It lasts the whole run: nothing is ever written over that save.
            t.StepSeconds(5);
            Assert.Equal(notice, display.Shown);
            Assert.True(Directory.Exists(save));
            return;
        }
        if (fault == Fault.ReadOnlyMount)
        {
            mount.ReadOnly(false);
        }
        else
        {
            File.Delete(fill);
        }
        StepUntil(t, () => display.Shown is null);
        Assert.False(label.SceneObject.ActiveInHierarchy);
        Assert.Single(t.Problems());
    }

    // Saves are retried after real time, so the game is stepped until the interface shows the change; the
    // bound only ends a test that would otherwise hang.
    private static void StepUntil(TestRuntime t, Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(120), "the notice did not change");
            t.Step();
            if (t.Runtime.Store is FilePrefsStore store)
            {
                store.WaitForWrites();
            }
            Thread.Sleep(1);
        }
    }
}
