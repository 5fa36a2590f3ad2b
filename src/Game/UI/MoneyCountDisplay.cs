namespace Game.UI;

/// <summary>The balance counter: always shows the stored balance.</summary>
public sealed class MoneyCountDisplay : Behaviour
{
    private Text? _view;
    private DataContainer? _subscribed;
    private Action? _update;
    private int _shown = int.MinValue;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _view = GetComponent<Text>();
        _update = UpdateMonetCount;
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

    /// <summary>Shows the stored balance, rebuilding the text only when it changed; called on every balance change.</summary>
    public void UpdateMonetCount()
    {
        var data = DataManager.Instance?.DataContainer;
        if (data is null || _view is null)
        {
            return;
        }
        var money = data.Money;
        if (money != _shown || _view.Content.Length == 0)
        {
            _shown = money;
            _view.Content = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
