namespace Game.UI;

/// <summary>
/// The balance counter: shows the stored balance less the income still flying to it (<see cref="MoneyInFlight"/>), so a
/// reward ticks up as its bundles land while the stored balance changed at once; spending shows at once.
/// </summary>
public sealed class MoneyCountDisplay : Behaviour
{
    private Text? _view;
    private DataContainer? _subscribed;
    private Action? _update;
    private int _shown = int.MinValue;
    private readonly MoneyInFlight _inFlight = new();
    private RectTransform? _rect;

    /// <summary>The income on its way to this counter.</summary>
    public MoneyInFlight InFlight => _inFlight;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _view = GetComponent<Text>();
        _rect = SceneObject.RectTransform;
        _update = UpdateMonetCount;
        _inFlight.Landed += _update;
        Runtime.Current.SetService(_inFlight);
        PlaceCounterPoint();
    }

    /// <inheritdoc />
    protected override void OnLateFrame() => PlaceCounterPoint();

    private void PlaceCounterPoint()
    {
        if (Camera.Main is not { } camera || _rect is null)
        {
            return;
        }
        var centre = _rect.GetScreenRect().Center;
        _inFlight.CounterPoint = camera.ScreenToWorldPoint(new Vector3(centre, MoneyInFlight.CounterDepth));
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var data = DataManager.Instance?.DataContainer;
        if (data is null)
        {
            return;
        }
        Unsubscribe();
        data.OnMoneyCountChanged += _update;
        _subscribed = data;
        UpdateMonetCount();
    }

    // A display that is off or gone is never called.
    /// <inheritdoc />
    protected override void OnDisabled() => Unsubscribe();

    /// <inheritdoc />
    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnMoneyCountChanged -= _update;
            _subscribed = null;
        }
    }

    /// <summary>Shows the balance less what is in flight, rebuilding the text only when it changed; called on every balance change.</summary>
    public void UpdateMonetCount()
    {
        var data = DataManager.Instance?.DataContainer;
        if (data is null || _view is null)
        {
            return;
        }
        var money = Math.Max(0, data.Money - _inFlight.Pending);
        if (money != _shown || _view.Content.Length == 0)
        {
            _shown = money;
            _view.Content = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
