using System.Globalization;

namespace Thumpwell;

/// <summary>
/// The game's wrapper around attribution: starts it over three frames, publishes the installation
/// identifier to the tracking facade, forwards the facade's events as attribution events and sends a
/// session result when the application is paused.
/// </summary>
public class AppsFlyerManager : Behaviour
{
    /// <summary>The attribution developer key (a setting).</summary>
    public string devKey = string.Empty;

    /// <summary>The application identifier, the game's package name (a setting).</summary>
    public string appID = string.Empty;

    [Inject] public TrackingManager? tracking;

    // One map reused by every send, so the parameters keep the order they are added in.
    private readonly Dictionary<string, string> helper = new(StringComparer.Ordinal);

    private AttributionSdk? _sdk;
    private TrackingManager? _subscribed;

    protected override void Start()
    {
        if (tracking == null && ProjectContext.scope is { } scope && Autofac.ResolutionExtensions.TryResolve(scope, out TrackingManager? found)) tracking = found;
        StartCoroutine(StartUp());
    }

    protected override void OnDestroy() => Unsubscribe();

    public string GetAppsFlyerId() => _sdk?.getAppsFlyerId() ?? string.Empty;

    // One step a frame: events raised before the second frame are not sent.
    private IEnumerator StartUp()
    {
        var settings = GameSettings.Current;
        devKey = settings.GetString(GameSettings.AttributionDevKey);
        appID = settings.GetString(GameSettings.AttributionAppId);
        _sdk = new AttributionSdk(new EventLog(Application.persistentDataPath, settings));
        _sdk.initSDK(devKey, appID, this);
        yield return null;

        _sdk.startSDK();
        Subscribe();
        yield return null;

        if (tracking != null) tracking.appsflyerId = GetAppsFlyerId();
    }

    private void Subscribe()
    {
        var facade = tracking;
        if (facade == null) return;
        _subscribed = facade;
        facade.AdStarted += LogShowAds_AppLovin;
        facade.AdCompleted += LogCompleteAds_AppLovin;
        facade.WeaponChanged += LogWeaponChange_AppLovin;
        facade.CategoryChanged += LogCategoryChange;
        facade.ResourceChanged += LogResourceChange;
    }

    private void Unsubscribe()
    {
        var facade = _subscribed;
        if (facade == null) return;
        _subscribed = null;
        facade.AdStarted -= LogShowAds_AppLovin;
        facade.AdCompleted -= LogCompleteAds_AppLovin;
        facade.WeaponChanged -= LogWeaponChange_AppLovin;
        facade.CategoryChanged -= LogCategoryChange;
        facade.ResourceChanged -= LogResourceChange;
    }

    private void LogShowAds_AppLovin(string placement, string sessionId, string weaponId)
    {
        helper.Clear();
        helper.Add("af_ad_placement", placement);
        helper.Add("af_session_id", sessionId);
        helper.Add("af_weapon_id", weaponId);
        Send("af_ad_start");
    }

    private void LogCompleteAds_AppLovin(string placement, string sessionId, string weaponId, AdInfo? adInfo)
    {
        helper.Clear();
        helper.Add("af_ad_placement", placement);
        helper.Add("af_session_id", sessionId);
        helper.Add("af_weapon_id", weaponId);
        helper.Add("af_ad_revenue", (adInfo?.Revenue ?? 0.0).ToString(CultureInfo.InvariantCulture));
        helper.Add("af_ad_network", adInfo?.NetworkName ?? string.Empty);
        // The attribution service files advertisements by format, so the unit parameter carries the format.
        helper.Add("af_ad_unit", adInfo?.AdFormat ?? string.Empty);
        Send("af_ad_complete");
    }

    private void LogWeaponChange_AppLovin(string beforeId, string afterId, int count, int duration)
    {
        helper.Clear();
        helper.Add("af_weapon_before_id", beforeId);
        helper.Add("af_weapon_after_id", afterId);
        helper.Add("af_weapon_count", count.ToString(CultureInfo.InvariantCulture));
        helper.Add("af_weapon_duration", duration.ToString(CultureInfo.InvariantCulture));
        Send("af_weapon_change");
    }

    private void LogCategoryChange(string beforeId, string afterId)
    {
        helper.Clear();
        helper.Add("af_category_before_id", beforeId);
        helper.Add("af_category_after_id", afterId);
        Send("af_category_change");
    }

    private void LogResourceChange(string changeType, string source, int resourceBefore, int resourceAfter)
    {
        helper.Clear();
        helper.Add("af_change_type", changeType);
        helper.Add("af_source", source);
        helper.Add("af_resource_before", resourceBefore.ToString(CultureInfo.InvariantCulture));
        helper.Add("af_resource_after", resourceAfter.ToString(CultureInfo.InvariantCulture));
        Send("af_resource_change");
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) return;
        helper.Clear();
        helper.Add("af_session_id", TrackingManager.session.ToString(CultureInfo.InvariantCulture));
        helper.Add("af_session_duration", ((long)Time.realtimeSinceStartup).ToString(CultureInfo.InvariantCulture));
        Send("af_session_result");
    }

    private void Send(string eventName) => _sdk?.sendEvent(eventName, helper);

    public void onConversionDataSuccess(string conversionData)
    {
        _sdk?.AFLog("didReceiveConversionData", conversionData);
        AttributionSdk.CallbackStringToDictionary(conversionData);
    }

    public void onConversionDataFail(string error) => _sdk?.AFLog("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData)
    {
        _sdk?.AFLog("onAppOpenAttribution", attributionData);
        AttributionSdk.CallbackStringToDictionary(attributionData);
    }

    public void onAppOpenAttributionFailure(string error) => _sdk?.AFLog("onAppOpenAttributionFailure", error);
}
