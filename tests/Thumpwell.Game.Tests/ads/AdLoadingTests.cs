namespace Thumpwell.Game.Tests.ads;

/// <summary>
/// Loading with retry against the local mediation service, on the frame clock: every frame is 1/60 s, so
/// the times of the service's load requests show the retry delays exactly (to a frame).
/// </summary>
public sealed class AdLoadingTests : GameTest
{
    private const string Unit = "0123456789abcdef";
    private const double Latency = 1.0;
    private const double OneFrame = 1.0 / 60.0;

    private readonly List<string> _diagnostics = new();

    public AdLoadingTests()
    {
        Debug.DiagnosticLogged += _diagnostics.Add;
    }

    public override void Dispose()
    {
        Debug.DiagnosticLogged -= _diagnostics.Add;
        LoadAppLovinInterstitial.ResetAll();
        MediationSdk.Reset();
        base.Dispose();
    }

    private static MediationSettings Service(int failures = 0, int timeouts = 0)
    {
        var settings = new MediationSettings
        {
            InterstitialAdUnitId = Unit, LoadLatencySeconds = Latency, LoadFailures = failures, LoadTimeouts = timeouts,
        };
        MediationSdk.Reset(settings);
        LoadAppLovinInterstitial.ResetAll();
        return settings;
    }

    private static IReadOnlyList<double> Requests => MediationSdk.RequestTimes(Unit);

    /// <summary>Seconds from each answered request to the next request: the retry delays.</summary>
    private static List<double> Gaps(double answerAfter)
    {
        var times = Requests;
        var gaps = new List<double>();
        for (var i = 1; i < times.Count; i++) gaps.Add(times[i] - (times[i - 1] + answerAfter));
        return gaps;
    }

    private static void AssertDelays(IEnumerable<double> expected, IEnumerable<double> actual)
    {
        var pairs = expected.Zip(actual).ToList();
        Assert.Equal(expected.Count(), actual.Count());
        // The answer and the delayed retry each land on a frame boundary.
        foreach (var (want, got) in pairs) Assert.InRange(got, want - OneFrame, want + 3 * OneFrame);
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void RetryDelay_DoublesFromTwoSeconds_AndStopsGrowingAtTheSixthRetry(int retry, float seconds) =>
        Assert.Equal(seconds, AdsLoadBase<AdInfo, MediationErrorInfo>.RetryDelaySeconds(retry));

    [Fact]
    public void UnitThatFailsFiveTimes_IsRetriedAfterGrowingDelays_ThenLoads_AndCallsBackOnce()
    {
        Service(failures: 5);
        var loaded = new List<AdInfo?>();
        var errors = new List<MediationErrorInfo?>();

        LoadAppLovinInterstitial.StartLoad(Unit, true, loaded.Add, errors.Add);
        RunUntil(() => loaded.Count > 0, limitSeconds: 120f);
        Frames(300);

        Assert.Equal(6, Requests.Count);
        AssertDelays(new double[] { 2, 4, 8, 16, 32 }, Gaps(Latency));
        Assert.Single(loaded);
        Assert.Equal(Unit, loaded[0]!.AdUnitIdentifier);
        Assert.Equal(5, errors.Count);
        Assert.All(errors, e => Assert.Equal(MediationErrorCode.NetworkError, e!.Code));
        Assert.Empty(LoadAppLovinInterstitial.Instances);
        Assert.Same(loaded[0], LoadAppLovinInterstitial.LoadedAdInfos[Unit]);
        Assert.True(MediationSdk.IsInterstitialReady(Unit));
        Assert.Equal(5, _diagnostics.Count(d => d.StartsWith("LoadAppLovinInterstitial Load Error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AfterASuccess_TheNextFailureIsRetriedAfterTwoSecondsAgain()
    {
        var settings = Service(failures: 3);
        var loaded = 0;
        LoadAppLovinInterstitial.StartLoad(Unit, true, _ => loaded++);
        RunUntil(() => loaded == 1, limitSeconds: 60f);
        AssertDelays(new double[] { 2, 4, 8 }, Gaps(Latency));

        settings.LoadFailureRate = 1.0;
        LoadAppLovinInterstitial.StartLoad(Unit, true, _ => loaded++);
        RunUntil(() => Requests.Count == 6, limitSeconds: 30f);

        AssertDelays(new double[] { 2 }, Gaps(Latency).Skip(4));
        Assert.Single(LoadAppLovinInterstitial.Instances);
    }

    [Fact]
    public void ServiceThatNeverAnswers_TimesOutEveryTwentySecondsPlusTheDelay_EachLoggedOnce()
    {
        Service(timeouts: 3);
        var errors = new List<MediationErrorInfo?>();
        var loaded = 0;
        LoadAppLovinInterstitial.StartLoad(Unit, true, _ => loaded++, errors.Add);
        RunUntil(() => loaded == 1, limitSeconds: 120f);

        AssertDelays(new double[] { 2, 4, 8 }, Gaps(AdsLoadBase<AdInfo, MediationErrorInfo>.timeoutTime));
        Assert.Equal(3, errors.Count);
        Assert.All(errors, Assert.Null);
        Assert.Equal(3, _diagnostics.Count(d => d == "LoadAppLovinInterstitial Load Timeout"));
    }

    [Fact]
    public void SecondStartLoad_WhileLoading_MakesNoNewRequest_AndEveryListenerHearsTheSuccessOnce()
    {
        Service(failures: 1);
        var heard = new List<string>();
        LoadAppLovinInterstitial.StartLoad(Unit, true, _ => heard.Add("first"));
        Frames(30);
        LoadAppLovinInterstitial.StartLoad(Unit, true, _ => heard.Add("second"));
        var loader = LoadAppLovinInterstitial.Instances[Unit];
        Assert.True(loader.IsLoading);

        RunUntil(() => heard.Count >= 2, limitSeconds: 10f);
        Frames(240);

        Assert.Equal(2, Requests.Count);
        Assert.Equal(new[] { "first", "second" }, heard);
        Assert.True(loader.IsLoaded);
        Assert.False(loader.IsLoading);
    }

    [Fact]
    public void StartLoadWithoutForce_OnAReadyUnit_CallsBackAtOnceWithTheStoredInformation()
    {
        Service();
        LoadAppLovinInterstitial.StartLoad(Unit, true);
        RunUntil(() => MediationSdk.IsInterstitialReady(Unit), limitSeconds: 5f);

        AdInfo? heard = null;
        LoadAppLovinInterstitial.StartLoad(Unit, false, info => heard = info);

        Assert.Same(LoadAppLovinInterstitial.LoadedAdInfos[Unit], heard);
        Assert.Single(Requests);
    }
}
