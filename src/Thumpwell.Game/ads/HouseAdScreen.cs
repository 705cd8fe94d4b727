namespace Thumpwell;

/// <summary>
/// The local mediation service's full-screen advertisement: a house card over a dimmed screen. An
/// interstitial offers its close button after a few seconds; a rewarded advertisement counts down in view,
/// grants its reward only when the count runs out, and can be closed at any time (early, for nothing). Runs
/// on unscaled time, so a paused game does not freeze it; headless, that is the frame's own time.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public Image? picture;
    public Text? headline;
    public Text? line;
    public Text? countdown;
    public Button? closeButton;

    private AdFormat _format;
    private double _seconds;
    private double _elapsed;
    private bool _granted;
    private int _shownKey = -1;
    private Action? _onReward;
    private Action? _onClosed;

    public bool isOpen { get; private set; }

    /// <summary>The advertisement on screen: its format and what it shows.</summary>
    public AdFormat format => _format;

    /// <summary>Seconds the advertisement has been on screen.</summary>
    public double elapsed => _elapsed;

    public bool rewardGranted => _granted;

    internal void Open(AdFormat format, HouseAdCreative creative, double seconds, Action? onReward, Action onClosed)
    {
        _format = format;
        _seconds = Math.Max(0.0, seconds);
        _elapsed = 0.0;
        _granted = false;
        _shownKey = -1;
        _onReward = onReward;
        _onClosed = onClosed;
        if (picture != null) picture.sprite = Assets.TryLoadSprite(creative.sprite);
        if (headline != null) headline.text = creative.headline;
        if (line != null) line.text = creative.line;
        isOpen = true;
        gameObject.SetActive(true);
        Refresh();
    }

    /// <summary>The close button's press: the advertisement goes, granting nothing more.</summary>
    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        gameObject.SetActive(false);
        var closed = _onClosed;
        _onClosed = null;
        _onReward = null;
        closed?.Invoke();
    }

    protected override void Awake()
    {
        if (closeButton != null) closeButton.onClick.AddListener(Close);
    }

    protected override void Update()
    {
        if (!isOpen) return;
        _elapsed += Time.unscaledDeltaTime;
        if (_format == AdFormat.Rewarded && !_granted && _elapsed >= _seconds)
        {
            _granted = true;
            var reward = _onReward;
            _onReward = null;
            reward?.Invoke();
        }
        Refresh();
    }

    // Only a changed count is written, so a screen in view builds no text per frame.
    private void Refresh()
    {
        var left = (int)Math.Ceiling(Math.Max(0.0, _seconds - _elapsed));
        var interstitial = _format == AdFormat.Interstitial;
        if (closeButton != null) closeButton.gameObject.SetActive(!interstitial || left == 0);
        var key = !interstitial && _granted ? -2 : left;
        if (countdown == null || key == _shownKey) return;
        _shownKey = key;
        if (interstitial) countdown.text = left == 0 ? string.Empty : "Close in " + left;
        else countdown.text = _granted ? "Reward earned!" : "Reward in " + left + " s";
    }
}
