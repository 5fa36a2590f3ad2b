namespace Game.UI;

/// <summary>
/// The site's goal on screen: the progress bar shows during play how much of the site is bought, with its percentage
/// over it, and the win screen shows once when all of it is, with a line on what comes next. That it was shown is
/// stored, so a later start does not show it again. The bar's own arrow-key nudge is set back to the real value in
/// the same frame: the arrows walk the player, and the bar must not say what was not bought.
/// </summary>
public sealed class GoalDisplay : Behaviour
{
    [Authored] private ProgressBar? _bar;
    [Authored] private Text? _label;
    [Authored] private WinScreen? _win;
    [Authored] private Text? _nextLine;

    private SiteProgress? _site;
    private int _shownPercent = -1;
    private readonly Action _completed;
    private readonly Action _hideWin;

    /// <summary>Seconds the bar's fill takes to follow a purchase.</summary>
    public const float FollowSeconds = 0.3f;

    /// <summary>Makes the callbacks once.</summary>
    public GoalDisplay()
    {
        _completed = ShowWinOnce;
        _hideWin = () => _win?.SceneObject.SetActive(false);
    }

    internal void Configure(ProgressBar bar, Text label, WinScreen win, Text nextLine)
    {
        _bar = bar;
        _label = label;
        _win = win;
        _nextLine = nextLine;
    }

    /// <summary>What the label over the bar says at <paramref name="percent"/>.</summary>
    public static string LabelText(int percent) => $"Site {percent} % complete";

    // Made once: a purchase's frames set the label without building text.
    private static readonly string[] Labels = Enumerable.Range(0, 101).Select(LabelText).ToArray();

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _site = SiteProgress.Of(Runtime.Current);
        if (_site is null || _site.Total <= 0 || !_bar.Exists())
        {
            return;
        }
        _bar.SceneObject.SetActive(true);
        _bar.Value = _site.Fraction;
        _site.Completed += _completed;
        if (_win is not null)
        {
            _win.onContinueClick += _hideWin;
        }
        if (_site.IsComplete)
        {
            ShowWinOnce();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_site is not null)
        {
            _site.Completed -= _completed;
        }
        if (_win is not null)
        {
            _win.onContinueClick -= _hideWin;
        }
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (_site is null || _site.Total <= 0 || !_bar.Exists())
        {
            return;
        }
        var fraction = _site.Fraction;
        if (_bar.Value != fraction)
        {
            _bar.SetValue(fraction, FollowSeconds);
        }
        // Whole per cents, rounded down: 100 only when all is bought.
        var percent = (int)(fraction * 100f);
        if (percent != _shownPercent && _label is not null)
        {
            _shownPercent = percent;
            _label.Content = Labels[Math.Clamp(percent, 0, 100)];
        }
    }

    private void ShowWinOnce()
    {
        if (!_win.Exists() || Prefs.GetInt(SiteProgress.WinShownKey, 0) != 0)
        {
            return;
        }
        Prefs.SetInt(SiteProgress.WinShownKey, 1);
        if (_nextLine is not null)
        {
            _nextLine.Content = NextLine(Franchise.Of(Runtime.Current));
        }
        _win.SceneObject.SetActive(true);
    }

    /// <summary>What the win screen says comes next: the franchise while one is for sale, else that the site plays on.</summary>
    public static string NextLine(Franchise? franchise) =>
        franchise is { IsOffered: true, Definition: { } definition }
            ? $"Next: the FRANCHISE pad by the parking lot starts a new site, every income {FranchisePad.IncomeText(definition, franchise.Level + 1)}"
            : "Everything is yours: the site plays on";
}
