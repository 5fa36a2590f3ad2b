namespace Game.Stations;

/// <summary>
/// A bundle of money shown in flight: pops up after a delay, flies to one unit above its target (or to the balance
/// counter, shrinking, and counts its share there as it lands), vanishes.
/// </summary>
public sealed class Cash : Behaviour
{
    private static readonly Vector3 AboveTarget = new(0f, 1f, 0f);

    [Authored] private float _duration = 0.5f;

    /// <summary>How small a bundle is when it reaches the counter, which it meets much nearer the camera.</summary>
    private const float ScaleAtCounter = 0.35f;

    private MoneyInFlight? _counter;
    private int _value;

    /// <summary>Starts the flight to the target after the delay, for each bundle a station throws when it is paid.</summary>
    public void Init(Transform target, float delay)
    {
        Transform.LocalScale = Vector3.Zero;
        StartRoutine(Moving(target, delay));
    }

    /// <summary>Starts the flight to the balance counter after the delay; landing there counts <paramref name="value"/>.</summary>
    public void InitToCounter(MoneyInFlight counter, int value, float delay)
    {
        _counter = counter;
        _value = value;
        Transform.LocalScale = Vector3.Zero;
        StartRoutine(Moving(null, delay));
    }

    /// <summary>A bundle destroyed before it landed still counts, so the counter never stays short.</summary>
    protected override void OnDestroyed() => LandOnCounter();

    private void LandOnCounter()
    {
        if (_counter is not null)
        {
            var counter = _counter;
            _counter = null;
            counter.Land(_value);
        }
    }

    /// <summary>The flight's routine: waits, pops up, flies to above the target and destroys itself on arrival.</summary>
    public IEnumerator<Wait> Moving(Transform? target, float delay)
    {
        yield return Wait.Seconds(delay);
        Transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
        yield return Wait.Seconds(0.2f);

        var startPosition = Transform.Position;
        var startRotation = Transform.Rotation;
        var progress = 0f;
        Place(target, startPosition, startRotation, progress);
        yield return Wait.NextFrame;
        while (true)
        {
            progress += Time.DeltaTime / _duration;
            if (progress >= 1f)
            {
                LandOnCounter();
                SceneObject.Destroy(SceneObject);
                yield break;
            }
            Place(target, startPosition, startRotation, progress);
            yield return Wait.NextFrame;
        }
    }

    private void Place(Transform? target, Vector3 startPosition, Quaternion startRotation, float progress)
    {
        var p = Math.Clamp(progress, 0f, 1f);
        var end = _counter is not null ? _counter.CounterPoint : target.Exists() ? target.Position + AboveTarget : startPosition;
        if (_counter is not null)
        {
            Transform.LocalScale = new Vector3(1f + (ScaleAtCounter - 1f) * p);
        }
        Transform.Position = startPosition + (end - startPosition) * p;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(startRotation, Quaternion.Identity, p));
    }
}
