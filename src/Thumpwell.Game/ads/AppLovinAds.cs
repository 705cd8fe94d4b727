namespace Thumpwell;

/// <summary>The advertisement service, bound run-wide; its formats arrive with the advertising work.</summary>
public class AppLovinAds : Behaviour
{
    /// <summary>Item changes since the last interstitial.</summary>
    public int swapAdsCounter;

    /// <summary>Raised whenever the service creates its banner.</summary>
    public event Action? OnShowBanner;

    /// <summary>The banner's height in canvas units; no banner is shown yet.</summary>
    public virtual float GetBannerHeight() => 0f;

    protected void RaiseShowBanner() => OnShowBanner?.Invoke();
}
