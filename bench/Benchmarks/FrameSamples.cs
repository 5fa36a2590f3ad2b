namespace Benchmarks;

/// <summary>Frame times and managed bytes of a run of frames, with percentiles.</summary>
internal sealed class FrameSamples
{
    private readonly double[] _ms;
    private readonly long[] _bytes;
    private readonly double[] _mainCpu;
    private readonly double[] _allCpu;
    private int _count;

    public FrameSamples(int capacity)
    {
        _ms = new double[capacity];
        _bytes = new long[capacity];
        _mainCpu = new double[capacity];
        _allCpu = new double[capacity];
    }

    public int Count => _count;

    public double Median => NearestRank(_ms, 50);

    public double P99 => NearestRank(_ms, 99);

    public double Mean => _count == 0 ? 0 : _ms.AsSpan(0, _count).ToArray().Average();

    public double MeanBytes => _count == 0 ? 0 : _bytes.AsSpan(0, _count).ToArray().Average();

    public long MaxBytes => _count == 0 ? 0 : _bytes.AsSpan(0, _count).ToArray().Max();

    /// <summary>Median CPU milliseconds of the thread that stepped the frame.</summary>
    public double MainCpuMedian => NearestRank(_mainCpu, 50);

    /// <summary>Median CPU milliseconds of the whole process in a frame (the GL driver's threads included).</summary>
    public double AllCpuMedian => NearestRank(_allCpu, 50);

    /// <summary>Frames that allocated any managed memory.</summary>
    public int AllocatingFrames
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                n += _bytes[i] > 0 ? 1 : 0;
            }
            return n;
        }
    }

    public void Add(double ms, long bytes, double mainCpuMs, double allCpuMs)
    {
        _ms[_count] = ms;
        _bytes[_count] = bytes;
        _mainCpu[_count] = mainCpuMs;
        _allCpu[_count] = allCpuMs;
        _count++;
    }

    // The value at or below which p per cent of the frames lie (nearest rank).
    private double NearestRank(double[] values, double p)
    {
        if (_count == 0)
        {
            return 0;
        }
        var sorted = values.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * _count) - 1;
        return sorted[Math.Clamp(rank, 0, _count - 1)];
    }
}
