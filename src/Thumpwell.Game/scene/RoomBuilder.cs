namespace Thumpwell;

/// <summary>The room: the wall picture behind everything, and the floor, side walls and ceiling the character meets.</summary>
public static class RoomBuilder
{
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

        var floorArt = Child(room, FloorArt, new Vector3(0f, RoomMeasures.FloorTop, 0f));
        Renderer(floorArt, "sprites/room/floor.svg", "Background", 1, RoomBand.TopEdge);
        var floorBand = floorArt.AddComponent<RoomBand>();
        floorBand.edge = RoomMeasures.FloorTop;

        var ceilingArt = Child(room, CeilingArt, new Vector3(0f, RoomMeasures.CeilingArtEdge, 0f));
        Renderer(ceilingArt, "sprites/room/ceiling.svg", "Background", 1, RoomBand.BottomEdge);
        var ceilingBand = ceilingArt.AddComponent<RoomBand>();
        ceilingBand.edge = RoomMeasures.CeilingArtEdge;
        ceilingBand.up = true;

        // The colliders are the same in every room; only the pictures above change.
        var floor = Child(room, "Floor", new Vector3(0f, RoomMeasures.FloorTop - 1f, 0f));
        Solid(floor, "Ground", new Vector2(RoomMeasures.Width + 2f, 2f), Vector2.Zero);
        var ceiling = Child(room, "Ceiling", new Vector3(0f, RoomMeasures.Height / 2f - 0.3f, 0f));
        Solid(ceiling, "Wall", new Vector2(RoomMeasures.Width + 2f, 1f), new Vector2(0f, 0.4f));

        // Side walls sit just outside the view so the character never hides behind the screen's edge.
        var left = Child(room, "Left Wall", new Vector3(-RoomMeasures.Width / 2f - 0.5f, 0f, 0f));
        Solid(left, "Wall", new Vector2(1f, RoomMeasures.Height + 4f), Vector2.Zero);
        var right = Child(room, "Right Wall", new Vector3(RoomMeasures.Width / 2f + 0.5f, 0f, 0f));
        Solid(right, "Wall", new Vector2(1f, RoomMeasures.Height + 4f), Vector2.Zero);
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
