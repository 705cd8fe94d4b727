namespace Thumpwell;

/// <summary>The creatures of the other-items tab: the beehive and its bees.</summary>
public static class CreatureKinds
{
    public static readonly Template Beehive = new BeehiveTemplate();

    public static readonly ItemKind[] All =
    {
        new("beehive", "stuff", static go =>
        {
            var handler = go.AddComponent<BeehiveHandler>();
            handler.beehivePrefab = Beehive;
            handler._beehiveAudioSource = HazardParts.Source(go, null, 0.35f, loop: false);
            return handler;
        })
        {
            Icon = "sprites/hazards/icon_beehive.svg",
            Use = "touch empty space: a beehive comes under the finger and swings from it; bang it hard against a wall or Wobbo and its bees come out to sting him",
            Templates = new[] { Beehive },
            Sounds = new[] { "sounds/misc/bees.wav", "sounds/hazards/bee_bite_01.wav", "sounds/hazards/bee_bite_02.wav" },
        },
    };
}
