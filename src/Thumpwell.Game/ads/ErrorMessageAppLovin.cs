/*
 * Flattens a failed advertisement load or display into text fields that travel as JSON. The
 * banner, interstitial and rewarded streams build a record with From and use its ToJson text as
 * the exception message; FromJson reads such text back. Missing details become empty strings, so a
 * null error or waterfall still gives a record.
 */
using System.Globalization;
using System.Text.Json;

namespace Thumpwell;

/// <summary>The error record of a failed load or display; its JSON text is the message of the stream's error.</summary>
public sealed class ErrorMessageAppLovin
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without IncludeFields the text would be
    /// just {}.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public string error_code = string.Empty;
    public string mediaedNetwork = string.Empty;
    public string message = string.Empty;
    public string adLoadFailureInfo = string.Empty;
    public string waterfallInfo_Name = string.Empty;
    public string waterfallInfo_TestName = string.Empty;
    /// <summary>
    /// Empty when there is no waterfall, which keeps that case apart from a latency of "0".
    /// </summary>
    public string waterfallInfo_LatencyMilis = string.Empty;
    public string game_id = string.Empty;

    /// <summary>The record of <paramref name="error"/>, its waterfall taken from <paramref name="waterfall"/>.</summary>
    public static ErrorMessageAppLovin From(MediationErrorInfo? error, WaterfallInfo? waterfall) => new()
    {
        error_code = (error?.Code ?? MediationErrorCode.Unspecified).ToString(),
        mediaedNetwork = error?.MediatedNetworkErrorMessage ?? string.Empty,
        message = error?.Message ?? string.Empty,
        adLoadFailureInfo = error?.AdLoadFailureInfo ?? string.Empty,
        waterfallInfo_Name = waterfall?.Name ?? string.Empty,
        waterfallInfo_TestName = waterfall?.TestName ?? string.Empty,
        waterfallInfo_LatencyMilis = waterfall != null ? waterfall.LatencyMillis.ToString(CultureInfo.InvariantCulture) : string.Empty,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public static ErrorMessageAppLovin? FromJson(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<ErrorMessageAppLovin>(text, Options);
        }
        catch (JsonException)
        {
            // Text that is not JSON, such as the plain NoAds message, ends here; a null text
            // throws ArgumentNullException, which is not caught.
            return null;
        }
    }
}
