namespace AppTests.Sound;

/// <summary>
/// What a sink heard, placed on the wall clock, with the loudness of a frequency band over short frames: each
/// frame's root mean square of the band (full scale = 1), from a Hann-windowed spectrum.
/// </summary>
internal sealed class Recording
{
    public const int FrameLength = 1024;

    private readonly short[] _samples;

    public Recording(short[] samples, int rate, DateTime startUtc)
    {
        _samples = samples;
        Rate = rate;
        StartUtc = startUtc;
    }

    public int Rate { get; }

    public DateTime StartUtc { get; }

    public double Seconds => _samples.Length / (double)Rate;

    /// <summary>The band's level in every frame that lies wholly between two moments (wall clock, UTC).</summary>
    public double[] BandLevels(DateTime fromUtc, DateTime toUtc, double lowHz, double highHz)
    {
        var (first, end) = Samples(fromUtc, toUtc);
        var levels = new List<double>();
        var re = new double[FrameLength];
        var im = new double[FrameLength];
        var windowPower = 0.0;
        for (var n = 0; n < FrameLength; n++)
        {
            var w = Hann(n);
            windowPower += w * w;
        }
        var lowBin = Math.Max(1, (int)Math.Ceiling(lowHz * FrameLength / Rate));
        var highBin = Math.Min(FrameLength / 2 - 1, (int)Math.Floor(highHz * FrameLength / Rate));
        for (var at = first; at + FrameLength <= end; at += FrameLength / 2)
        {
            for (var n = 0; n < FrameLength; n++)
            {
                re[n] = _samples[at + n] / 32768.0 * Hann(n);
                im[n] = 0;
            }
            Fft(re, im);
            var sum = 0.0;
            for (var k = lowBin; k <= highBin; k++)
            {
                sum += re[k] * re[k] + im[k] * im[k];
            }
            // Parseval, counting the mirrored half: the band's share of the frame's mean square.
            levels.Add(Math.Sqrt(2 * sum / (FrameLength * windowPower)));
        }
        return levels.ToArray();
    }

    /// <summary>The loudest sample between two moments (full scale = 1).</summary>
    public double Peak(DateTime fromUtc, DateTime toUtc)
    {
        var (first, end) = Samples(fromUtc, toUtc);
        var peak = 0;
        for (var i = first; i < end; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)_samples[i]));
        }
        return peak / 32768.0;
    }

    /// <summary>Writes the recording as a WAV file, to look at with <c>sox file.wav -n spectrogram</c>.</summary>
    public void SaveWav(string path)
    {
        using var file = new BinaryWriter(File.Create(path));
        var bytes = _samples.Length * 2;
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(Rate);
        file.Write(Rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(bytes);
        foreach (var s in _samples)
        {
            file.Write(s);
        }
    }

    private (int First, int End) Samples(DateTime fromUtc, DateTime toUtc) =>
        (Math.Max(0, (int)((fromUtc - StartUtc).TotalSeconds * Rate)),
         Math.Min(_samples.Length, (int)((toUtc - StartUtc).TotalSeconds * Rate)));

    private static double Hann(int n) => 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (FrameLength - 1));

    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var size = 2; size <= n; size <<= 1)
        {
            var angle = -2 * Math.PI / size;
            for (var start = 0; start < n; start += size)
            {
                for (var k = 0; k < size / 2; k++)
                {
                    var wr = Math.Cos(angle * k);
                    var wi = Math.Sin(angle * k);
                    var a = start + k;
                    var b = a + size / 2;
                    var tr = re[b] * wr - im[b] * wi;
                    var ti = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
