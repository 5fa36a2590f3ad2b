using Game.Content.Sound;

namespace Game.Level;

/// <summary>
/// Plays the level's sounds through the framework's pooled streams, in answer to what happens in the game:
/// cash chimes when money comes in, ticks when it is paid, the hose's spray while it sprays, the gate, the
/// wheel clank, the pump's nozzle click, its ticking while the tank fills and its bell when full, a horn now and
/// then at the barrier, a fanfare on an unlock, and the music loop.
/// </summary>
internal sealed class SoundDirector : Behaviour
{
    private const float CashFlightTime = 0.7f;
    private const int MaxChimes = 8;

    private GameSounds? _sounds;
    private CarWashing? _wash;
    private TireFitting? _tires;
    private Refuelling? _fuel;
    private IAudioStream? _fillStream;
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
    private Action? _nozzle;
    private Action? _tankFull;

    internal void Configure(GameSounds sounds, CarWashing wash, TireFitting tires, Refuelling fuel, Game.Traffic.Barrier barrier, RoadPoint barrierPoint)
    {
        _sounds = sounds;
        _wash = wash;
        _tires = tires;
        _fuel = fuel;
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
        _nozzle = () => Play(_sounds!.NozzleClick, 0.6f);
        _tankFull = () => Play(_sounds!.TankFull, 0.6f);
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
        if (_fuel is not null)
        {
            _fuel.NozzleTaken += _nozzle;
            _fuel.TankFilled += _tankFull;
            _fuel.Unlocked += _fanfare;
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
        // The spray sound follows the hose's water; the pump ticks while the tank fills.
        Follow(_spray is { IsPlaying: true }, ref _sprayStream, _sounds!.Spray, 0.3f);
        Follow(_fuel is { IsFilling: true }, ref _fillStream, _sounds.Filling, 0.35f);
    }

    // Starts a loop when what it follows begins and stops it when that ends.
    private static void Follow(bool on, ref IAudioStream? stream, AudioClip clip, float volume)
    {
        if (on && stream is null)
        {
            stream = Play(clip, volume, loop: true);
        }
        else if (!on && stream is not null)
        {
            stream.Stop();
            stream = null;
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
