namespace Game.Tests.Fixtures;

/// <summary>Steps frames and notes, for every cash bundle, when it was first seen, first showed (scale above 0) and was gone.</summary>
internal sealed class CashWatcher
{
    public sealed class Bundle
    {
        public required Cash Cash;
        public required double SeenAt;
        public required Vector3 FirstPosition;
        public double? VisibleAt;
        public double? GoneAt;
    }

    private readonly TestRuntime _t;
    private readonly Dictionary<Cash, Bundle> _byCash = new();

    public CashWatcher(TestRuntime t) => _t = t;

    /// <summary>Every bundle seen so far, in the order they appeared.</summary>
    public List<Bundle> Bundles { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _t.Step();
            Poll();
        }
    }

    public void StepSeconds(double seconds)
    {
        var end = Now + seconds - 1e-9;
        while (Now < end)
        {
            Step();
        }
    }

    public void StepUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var end = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < end, $"Condition not met within {maxSeconds} s.");
            Step();
        }
    }

    /// <summary>Notes what changed; call it after stepping the runtime directly.</summary>
    public void Poll()
    {
        foreach (var cash in Scenes.FindAll<Cash>())
        {
            if (!_byCash.ContainsKey(cash))
            {
                var bundle = new Bundle { Cash = cash, SeenAt = Now, FirstPosition = cash.Transform.Position };
                _byCash.Add(cash, bundle);
                Bundles.Add(bundle);
            }
        }
        foreach (var bundle in Bundles)
        {
            if (bundle.GoneAt is null && !bundle.Cash.Exists())
            {
                bundle.GoneAt = Now;
            }
            else if (bundle.VisibleAt is null && bundle.Cash.Exists() && bundle.Cash.Transform.LocalScale.X > 0f)
            {
                bundle.VisibleAt = Now;
            }
        }
    }

    private double Now => _t.Runtime.Clock.UnscaledElapsed;
}
