using Core.Utility;

namespace Thumpwell;

/// <summary>
/// Loads one advertisement unit: each request is guarded by a time-out, a failure or a time-out is retried
/// after a delay that doubles up to a cap (2, 4, 8 … 64 s, then 64 s for ever), and success calls back every
/// listener once. The SDK listeners stay registered through the retries.
/// </summary>
/// <typeparam name="T1">The SDK's information about a loaded advertisement.</typeparam>
/// <typeparam name="T2">The SDK's information about a failure.</typeparam>
public abstract class AdsLoadBase<T1, T2> where T1 : class where T2 : class
{
    /// <summary>Base of the retry delay, seconds.</summary>
    public const int retryDelay = 2;

    /// <summary>The highest exponent of the retry delay.</summary>
    public const int maxRetryTimes = 6;

    /// <summary>Seconds a request may take before it counts as failed.</summary>
    public const int timeoutTime = 20;

    protected bool isLoaded;
    protected bool isLoading;
    protected event Action<T1>? onLoadCompleted;
    protected event Action<T2?>? onLoadError;
    protected int retryTimes;
    protected readonly List<int> timeoutIds = new();

    public bool IsLoaded => isLoaded;

    public bool IsLoading => isLoading;

    /// <summary>Retries since the last success or fresh start.</summary>
    public int RetryTimes => retryTimes;

    /// <summary>The delay before retry number <paramref name="retry"/>, in whole seconds.</summary>
    public static float RetryDelaySeconds(int retry) => (float)Math.Round(Math.Pow(retryDelay, Math.Min(retry, maxRetryTimes)));

    public void RegisterListeners(Action<T1>? completed, Action<T2?>? error)
    {
        if (completed != null) onLoadCompleted += completed;
        if (error != null) onLoadError += error;
    }

    protected void Load()
    {
        isLoaded = false;
        isLoading = true;
        AddLoadListeners();
        StartLoadApi();
        retryTimes = 0;
        StartTimeout();
    }

    protected abstract void AddLoadListeners();

    protected abstract void RemoveLoadListeners();

    protected abstract void StartLoadApi();

    protected abstract void CancelLoadApi();

    protected virtual void OnLoadError(string adUnitId, T2 error)
    {
        Debug.LogDiagnostic(GetType().Name + " Load Error: " + error);
        StopTimeouts();
        onLoadError?.Invoke(error);
        Retry();
    }

    protected virtual void OnLoadCompleted(string adUnitId, T1 adInfo)
    {
        StopTimeouts();
        RemoveLoadListeners();
        isLoaded = true;
        isLoading = false;
        onLoadCompleted?.Invoke(adInfo);
        onLoadCompleted = null;
        onLoadError = null;
        retryTimes = 0;
    }

    /// <summary>What a time-out reports to the error listeners; nothing, for the mediation service's formats.</summary>
    protected abstract T2? GetTimeOutError();

    private void StartTimeout()
    {
        CoroutineUtils.Timeout(timeoutTime, out var id, OnTimeout);
        timeoutIds.Add(id);
    }

    private void StopTimeouts()
    {
        foreach (var id in timeoutIds) CoroutineUtils.StopTimeout(id);
        timeoutIds.Clear();
    }

    private void OnTimeout(int id)
    {
        timeoutIds.Remove(id);
        Debug.LogDiagnostic(GetType().Name + " Load Timeout");
        if (isLoaded) return;
        onLoadError?.Invoke(GetTimeOutError());
        Retry();
    }

    private void Retry()
    {
        retryTimes++;
        CoroutineUtils.DelayWork(RetryDelaySeconds(retryTimes), () =>
        {
            // A load that succeeded meanwhile (an answer after its time-out) needs no retry.
            if (isLoaded) return;
            CancelLoadApi();
            StartLoadApi();
            StartTimeout();
        });
    }
}
