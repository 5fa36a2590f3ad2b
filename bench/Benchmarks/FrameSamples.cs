namespace Benchmarks;

/// <summary>Frame times and managed bytes of a run of frames, with percentiles.</summary>
internal sealed class FrameSamples
{
    private readonly double[] _ms;
    private readonly long[] _bytes;
    private readonly double[] _sorted;
    private int _count;
    private bool _sortedValid;

    public FrameSamples(int capacity)
    {
        _ms = new double[capacity];
        _bytes = new long[capacity];
        _sorted = new double[capacity];
    }

    public int Count => _count;

    public double Median => Percentile(50);

    public double P99 => Percentile(99);

    public double Mean => _count == 0 ? 0 : _ms.AsSpan(0, _count).ToArray().Average();

    public double MeanBytes => _count == 0 ? 0 : _bytes.AsSpan(0, _count).ToArray().Average();

    public long MaxBytes => _count == 0 ? 0 : _bytes.AsSpan(0, _count).ToArray().Max();

    public void Add(double ms, long bytes)
    {
        _ms[_count] = ms;
        _bytes[_count] = bytes;
        _count++;
        _sortedValid = false;
    }

    /// <summary>The nearest-rank percentile (the value at or below which <paramref name="p"/> per cent of frames lie).</summary>
    public double Percentile(double p)
    {
        if (_count == 0)
        {
            return 0;
        }
        if (!_sortedValid)
        {
            _ms.AsSpan(0, _count).CopyTo(_sorted);
            Array.Sort(_sorted, 0, _count);
            _sortedValid = true;
        }
        var rank = (int)Math.Ceiling(p / 100.0 * _count) - 1;
        return _sorted[Math.Clamp(rank, 0, _count - 1)];
    }
}
