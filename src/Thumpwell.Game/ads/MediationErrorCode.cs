namespace Thumpwell;

/// <summary>Why the mediation service could not load or show an advertisement.</summary>
public enum MediationErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    AdLoadFailed = -5001,
    FullscreenAdNotReady = -24,
    FullscreenAdAlreadyShowing = -23,
}
