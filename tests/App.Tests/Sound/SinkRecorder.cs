using System.Diagnostics;

namespace AppTests.Sound;

/// <summary>
/// Records a sink's monitor with <c>parec</c> (16-bit mono) and works out the wall-clock time of its first
/// sample: a chunk can only arrive after its last sample was played, so the earliest "arrival minus length so
/// far" over all chunks bounds the start most tightly, however late a busy machine delivered some of them.
/// </summary>
internal sealed class SinkRecorder : IDisposable
{
    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<short> _samples = new();
    private readonly int _rate;
    private DateTime _start = DateTime.MaxValue;

    public SinkRecorder(string sink, int rate)
    {
        _rate = rate;
        var info = ExternalTool.Info("parec", new[]
        {
            "--device=" + sink + ".monitor", "--format=s16le", "--rate=" + rate, "--channels=1", "--latency-msec=20", "--raw",
        }, PulseAudio.Environment);
        _parec = Process.Start(info) ?? throw new InvalidOperationException("parec did not start.");
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    /// <summary>True once the sink has delivered some sound (or silence), so what is played from now on is heard.</summary>
    public bool Started
    {
        get
        {
            lock (_samples)
            {
                return _samples.Count > 0;
            }
        }
    }

    /// <summary>Stops recording and returns what was heard.</summary>
    public Recording Stop()
    {
        if (!_parec.HasExited)
        {
            _parec.Kill();
        }
        _parec.WaitForExit();
        _reader.Join();
        lock (_samples)
        {
            return new Recording(_samples.ToArray(), _rate, _start);
        }
    }

    public void Dispose()
    {
        if (!_parec.HasExited)
        {
            _parec.Kill();
            _parec.WaitForExit();
        }
        _parec.Dispose();
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var odd = -1;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var arrived = DateTime.UtcNow;
            lock (_samples)
            {
                var i = 0;
                if (odd >= 0)
                {
                    _samples.Add((short)(odd | (buffer[0] << 8)));
                    odd = -1;
                    i = 1;
                }
                for (; i + 1 < read; i += 2)
                {
                    _samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                }
                if (i < read)
                {
                    odd = buffer[i];
                }
                var start = arrived - TimeSpan.FromSeconds(_samples.Count / (double)_rate);
                if (start < _start)
                {
                    _start = start;
                }
            }
        }
    }
}
