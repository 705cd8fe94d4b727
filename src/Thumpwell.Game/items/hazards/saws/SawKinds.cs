namespace Thumpwell;

/// <summary>The saws of the other-items tab: the hand-held buzz saw, the saw machine and the flying saw.</summary>
public static class SawKinds
{
    public static readonly Template Buzzsaw = new BuzzsawTemplate();

    public static readonly Template AutoBuzzsaw = new AutoBuzzsawTemplate();

    public static readonly Template MovingSaw = new MovingSawTemplate();

    public static readonly ItemKind[] All =
    {
        new("buzzsaw", "stuff", static go =>
        {
            var handler = go.AddComponent<BuzzsawHandler>();
            handler.buzzsawPrefab = Buzzsaw;
            return handler;
        })
        {
            Icon = "sprites/hazards/icon_buzzsaw.svg",
            Use = "hold a finger on empty space: a spinning saw comes under it and follows it (one per finger); press it into Wobbo to cut",
            Templates = new[] { Buzzsaw },
            Sounds = new[] { "sounds/misc/saw.wav", "sounds/hazards/saw_grind.wav" },
        },
        new("auto_buzzsaw", "stuff", static go =>
        {
            var handler = go.AddComponent<AutoBuzzsawHandler>();
            handler.autoBuzzsawPrefab = AutoBuzzsaw;
            return handler;
        })
        {
            Icon = "sprites/hazards/icon_auto_buzzsaw.svg",
            Use = "tap empty space to set a saw machine there (two at most); tap its button to switch the saw on or off, then drag Wobbo onto it",
            Templates = new[] { AutoBuzzsaw },
            Sounds = new[] { "sounds/hazards/machine_place.wav", "sounds/hazards/switch.wav" },
        },
        new("moving_saw", "stuff", static go =>
        {
            var handler = go.AddComponent<MovingSawHandler>();
            handler.autoMovingPrefab = MovingSaw;
            handler._sawSpawnSound = SoundBank.Load("sounds/hazards/saw_fly.wav");
            handler._movingSawAudioSource = HazardParts.Source(go, null, 1f, loop: false);
            return handler;
        })
        {
            Icon = "sprites/hazards/icon_moving_saw.svg",
            Use = "tap empty space: a saw blade flies off from there in a random direction and bounces around the room at full speed",
            Templates = new[] { MovingSaw },
            Sounds = new[] { "sounds/hazards/saw_fly.wav", "sounds/hazards/saw_clang_01.wav", "sounds/hazards/saw_clang_02.wav" },
        },
    };
}
