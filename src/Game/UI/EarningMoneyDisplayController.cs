namespace Game.UI;

/// <summary>
/// Pops up each gain of the balance, using its labels in turn: a station's income over the car it served (where
/// <see cref="MoneyInFlight"/> says it was paid), any other gain at the label's own place beside the counter.
/// </summary>
public sealed class EarningMoneyDisplayController : Behaviour
{
    /// <summary>How high over the car's middle the gain pops up, in metres.</summary>
    private const float OverCar = 1.2f;

    private EarningMoneyDisplay[] _views = Array.Empty<EarningMoneyDisplay>();
    private RectTransform?[] _slots = Array.Empty<RectTransform?>();
    private Vector2[] _slotAnchors = Array.Empty<Vector2>();
    private Vector2[] _slotPositions = Array.Empty<Vector2>();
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
        _slots = new RectTransform?[_views.Length];
        _slotAnchors = new Vector2[_views.Length];
        _slotPositions = new Vector2[_views.Length];
        for (var i = 0; i < _views.Length; i++)
        {
            var slot = _views[i].Transform.Parent as RectTransform;
            _slots[i] = slot;
            _slotAnchors[i] = slot?.AnchorMin ?? Vector2.Zero;
            _slotPositions[i] = slot?.AnchoredPosition ?? Vector2.Zero;
        }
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

    private void PlaceSlot(int index)
    {
        var slot = _slots[index];
        if (slot is null)
        {
            return;
        }
        if (MoneyInFlight.Of(Runtime.Current)?.TakeOrigin(out var from) == true && Camera.Main is { } camera)
        {
            var at = camera.WorldToViewportPoint(from + new Vector3(0f, OverCar, 0f));
            if (at.Z > 0f)
            {
                var anchor = new Vector2(Math.Clamp(at.X, 0.1f, 0.9f), Math.Clamp(at.Y, 0.1f, 0.9f));
                slot.AnchorMin = anchor;
                slot.AnchorMax = anchor;
                slot.AnchoredPosition = Vector2.Zero;
                return;
            }
        }
        slot.AnchorMin = _slotAnchors[index];
        slot.AnchorMax = _slotAnchors[index];
        slot.AnchoredPosition = _slotPositions[index];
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
        PlaceSlot(_viewId);
        _views[_viewId].Show(diff.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _viewId++;
        if (_viewId >= _views.Length)
        {
            _viewId = 0;
        }
    }
}
