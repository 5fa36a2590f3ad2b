using Game.Content.Sound;

namespace Game.Level;

/// <summary>
/// Plays the level's sounds through the framework's pooled streams, in answer to what happens in the game:
/// cash chimes as the bundles land on the counter, ticks when it is paid, the gate, a horn now and then at the barrier, a fanfare
/// on an unlock, the music loop, and each station's own sounds as its definition gives them (the hose's spray, the
/// wheel clank, the pump's nozzle click, ticking and bell).
/// </summary>
internal sealed class SoundDirector : Behaviour
{
    private const float CashFlightTime = 0.7f;
    private const int MaxChimes = 8;

    private GameSounds? _sounds;
    private BaseProcedure[] _stations = Array.Empty<BaseProcedure>();
    private StationSounds[] _stationSounds = Array.Empty<StationSounds>();
    private IAudioStream?[] _workStreams = Array.Empty<IAudioStream?>();
    private Game.Traffic.Barrier? _barrier;
    private RoadPoint? _barrierPoint;
    private int _lastMoney;
    private DataContainer? _data;
    private Action? _coin;
    private MoneyInFlight? _inFlight;
    private Action? _moneyChanged;
    private Action? _gate;
    private Action? _horn;
    private Action? _fanfare;

    /// <summary>The level's clips, its stations with the sounds each one's definition gives, and the barrier.</summary>
    internal void Configure(GameSounds sounds, IReadOnlyList<BaseProcedure> stations, Game.Traffic.Barrier barrier, RoadPoint barrierPoint)
    {
        _sounds = sounds;
        _stations = stations.ToArray();
        _stationSounds = _stations.Select(s => s.Definition?.Sounds(sounds) ?? new StationSounds()).ToArray();
        _workStreams = new IAudioStream?[_stations.Length];
        _barrier = barrier;
        _barrierPoint = barrierPoint;
    }

    protected override void OnCreated()
    {
        _coin = () => Play(_sounds!.Coin, 0.55f);
        _moneyChanged = OnMoneyChanged;
        _gate = () => Play(_sounds!.Gate, 0.5f);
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
        // Income flies to the counter: a chime as each bundle lands there, with the counter's tick.
        _inFlight = MoneyInFlight.Of(Runtime.Current);
        if (_inFlight is not null)
        {
            _inFlight.Landed += _coin;
        }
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
        for (var i = 0; i < _stations.Length; i++)
        {
            var sounds = _stationSounds[i];
            _stations[i].Unlocked += _fanfare;
            _stations[i].Cue += cue =>
            {
                if (sounds.For(cue) is { } sound)
                {
                    Play(sound.Clip, sound.Volume);
                }
            };
        }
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
        if (_inFlight is not null)
        {
            _inFlight.Landed -= _coin;
        }
    }

    protected override void OnFrame()
    {
        // A station's loop follows its work: the spray the hose's water, the pump's ticking the filling.
        for (var i = 0; i < _stations.Length; i++)
        {
            if (_stationSounds[i].Working is { } working)
            {
                Follow(_stations[i].IsWorking, ref _workStreams[i], working.Clip, working.Volume);
            }
        }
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
        if (_inFlight is { Pending: > 0 })
        {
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
