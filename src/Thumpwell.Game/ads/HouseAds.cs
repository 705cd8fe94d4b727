using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// The house advertisements the local mediation service shows, in turn: items, skins and rooms of the game. They
/// are data (<c>data/house_ads.json</c>), so a new card needs no build.
/// </summary>
public static class HouseAds
{
    public const string File = "data/house_ads.json";

    private static HouseAdCreative[]? _all;

    public static HouseAdCreative[] All => _all ??= Read();

    private static HouseAdCreative[] Read()
    {
        var cards = new List<HouseAdCreative>();
        try
        {
            using var doc = JsonDocument.Parse(Assets.ReadBytes(File));
            foreach (var card in doc.RootElement.EnumerateArray())
            {
                var creative = new HouseAdCreative
                {
                    id = Text(card, "id"), headline = Text(card, "headline"), line = Text(card, "line"), sprite = Text(card, "sprite"),
                };
                if (creative.headline.Length > 0) cards.Add(creative);
            }
        }
        catch (Exception e) when (e is AssetException or JsonException or InvalidOperationException)
        {
            Debug.LogWarning($"No house advertisements ({File}): {e.Message}");
        }
        // The service always has a card to show.
        if (cards.Count == 0) cards.Add(new HouseAdCreative { id = "thumpwell", headline = "Thumpwell", line = "Pick something from the shop." });
        return cards.ToArray();
    }

    private static string Text(JsonElement card, string name) =>
        card.ValueKind == JsonValueKind.Object && card.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? string.Empty
            : string.Empty;
}
