using Game.Content.Sound;

namespace AppTests.Sound;

/// <summary>
/// The game heard through a real sound server: the autopilot plays the level in a window while the sink is
/// recorded, and each sound is looked for in its frequency band at the moments the game logged.
/// </summary>
[Collection(OneAtATime.Name)] // records the sound server's one null sink
public sealed class SoundTests : IClassFixture<SoundRuns>
{
    // Where each sound lives: the music's pads and bass low down, the spray's noise high up where the music
    // has next to nothing, the coin's first note (E6) in a narrow band the music never plays.
    private const double MusicLow = 100, MusicHigh = 700;
    private const double SprayLow = 4000, SprayHigh = 10000;
    private const double CoinLow = 1290, CoinHigh = 1350;
    // The pump's hum, between the music's overtones.
    private const double HumLow = GameSounds.FillingHumHz - 50, HumHigh = GameSounds.FillingHumHz + 50;

    // A band counts as heard above -60 dB of full scale.
    private const double Audible = 1e-3;

    // The sound server's buffers put a sound a little after the frame that started it.
    private static readonly TimeSpan Latency = TimeSpan.FromMilliseconds(300);

    private readonly SoundRuns _runs;

    public SoundTests(SoundRuns runs) => _runs = runs;

    [SoundFact]
    public void Music_plays_from_the_start_and_a_washed_car_is_heard_spraying_and_paying()
    {
        var run = _runs.Default;
        var music = Music(run);
        // A slow frame on a busy machine may leave a short gap; the music must fill most of the time.
        Assert.True(Fraction(music, Audible) >= 0.75, Describe(run, "music before the first wash", music));

        var quietSpray = Median(run.Sound.BandLevels(run.LevelStarted + Latency, run.FirstSpray, SprayLow, SprayHigh));
        var spray = Spray(run);
        Assert.True(Median(spray) > Math.Max(Audible, 10 * quietSpray), Describe(run, $"spray (music alone there: {quietSpray:E2})", spray));

        var quietCoin = Median(run.Sound.BandLevels(run.LevelStarted + Latency, run.FirstSpray, CoinLow, CoinHigh));
        var coins = Coins(run);
        Assert.True(coins.Max() > Math.Max(3 * Audible, 10 * quietCoin), Describe(run, $"coin chimes (music alone there: {quietCoin:E2})", coins));
    }

    [UnfocusedSoundFact]
    public void Music_spray_and_coins_play_on_unbroken_while_an_unfocused_window_draws_a_few_frames_a_second()
    {
        var run = _runs.Unfocused;
        var idle = run.At(Engine.Desktop.DesktopHost.IdleLine);
        var end = run.FirstCarWashed + TimeSpan.FromSeconds(3);
        // Nothing woke the window while it was listened to: all of it was heard at the idle frame rate.
        Assert.DoesNotContain(run.Events, e => e.At > idle && e.At < end && e.What == Engine.Desktop.DesktopHost.AwakeLine);
        Assert.True(idle < run.FirstSpray, $"{run.Name}: the window went idle only at {idle:HH:mm:ss.fff}, after the first spray: {run.Log}");

        var music = run.Sound.BandLevels(idle + Latency, run.FirstSpray, MusicLow, MusicHigh);
        Assert.True(Fraction(music, Audible) >= 0.75, Describe(run, "music while idle", music));
        var spray = Spray(run);
        Assert.True(Median(spray) > Audible, Describe(run, "spray while idle", spray));
        var coins = Coins(run);
        Assert.True(coins.Max() > 3 * Audible, Describe(run, "coin chimes while idle", coins));
    }

    [SoundFact]
    public void A_master_volume_of_zero_is_silence_while_the_car_is_washed_and_paid()
    {
        var run = _runs.MasterSilent;
        var peak = run.Sound.Peak(run.LevelStarted, run.FirstCarWashed + TimeSpan.FromSeconds(3));
        Assert.True(peak < Audible, $"{run.Name}: peak {peak:E2} between the level's start and the coins");
    }

    [SoundFact]
    public void The_music_slider_turns_down_the_music_and_nothing_else()
    {
        var loud = _runs.Default;
        var quiet = _runs.QuietMusic;

        var musicLoud = Median(Music(loud));
        var musicQuiet = Median(Music(quiet));
        Assert.True(musicQuiet > Audible && musicQuiet < 0.5 * musicLoud, $"music at 1: {musicLoud:E2}, at 0.25: {musicQuiet:E2}");

        var sprayRatio = Median(Spray(quiet)) / Median(Spray(loud));
        Assert.InRange(sprayRatio, 0.5, 2.0);
        var coinRatio = Coins(quiet).Max() / Coins(loud).Max();
        Assert.InRange(coinRatio, 0.5, 2.0);
    }

    [SoundFact]
    public void The_pump_hums_while_a_tank_fills()
    {
        var run = _runs.PumpOpen;
        var quiet = Median(run.Sound.BandLevels(run.LevelStarted + Latency, run.FirstSpray, HumLow, HumHigh));
        var (from, to) = run.LongestFilling;
        var hum = run.Sound.BandLevels(from + Latency, to, HumLow, HumHigh);
        Assert.True(Fraction(hum, Math.Max(Audible, 10 * quiet)) >= 0.75, Describe(run, $"pump's hum (music alone there: {quiet:E2})", hum));
    }

    private static double[] Music(SoundRun run) =>
        run.Sound.BandLevels(run.LevelStarted + Latency, run.FirstSpray, MusicLow, MusicHigh);

    private static double[] Spray(SoundRun run)
    {
        var (from, to) = run.LongestSpray;
        return run.Sound.BandLevels(from + Latency, to, SprayLow, SprayHigh);
    }

    // One chime per bundle of cash as it reaches the player, the first some 0.7 s after the payment.
    private static double[] Coins(SoundRun run) =>
        run.Sound.BandLevels(run.FirstCarWashed + Latency, run.FirstCarWashed + TimeSpan.FromSeconds(3), CoinLow, CoinHigh);

    private static double Fraction(double[] levels, double threshold) =>
        levels.Length == 0 ? 0 : levels.Count(l => l > threshold) / (double)levels.Length;

    private static double Median(double[] levels)
    {
        if (levels.Length == 0)
        {
            return 0;
        }
        var sorted = levels.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string Describe(SoundRun run, string what, double[] levels) =>
        $"{run.Name}: {what}: {levels.Length} frames, median {Median(levels):E2}, max {(levels.Length > 0 ? levels.Max() : 0):E2}, " +
        $"heard in {Fraction(levels, Audible):P0}; recording {run.Sound.Seconds:0.0} s from {run.Sound.StartUtc:HH:mm:ss.fff}; log: {run.Log}";
}
