namespace Thumpwell;

/// <summary>One skin of one body part, and the shop entry of that skin.</summary>
[Serializable]
public class WobboSkin : IHasId
{
    public string id = string.Empty;

    /// <summary>This part's look in the skin; its first child is the wound overlay.</summary>
    public SpriteRenderer? renderer;

    public int adsRequired;
    public int price;
    public UnlockType unlockType;

    string IHasId.id => id;
}
