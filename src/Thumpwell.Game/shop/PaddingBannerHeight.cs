namespace Thumpwell;

/// <summary>
/// Grows a rectangle (the shop bar) by the banner's height once the banner is up, so nothing hides under it: 2 s
/// after the banner is made, and only for a banner that has filled (its height is 0 until then, and with no fill
/// there is nothing to make room for). The bar eases up along <see cref="BannerSlide"/>, the curve the banner
/// itself follows a moment later, so nothing jumps and no card is covered. The service raises its banner event
/// again each time it makes the banner anew (after a failed load); the rectangle is padded by the banner's height
/// once, from its own height, never once more per event.
/// </summary>
public class PaddingBannerHeight : Behaviour
{
    /// <summary>Seconds from the banner's creation to its layout being known.</summary>
    public const float LayoutDelay = 2f;

    [Inject] public AppLovinAds? appLovinAds;

    private AppLovinAds? _subscribed;
    private float _baseHeight = float.NaN;
    private Coroutine? _growing;
    // The banner comes on real time; waiting on game time, a freeze, the pause or slow motion would leave the
    // banner over the shop's cards.
    private readonly WaitForSecondsRealtime _layoutWait = new(LayoutDelay);

    protected override void Start()
    {
        if (appLovinAds == null) appLovinAds = FindObjectOfType<AppLovinAds>(includeInactive: true);
        if (appLovinAds == null) return;
        _subscribed = appLovinAds;
        appLovinAds.OnShowBanner += OnShowBanner;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnShowBanner -= OnShowBanner;
        _subscribed = null;
    }

    private void OnShowBanner()
    {
        if (_growing == null) _growing = StartCoroutine(Grow());
    }

    private IEnumerator Grow()
    {
        yield return _layoutWait;
        while (Height() <= 0f) yield return null;
        var rect = RectTransform.Ensure(gameObject);
        if (float.IsNaN(_baseHeight)) _baseHeight = rect.sizeDelta.Y;
        var from = rect.sizeDelta.Y;
        var to = _baseHeight + Height();
        var start = Time.unscaledTime;
        while (true)
        {
            var t = Time.unscaledTime - start;
            var size = rect.sizeDelta;
            size.Y = from + (to - from) * BannerSlide.Progress(t);
            rect.sizeDelta = size;
            if (t >= BannerSlide.Seconds) break;
            yield return null;
        }
        Debug.Log("Scroll view size: " + rect.sizeDelta.Y);
        _growing = null;
    }

    private float Height() => appLovinAds != null ? appLovinAds.GetBannerHeight() : 0f;
}
