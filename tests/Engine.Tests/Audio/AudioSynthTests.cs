/*
 * Checks generated sound by measuring it instead of comparing it with stored samples. Sign changes
 * stand in for frequency, root mean square for loudness and the largest absolute sample for the
 * peak. A synth collects tones, sweeps, noise or note sequences through chained calls, and Build
 * or BuildLoop turns them into the clip that is measured. Envelopes, note names and clip creation
 * are also checked on their own, with exact numbers.
 */
namespace Engine.Tests.Audio;

public class AudioSynthTests
{
    private const int Rate = 8000;

    /// <summary>
    /// Counts neighbours of differing sign, with zero taken as positive, so a silent stretch adds
    /// nothing. A plain tone of f hertz gives about 2 * f crossings a second.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// The sum is a double, so thousands of small squares add up without float rounding building
    /// up. An empty span would give NaN, which makes every comparison with it false.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void A_tone_has_its_frequency_and_length(Waveform wave)
    {
        // 440 Hz held for one second gives about 880 sign changes; the accepted range leaves room
        // for the edges and the release.
        var clip = new AudioSynth(Rate).Tone(wave, 440f, 1f, 0.5f).Build("tone");

        Assert.Equal((1, Rate), (clip.Channels, clip.SampleRate));
        // Held for a second, then the default envelope's short release.
        Assert.Equal(1f + Envelope.Flat.Release, clip.Length, 3);
        // Two sign changes per cycle.
        Assert.InRange(ZeroCrossings(clip.Samples), 878, 886);
        // The lower bound allows for waveforms whose sharp peak falls between two samples.
        Assert.InRange(clip.Samples.ToArray().Max(MathF.Abs), 0.45f, 0.5f);
    }

    [Fact]
    public void A_sweep_glides_from_its_first_to_its_last_frequency()
    {
        var clip = new AudioSynth(Rate).Sweep(Waveform.Sine, 200f, 800f, 1f).Build("sweep");
        var tenth = Rate / 10;

        // Crossings in a tenth of a second times 10 give a second's worth, and half of those are
        // cycles, hence the factor 5.
        var start = ZeroCrossings(clip.Samples[..tenth]) * 5f;
        var end = ZeroCrossings(clip.Samples[^tenth..]) * 5f;

        // An exponential glide spends its first tenth near 200-229 Hz and its last near 698-800 Hz.
        Assert.InRange(start, 190f, 235f);
        Assert.InRange(end, 690f, 810f);
    }

    // Attack 0.1, decay 0.1 to 0.5, note held 0.5, release 0.2.
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.6f, 0.25f)]
    [InlineData(0.7f, 0f)]
    [InlineData(2f, 0f)]
    public void The_envelope_rises_falls_to_sustain_and_releases_after_the_note(float time, float level)
    {
        // At 0.15 the decay is halfway from 1 to 0.5, giving 0.75. At 0.6 the note ended 0.1 ago,
        // half of the 0.2 release, so 0.5 has dropped to 0.25.
        Assert.Equal(level, new Envelope(0.1f, 0.1f, 0.5f, 0.2f).Level(time, 0.5f), 4);
    }

    [Fact]
    public void A_note_released_during_its_attack_fades_from_where_it_got_to()
    {
        var envelope = new Envelope(1f, 0f, 1f, 1f);

        Assert.Equal(0.25f, envelope.Level(0.25f, 0.25f), 4);
        // The attack had only reached 0.25 when the note ended. Half of the one-second release
        // later, half of that is left; a release that began at the sustain level would give 0.5.
        Assert.Equal(0.125f, envelope.Level(0.75f, 0.25f), 4);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Db4", 277.183f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("c0", 16.352f)]
    public void Note_names_give_equal_tempered_frequencies(string note, float hz)
    {
        // Each semitone is a factor of 2^(1/12) counted from A4 at 440 Hz. C4 lies nine below: 440
        // / 2^(9/12) = 261.626. Sharps and flats of the same key agree, and lower case is
        // accepted.
        Assert.Equal(hz, AudioSynth.NoteFrequency(note), 2);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("C#")]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("C4+")]
    public void A_bad_note_in_a_sequence_is_refused_with_the_token(string token)
    {
        // A valid note comes first, so the bad token is met in the middle of parsing.
        var e = Assert.Throws<FormatException>(() => new AudioSynth(Rate).Sequence(Waveform.Sine, "C4 " + token, 0.1f));
        Assert.Contains(token, e.Message);
    }

    [Fact]
    public void A_sequence_places_notes_rests_and_chords_step_by_step()
    {
        // The steps are one note, one rest, one note of double length and one chord: five
        // quarters, or 1.25 s.
        var synth = new AudioSynth(Rate).Sequence(Waveform.Sine, "A4 - A5:2 A4+A5", 0.25f, 0.5f, Envelope.Flat);
        var clip = synth.Build("tune");
        var quarter = Rate / 4;

        // The cursor stops where the last step ends, while the length also includes the release
        // that rings on after it.
        Assert.Equal(1.25f, synth.Cursor);
        Assert.Equal(1.25f + Envelope.Flat.Release, synth.Length, 3);
        Assert.InRange(ZeroCrossings(clip.Samples[..quarter]), 218, 222);
        // The first and last 40 samples, 5 ms each, are left out because the first note's release
        // runs into the rest.
        Assert.True(Rms(clip.Samples[(quarter + 40)..(2 * quarter - 40)]) == 0f);
        Assert.InRange(ZeroCrossings(clip.Samples[(2 * quarter)..(4 * quarter)]), 878, 882);
        // The chord is two voices mixed: louder than either note alone.
        Assert.True(Rms(clip.Samples[(4 * quarter)..(5 * quarter)]) > Rms(clip.Samples[..quarter]) * 1.2f);
    }

    [Fact]
    public void Layered_voices_that_would_clip_are_scaled_into_range()
    {
        // At(0) puts each further tone back at the start, so three identical square waves add up
        // in phase.
        var clip = new AudioSynth(Rate)
            .Tone(Waveform.Square, 100f, 0.5f)
            .At(0).Tone(Waveform.Square, 100f, 0.5f)
            .At(0).Tone(Waveform.Square, 100f, 0.5f)
            .Build("loud");

        var peak = clip.Samples.ToArray().Max(MathF.Abs);
        Assert.Equal(1f, peak, 4);
    }

    [Fact]
    public void A_loop_has_its_exact_length_and_a_tail_past_the_end_rings_on_at_its_start()
    {
        // The note runs from 0.9 to 1.2, so 0.2 s of it lies beyond the one-second loop and has to
        // be mixed in at the start.
        var synth = new AudioSynth(Rate).At(0.9f).Tone(Waveform.Sine, 440f, 0.3f, 0.5f);

        var loop = synth.BuildLoop("loop", 1f);

        Assert.Equal(Rate, loop.FrameCount);
        // A sine of amplitude 0.5 has a root mean square of about 0.35, so the wrapped tail must
        // fill this whole tenth at nearly full strength.
        Assert.True(Rms(loop.Samples[..(Rate / 10)]) > 0.3f);
        // This stretch lies after the wrapped tail and before the note starts at 0.9.
        Assert.True(Rms(loop.Samples[(Rate / 4)..(Rate * 8 / 10)]) == 0f);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_differs_between_seeds_and_pink_is_darker_than_white()
    {
        static float[] Make(Waveform noise, int seed) =>
            new AudioSynth(Rate, seed).Noise(noise, 1f, 0.5f).Build("noise").Samples.ToArray();

        Assert.Equal(Make(Waveform.WhiteNoise, 3), Make(Waveform.WhiteNoise, 3));
        Assert.NotEqual(Make(Waveform.WhiteNoise, 3), Make(Waveform.WhiteNoise, 4));
        Assert.Equal(Make(Waveform.PinkNoise, 3), Make(Waveform.PinkNoise, 3));

        // Pink noise has less high-frequency energy: its sample-to-sample steps are smaller for its loudness.
        static float Roughness(float[] s)
        {
            var steps = new float[s.Length - 1];
            for (var i = 1; i < s.Length; i++)
            {
                steps[i - 1] = s[i] - s[i - 1];
            }
            // Dividing by the loudness makes the measure independent of volume: doubling the
            // samples doubles both values.
            return Rms(steps) / Rms(s);
        }
        Assert.True(Roughness(Make(Waveform.PinkNoise, 3)) < Roughness(Make(Waveform.WhiteNoise, 3)) * 0.7f);
        // The same seed as the white noise it is compared with, so the low-pass filter is the only
        // difference.
        var muffled = new AudioSynth(Rate, 3).Noise(Waveform.WhiteNoise, 1f, 0.5f, lowPassHz: 200f).Build("hose").Samples.ToArray();
        Assert.True(Roughness(muffled) < Roughness(Make(Waveform.WhiteNoise, 3)) * 0.5f);
    }

    [Fact]
    public void A_clip_copies_and_cleans_its_samples_and_refuses_a_partial_frame()
    {
        var samples = new[] { 0.5f, float.NaN, 3f, -2f };

        // Four samples in two channels are two frames, which last one second at two frames a
        // second.
        var clip = AudioClip.Create("raw", samples, 2, 2);
        samples[0] = 0f;

        // NaN becomes 0, and 3 and -2 are clamped to 1 and -1. The first sample is still 0.5
        // although the caller's array has changed, so the clip holds its own copy.
        Assert.Equal(new[] { 0.5f, 0f, 1f, -1f }, clip.Samples.ToArray());
        Assert.Equal((2, 1f), (clip.FrameCount, clip.Length));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 1000, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("none", new float[2], 0, 1));
    }
}
