namespace Thumpwell;

/// <summary>
/// The other-items tab's catchers and rough toys: the black hole, the rack's shackles, the trap, the web, the
/// jelly, the deadly football and the television.
/// </summary>
public static class CatcherKinds
{
    public static readonly Template Blackhole = new BlackholeTemplate();
    public static readonly Template TopFetter = new FetterTemplate("TopFetter", 17, hangsDown: true);
    public static readonly Template BottomFetter = new FetterTemplate("BottomFetter", 11, hangsDown: false);
    public static readonly Template Trap = new TrapTemplate();
    public static readonly Template Spiderweb = new SpiderwebTemplate();
    public static readonly Template Jelly = new JellyTemplate();
    public static readonly Template DeadlyBall = new DeadlyBallTemplate();
    public static readonly Template Tivi = new TiviTemplate();

    private static string Icon(string id) => CatcherParts.Sprites + "icon_" + id + ".svg";

    public static readonly ItemKind[] All =
    {
        new ItemKind("black_hole", "stuff", static go =>
        {
            var handler = go.AddComponent<BlackholeHandler>();
            handler.blackHolePrefab = Blackhole;
            return handler;
        })
        {
            Icon = Icon("black_hole"),
            Use = "hold a finger on empty space: a hole grows under it and swings Wobbo and every item round it; lift at full size and it swallows every item and bursts",
            Templates = new[] { Blackhole },
            Sounds = new[] { CatcherParts.Sounds + "blackhole_hum.wav", CatcherParts.Sounds + "blackhole_swallow.wav" },
        },
        new ItemKind("rack", "stuff", static go =>
        {
            var handler = go.AddComponent<RackHandler>();
            handler.topFetterPrefab = TopFetter;
            handler.botFetterPrefab = BottomFetter;
            return handler;
        })
        {
            Icon = Icon("rack"),
            Use = "tap a quarter of the room and drag: that corner's chain follows the finger and locks on the hand or foot you drag it over",
            Templates = new[] { TopFetter, BottomFetter },
            Sounds = new[] { CatcherParts.Sounds + "chain_drag.wav", CatcherParts.Sounds + "chain_lock_01.wav" },
        },
        new ItemKind("spider_web", "stuff", static go =>
        {
            var handler = go.AddComponent<SpiderwebHandler>();
            handler.throwablePrefab = Spiderweb;
            handler.audioPlace = CatcherParts.SoundList("web_stick_02");
            return handler;
        })
        {
            Icon = Icon("spider_web"),
            Use = "tap to place a web; it sticks to what touches it, stings Wobbo and holds his hands and feet until pulled free",
            Templates = new[] { Spiderweb },
            Sounds = new[] { CatcherParts.Sounds + "web_stick_01.wav", CatcherParts.Sounds + "web_stick_02.wav" },
        },
        new ItemKind("trap", "stuff", static go =>
        {
            var handler = go.AddComponent<TrapHandler>();
            handler.throwablePrefab = Trap;
            return handler;
        })
        {
            Icon = Icon("trap"),
            Use = "swipe or tap: a trap drops there and sets itself where it lands; it snaps shut on the first part that enters",
            Templates = new[] { Trap },
            Sounds = new[] { CatcherParts.Sounds + "trap_snap.wav", CatcherParts.Sounds + "trap_release.wav" },
        },
        new ItemKind("jelly", "stuff", static go =>
        {
            var handler = go.AddComponent<JellyHandler>();
            handler.katanaPrefab = Jelly;
            return handler;
        })
        {
            Icon = Icon("jelly"),
            Use = "touch empty space: a jelly comes under the finger; what drops on it from above is gulped and bounced off",
            Templates = new[] { Jelly },
            Sounds = new[] { CatcherParts.Sounds + "jelly_squish.wav", CatcherParts.Sounds + "jelly_boing.wav" },
        },
        new ItemKind("television", "stuff", static go =>
        {
            var handler = go.AddComponent<TiviHandler>();
            handler.tiviPrefab = Tivi;
            return handler;
        })
        {
            Icon = Icon("television"),
            Use = "touch empty space: a television comes under the finger; swing it into Wobbo, and after three hard hits its screen cracks",
            Templates = new[] { Tivi },
            Sounds = new[] { CatcherParts.Sounds + "tivi_hit_01.wav", CatcherParts.Sounds + "tivi_break.wav" },
        },
        new ItemKind("deadly_ball", "stuff", static go =>
        {
            var handler = go.AddComponent<DeadlyBallHandler>();
            handler.deadlyBallPrefab = DeadlyBall;
            return handler;
        })
        {
            Icon = Icon("deadly_ball"),
            Use = "a football flies in from the side; tap it and a boot kicks it at Wobbo, or swipe across it to push it",
            Templates = new[] { DeadlyBall, DeadlyBallTemplate.Boot },
            Sounds = new[] { CatcherParts.Sounds + "ball_kick.wav", CatcherParts.Sounds + "ball_hit_01.wav", CatcherParts.Sounds + "crowd_cheer.wav" },
        },
    };
}
