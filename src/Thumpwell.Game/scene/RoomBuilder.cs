namespace Thumpwell;

/// <summary>The room: the wall picture behind everything, and the floor, side walls and ceiling the character meets.</summary>
public static class RoomBuilder
{
    public const float Width = 10.8f;
    public const float Height = 19.2f;

    /// <summary>
    /// Top of the floor, in world units: just above the shop bar, which covers the bottom 430 of the screen's
    /// 1920 pixels, so the floor, what lies on it and the recycle bin stay in sight.
    /// </summary>
    public const float FloorTop = -Height / 2f + 4.75f;

    public const float CeilingBottom = Height / 2f - 0.4f;

    /// <summary>The ceiling band's lower edge, just above the rope's fixing.</summary>
    public const float CeilingArtEdge = CeilingBottom - 0.2f;

    public const string FloorArt = "Floor Art";
    public const string CeilingArt = "Ceiling Art";

    public static GameObject Build()
    {
        var room = GameObject.CreateInactive("Room");

        // The wall, the floor strip and the ceiling band reach past the screen's edges as far as a camera shake
        // can show; each room gives them its own pictures (the room catalogue swaps the sprites).
        var wall = Child(room, "Wall Picture", Vector3.Zero);
        Renderer(wall, "sprites/room/wall.svg", "Background", 0);
        wall.AddComponent<ResizeToScreen>().preserveAspect = true;

        var floorArt = Child(room, FloorArt, new Vector3(0f, FloorTop, 0f));
        Renderer(floorArt, "sprites/room/floor.svg", "Background", 1, RoomBand.TopEdge);
        var floorBand = floorArt.AddComponent<RoomBand>();
        floorBand.edge = FloorTop;

        var ceilingArt = Child(room, CeilingArt, new Vector3(0f, CeilingArtEdge, 0f));
        Renderer(ceilingArt, "sprites/room/ceiling.svg", "Background", 1, RoomBand.BottomEdge);
        var ceilingBand = ceilingArt.AddComponent<RoomBand>();
        ceilingBand.edge = CeilingArtEdge;
        ceilingBand.up = true;

        // The colliders are the same in every room; only the pictures above change.
        var floor = Child(room, "Floor", new Vector3(0f, FloorTop - 1f, 0f));
        Solid(floor, "Ground", new Vector2(Width + 2f, 2f), Vector2.Zero);
        var ceiling = Child(room, "Ceiling", new Vector3(0f, Height / 2f - 0.3f, 0f));
        Solid(ceiling, "Wall", new Vector2(Width + 2f, 1f), new Vector2(0f, 0.4f));

        // Side walls sit just outside the view so the character never hides behind the screen's edge.
        var left = Child(room, "Left Wall", new Vector3(-Width / 2f - 0.5f, 0f, 0f));
        Solid(left, "Wall", new Vector2(1f, Height + 4f), Vector2.Zero);
        var right = Child(room, "Right Wall", new Vector3(Width / 2f + 0.5f, 0f, 0f));
        Solid(right, "Wall", new Vector2(1f, Height + 4f), Vector2.Zero);
        return room;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        return go;
    }

    private static void Renderer(GameObject go, string sprite, string sortingLayer, int order, Vector2? pivot = null)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Assets.TryLoadSprite(sprite, 100f, pivot);
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = order;
    }

    private static void Solid(GameObject go, string layer, Vector2 size, Vector2 offset)
    {
        go.tag = GameTag.CUBE;
        go.layer = LayerMask.NameToLayer(layer);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        box.friction = 0.6f;
    }
}
