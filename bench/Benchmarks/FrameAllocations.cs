namespace Benchmarks;

/// <summary>
/// Managed bytes allocated by each of a run of frames, and what each frame began. A frame begins work when it
/// makes scene objects (a car, cash, foam, dirt, a wheel: components counted at the host's render step, before
/// the end-of-frame removals), starts a routine (a car that has to queue, a station starting its work) or
/// starts a sound. Every other frame is steady and must allocate nothing.
/// </summary>
internal sealed class FrameAllocations
{
    [Flags]
    public enum Began
    {
        Nothing = 0,
        Objects = 1,
        Routine = 2,
        Sound = 4,
    }

    private readonly Runtime _runtime;
    private readonly CountingAudioDevice? _audio;
    private readonly long[] _bytes;
    private readonly Began[] _began;
    private int _componentsAtStart;
    private bool _madeObjects;

    public FrameAllocations(Runtime runtime, int frames)
    {
        _runtime = runtime;
        _audio = runtime.Audio as CountingAudioDevice;
        _bytes = new long[frames];
        _began = new Began[frames];
    }

    public int Frames { get; private set; }

    public void Run()
    {
        var previousRender = _runtime.Render;
        Action probe = () =>
        {
            _madeObjects |= _runtime.LiveComponentCount > _componentsAtStart;
            previousRender?.Invoke();
        };
        _runtime.Render = probe;
        // Start from a collection: right after the large arrays above, the thread's byte counter can report
        // the unused rest of an allocation chunk (some 8 KB) in the first frame, which no frame allocated.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        try
        {
            for (Frames = 0; Frames < _bytes.Length; Frames++)
            {
                _componentsAtStart = _runtime.LiveComponentCount;
                _madeObjects = false;
                var routines = _runtime.Routines.StartedCount;
                var sounds = _audio?.Started ?? 0;
                var before = GC.GetAllocatedBytesForCurrentThread();
                _runtime.Step(GameHarness.FrameTime);
                _bytes[Frames] = GC.GetAllocatedBytesForCurrentThread() - before;
                var began = Began.Nothing;
                if (_madeObjects || _runtime.LiveComponentCount > _componentsAtStart)
                {
                    began |= Began.Objects;
                }
                if (_runtime.Routines.StartedCount != routines)
                {
                    began |= Began.Routine;
                }
                if ((_audio?.Started ?? 0) != sounds)
                {
                    began |= Began.Sound;
                }
                _began[Frames] = began;
            }
        }
        finally
        {
            _runtime.Render = previousRender;
        }
    }

    /// <summary>Frames, bytes and the largest frame of one kind: frames that began exactly <paramref name="kind"/>.</summary>
    public (int Frames, int Allocating, long Bytes, long Max) Of(Began kind)
    {
        var frames = 0;
        var allocating = 0;
        long bytes = 0;
        long max = 0;
        for (var i = 0; i < Frames; i++)
        {
            if (Classify(_began[i]) != kind)
            {
                continue;
            }
            frames++;
            if (_bytes[i] > 0)
            {
                allocating++;
            }
            bytes += _bytes[i];
            max = Math.Max(max, _bytes[i]);
        }
        return (frames, allocating, bytes, max);
    }

    /// <summary>The frames of one kind that allocated most: their index and bytes, largest first.</summary>
    public IEnumerable<(int Frame, long Bytes)> Largest(Began kind, int max)
    {
        var list = new List<(int Frame, long Bytes)>();
        for (var i = 0; i < Frames; i++)
        {
            if (Classify(_began[i]) == kind && _bytes[i] > 0)
            {
                list.Add((i, _bytes[i]));
            }
        }
        list.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        return list.Take(max);
    }

    public long TotalBytes
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < Frames; i++)
            {
                sum += _bytes[i];
            }
            return sum;
        }
    }

    // A frame that made objects counts as a creation frame whatever else it began; then routines, then sounds.
    private static Began Classify(Began began) =>
        (began & Began.Objects) != 0 ? Began.Objects
        : (began & Began.Routine) != 0 ? Began.Routine
        : began;
}
