namespace Benchmarks;

/// <summary>
/// Frame times and managed bytes of a run of frames, with percentiles; besides the whole step's bytes, those of its
/// drawing call alone, and whether the frame was steady (its step made no scene object, so nothing new was drawn).
/// </summary>
internal sealed class FrameSamples
{
    private readonly double[] _ms;
    private readonly long[] _bytes;
    private readonly long[] _drawBytes;
    private readonly bool[] _steady;
    private readonly double[] _mainCpu;
    private readonly double[] _allCpu;
    private int _count;

    public FrameSamples(int capacity)
    {
        _ms = new double[capacity];
        _bytes = new long[capacity];
        _drawBytes = new long[capacity];
        _steady = new bool[capacity];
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
    public int AllocatingFrames => Allocating(_bytes, steadyOnly: false);

    /// <summary>Frames whose step made no scene object.</summary>
    public int SteadyFrames => _steady.AsSpan(0, _count).Count(true);

    /// <summary>Frames whose drawing call allocated, of all frames and of the steady ones.</summary>
    public (int All, int Steady) DrawAllocatingFrames => (Allocating(_drawBytes, steadyOnly: false), Allocating(_drawBytes, steadyOnly: true));

    /// <summary>Bytes the drawing calls allocated, in all frames and in the steady ones.</summary>
    public (long All, long Steady) DrawBytes
    {
        get
        {
            long all = 0, steady = 0;
            for (var i = 0; i < _count; i++)
            {
                all += _drawBytes[i];
                steady += _steady[i] ? _drawBytes[i] : 0;
            }
            return (all, steady);
        }
    }

    public void Add(double ms, long bytes, long drawBytes, bool steady, double mainCpuMs, double allCpuMs)
    {
        _ms[_count] = ms;
        _bytes[_count] = bytes;
        _drawBytes[_count] = drawBytes;
        _steady[_count] = steady;
        _mainCpu[_count] = mainCpuMs;
        _allCpu[_count] = allCpuMs;
        _count++;
    }

    private int Allocating(long[] bytes, bool steadyOnly)
    {
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            n += bytes[i] > 0 && (_steady[i] || !steadyOnly) ? 1 : 0;
        }
        return n;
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
