namespace Thumpwell;

/// <summary>One house advertisement: a card that shows off something of the game.</summary>
public sealed class HouseAdCreative
{
    public string id = string.Empty;
    public string headline = string.Empty;
    public string line = string.Empty;

    /// <summary>The picture on the card, an asset path.</summary>
    public string sprite = string.Empty;
}
