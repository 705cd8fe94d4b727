namespace Thumpwell;

/// <summary>
/// One character skin as drawn: where its art lies and what it costs in the shop. The base skin's art sits beside
/// the rig's shared art; every other skin has its own folder of the same files.
/// </summary>
public sealed record WobboSkinArt(string Id, UnlockType UnlockType, int Price, int AdsRequired)
{
    private const string Art = "sprites/character/";

    public bool IsBase => Id == WobboBuilder.BASE_SKIN;

    /// <summary>A body part's skin: head, body, hand or foot.</summary>
    public string Part(string art) => IsBase ? $"{Art}{art}_base.svg" : $"{Art}skins/{Id}/{art}.svg";

    /// <summary>Any other piece of the skin: wounds, face, rope and extras.</summary>
    public string Piece(string name) => IsBase ? $"{Art}{name}.svg" : $"{Art}skins/{Id}/{name}.svg";

    /// <summary>The skins the character is built with; the first is the one every unknown id falls back to.</summary>
    public static readonly WobboSkinArt[] All =
    {
        new(WobboBuilder.BASE_SKIN, UnlockType.Free, 0, 0),
        new(WobboBuilder.KNIGHT_SKIN, UnlockType.Gems, 150, 0),
        new(WobboBuilder.PIRATE_SKIN, UnlockType.Gems, 120, 0),
        new(WobboBuilder.HUGGY_SKIN, UnlockType.Ads, 0, 2),
        new(WobboBuilder.ZOMBIE_SKIN, UnlockType.Ads, 0, 3),
    };
}
