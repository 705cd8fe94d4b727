using System.Text.Json.Serialization;

namespace Thumpwell;

/// <summary>The unlock record of one catalogue entry (item, skin or room), saved inside <see cref="GameData"/>.</summary>
[Serializable]
public class GameItemData : IHasId
{
    public string id = string.Empty;
    public UnlockType unlockType;
    public int adsRequired;
    public int adsWatched;
    public int price;
    public bool unlocked;

    string IHasId.id => id;

    /// <summary>
    /// Whether the entry may be used. An advertisement entry counts only the watched advertisements, so an
    /// override that raises the requirement locks it again even after it was once unlocked.
    /// </summary>
    [JsonIgnore]
    public bool Unlocked => unlockType switch
    {
        UnlockType.Free => true,
        UnlockType.Ads => adsWatched >= adsRequired,
        _ => unlocked,
    };
}
