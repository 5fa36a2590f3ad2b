using System.Globalization;

namespace Game.UI;

/// <summary>
/// The small panel that says, once at the start, what was earned while the game was closed: the amount and for how
/// long at what share of the income. It goes after <see cref="Configure"/>'s seconds, or at once when pressed.
/// </summary>
public sealed class AwayPanel : Behaviour
{
    /// <summary>The panel's heading.</summary>
    public const string Heading = "While you were away";

    [Authored] private SceneObject? _panel;
    [Authored] private Text? _amount;
    [Authored] private Text? _detail;
    [Authored] private float _seconds;

    private float _shownFor;
    private Button? _close;
    private readonly Action _hide;

    /// <summary>Makes the close callback once.</summary>
    public AwayPanel() => _hide = Hide;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShown => _panel is { ActiveSelf: true };

    /// <summary>The amount line shown ("+1,234").</summary>
    public string AmountText => _amount?.Content ?? "";

    /// <summary>The line under it (how long, at what share).</summary>
    public string DetailText => _detail?.Content ?? "";

    internal void Configure(SceneObject panel, Text amount, Text detail, Button close, float seconds)
    {
        _panel = panel;
        _amount = amount;
        _detail = detail;
        _close = close;
        _seconds = seconds;
    }

    /// <summary>The amount as the panel shows it.</summary>
    public static string FormatAmount(int amount) => "+" + amount.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>How long and at what share, as the panel shows it ("2 h 5 min at 25 % of your income").</summary>
    public static string FormatDetail(double minutes, float share)
    {
        var whole = (int)Math.Floor(minutes);
        var time = whole >= 60 ? $"{whole / 60} h {whole % 60} min" : $"{whole} min";
        return $"{time} at {Math.Round(share * 100f)} % of your income";
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _panel?.SetActive(false);
        if (_close is not null)
        {
            _close.OnClick += _hide;
        }
    }

    /// <summary>Shows what was earned for <paramref name="minutes"/> away at <paramref name="share"/>.</summary>
    public void Show(int amount, double minutes, float share)
    {
        if (_amount is not null)
        {
            _amount.Content = FormatAmount(amount);
        }
        if (_detail is not null)
        {
            _detail.Content = FormatDetail(minutes, share);
        }
        _shownFor = 0f;
        _panel?.SetActive(true);
    }

    /// <summary>Takes the panel off the screen.</summary>
    public void Hide() => _panel?.SetActive(false);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!IsShown)
        {
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= _seconds)
        {
            Hide();
        }
    }
}
