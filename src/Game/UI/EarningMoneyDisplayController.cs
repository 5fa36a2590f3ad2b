namespace Game.UI;

/// <summary>Pops up each gain of the balance, using its labels in turn.</summary>
public sealed class EarningMoneyDisplayController : Behaviour
{
    private EarningMoneyDisplay[] _views = Array.Empty<EarningMoneyDisplay>();
    private int _lastMoneyCount;
    private int _viewId;
    private DataContainer? _subscribed;
    private Action? _handler;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var list = new List<EarningMoneyDisplay>();
        SceneObject.GetComponentsInChildren(list, includeInactive: true);
        _views = list.ToArray();
        _handler = OnMoneyCountChanged;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var data = DataManager.Instance?.DataContainer;
        if (data is null)
        {
            return;
        }
        data.OnMoneyCountChanged += _handler;
        _subscribed = data;
        _lastMoneyCount = data.Money;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnMoneyCountChanged -= _handler;
        }
    }

    /// <summary>Pops up the gain since the last change on the next label; a loss or no change shows nothing.</summary>
    public void OnMoneyCountChanged()
    {
        var now = DataManager.Instance!.DataContainer.Money;
        var diff = now - _lastMoneyCount;
        _lastMoneyCount = now;
        if (diff <= 0 || _views.Length == 0)
        {
            return;
        }
        _views[_viewId].Show(diff.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _viewId++;
        if (_viewId >= _views.Length)
        {
            _viewId = 0;
        }
    }
}
