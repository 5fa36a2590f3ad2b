using System.Diagnostics;
using System.Globalization;
using AppTests.Reliability;
using Game.Content;
using Game.Level;
using Game.Stations;

namespace AppTests.Sound;

/// <summary>
/// One game played in a window by the autopilot into a null sink of its own while the sink is recorded, until
/// the first car has been washed and paid for and the next one is being washed (so the coins have long
/// chimed), or, with the fuel pump open, until the first car has been refuelled. The moments come from the game's own debug log, stamped as the game logged them. Each recording is
/// kept as <c>sound-runs/NAME.wav</c> beside the test assembly, to look at with <c>sox NAME.wav -n spectrogram</c>.
/// </summary>
internal sealed class SoundRun
{
    public const int Rate = 22_050;

    private SoundRun(string name, Recording sound, IReadOnlyList<(DateTime At, string What)> events, string log)
    {
        Name = name;
        Sound = sound;
        Events = events;
        Log = log;
    }

    public string Name { get; }

    private static readonly StationDefinition Wash = LevelTuning.Level.Station<WashDefinition>();
    private static readonly StationDefinition Fuel = LevelTuning.Level.Station<FuelDefinition>();
    private static readonly string HoseSprays = LevelEventLog.WorkStarts(Wash)!;
    private static readonly string HoseStops = LevelEventLog.WorkStops(Wash)!;
    private static readonly string PumpFills = LevelEventLog.WorkStarts(Fuel)!;
    private static readonly string PumpStops = LevelEventLog.WorkStops(Fuel)!;
    private static readonly string CarWashed = Wash.ServedLine;
    private static readonly string CarRefuelled = Fuel.ServedLine;

    public Recording Sound { get; }

    public IReadOnlyList<(DateTime At, string What)> Events { get; }

    public string Log { get; }

    public DateTime LevelStarted => At(LevelEventLog.LevelStarted);

    public DateTime FirstSpray => At(HoseSprays);

    public DateTime FirstCarWashed => At(CarWashed);

    /// <summary>The longest stretch in which the hose sprayed.</summary>
    public (DateTime From, DateTime To) LongestSpray => Longest(HoseSprays, HoseStops, "the hose never sprayed and stopped");

    /// <summary>The longest stretch in which the pump filled a tank.</summary>
    public (DateTime From, DateTime To) LongestFilling => Longest(PumpFills, PumpStops, "the pump never filled a tank and stopped");

    private (DateTime From, DateTime To) Longest(string starts, string stops, string failure)
    {
        (DateTime, DateTime) best = default;
        DateTime? on = null;
        foreach (var (at, what) in Events)
        {
            if (what == starts)
            {
                on = at;
            }
            else if (what == stops && on is { } from)
            {
                if (at - from > best.Item2 - best.Item1)
                {
                    best = (from, at);
                }
                on = null;
            }
        }
        return best.Item2 > best.Item1 ? best : throw new Xunit.Sdk.XunitException($"{Name}: {failure}: {Log}");
    }

    public DateTime At(string what) =>
        Events.FirstOrDefault(e => e.What.StartsWith(what, StringComparison.Ordinal)) is { What: not null } e
            ? e.At
            : throw new Xunit.Sdk.XunitException($"{Name}: the game never logged \"{what}\": {Log}");

    /// <summary>
    /// Plays one game with the stored volumes given (null: the default), the fuel pump bought beforehand when
    /// <paramref name="pumpOpen"/>, and returns what was heard. Unfocused, another client's window takes the keyboard as soon
    /// as the game's window shows, and keeps it while the game plays.
    /// </summary>
    public static SoundRun Play(string name, float? masterVolume = null, float? musicVolume = null, bool pumpOpen = false, bool unfocused = false)
    {
        using var data = new TempFolder("carservice-sound-");
        var entries = new List<(string, string, string)> { ("HintShown", "int", "1") };
        if (pumpOpen)
        {
            entries.Add((ProcedureInfo.RemainMoneyKeyFormat.Replace("{0}", nameof(EProcedureType.Refuelling)), "int", "0"));
        }
        if (masterVolume is { } master)
        {
            entries.Add(("MasterVolume", "float", master.ToString(CultureInfo.InvariantCulture)));
        }
        if (musicVolume is { } music)
        {
            entries.Add(("MusicVolume", "float", music.ToString(CultureInfo.InvariantCulture)));
        }
        File.WriteAllText(data.File(FilePrefsStore.FileName), SaveFile.Json(entries.ToArray()));

        var sink = $"carservice_{name}_{Guid.NewGuid():N}"[..40];
        var module = PulseAudio.LoadSink(sink, Rate);
        try
        {
            using var recorder = new SinkRecorder(sink, Rate);
            WaitFor(() => recorder.Started, null, $"{name}: the sink's monitor delivered nothing");
            var environment = new Dictionary<string, string>(PulseAudio.Environment) { ["PULSE_SINK"] = sink };
            using var game = GameProcess.Start(environment,
                "--autoplay", "--debug", "--seed", "4", "--seconds", "900", "--width", "480", "--height", "360", "--data-dir", data.Path);
            using var other = unfocused ? AppTests.Desktop.Xdotool.TakeKeyboardFrom(AppTests.Desktop.Xdotool.WaitForWindowOf(game), game) : null;
            var logPath = data.File(App.Program.Identity.LogFileName);
            if (pumpOpen)
            {
                WaitFor(() => ReadEvents(logPath).Any(e => e.What.StartsWith(CarRefuelled, StringComparison.Ordinal)), game,
                    $"{name}: no car was refuelled");
            }
            else
            {
                WaitFor(() => NextCarIsBeingWashed(ReadEvents(logPath)), game, $"{name}: no car was washed and followed by another");
            }
            game.Signal(GameProcess.Sigterm);
            if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                throw new Xunit.Sdk.XunitException($"{name}: the game did not end after SIGTERM");
            }
            var sound = recorder.Stop();
            var log = File.ReadAllText(logPath);
            var run = new SoundRun(name, sound, ReadEvents(logPath), log);
            sound.SaveWav(Path.Combine(Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "sound-runs")).FullName, name + ".wav"));
            return run;
        }
        finally
        {
            PulseAudio.UnloadSink(module);
        }
    }

    private static bool NextCarIsBeingWashed(List<(DateTime At, string What)> events)
    {
        var served = events.FindIndex(e => e.What.StartsWith(CarWashed, StringComparison.Ordinal));
        return served >= 0 && events.Skip(served + 1).Any(e => e.What == HoseSprays);
    }

    private static void WaitFor(Func<bool> done, GameProcess? game, string failure)
    {
        // Only a bound for a game that went wrong; the wait itself ends on what the game did.
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            if (game is { HasExited: true } || waited.Elapsed > TimeSpan.FromMinutes(5))
            {
                throw new Xunit.Sdk.XunitException($"{failure} ({waited.Elapsed.TotalSeconds:0} s): {game?.Error}");
            }
            Thread.Sleep(50);
        }
    }

    private static List<(DateTime At, string What)> ReadEvents(string logPath)
    {
        var events = new List<(DateTime, string)>();
        if (!File.Exists(logPath))
        {
            return events;
        }
        string[] lines;
        using (var stream = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (var reader = new StreamReader(stream))
        {
            lines = reader.ReadToEnd().Split('\n');
        }
        foreach (var line in lines)
        {
            // "2026-12-25T21:46:43.123Z info: message", written by the game as it happened.
            var space = line.IndexOf(' ');
            const string info = " info: ";
            if (space < 0 || !line.AsSpan(space).StartsWith(info) ||
                !DateTime.TryParse(line[..space], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at))
            {
                continue;
            }
            events.Add((at, line[(space + info.Length)..]));
        }
        return events;
    }
}
