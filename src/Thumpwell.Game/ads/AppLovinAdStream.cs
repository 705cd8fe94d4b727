using System.Reactive.Disposables;

namespace Thumpwell;

/// <summary>
/// The shape of one full-screen request's stream: on subscription it starts loading the next advertisement,
/// listens to its format's callbacks, sends "ads_opened" at once, then shows the advertisement (or sends the
/// error "NoAds" when none is ready). Only the newest stream of a format reacts to the SDK's displayed
/// callback, and a load failure ends the stream only before its advertisement is on screen. What a close,
/// a reward or a display failure means is each format's own.
/// </summary>
public abstract class AppLovinAdStream : IObservable<AdsEvent>
{
    public IObserver<AdsEvent>? cb;
    public readonly string placementName;
    public float startTime;
    public readonly int ObservableId;

    private bool _displayed;

    protected AppLovinAdStream(string placement)
    {
        placementName = placement ?? string.Empty;
        ObservableId = AdStreamIds.Next();
    }

    /// <summary>The unit this stream shows.</summary>
    protected abstract string AdUnitId { get; }

    /// <summary>The callbacks of this stream's format.</summary>
    protected abstract MediationFormatEvents Events { get; }

    /// <summary>Whether this is the newest stream of its format.</summary>
    protected abstract bool IsLatest { get; }

    protected abstract void StartLoad();

    protected abstract bool IsReady();

    protected abstract void Show(string placement);

    public IDisposable Subscribe(IObserver<AdsEvent> observer)
    {
        StartLoad();
        AddCallbacks(Events);
        cb = observer;
        startTime = Time.unscaledTime;

        observer.OnNext(new AdsEventAppLovin().Initialized_AppLovin(AdsEvent.OPENED, placementName, string.Empty, 0, 0f, null));
        if (IsReady())
        {
            var shown = placementName.ToLowerInvariant();
            Debug.LogDiagnostic(shown);
            Show(shown);
        }
        else
        {
            RemoveCallbacks();
            observer.OnError(new Exception(AdStreamIds.NoAds));
        }
        return Disposable.Create(RemoveCallbacks);
    }

    /// <summary>Listens to the format's callbacks; a format that hears more adds its own after these.</summary>
    protected virtual void AddCallbacks(MediationFormatEvents events)
    {
        events.OnAdLoadFailedEvent += OnLoadFailed;
        events.OnAdHiddenEvent += OnHidden;
        events.OnAdDisplayFailedEvent += OnDisplayFailed;
        events.OnAdDisplayedEvent += OnDisplayed;
    }

    /// <summary>Stops listening; a format that forgets more removes its own after calling this.</summary>
    protected virtual void RemoveCallbacks()
    {
        var events = Events;
        events.OnAdLoadFailedEvent -= OnLoadFailed;
        events.OnAdHiddenEvent -= OnHidden;
        events.OnAdDisplayFailedEvent -= OnDisplayFailed;
        events.OnAdDisplayedEvent -= OnDisplayed;
    }

    protected abstract void OnHidden(string unit, AdInfo info);

    protected abstract void OnDisplayFailed(string unit, MediationErrorInfo error, AdInfo info);

    protected bool Mine(string unit) => string.Equals(unit, AdUnitId, StringComparison.Ordinal);

    /// <summary>Ends the stream with <paramref name="error"/>'s JSON as the message, after letting go of the callbacks.</summary>
    protected void Fail(ErrorMessageAppLovin error)
    {
        var observer = cb;
        RemoveCallbacks();
        observer?.OnError(new Exception(error.ToJson()));
    }

    private void OnDisplayed(string unit, AdInfo info)
    {
        if (!Mine(unit) || !IsLatest) return;
        _displayed = true;
        StartLoad();
    }

    // The load started for the next advertisement can fail while this one is on screen; that failure
    // belongs to the loader, which retries it, not to the advertisement being watched.
    private void OnLoadFailed(string unit, MediationErrorInfo error)
    {
        if (!Mine(unit) || _displayed) return;
        Fail(ErrorMessageAppLovin.From(error, error.WaterfallInfo));
    }
}
