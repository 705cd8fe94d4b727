using System.Globalization;

namespace Thumpwell;

/// <summary>
/// The local mediation service behind <see cref="MediationSdk"/>: one state per advertisement unit, loads
/// that answer after the configured latency (or fail, or never answer, as the settings say), the full-screen
/// house advertisement and the bottom banner. Its frame step and the screen's buttons are the only places
/// callbacks are raised from, so every callback arrives on the main thread, in the frame.
/// </summary>
internal sealed class MediationService
{
    public const string NetworkName = "Thumpwell House";
    public const string WaterfallName = "house";
    public const string BannerRefreshKey = "ad_refresh_seconds";

    /// <summary>A banner that failed to load asks again after this long, as mediated banners do on their own.</summary>
    private const double BannerRetrySeconds = 2.0;

    /// <summary>
    /// A banner load with no answer by then fails as timed out, so the banner's retry runs; the full-screen
    /// formats are timed by the game's loaders, which ask again themselves.
    /// </summary>
    public const double BannerLoadTimeoutSeconds = 20.0;

    // The banner shows a creative's picture as a small thumbnail (112 pixels of the reference screen): a full-screen
    // picture rasterised whole would stall the frame the banner first appears in.
    private const int BannerPictureSide = 112;

    private sealed class Unit
    {
        public AdFormat format;
        public string id = string.Empty;
        public int requests;
        public readonly List<double> requestTimes = new();
        public AdInfo? ready;
        public HouseAdCreative? readyCreative;

        public bool pending;
        public double pendingDue;
        /// <summary>
        /// A hanging request stays pending without an answer until another Load replaces it.
        /// </summary>
        public bool pendingHangs;
        public MediationErrorInfo? pendingError;
        public double pendingStart;

        public bool bannerCreated;
        public bool bannerShown;
        public bool bannerFilled;
        public double bannerCreatedAt;
        public double bannerSlideStart = double.NaN;
        public double bannerRefreshSeconds;
        /// <summary>
        /// Infinity means no load is scheduled, as no time ever reaches it.
        /// </summary>
        public double bannerNextLoad = double.PositiveInfinity;
        public readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
    }

    private readonly System.Random _random;
    private readonly HouseAdCreative[] _creatives;
    private readonly List<Unit> _units = new();
    private readonly List<Action> _queued = new();
    /// <summary>
    /// The batch being delivered, kept apart from the queue so that a callback may enqueue more
    /// while the batch is walked.
    /// </summary>
    private readonly List<Action> _running = new();
    private int _nextCreative;
    private bool _initializing;
    private GameObject? _root;
    private HouseAdScreen? _screen;
    private GameObject? _banner;
    private Image? _bannerPicture;
    private Text? _bannerText;

    public MediationService(MediationSettings settings, HouseAdCreative[] creatives)
    {
        this.settings = settings;
        _creatives = creatives;
        // With the same seed, settings and order of calls, the chances fall the same way again.
        _random = new System.Random(settings.Seed);
    }

    public MediationSettings settings { get; }

    public bool isInitialized { get; private set; }

    /// <summary>The full-screen advertisement, built on first use.</summary>
    public HouseAdScreen screen => Build()._screen!;

    /// <summary>The banner strip, shown while a loaded banner is wanted.</summary>
    public GameObject banner => Build()._banner!;

    /// <summary>Load requests made for a unit so far (tests and diagnostics).</summary>
    public int RequestCount(string unitId) => Find(unitId)?.requests ?? 0;

    /// <summary>When each load request for a unit was made, in unscaled seconds (tests).</summary>
    public IReadOnlyList<double> RequestTimes(string unitId) => Find(unitId)?.requestTimes ?? (IReadOnlyList<double>)Array.Empty<double>();

    public void Initialize()
    {
        if (isInitialized || _initializing) return;
        _initializing = true;
        // The runner that calls Tick sits on the built root; without it the queued answer would
        // never be delivered.
        Build();
        // Answered from the next frame, as a real SDK answers later than the call.
        Enqueue(() =>
        {
            isInitialized = true;
            MediationCallbacks.Initialized();
        });
    }

    public bool IsReady(AdFormat format, string unitId) => Find(unitId) is { } unit && unit.format == format && unit.ready != null;

    /// <summary>
    /// Only records the request and its outcome; the answer comes from Tick, even with a latency of
    /// zero. The count starts at 1 for each unit and run, and the settings' scripted failures and
    /// timeouts are measured against it.
    /// </summary>
    public void Load(AdFormat format, string unitId)
    {
        Build();
        var unit = Get(format, unitId);
        unit.requests++;
        unit.requestTimes.Add(Time.unscaledTime);
        unit.pending = true;
        unit.pendingStart = Time.unscaledTime;
        unit.pendingDue = Time.unscaledTime + Math.Max(0.0, settings.LoadLatencySeconds);
        // Cleared first so that nothing carries over from the request before. With LoadFailures 2
        // and LoadTimeouts 1, requests 1 and 2 fail, 3 hangs, and from 4 on the rates decide. Each
        // rate is tried only if the ones before it missed: timeout 0.1, failure 0.2 and fill 0.5
        // give a load in 0.9 × 0.8 × 0.5 = 36% of requests.
        unit.pendingError = null;
        unit.pendingHangs = false;
        // A new request replaces one still open; the old one never answers.
        if (unit.requests <= settings.LoadFailures) unit.pendingError = Error(MediationErrorCode.NetworkError, "The house network could not be reached.");
        else if (unit.requests <= settings.LoadFailures + settings.LoadTimeouts) unit.pendingHangs = true;
        else if (Chance(settings.LoadTimeoutRate)) unit.pendingHangs = true;
        else if (Chance(settings.LoadFailureRate)) unit.pendingError = Error(MediationErrorCode.NetworkError, "The house network could not be reached.");
        else if (!Chance(settings.FillRate)) unit.pendingError = Error(MediationErrorCode.NoFill, "No house advertisement to fill the request.");
    }

    public void Show(AdFormat format, string unitId, string placement)
    {
        var unit = Get(format, unitId);
        var events = MediationCallbacks.Of(format);
        // With nothing loaded, a fresh record still gives the failure event its unit, format and
        // placement.
        var info = unit.ready ?? Info(unit, null);
        info.Placement = placement ?? string.Empty;
        // Checked before the unit is touched, so a request made while another advertisement is
        // open does not use up the loaded one.
        if (screen.isOpen)
        {
            Enqueue(() => events.DisplayFailed(unitId, Error(MediationErrorCode.FullscreenAdAlreadyShowing, "Another advertisement is on screen.", info), info));
            return;
        }
        if (unit.ready == null)
        {
            Enqueue(() => events.DisplayFailed(unitId, Error(MediationErrorCode.FullscreenAdNotReady, "No advertisement is loaded for this unit.", info), info));
            return;
        }
        var creative = unit.readyCreative ?? NextCreative();
        // Used up before the display chance is rolled, so a failed display also needs a new Load.
        unit.ready = null;
        unit.readyCreative = null;
        if (Chance(settings.DisplayFailureRate))
        {
            Enqueue(() => events.DisplayFailed(unitId, Error(MediationErrorCode.Unspecified, "The house advertisement could not be displayed.", info), info));
            return;
        }
        var rewarded = format == AdFormat.Rewarded;
        // The seconds are the wait for the close button on an interstitial, but the watching time
        // on a rewarded advertisement. Reward and hidden events come straight from the screen's
        // Update and Close; the displayed event waits for the next Tick.
        screen.Open(format, creative, rewarded ? settings.RewardedSeconds : settings.InterstitialCloseSeconds,
            rewarded ? () => events.ReceivedReward(unitId, new MediationReward { Label = "reward", Amount = 1 }, info) : null,
            () => events.Hidden(unitId, info));
        Enqueue(() => events.Displayed(unitId, info));
    }

    public void CreateBanner(string unitId, BannerPosition position)
    {
        var unit = Get(AdFormat.Banner, unitId);
        if (unit.bannerCreated) return;
        unit.bannerCreated = true;
        unit.bannerShown = false;
        unit.bannerCreatedAt = Time.unscaledTime;
        var rect = RectTransform.Ensure(banner);
        var top = position == BannerPosition.TopCenter;
        rect.anchorMin = new Vector2(0f, top ? 1f : 0f);
        rect.anchorMax = new Vector2(1f, top ? 1f : 0f);
        rect.pivot = new Vector2(0.5f, top ? 1f : 0f);
        rect.sizeDelta = new Vector2(0f, BannerHeight);
        Load(AdFormat.Banner, unitId);
    }

    public void SetBannerExtraParameter(string unitId, string key, string value)
    {
        var unit = Get(AdFormat.Banner, unitId);
        unit.extras[key] = value ?? string.Empty;
        if (!string.Equals(key, BannerRefreshKey, StringComparison.Ordinal)) return;
        // A missing, unreadable, zero or negative value becomes 0, which turns refreshing off;
        // "30" means every 30 seconds, whatever the system's number format.
        unit.bannerRefreshSeconds = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 ? seconds : 0;
        // The new period counts from now only when an advertisement is loaded and no request is
        // open. Otherwise the next successful Answer applies it, and a retry after a failure keeps
        // its time.
        if (unit.ready != null && !unit.pending) unit.bannerNextLoad = unit.bannerRefreshSeconds > 0 ? Time.unscaledTime + unit.bannerRefreshSeconds : double.PositiveInfinity;
    }

    public string? GetBannerExtraParameter(string unitId, string key) =>
        Find(unitId) is { } unit && unit.extras.TryGetValue(key, out var value) ? value : null;

    /// <summary>
    /// May come before the load is answered: the wish is remembered, and Answer shows the strip
    /// once there is something on it.
    /// </summary>
    public void ShowBanner(string unitId)
    {
        var unit = Get(AdFormat.Banner, unitId);
        unit.bannerShown = true;
        UpdateBannerView(unit);
    }

    public void HideBanner(string unitId)
    {
        var unit = Get(AdFormat.Banner, unitId);
        unit.bannerShown = false;
        UpdateBannerView(unit);
    }

    /// <summary>The banner's rectangle in canvas units of the reference screen; empty until a banner has filled it.</summary>
    public Rect GetBannerLayout(string unitId)
    {
        if (Find(unitId) is not { bannerCreated: true, bannerFilled: true }) return default;
        return new Rect(0f, 0f, ReferenceWidth, BannerHeight);
    }

    /// <summary>Answers the loads that are due and delivers the queued callbacks; once per frame.</summary>
    public void Tick()
    {
        var now = Time.unscaledTime;
        for (var i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (unit.pending && !unit.pendingHangs && now >= unit.pendingDue) Answer(unit, now);
            else if (unit.pending && unit.bannerCreated && now - unit.pendingStart >= BannerLoadTimeoutSeconds)
            {
                unit.pendingError = Error(MediationErrorCode.NetworkTimeout, "The house network did not answer in time.");
                Answer(unit, now);
            }
            else if (!unit.pending && unit.bannerCreated && now >= unit.bannerNextLoad)
            {
                unit.bannerNextLoad = double.PositiveInfinity;
                Load(AdFormat.Banner, unit.id);
            }
            if (unit.bannerCreated) UpdateBannerView(unit);
        }
        if (_queued.Count == 0) return;
        _running.AddRange(_queued);
        _queued.Clear();
        foreach (var callback in _running) callback();
        _running.Clear();
    }

    /// <summary>Takes the screens away; the run is over.</summary>
    public void Dispose()
    {
        // The runner goes with the root, so open loads and queued callbacks get no further frames
        // from it.
        if (_root != null) EngineObject.Destroy(_root);
        _root = null;
    }

    private const float ReferenceWidth = 1080f;

    /// <summary>
    /// Clamped here as well, because settings given directly to MediationSdk.Reset do not pass
    /// through ReadSettings.
    /// </summary>
    private float BannerHeight => (float)Math.Max(0.0, settings.BannerHeight);

    private void Answer(Unit unit, double now)
    {
        unit.pending = false;
        var events = MediationCallbacks.Of(unit.format);
        var latency = (long)Math.Round((now - unit.pendingStart) * 1000.0);
        if (unit.pendingError is { } error)
        {
            error.WaterfallInfo = new WaterfallInfo { Name = WaterfallName, TestName = string.Empty, LatencyMillis = latency };
            error.AdLoadFailureInfo = $"{NetworkName}: {error.Message}";
            if (unit.bannerCreated) unit.bannerNextLoad = now + BannerRetrySeconds;
            events.LoadFailed(unit.id, error);
            return;
        }
        var creative = NextCreative();
        var info = Info(unit, creative);
        info.WaterfallInfo = new WaterfallInfo { Name = WaterfallName, TestName = string.Empty, LatencyMillis = latency };
        unit.ready = info;
        unit.readyCreative = creative;
        if (unit.bannerCreated) unit.bannerFilled = true;
        if (unit.bannerCreated)
        {
            unit.bannerNextLoad = unit.bannerRefreshSeconds > 0 ? now + unit.bannerRefreshSeconds : double.PositiveInfinity;
            if (_bannerPicture != null) _bannerPicture.sprite = Assets.TryLoadSprite(creative.sprite, drawnSide: BannerPictureSide);
            if (_bannerText != null) _bannerText.text = creative.headline + "\n" + creative.line;
            UpdateBannerView(unit);
        }
        events.Loaded(unit.id, info);
    }

    // The banner shows once its layout is known, and comes up from below the screen behind the shop bar's padding.
    private void UpdateBannerView(Unit unit)
    {
        if (!unit.bannerCreated) return;
        var now = Time.unscaledTime;
        var shown = unit.bannerShown && unit.ready != null && now >= unit.bannerCreatedAt + BannerSlide.RevealAfter;
        if (shown && double.IsNaN(unit.bannerSlideStart)) unit.bannerSlideStart = now;
        var view = banner;
        if (view.activeSelf != shown) view.SetActive(shown);
        if (!shown) return;
        var rect = RectTransform.Ensure(view);
        var down = (1f - BannerSlide.Progress((float)(now - unit.bannerSlideStart))) * BannerHeight;
        var y = rect.pivot.Y >= 1f ? down : -down;
        if (rect.anchoredPosition.Y != y) rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
    }

    private AdInfo Info(Unit unit, HouseAdCreative? creative) => new()
    {
        AdUnitIdentifier = unit.id,
        AdFormat = unit.format switch { AdFormat.Interstitial => "INTER", AdFormat.Rewarded => "REWARDED", _ => "BANNER" },
        NetworkName = NetworkName,
        CreativeIdentifier = creative?.id ?? string.Empty,
        Revenue = unit.format switch { AdFormat.Interstitial => 0.012, AdFormat.Rewarded => 0.025, _ => 0.0008 },
    };

    /// <summary>
    /// Display failures take over the waterfall of the loaded advertisement; load failures get
    /// theirs in Answer.
    /// </summary>
    private static MediationErrorInfo Error(MediationErrorCode code, string message, AdInfo? info = null) => new()
    {
        Code = code,
        Message = message,
        MediatedNetworkErrorMessage = code == MediationErrorCode.NoFill ? "no fill" : message,
        WaterfallInfo = info?.WaterfallInfo,
    };

    /// <summary>
    /// Goes round the creatives with one counter for all formats: with three of them, the fourth
    /// call returns the first again. An empty list gives a built-in card without a picture.
    /// </summary>
    private HouseAdCreative NextCreative()
    {
        if (_creatives.Length == 0) return new HouseAdCreative { id = "thumpwell", headline = "Thumpwell", line = "Play on!" };
        var creative = _creatives[_nextCreative % _creatives.Length];
        _nextCreative++;
        return creative;
    }

    /// <summary>
    /// Rates at or beyond either end draw no random number, so they leave the seeded sequence where
    /// it was; the negated test also turns NaN into false.
    /// </summary>
    private bool Chance(double rate)
    {
        if (!(rate > 0.0)) return false;
        if (rate >= 1.0) return true;
        return _random.NextDouble() < rate;
    }

    private void Enqueue(Action callback) => _queued.Add(callback);

    /// <summary>
    /// Matches by id alone and never creates a unit, so queries about an unknown id leave no trace.
    /// </summary>
    private Unit? Find(string unitId)
    {
        foreach (var unit in _units)
            if (string.Equals(unit.id, unitId, StringComparison.Ordinal)) return unit;
        return null;
    }

    /// <summary>
    /// The first call for an id fixes its format, and later calls return that unit whatever format
    /// they name, so formats need different ids. A null id counts as the empty one.
    /// </summary>
    private Unit Get(AdFormat format, string unitId)
    {
        var unit = Find(unitId ?? string.Empty);
        if (unit != null) return unit;
        unit = new Unit { format = format, id = unitId ?? string.Empty };
        _units.Add(unit);
        return unit;
    }

    private MediationService Build()
    {
        if (_root != null) return this;
        _root = HouseAdViews.Build(this, out _screen, out _banner, out _bannerPicture, out _bannerText);
        PrepareBannerPictures();
        return this;
    }

    /// <summary>
    /// The banner comes up a moment after start, and each refresh shows the next card: their pictures are
    /// rasterised on a worker now, so the frame that first shows one only uploads it instead of drawing the SVG.
    /// </summary>
    private void PrepareBannerPictures()
    {
        var ahead = new List<Sprite>(_creatives.Length + 2);
        foreach (var name in new[] { "sprites/ui/ad_banner.svg", "sprites/ui/ad_badge.svg" })
            if (Assets.TryLoadSprite(name) is { } ui) ahead.Add(ui);
        foreach (var creative in _creatives)
            if (!string.IsNullOrEmpty(creative.sprite) && Assets.TryLoadSprite(creative.sprite, drawnSide: BannerPictureSide) is { } picture)
                ahead.Add(picture);
        Assets.Prepare(ahead);
    }
}
