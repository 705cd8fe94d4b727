namespace Thumpwell;

/// <summary>The stuff tab's creatures that come for the character: the ant hive, the ghosts and the puffer fish.</summary>
public static class CreatureKinds
{
    public static readonly Template Ghost = new GhostTemplate();

    public static readonly Template PufferFish = new PufferFishTemplate();

    public static readonly ItemKind[] All =
    {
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
}
