namespace AppTests.Sound;

/// <summary>
/// The games the sound tests listen to, played side by side (each into its own sink) on first use; the last in a
/// window that does not have the keyboard, played only where xdotool can take the keyboard away.
/// </summary>
public sealed class SoundRuns
{
    private readonly Lazy<SoundRun[]> _runs = new(() =>
    {
        var plays = new[]
        {
            Task.Run(() => SoundRun.Play("default")),
            Task.Run(() => SoundRun.Play("master0", masterVolume: 0f)),
            Task.Run(() => SoundRun.Play("music25", musicVolume: 0.25f)),
            Task.Run(() => SoundRun.Play("pump", pumpOpen: true)),
            Task.Run(() => AppTests.Desktop.Xdotool.WhyNoOtherWindow() is null ? SoundRun.Play("unfocused", unfocused: true) : null!),
        };
        return Task.WhenAll(plays).GetAwaiter().GetResult();
    });

    internal SoundRun Default => _runs.Value[0];

    internal SoundRun MasterSilent => _runs.Value[1];

    internal SoundRun QuietMusic => _runs.Value[2];

    internal SoundRun PumpOpen => _runs.Value[3];

    internal SoundRun Unfocused => _runs.Value[4];
}
