namespace Thumpwell;

/// <summary>A haunting: three ghosts, the corners they wait in, the violet veil over the room, wisps and music.</summary>
public sealed class GhostTemplate : Template
{
    public static readonly Vector2[] StartPoints =
    {
        new(-4.4f, 7.2f), new(4.4f, 7.2f), new(-4.4f, 1.5f), new(4.4f, 1.5f), new(-4.4f, -3f), new(4.4f, -3f),
    };

    public override string name => "Ghost";

    protected override void Build(GameObject root)
    {
        var veil = new GameObject("Veil");
        veil.transform.SetParent(root.transform, false);
        var bg = veil.AddComponent<SpriteRenderer>();
        bg.sprite = Assets.TryLoadSprite("sprites/items/haunt_dark.svg");
        // Over the room, under the character and the ghosts: the room goes dark, the players of the scene stay lit.
        bg.sortingLayerName = "Background";
        bg.sortingOrder = 20;
        bg.color = new Color(1f, 1f, 1f, 0f);
        if (bg.sprite != null)
            veil.transform.localScale = new Vector3((RoomMeasures.Width + 2f) / bg.sprite.size.X, (RoomMeasures.Height + 2f) / bg.sprite.size.Y, 1f);

        var points = new Transform[StartPoints.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = new GameObject("Start " + i);
            p.transform.SetParent(root.transform, false);
            p.transform.localPosition = new Vector3(StartPoints[i], 0f);
            points[i] = p.transform;
        }

        var sprites = new[]
        {
            Assets.TryLoadSprite("sprites/items/ghost_1.svg"), Assets.TryLoadSprite("sprites/items/ghost_2.svg"), Assets.TryLoadSprite("sprites/items/ghost_3.svg"),
        };
        var hitSounds = SoundBank.LoadAll("sounds/ghost/hit_01.wav", "sounds/ghost/hit_02.wav");
        var ghosts = new GhostAttack[3];
        for (var i = 0; i < ghosts.Length; i++)
        {
            var go = new GameObject("Ghost " + i);
            go.transform.SetParent(root.transform, false);
            go.tag = "Ghost";
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0f;
            rb.mass = 1f;
            var trigger = go.AddComponent<CircleCollider2D>();
            trigger.isTrigger = true;
            trigger.radius = 0.55f;
            var look = SpecialEffectParts.Art(go, "Look", "sprites/items/ghost_1.svg", 1.5f, 40);
            look.color = Color.White;
            var attack = go.AddComponent<GhostAttack>();
            attack.rb = rb;
            attack.sr = look;
            attack.ghostSprites = sprites;
            attack.hitSFX = hitSounds;
            attack.rotOffset = -20f;
            attack.hitVFX = SpecialEffectParts.Burst(go, "Hit", "sprites/effects/electric_spark.svg", 18, 0.4f, 5f, 0.4f, 64);
            ghosts[i] = attack;
        }

        // The music's source wakes before the haunting, which plays it as it wakes.
        var music = SpecialEffectParts.Source(root, "sounds/ghost/music.wav", loop: true);
        var haunting = root.AddComponent<Ghost>();
        haunting.ghost = ghosts;
        haunting.startPos = points;
        haunting.bg = bg;
        haunting.summonVFX = SpecialEffectParts.Burst(root, "Summon", "sprites/effects/ghost_wisp.svg", 40, 1.6f, 3f, 1.2f, 39);
        haunting.summonVFX.shape.radius = 4f;
        haunting.ghostVFX = SpecialEffectParts.Trickle(root, "Wisps", "sprites/effects/ghost_wisp.svg", 10f, 2.5f, 0.6f, 1.1f, 5f, 38, playOnAwake: false);
        haunting.musicSource = music;
        haunting.appearSFX = SoundBank.LoadAll("sounds/ghost/appear_01.wav", "sounds/ghost/appear_02.wav");
    }
}
