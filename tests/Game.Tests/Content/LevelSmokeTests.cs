/*
 * Drives the shipped level end to end on a test runtime. StartGame makes the runtime, registers
 * the game content, loads the first scene and steps until LevelManager exists; the other level
 * tests start through it too. After that, tests step the clock or press keys and read the outcome
 * from static entry points such as LevelManager.Instance and LevelLedger.Current. Those follow the
 * running level, so they are read only after StartGame returns, and each test disposes its runtime
 * at the end.
 */
using Game.Content;
using Orvex.Core;

namespace Game.Tests.Content;

/// <summary>The shipped start-up: the bootstrap brings up the framework and the level, and the game runs.</summary>
public class LevelSmokeTests
{
    internal static string ShippedResources([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        // CallerFilePath is filled in at compile time with the calling source file's path, so the
        // climb starts in the source tree. Where that path has no directory part, it starts from
        // the folder of the test binaries.
        var dir = new DirectoryInfo(Path.GetDirectoryName(here) ?? AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "CarService.sln")))
        {
            dir = dir.Parent;
        }
        // If the climb passes the root without meeting the solution file, dir is null and the path
        // becomes relative to the working directory.
        return Path.Combine(dir?.FullName ?? ".", "src", "App", "resources");
    }

    internal static TestRuntime StartGame(bool autoplay, int seed = 1, bool debug = false, LevelDefinition? level = null, IPrefsStore? store = null, bool hireWasher = false,
        Vector2? screen = null, Action<Runtime>? services = null)
    {
        var t = new TestRuntime(seed: seed, store: store, screen: screen, resourceFolder: ShippedResources());
        // Services the level finds when it starts (an analytics sink, a wall clock).
        services?.Invoke(t.Runtime);
        GameContent.Register(t.Runtime, autoplay, debug, level, hireWasher);
        Scenes.Load(GameContent.FirstScene);
        try
        {
            t.StepUntil(() => LevelManager.Instance.Exists(), maxSeconds: 5);
        }
        catch (Exception)
        {
            // Whatever ended the wait, the failure names the active scene, the configured first
            // scene, the resource folder and all log lines, since a level that never came leaves
            // nothing else to inspect.
            throw new Xunit.Sdk.XunitException($"The level did not start in {Scenes.Active.Name} (first scene {OrvexSettings.Instance.sceneManagement.firstSceneToLoad}, resources {t.Runtime.Resources.Folder}): " + string.Join(" | ", t.Log.Lines.Select(l => l.Message)));
        }
        return t;
    }

    [Fact]
    public void The_level_starts_from_the_start_scene_without_errors()
    {
        using var t = StartGame(autoplay: false);
        Assert.NotNull(LevelManager.Instance!.Player);
        Assert.NotNull(LevelManager.Instance.UI);
        t.StepSeconds(30);
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
        Assert.True(LevelLedger.Current!.CarsSpawned >= 3);
    }

    [Fact]
    public void The_autopilot_washes_cars_and_the_ledger_holds()
    {
        using var t = StartGame(autoplay: true, seed: 7);
        t.StepSeconds(120);
        var ledger = LevelLedger.Current!;
        Assert.Empty(t.Errors);
        Assert.True(ledger.Served(EProcedureType.Washing) >= 3, ledger.Summary());
        // Money earned or spent without the ledger counting it would make these two differ.
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
    }

    // Every frame of the level (particles, tweens, movement) stays bounded, not only the fixed steps.
    [Theory]
    [InlineData(1e15f, false)]
    [InlineData(3.4e38f, false)]
    [InlineData(3.4e38f, true)]
    public void A_huge_time_scale_leaves_the_level_playing_and_the_ledger_holding(float scale, bool hireWasher)
    {
        using var t = StartGame(autoplay: true, seed: 7, hireWasher: hireWasher);
        // Some seconds at normal speed first, so the jump in scale hits cars and staff already in
        // motion.
        t.StepSeconds(20);

        // 3.4e38 lies just under the largest float, so even doubling it gives infinity; one
        // unbounded product would show up in the positions checked below.
        TimeManager.Instance!.Timescale = scale;
        t.Step(60);
        Assert.True(float.IsFinite(Time.Elapsed));
        Assert.True(float.IsFinite(LevelManager.Instance!.Player!.Transform.Position.X));
        // The worker is read in the rows that do not ask for a hired washer too, so it must exist
        // there as well.
        var washer = StaffHire.Of(UpgradeKind.HiredWasher)!.Worker!.Transform.Position;
        Assert.True(float.IsFinite(washer.X) && float.IsFinite(washer.Z));
        TimeManager.Instance.Timescale = 1f;
        // Counted once the scale is back at 1, so only washes from the next 60 seconds can satisfy
        // the check.
        var washed = LevelLedger.Current!.Served(EProcedureType.Washing);
        t.StepSeconds(60);

        var ledger = LevelLedger.Current!;
        Assert.Empty(t.Errors);
        Assert.True(ledger.Served(EProcedureType.Washing) > washed, ledger.Summary());
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_that_show_the_win_and_lose_screens_and_hide_the_bar_work_only_in_a_debug_run(bool debug)
    {
        using var t = StartGame(autoplay: false, debug: debug);
        // The win and lose screens start inactive, so the lookups below must include inactive
        // objects.
        var hud = LevelManager.Instance!.UI!.SceneObject;
        var screens = new SceneObject[]
        {
            hud.GetComponentInChildren<WinScreen>(includeInactive: true)!.SceneObject,
            hud.GetComponentInChildren<LoseScreen>(includeInactive: true)!.SceneObject,
            hud.GetComponentInChildren<ProgressBar>(includeInactive: true)!.SceneObject,
        };
        var keys = new[] { Key.F5, Key.F6, Key.F7 };
        // The progress bar shows in play; F7 hides it.
        var shownInPlay = new[] { false, false, true };
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(shownInPlay[i], screens[i].ActiveSelf);
            t.Input.Press(keys[i]);
            t.Step();
            // Released and stepped before the next key, so no two keys are down together.
            t.Input.Release(keys[i]);
            t.Step();
            // In a debug run the key flips the state: false becomes true for F5 and F6, true
            // becomes false for F7. Otherwise debug is false and the expression equals
            // shownInPlay, so nothing changed.
            Assert.Equal(debug != shownInPlay[i], screens[i].ActiveSelf);
        }
    }
}
