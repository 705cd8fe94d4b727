using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// Web addresses the game opens. They are settings, not code: the environment variable wins, then
/// <c>data/links.json</c>; an address that is not http or https is ignored.
/// </summary>
public static class GameLinks
{
    public const string PolicyVariable = "THUMPWELL_POLICY_URL";
    public const string File = "data/links.json";

    public static string PolicyUrl()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(PolicyVariable);
        if (IsWeb(fromEnvironment)) return fromEnvironment!;
        try
        {
            using var doc = JsonDocument.Parse(Assets.ReadBytes(File));
            if (doc.RootElement.TryGetProperty("policyUrl", out var value) && value.ValueKind == JsonValueKind.String && IsWeb(value.GetString()))
                return value.GetString()!;
        }
        catch (Exception e) when (e is AssetException or JsonException)
        {
            Debug.LogWarning($"No policy page address: {e.Message}");
        }
        return string.Empty;
    }

    private static bool IsWeb(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
