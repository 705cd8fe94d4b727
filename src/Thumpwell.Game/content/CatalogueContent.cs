namespace Thumpwell;

/// <summary>
/// Sets the design-time catalogue values from the catalogue file: the item handlers of the item manager, the
/// character's skins and the rooms with their backgrounds and decorations.
/// </summary>
public static class CatalogueContent
{
    /// <summary>Rooms with a decoration, and where it stands relative to the room's centre.</summary>
    private static readonly Dictionary<string, Template> Decorations = new(StringComparer.Ordinal)
    {
        ["cosy"] = new RoomDecorationTemplate("Lamp", "sprites/rooms/deco_lamp.svg", new Vector3(-3.6f, -5.0f, 0f)),
        ["garden"] = new RoomDecorationTemplate("Tree", "sprites/rooms/deco_tree.svg", new Vector3(3.0f, -3.4f, 0f)),
        ["space"] = new RoomDecorationTemplate("Planet", "sprites/rooms/deco_planet.svg", new Vector3(2.6f, 4.6f, 0f)),
    };

    public static string RoomSprite(string id) => $"sprites/rooms/{id}.svg";

    /// <summary>
    /// The item manager with one handler per catalogue item. Item kinds that have their own handler class are
    /// given through <paramref name="handlerFor"/>; the rest get a plain handler until their kind exists.
    /// </summary>
    public static GameObject BuildStuffManager(Catalogue catalogue, Func<string, Type?>? handlerFor = null)
    {
        var root = GameObject.CreateInactive("Stuff Manager");
        var manager = root.AddComponent<StuffManager>();
        var handlers = new List<StuffHandler>();
        foreach (var item in catalogue.items)
        {
            var go = new GameObject(item.name);
            go.transform.SetParent(root.transform, false);
            var type = handlerFor?.Invoke(item.id);
            var handler = type != null && typeof(StuffHandler).IsAssignableFrom(type)
                ? (StuffHandler)go.AddComponent(type)
                : go.AddComponent<StuffHandler>();
            handler.id = item.id;
            handler.unlockType = item.unlockType;
            handler.price = item.price;
            handler.adsRequired = item.adsRequired;
            handlers.Add(handler);
        }
        manager.stuffs = handlers.ToArray();
        manager.currentStuff = handlers.Count > 0 ? handlers[0] : null;
        return root;
    }

    /// <summary>Unlock values for the skins the character was built with, by id; skins absent from the file stay free.</summary>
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
    public static GameObject BuildRoom(Catalogue catalogue, SpriteRenderer? background)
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
                skin = sprite,
                prefab = Decorations.TryGetValue(entry.id, out var decoration) ? decoration : null,
                unlockType = entry.unlockType,
                price = entry.price,
                adsRequired = entry.adsRequired,
            });
        }
        room.skins = skins.ToArray();
        room.roomCollection = sprites.ToArray();
        room.currentRoom = background;
        return root;
    }
}
