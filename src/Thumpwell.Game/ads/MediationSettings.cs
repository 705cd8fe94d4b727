namespace Thumpwell;

/// <summary>
/// Settings of the local mediation service (section "Ads"): the SDK key and the three unit ids of the build,
/// and how the house network behaves, so every path of the game's advertising code can be seen and tested.
/// The defaults fill every request after about a second and never fail.
/// </summary>
public sealed class MediationSettings
{
    public const string Section = "Ads";

    // The ranges a setting may take: past them an advertisement would never load, close or reward, or the
    // banner would cover the game.
    public const double LongestLatencySeconds = 60.0;
    public const int MostScriptedRequests = 1000;
    public const double LongestCloseSeconds = 30.0;
    public const double LongestRewardedSeconds = 60.0;
    public const double TallestBanner = 300.0;

    /// <summary>The mediation SDK key (secret: never logged).</summary>
    public string SdkKey { get; set; } = string.Empty;

    public string BannerAdUnitId { get; set; } = string.Empty;
    public string InterstitialAdUnitId { get; set; } = string.Empty;
    public string RewardedAdUnitId { get; set; } = string.Empty;

    /// <summary>Share of load requests that find an advertisement (0 to 1); the rest answer "no fill".</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadLatencySeconds { get; set; } = 1.0;

    /// <summary>The first this many load requests of every unit fail with a network error.</summary>
    public int LoadFailures { get; set; }

    /// <summary>After those, the next this many load requests of every unit never answer.</summary>
    public int LoadTimeouts { get; set; }

    /// <summary>Share of the remaining load requests that fail with a network error (0 to 1).</summary>
    public double LoadFailureRate { get; set; }

    /// <summary>Share of the remaining load requests that never answer (0 to 1).</summary>
    public double LoadTimeoutRate { get; set; }

    /// <summary>Share of show requests of a ready advertisement that fail to display (0 to 1).</summary>
    public double DisplayFailureRate { get; set; }

    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public double InterstitialCloseSeconds { get; set; } = 5.0;

    /// <summary>Seconds a rewarded advertisement must be watched for its reward.</summary>
    public double RewardedSeconds { get; set; } = 10.0;

    /// <summary>Height of the bottom banner in canvas units of the 1080 × 1920 reference screen.</summary>
    public double BannerHeight { get; set; } = 150.0;

    /// <summary>Seed of the house network's chances, so a run with rates is repeatable.</summary>
    public int Seed { get; set; } = 1;
}
