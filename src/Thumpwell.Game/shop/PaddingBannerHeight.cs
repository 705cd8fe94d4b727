namespace Thumpwell;

/// <summary>Grows a scroll area by the banner's height once the banner is up, so nothing hides under it.</summary>
public class PaddingBannerHeight : Behaviour
{
    [Inject] public AppLovinAds? appLovinAds;

    private AppLovinAds? _subscribed;

    protected override void Start()
    {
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
        // The banner reports its height only once it is laid out.
        yield return MUtils.GetWaitForSeconds(2f);
        var rect = RectTransform.Ensure(gameObject);
        var size = rect.sizeDelta;
        if (appLovinAds != null) size.Y += appLovinAds.GetBannerHeight();
        rect.sizeDelta = size;
        Debug.Log("Scroll view size: " + size.Y);
    }
}
