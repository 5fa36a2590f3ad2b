using Game.Content.Sound;

namespace Game.Level;

/// <summary>
/// Plays the level's sounds through the framework's pooled streams, in answer to what happens in the game:
/// cash chimes when money comes in, ticks when it is paid, the hose's spray while it sprays, the gate, the
/// wheel clank, a horn now and then at the barrier, a fanfare on an unlock, and the music loop.
/// </summary>
internal sealed class SoundDirector : Behaviour
{
    private const float CashFlightTime = 0.7f;
    private const int MaxChimes = 8;

    private GameSounds? _sounds;
    private CarWashing? _wash;
    private TireFitting? _tires;
    private Game.Traffic.Barrier? _barrier;
    private RoadPoint? _barrierPoint;
    private ParticleSystem? _spray;
    private IAudioStream? _sprayStream;
    private int _lastMoney;
    private DataContainer? _data;
    private Action? _coin;
    private Action? _moneyChanged;
    private Action? _gate;
    private Action? _clank;
    private Action? _horn;
    private Action? _fanfare;

    internal void Configure(GameSounds sounds, CarWashing wash, TireFitting tires, Game.Traffic.Barrier barrier, RoadPoint barrierPoint)
    {
        _sounds = sounds;
        _wash = wash;
        _tires = tires;
        _barrier = barrier;
        _barrierPoint = barrierPoint;
    }

    protected override void OnCreated()
    {
        _coin = () => Play(_sounds!.Coin, 0.55f);
        _moneyChanged = OnMoneyChanged;
        _gate = () => Play(_sounds!.Gate, 0.5f);
        _clank = () => Play(_sounds!.Clank, 0.7f);
        _horn = () =>
        {
            if (Rand.Value < 0.35f)
            {
                Play(_sounds!.Horn, 0.35f);
            }
        };
        _fanfare = () => Play(_sounds!.Fanfare, 0.7f);
    }

    protected override void OnFirstFrame()
    {
        _data = DataManager.Instance?.DataContainer;
        if (_data is not null)
        {
            _lastMoney = _data.Money;
            _data.OnMoneyCountChanged += _moneyChanged;
        }
        if (_barrier is not null)
        {
            _barrier.GateOpening += _gate;
        }
        if (_barrierPoint is not null)
        {
            _barrierPoint.CarOnThePoint += _horn;
        }
        if (_tires is not null)
        {
            _tires.WheelMounted += _clank;
            _tires.Unlocked += _fanfare;
        }
        if (_wash is not null)
        {
            _wash.Unlocked += _fanfare;
        }
        _spray = _wash?.Hose?.SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (_sounds is not null && AudioGroupManager.Instance is { } groups && AudioStreamManager.Instance is { } streams)
        {
            streams.GetStreamBuilder().SetClip(_sounds.Music).SetLoop(true).SetVolume(0.35f).SetGroup(groups.MusicGroup).SetID("music").Play();
        }
    }

    protected override void OnDestroyed()
    {
        if (_data is not null)
        {
            _data.OnMoneyCountChanged -= _moneyChanged;
        }
    }

    protected override void OnFrame()
    {
        // The spray sound follows the hose's water.
        var spraying = _spray is { IsPlaying: true };
        if (spraying && _sprayStream is null)
        {
            _sprayStream = Play(_sounds!.Spray, 0.3f, loop: true);
        }
        else if (!spraying && _sprayStream is not null)
        {
            _sprayStream.Stop();
            _sprayStream = null;
        }
    }

    private void OnMoneyChanged()
    {
        var money = _data!.Money;
        var diff = money - _lastMoney;
        _lastMoney = money;
        if (diff < 0)
        {
            Play(_sounds!.PayTick, 0.45f);
            return;
        }
        // One chime per bundle, as each one reaches the player.
        var chimes = Math.Clamp(diff / 5, 1, MaxChimes);
        for (var i = 0; i < chimes; i++)
        {
            Tweens.DelayedCall(CashFlightTime + i * 0.2f, _coin!, owner: this);
        }
    }

    private static IAudioStream? Play(AudioClip clip, float volume, bool loop = false)
    {
        if (AudioStreamManager.Instance is not { } streams)
        {
            return null;
        }
        return streams.GetStreamBuilder().SetClip(clip).SetVolume(volume).SetLoop(loop).Play();
    }
}
