namespace Thumpwell;

/// <summary>The guns tab's shocking items: the taser that follows a finger and the thrown electric ball.</summary>
public static class ShockKinds
{
    public static readonly Template Taser = new TaserTemplate();

    public static readonly Template ElectricBall = new ElectricBallTemplate();

    public static readonly ItemKind[] All =
    {
        new("taser", "guns", static go =>
        {
            var handler = go.AddComponent<TaserHandler>();
            handler.taserPrefab = Taser;
            return handler;
        })
        {
            Icon = "sprites/items/icon_taser.svg",
            Use = "touch empty space: a taser comes under the finger (one per finger); slide its tip onto Wobbo to shock him, lift it to let go",
            Templates = new[] { Taser },
            Sounds = new[] { "sounds/shock/taser_buzz.wav", "sounds/shock/taser_on.wav" },
        },
        new("electric_ball", "guns", static go =>
        {
            var handler = go.AddComponent<ThrowableObjHandler>();
            handler.throwablePrefab = ElectricBall;
            return handler;
        })
        {
            Icon = "sprites/items/icon_electric_ball.svg",
            Use = "swipe or tap: a ball of lightning grows there and drifts; touching Wobbo it shocks him once and vanishes",
            Templates = new[] { ElectricBall },
            Sounds = new[] { "sounds/shock/ball_hit.wav", "sounds/shock/ball_spawn.wav" },
        },
    };
}
