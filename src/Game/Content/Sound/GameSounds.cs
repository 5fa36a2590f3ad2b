/*
 * Renders short effects, two looping noises and a music track into audio clips from code. The
 * constructor does the work: each clip gets a synth of its own, on which tones, noise and note
 * sequences are layered at start times in seconds before a build call turns them into a clip. The
 * results sit in get-only properties, so a finished instance does not change, and constructing one
 * pays for the whole synthesis at once.
 */
namespace Game.Content.Sound;

/// <summary>The game's sounds, synthesised once per level build: short, soft and in one key (C major).</summary>
internal sealed class GameSounds
{
    /// <summary>
    /// Samples per second, shared by every synth here; it caps the pitch a clip can hold at half of
    /// it, 11,025 Hz.
    /// </summary>
    private const int Rate = 22_050;

    /// <summary>The pitch of the pump's hum while a tank fills.</summary>
    public const float FillingHumHz = 2490f;

    public GameSounds()
    {
        Click = new AudioSynth(Rate).Tone(Waveform.Sine, 1320f, 0.04f, 0.5f, Envelope.Percussive(0.04f)).Build("click");
        // The second note starts at 0.05 s, while the first, 0.06 s long, still sounds, so the two
        // run together without a gap.
        Coin = new AudioSynth(Rate)
            .Tone(Waveform.Triangle, AudioSynth.NoteFrequency("E6"), 0.06f, 0.5f, Envelope.Chime)
            .At(0.05f).Tone(Waveform.Triangle, AudioSynth.NoteFrequency("B6"), 0.12f, 0.45f, Envelope.Chime)
            .Build("coin");
        PayTick = new AudioSynth(Rate).Tone(Waveform.Square, 880f, 0.025f, 0.18f, Envelope.Percussive(0.03f)).Build("pay tick");
        // The noise lasts exactly as long as the loop, 2 s, at a flat level; a shorter one would
        // leave a silence in each round.
        Spray = new AudioSynth(Rate, seed: 3).Noise(Waveform.PinkNoise, 2f, 0.35f, Envelope.Flat, lowPassHz: 3800f).BuildLoop("spray", 2f);
        // Start times need not rise: the last layer goes back to 0 so that the noise falls on the
        // first strike.
        Clank = new AudioSynth(Rate, seed: 5)
            .Tone(Waveform.Square, 220f, 0.05f, 0.25f, Envelope.Percussive(0.09f))
            .At(0f).Tone(Waveform.Triangle, 587f, 0.05f, 0.35f, Envelope.Percussive(0.2f))
            .At(0.12f).Tone(Waveform.Triangle, 784f, 0.05f, 0.3f, Envelope.Percussive(0.25f))
            .At(0f).Noise(Waveform.WhiteNoise, 0.04f, 0.2f, Envelope.Percussive(0.04f))
            .Build("clank");
        // Two blasts of the same two-note chord: the first lasts 0.16 s and the second starts at
        // 0.22 s, which leaves 0.06 s between them.
        Horn = new AudioSynth(Rate)
            .Tone(Waveform.Saw, 392f, 0.16f, 0.22f, new Envelope(0.01f, 0.02f, 0.9f, 0.05f))
            .At(0f).Tone(Waveform.Saw, 494f, 0.16f, 0.18f, new Envelope(0.01f, 0.02f, 0.9f, 0.05f))
            .At(0.22f).Tone(Waveform.Saw, 392f, 0.22f, 0.22f, new Envelope(0.01f, 0.02f, 0.9f, 0.08f))
            .At(0.22f).Tone(Waveform.Saw, 494f, 0.22f, 0.18f, new Envelope(0.01f, 0.02f, 0.9f, 0.08f))
            .Build("horn");
        Gate = new AudioSynth(Rate, seed: 9)
            .Sweep(Waveform.Triangle, 180f, 320f, 0.4f, 0.25f, new Envelope(0.02f, 0.1f, 0.6f, 0.15f))
            .At(0.38f).Tone(Waveform.Square, 140f, 0.03f, 0.15f, Envelope.Percussive(0.06f))
            .Build("gate");
        // Three notes of 0.11 s come before C6, so the low chord at 0.33 s enters together with
        // it; a new step length has to move that start too.
        Fanfare = new AudioSynth(Rate)
            .Sequence(Waveform.Triangle, "C5 E5 G5 C6:3", 0.11f, 0.45f, Envelope.Chime)
            .At(0.33f).Sequence(Waveform.Sine, "C4+G4:4", 0.11f, 0.25f, Envelope.Pad)
            .Build("fanfare");
        NozzleClick = new AudioSynth(Rate, seed: 13)
            .Tone(Waveform.Square, 1568f, 0.02f, 0.25f, Envelope.Percussive(0.03f))
            .At(0.05f).Tone(Waveform.Triangle, 659f, 0.06f, 0.35f, Envelope.Percussive(0.08f))
            .At(0f).Noise(Waveform.WhiteNoise, 0.03f, 0.15f, Envelope.Percussive(0.03f))
            .Build("nozzle click");
        // The pump's hum, a soft gurgle under it and a counter's ticks, four a second. The hum stands at a pitch the
        // music's notes and their overtones leave free, so it is heard over them.
        var filling = new AudioSynth(Rate, seed: 17)
            .Tone(Waveform.Sine, FillingHumHz, 1f, 0.12f, Envelope.Flat)
            .At(0f).Noise(Waveform.PinkNoise, 1f, 0.16f, Envelope.Flat, lowPassHz: 900f);
        // Ticks fall at 0, 0.25, 0.5 and 0.75 s; the next would fall at 1 s, where the loop starts
        // over, so the beat stays even across the seam.
        for (var i = 0; i < 4; i++)
        {
            filling.At(i * 0.25f).Tone(Waveform.Triangle, 1568f, 0.02f, 0.14f, Envelope.Percussive(0.03f));
        }
        Filling = filling.BuildLoop("filling", 1f);
        // Two steps of 0.09 s put the closing E6, at 0.18 s, right after C6.
        TankFull = new AudioSynth(Rate)
            .Sequence(Waveform.Triangle, "G5 C6", 0.09f, 0.45f, Envelope.Chime)
            .At(0.18f).Tone(Waveform.Sine, AudioSynth.NoteFrequency("E6"), 0.3f, 0.3f, Envelope.Chime)
            .Build("tank full");
        Music = BuildMusic();
    }

    public AudioClip Click { get; }
    public AudioClip Coin { get; }
    public AudioClip PayTick { get; }
    public AudioClip Spray { get; }
    public AudioClip Clank { get; }
    public AudioClip Horn { get; }
    public AudioClip Gate { get; }
    public AudioClip Fanfare { get; }
    public AudioClip NozzleClick { get; }
    public AudioClip Filling { get; }
    public AudioClip TankFull { get; }
    public AudioClip Music { get; }

    /// <summary>A calm loop: soft pad chords, a plucked bass and a light melody, 16 bars of 2 s.</summary>
    private static AudioClip BuildMusic()
    {
        // Eight steps make a bar of 2 s, the spacing the bar loops below use.
        const float step = 0.25f;
        var synth = new AudioSynth(Rate, seed: 21);
        var chords = new[] { "C4+E4+G4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4" };
        // The four chords go round twice: bar 5 takes chord 1 and starts at 10 s.
        for (var bar = 0; bar < 8; bar++)
        {
            synth.At(bar * 2f).Sequence(Waveform.Sine, chords[bar % 4] + ":8", step, 0.12f, Envelope.Pad);
        }
        // The roots of the chords above, in the same order; reordering one list alone would set
        // the bass against the harmony.
        var bass = new[] { "C3", "A2", "F2", "G2" };
        for (var bar = 0; bar < 8; bar++)
        {
            var root = bass[bar % 4];
            // Counting a dash as one step, the pattern fills its bar: 2 + 1 + 1 + 2 + 1 + 1 = 8.
            synth.At(bar * 2f).Sequence(Waveform.Triangle, $"{root}:2 - {root} {root}:2 - {root}", step, 0.22f, Envelope.Pluck);
        }
        // Each line of the melody is 16 steps, or two bars, so the four lines end with the chords
        // at 16 s.
        synth.At(0f).Sequence(Waveform.Triangle,
            "E5 - G5 - A5 G5 E5 - C5 - E5 - D5:2 - - " +
            "C5 - E5 - G5 A5 G5 - F5 - E5 - D5:2 - - " +
            "E5 - G5 - C6 - B5 A5 G5 - E5 - F5:2 - - " +
            "E5 D5 C5 - D5 - E5 - D5 - C5 - C5:2 - -",
            step, 0.1f, Envelope.Chime);
        return synth.BuildLoop("music", 16f);
    }
}
