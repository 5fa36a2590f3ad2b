/*
 * Runs a game with its own options, disposes it, and checks that a fresh runtime reports the
 * default options and no ledger.
 */
using Game.Content;
using Game.Level;

namespace Game.Tests.Content;

/// <summary>The host's choices and the running level's ledger belong to one runtime, not to the process.</summary>
public class LevelOptionsTests
{
    [Fact]
    public void A_new_runtime_sees_neither_the_options_nor_the_ledger_of_the_one_before()
    {
        // The price differs by 5 so that this definition cannot equal the shipped one, which the
        // last assertion expects.
        var changed = LevelTuning.Level.With(LevelTuning.Level.Station<WashDefinition>() with { Price = LevelTuning.Level.Station<WashDefinition>().Price + 5 });
        using (var first = LevelSmokeTests.StartGame(autoplay: true, level: changed))
        {
            Assert.Equal(new LevelOptions(true, false, changed), LevelOptions.Of(first.Runtime));
            Assert.NotNull(first.Runtime.FindFirst<AutoPilot>());
            Assert.Same(first.Runtime.FindFirst<LevelLedger>(), LevelLedger.Of(first.Runtime));
        }

        // Created only after the first runtime is disposed, with no game started in it.
        using var second = new TestRuntime();
        Assert.Null(LevelLedger.Of(second.Runtime));
        Assert.Null(LevelLedger.Current);
        Assert.Equal(new LevelOptions(false, false, LevelTuning.Level), LevelOptions.Of(second.Runtime));
    }
}
