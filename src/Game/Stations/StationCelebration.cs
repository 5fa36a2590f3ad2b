namespace Game.Stations;

/// <summary>
/// A station's little shows: sparkles round a car that leaves after its income is paid, and, when the station
/// is bought, confetti while its equipment pops into place.
/// </summary>
internal sealed class StationCelebration : Behaviour
{
    [Authored] private ParticleSystem? _sparkle;
    [Authored] private ParticleSystem? _confetti;
    [Authored] private Transform? _equipment;
    [Authored] private int _sparkles = 40;

    private BaseProcedure? _station;
    private Tween _pop;

    internal void Configure(ParticleSystem? sparkle, ParticleSystem? confetti, Transform? equipment)
    {
        _sparkle = sparkle;
        _confetti = confetti;
        _equipment = equipment;
    }

    protected override void OnCreated()
    {
        _station = GetComponent<BaseProcedure>();
        if (_station is null)
        {
            return;
        }
        _station.IncomePaid += OnIncomePaid;
        _station.Unlocked += OnUnlocked;
    }

    protected override void OnDestroyed()
    {
        _pop.KillIfPlaying();
        if (_station is null)
        {
            return;
        }
        _station.IncomePaid -= OnIncomePaid;
        _station.Unlocked -= OnUnlocked;
    }

    private void OnIncomePaid(int income) => _sparkle?.Emit(_sparkles);

    private void OnUnlocked()
    {
        _confetti?.Play();
        if (_equipment is null)
        {
            return;
        }
        _pop.KillIfPlaying();
        _pop = _equipment.TweenScale(0.2f, 1f, 0.6f).SetEase(Ease.OutBack);
    }
}
