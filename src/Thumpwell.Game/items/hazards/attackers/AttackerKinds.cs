namespace Thumpwell;

/// <summary>The stuff tab's creatures that come for the character by themselves: the ant hive, the ghosts and the puffer fish.</summary>
public static class AttackerKinds
{
    public static readonly Template FishBlast = new FishBlastTemplate();

    public static readonly Template AntHive = new AntHiveTemplate();

    /// <summary>Where the hill comes from (off the right edge), where it stops, and the corner the character flees to.</summary>
    public static readonly Vector2 HillFrom = new(RoomMeasures.Width / 2f + 2f, RoomMeasures.FloorTop + AntHiveTemplate.HillHeight * AntHiveTemplate.Hole.Y);
    /// <summary>
    /// Clear of the recycle bin in the right corner (its left side 2 units in from the screen's edge in the narrowest
    /// view) with Wobbo lying his full length on the hill: stopped at 2.9 the hill stood beside the bin and the
    /// scene ended with his head behind it.
    /// </summary>
    public static readonly Vector2 HillTo = new(-0.2f, HillFrom.Y);
    public static readonly Vector2 ScareCorner = new(-3.9f, RoomMeasures.FloorTop + 2.5f);

    public static readonly Template Ghost = new GhostTemplate();

    public static readonly Template PufferFish = new PufferFishTemplate();

    public static readonly ItemKind[] All =
    {
        new("ant_hive", "stuff", static go =>
        {
            var handler = go.AddComponent<AntHiveHandler>();
            handler.prefab = AntHive;
            handler._antHiveFromLocation = Place(go, "Hill From", HillFrom);
            handler._antHiveToLocation = Place(go, "Hill To", HillTo);
            handler._antScareLocation = Place(go, "Scare Corner", ScareCorner);
            return handler;
        })
        {
            Icon = "sprites/items/icon_ant_hive.svg",
            Use = "tap empty space: an ant hill slides in, its ants chase Wobbo into a corner, swarm over him and carry him off to the hill",
            Templates = new[] { AntHive },
            Sounds = new[] { "sounds/ant/popup.wav", "sounds/ant/march.wav", "sounds/ant/nest.wav", "sounds/ant/arrive.wav", "sounds/ant/eating.wav" },
        },
        new("ghost", "stuff", static go =>
        {
            var handler = go.AddComponent<GhostHandler>();
            handler.ghostPrefab = Ghost;
            return handler;
        })
        {
            Icon = "sprites/items/icon_ghost.svg",
            Use = "choose it and the room goes dark: ghosts fly at Wobbo one after another and shock him; tap empty space for another haunting",
            Templates = new[] { Ghost },
            Sounds = new[] { "sounds/ghost/music.wav", "sounds/ghost/appear_01.wav", "sounds/ghost/appear_02.wav", "sounds/ghost/hit_01.wav", "sounds/ghost/hit_02.wav" },
        },
        new("puffer_fish", "stuff", static go =>
        {
            var handler = go.AddComponent<PufferFishHandler>();
            handler.throwablePrefab = PufferFish;
            return handler;
        })
        {
            Icon = "sprites/items/icon_puffer_fish.svg",
            Use = "swipe to throw it along the swipe, or tap to throw it at Wobbo; it sticks where it hits, swells up and bursts",
            Templates = new[] { PufferFish },
            Sounds = new[] { "sounds/fish/stick.wav", "sounds/fish/expand.wav", "sounds/fish/pop.wav" },
        },
    };

    private static Transform Place(GameObject handler, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(handler.transform, false);
        go.transform.position = new Vector3(at, 0f);
        return go.transform;
    }
}
