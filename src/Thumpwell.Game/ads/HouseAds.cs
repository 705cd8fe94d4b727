namespace Thumpwell;

/// <summary>The house advertisements the local mediation service shows, in turn: items, skins and rooms of the game.</summary>
public static class HouseAds
{
    public static readonly HouseAdCreative[] All =
    {
        new() { id = "katana", headline = "Katana!", line = "One clean cut. Wobbo won't see it coming.", sprite = "sprites/weapons/icon_katana.svg" },
        new() { id = "huggy", headline = "Huggy Wobbo", line = "The cuddliest skin in the shop.", sprite = "sprites/character/skins/huggy/head.svg" },
        new() { id = "room_5", headline = "Space room", line = "Float Wobbo among the planets.", sprite = "sprites/rooms/room_5.svg" },
        new() { id = "nuclear_bomb", headline = "The Nuke", line = "Clears the room. Every time.", sprite = "sprites/weapons/icon_nuclear_bomb.svg" },
        new() { id = "zombie", headline = "Zombie Wobbo", line = "He keeps coming back for more.", sprite = "sprites/character/skins/zombie/head.svg" },
        new() { id = "room_3", headline = "The Garden", line = "Fresh air, green grass, flying bricks.", sprite = "sprites/rooms/room_3.svg" },
    };
}
