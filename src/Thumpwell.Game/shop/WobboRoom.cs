namespace Thumpwell;

/// <summary>
/// The room the character stands in: shows the chosen room's background and its decoration, and remembers
/// the choice in the save data. Its own object holds only the decoration, which is replaced on each change;
/// the background renderer lives elsewhere for that reason.
/// </summary>
public class WobboRoom : Behaviour
{
    /// <summary>The room catalogue, in design order.</summary>
    public RoomSkin[] skins = Array.Empty<RoomSkin>();

    /// <summary>Backgrounds; only their count is used.</summary>
    public Sprite?[] roomCollection = Array.Empty<Sprite?>();

    /// <summary>Shows the background; must not be below this object.</summary>
    public SpriteRenderer? currentRoom;

    /// <summary>Show the room's floor strip and ceiling band; like the background, not below this object.</summary>
    public SpriteRenderer? currentFloor;
    public SpriteRenderer? currentCeiling;

    public static int RoomCount { get; private set; }

    static WobboRoom() => SceneManager.ResetWithScene(static () => RoomCount = 0);

    public RoomSkin[] Skins => skins;

    public string CurrentRoomId { get; private set; } = string.Empty;

    /// <summary>The name the shop gives the room <paramref name="id"/>; the id itself for a room the catalogue does not have.</summary>
    public string NameOf(string id)
    {
        foreach (var skin in skins)
            if (string.Equals(skin.id, id, StringComparison.Ordinal)) return skin.name.Length > 0 ? skin.name : id;
        return id;
    }

    // A room chosen whose pictures are still being made: shown once they are rasterised and then their textures
    // made, a frame's share at a time, so no frame makes a whole room's.
    private RoomSkin? _waiting;
    private Task? _waitingArt;
    private List<Sprite>? _waitingTextures;

    protected override void Awake()
    {
        RoomCount = roomCollection.Length;
        var data = DataManager.Instance;
        Change(data != null ? data.GetCurrentRoom() : string.Empty, atOnce: true);
    }

    protected override void Start() => Change(CurrentRoomId, atOnce: true);

    protected override void Update()
    {
        if (_waiting == null || _waitingArt is not { IsCompleted: true }) return;
        if (_waitingTextures != null)
        {
            _waitingArt = TextureUploads.Upload(_waitingTextures);
            _waitingTextures = null;
            if (!_waitingArt.IsCompleted) return;
        }
        var room = _waiting;
        _waiting = null;
        _waitingArt = null;
        Show(room);
    }

    /// <summary>
    /// Makes <paramref name="id"/> the room. Its full-screen pictures, when not made yet, are rasterised on a
    /// worker first and the room shows a few frames later, rather than the frame of the choice drawing them.
    /// </summary>
    public void ChangeRoom(string id) => Change(id, atOnce: false);

    private void Change(string id, bool atOnce)
    {
        if (id == null)
        {
            Debug.LogWarning("ChangeRoom refused: no room id given.");
            return;
        }
        CurrentRoomId = id;
        if (skins.Length == 0)
        {
            Debug.LogWarning($"ChangeRoom(\"{id}\"): the room catalogue is empty.");
            return;
        }
        var room = ArrayUtilities.FirstOrDefault(skins, id);
        var art = atOnce ? null : PicturesToMake(room);
        if (art != null)
        {
            _waiting = room;
            // The decoration's pictures too: a put-away copy in its pool shares the sprites the real one draws.
            var pool = room.prefab != null ? PoolManager.GetPool(room.prefab) : null;
            _waitingArt = Task.WhenAll(Assets.Prepare(art), pool != null ? pool.PrepareSprites() : Task.CompletedTask);
            _waitingTextures = TexturesOf(room, pool);
        }
        else
        {
            _waiting = null;
            _waitingArt = null;
            _waitingTextures = null;
            Show(room);
        }
        if (DataManager.Instance != null) DataManager.Instance.SetCurrentRoom(CurrentRoomId);
    }

    /// <summary>The room's pictures that would be rasterised on the frame that first draws them, or null when none.</summary>
    private static List<Sprite>? PicturesToMake(RoomSkin room)
    {
        List<Sprite>? list = null;
        foreach (var sprite in new[] { room.skin, room.floor, room.ceiling })
        {
            if (sprite == null || !sprite.needsRasterising) continue;
            (list ??= new List<Sprite>(3)).Add(sprite);
        }
        return list;
    }

    private static List<Sprite> TexturesOf(RoomSkin room, ObjectPool? decoration)
    {
        var list = decoration != null ? decoration.Pictures() : new List<Sprite>();
        // The full-screen pictures first: the frames before the room shows make them one by one.
        foreach (var sprite in new[] { room.ceiling, room.floor, room.skin })
            if (sprite != null && !list.Contains(sprite)) list.Insert(0, sprite);
        return list;
    }

    private void Show(RoomSkin room)
    {
        if (currentRoom != null) currentRoom.sprite = room.skin;
        // Only the look changes: the floor's colliders and height are the room's, the same in every room.
        if (currentFloor != null && room.floor != null) currentFloor.sprite = room.floor;
        if (currentCeiling != null && room.ceiling != null) currentCeiling.sprite = room.ceiling;

        // Immediate, so a second change in the same frame still leaves a single decoration.
        for (var i = transform.childCount - 1; i >= 0; i--) DestroyImmediate(transform.GetChild(i).gameObject);
        if (room.prefab != null)
        {
            var decoration = room.prefab.Instantiate(Vector3.Zero, Quaternion.Identity, transform);
            decoration.transform.localPosition = Vector3.Zero;
            decoration.transform.localScale = Vector3.One;
        }
    }
}
