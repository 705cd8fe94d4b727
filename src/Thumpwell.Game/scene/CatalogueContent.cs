namespace Thumpwell;

/// <summary>
/// Sets the design-time catalogue values from the catalogue file: the character's skins and the rooms with
/// their backgrounds and decorations. (The item manager's handlers are made in <see cref="ItemsSetup"/>.)
/// </summary>
public static class CatalogueContent
{
    /// <summary>Rooms with a decoration, and where it stands relative to the room's centre.</summary>
    private static readonly Dictionary<string, Template> Decorations = new(StringComparer.Ordinal)
    {
        // The lamp's base stands on the floor's top edge (its drawing is 6.2 units tall, the base 0.16 above its foot).
        ["room_1"] = new RoomDecorationTemplate("Lamp", "sprites/rooms/deco_lamp.svg", new Vector3(-3.6f, RoomMeasures.FloorTop + 3.04f, 0f)),
        ["room_2"] = new CradleDecorationTemplate(),
        ["room_3"] = new FanDecorationTemplate(),
        ["room_4"] = new BeltDecorationTemplate(),
        ["room_5"] = new SpinningPlanetTemplate(),
    };

    public static string RoomSprite(string id) => $"sprites/rooms/{id}.svg";

    public static string RoomFloorSprite(string id) => $"sprites/rooms/{id}_floor.svg";

    public static string RoomCeilingSprite(string id) => $"sprites/rooms/{id}_ceiling.svg";

    /// <summary>The shop's picture of a room: its wall, floor and ceiling as the game draws them.</summary>
    public static string RoomIcon(string id) => $"sprites/rooms/{id}_icon.svg";

    public static void ApplySkins(Catalogue catalogue, IEnumerable<BodyPart> parts)
    {
        foreach (var part in parts)
        foreach (var skin in part.skins)
        foreach (var entry in catalogue.skins)
        {
            if (!string.Equals(entry.id, skin.id, StringComparison.Ordinal)) continue;
            skin.unlockType = entry.unlockType;
            skin.price = entry.price;
            skin.adsRequired = entry.adsRequired;
        }
    }

    /// <summary>The room catalogue on its own object; <paramref name="background"/> lies outside it, as the room requires.</summary>
    public static GameObject BuildRoom(Catalogue catalogue, SpriteRenderer? background, SpriteRenderer? floor = null, SpriteRenderer? ceiling = null)
    {
        var root = GameObject.CreateInactive("Room Decoration");
        var room = root.AddComponent<WobboRoom>();
        var skins = new List<RoomSkin>();
        var sprites = new List<Sprite?>();
        foreach (var entry in catalogue.rooms)
        {
            var sprite = Assets.TryLoadSprite(RoomSprite(entry.id));
            sprites.Add(sprite);
            skins.Add(new RoomSkin
            {
                id = entry.id,
                name = entry.name,
                skin = sprite,
                floor = Assets.TryLoadSprite(RoomFloorSprite(entry.id), 100f, RoomBand.TopEdge),
                ceiling = Assets.TryLoadSprite(RoomCeilingSprite(entry.id), 100f, RoomBand.BottomEdge),
                prefab = Decorations.TryGetValue(entry.id, out var decoration) ? decoration : null,
                unlockType = entry.unlockType,
                price = entry.price,
                adsRequired = entry.adsRequired,
            });
        }
        room.skins = skins.ToArray();
        room.roomCollection = sprites.ToArray();
        room.currentRoom = background;
        room.currentFloor = floor;
        room.currentCeiling = ceiling;
        return root;
    }
}
