namespace Thumpwell;

/// <summary>The machines of the other-items tab that stand in their own places: the teleport's portals and the vise.</summary>
public static class MachineKinds
{
    public static readonly Template Teleport = new TeleportTemplate();

    public static readonly Template Vise = new ViseTemplate();

    public static readonly ItemKind[] All =
    {
        new("teleport", "stuff", static go =>
        {
            // The scene's one teleportation system lives beside the handler, for the whole scene.
            go.AddComponent<TeleportationSystem>();
            var handler = go.AddComponent<TeleportHandler>();
            handler.teleportPrefab = Teleport;
            handler.teleportPosition = TeleportTemplate.Place;
            return handler;
        })
        {
            Icon = "sprites/hazards/icon_teleport.svg",
            Use = "tap empty space: two portals open for ten seconds, one in the floor and one at the right side; whatever goes into one comes out of the other, Wobbo when his body goes in",
            Templates = new[] { Teleport },
            Sounds = new[] { "sounds/hazards/portal_open.wav", "sounds/hazards/portal_pass.wav" },
        },
        new("vise", "stuff", static go =>
        {
            var handler = go.AddComponent<ViseHandler>();
            handler.visePrefab = Vise;
            handler.visePosition = ViseTemplate.Place;
            return handler;
        })
        {
            Icon = "sprites/hazards/icon_vise.svg",
            Use = "it stands round Wobbo at once; turn the red crank clockwise with a finger to close the jaws (shut and held a second, he is crushed), or use the open, close and stop buttons",
            Templates = new[] { Vise },
            Sounds = new[] { "sounds/hazards/vise_spawn.wav", "sounds/hazards/vise_move_up.wav", "sounds/hazards/vise_move_down.wav", "sounds/hazards/vise_stop.wav", "sounds/hazards/vise_crush.wav" },
        },
    };
}
