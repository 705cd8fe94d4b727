namespace Thumpwell;

/// <summary>The black hole: a glowing core with a swirl over it, a hum, and a blast for when it bursts.</summary>
public sealed class BlackholeTemplate : Template
{
    public override string name => "Blackhole";

    protected override void Build(GameObject root)
    {
        CatcherParts.Art(root, "Core", "black_hole", new Vector2(2.2f, 2.2f), 40);
        var swirl = CatcherParts.Art(root, "Swirl", "black_hole_swirl", new Vector2(2.6f, 2.6f), 41);
        var hum = root.AddComponent<AudioSource>();
        hum.playOnAwake = false;
        hum.clip = CatcherParts.Sound("blackhole_hum");
        hum.volume = 0.7f;

        var blast = root.AddComponent<ShakingExplodableBehavior>();
        blast.radius = 4f;
        blast.explosionForce = 2500f;
        blast.damage = 60;
        blast.shake = 0.5f;
        blast.spreading = false;
        blast.explosionFX = Resources.BlastEffect;
        blast.audioExplode = SoundBank.LoadAll("sounds/explosive/explosion_big_01.wav");

        var hole = root.AddComponent<Blackhole>();
        hole.explodable = blast;
        hole.swirl = swirl.transform;
        hole.hum = hum;
        hole.audioSwallow = CatcherParts.Sound("blackhole_swallow");
    }
}
