namespace Thumpwell;

/// <summary>
/// Grows a rectangle (the shop bar) by the banner's height once the banner is up, so nothing hides under it.
/// The service raises its banner event again each time it makes the banner anew (after a failed load); the
/// rectangle is padded by the banner's height once, from its own height, never once more per event.
/// </summary>
public class PaddingBannerHeight : Behaviour
{
    /// <summary>Seconds from the banner's creation to its layout being known.</summary>
    public const float LayoutDelay = 2f;

    [Inject] public AppLovinAds? appLovinAds;

    private AppLovinAds? _subscribed;
    private float _baseHeight = float.NaN;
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

    private void OnShowBanner() => StartCoroutine(Grow());

    private IEnumerator Grow()
    {
        yield return _layoutWait;
        var rect = RectTransform.Ensure(gameObject);
        var size = rect.sizeDelta;
        if (float.IsNaN(_baseHeight)) _baseHeight = size.Y;
        size.Y = _baseHeight + (appLovinAds != null ? appLovinAds.GetBannerHeight() : 0f);
        rect.sizeDelta = size;
        Debug.Log("Scroll view size: " + size.Y);
    }
}
